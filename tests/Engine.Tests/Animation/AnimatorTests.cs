/*
 * Drives an Animator through small controllers and checks the state it reports, the pose on the
 * rig, its events and its root motion. Most tests follow one path: build a controller, put it on
 * the rig with AddAnimator, set parameters or call Play, run frames, then read state and bones.
 * Time is counted in frames of 1/60 s unless a test passes its own length, so the expected values
 * follow from frame count, clip length and speed. Locomotion returns a new controller at each
 * call, so a test may extend its own.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class AnimatorTests : AnimationTest
{
    // idle -> walk on Speed, -> run on the bool Run, -> rifle on Weapon == 2, -> jump on a trigger (back at its end).
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("test")
            .AddFloat("Speed").AddBool("Run").AddInt("Weapon").AddTrigger("Jump");
        var layer = c.AddLayer("Base");
        // The layer starts in the first state added. Each pose has its own hips pitch, so a test
        // can tell from the rig which clip is playing.
        var idle = layer.AddState("idle", Pose("idle", 0f));
        var walk = layer.AddState("walk", Pose("walk", 20f)).WithTag("moving");
        var run = layer.AddState("run", Pose("run", 40f)).WithTag("moving");
        var rifle = layer.AddState("rifle", Pose("rifle", -10f));
        var jump = layer.AddState("jump", Pose("jump", 60f, 0.5f, loop: false));
        // A fade of 0 switches at once, so the target's full pose can be checked with no blend
        // left in it.
        idle.AddTransition(walk).Greater("Speed", 0.1f).Fade(0f);
        walk.AddTransition(idle).Less("Speed", 0.1f).Fade(0f);
        idle.AddTransition(run).If("Run").Fade(0f);
        idle.AddTransition(rifle).IsEqual("Weapon", 2).Fade(0f);
        idle.AddTransition(jump).If("Jump").Fade(0f);
        // Exit time is a fraction of the clip, so 1 is the end of jump at 0.5 s; no parameter is
        // needed to return.
        jump.AddTransition(idle).AtExit(1f).Fade(0f);
        return c;
    }

    [Theory]
    [InlineData("float", "walk", 20f)]
    [InlineData("bool", "run", 40f)]
    [InlineData("int", "rifle", -10f)]
    [InlineData("trigger", "jump", 60f)]
    public void Parameters_lead_to_their_state_and_its_pose(string kind, string expected, float pitch)
    {
        var animator = AddAnimator(Locomotion());
        // Idle is confirmed first, so the later state can only come from the parameter set below.
        Frames(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        switch (kind)
        {
            case "float": animator.SetFloat("Speed", 0.5f); break;
            case "bool": animator.SetBool("Run", true); break;
            case "int": animator.SetInteger("Weapon", 2); break;
            case "trigger": animator.SetTrigger("Jump"); break;
        }
        Frames(2);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName(expected), $"expected {expected}");
        Assert.True(info.IsName("Base." + expected));
        Assert.Equal(pitch, HipsPitch(Hips), 2);
        // Only the trigger row tests this; in the other rows Jump was never set.
        Assert.False(animator.GetBool("Jump")); // a trigger is spent by the transition it fired
        AssertNoErrors();
    }

    [Fact]
    public void Hashes_and_names_reach_the_same_parameter()
    {
        var animator = AddAnimator(Locomotion());
        // Each direction is covered: written by hash and read by name, then written by name and
        // read by hash.
        int speed = Animator.StringToHash("Speed");
        animator.SetFloat(speed, 0.7f);
        Assert.Equal(0.7f, animator.GetFloat("Speed"));
        animator.SetInteger("Weapon", 3);
        Assert.Equal(3, animator.GetInteger(Animator.StringToHash("Weapon")));
        Assert.Equal(Animator.StringToHash("Speed"), speed); // stable
    }

    [Fact]
    public void Exit_time_returns_from_a_clip_that_does_not_loop_when_it_ends()
    {
        var animator = AddAnimator(Locomotion());
        animator.SetTrigger("Jump");
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("jump"));
        // 0.4 of 0.5 s is a normalized time of 0.8, in the middle of the range checked below.
        Frames(24); // 0.4 s of a 0.5 s clip
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("jump"));
        Assert.InRange(info.NormalizedTime, 0.7f, 0.9f);
        Assert.Equal(0.5f, info.Length, 3);
        // Twelve more frames bring the total to about 0.6 s, past the clip's end, so the exit
        // transition has fired.
        Frames(12);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        AssertNoErrors();
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_and_then_settles()
    {
        var animator = AddAnimator(Locomotion());
        Frames(1);
        // The fade is asked for by state name, with no parameter set. Run has no transition out,
        // so the animator stays there once the fade is over.
        animator.CrossFade("run", 0.5f);
        Frames(15); // half the fade
        Assert.True(animator.IsInTransition(0));
        // During a fade the current state is still the one being left; the target is reported as
        // the next state.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.True(animator.GetNextStateInfo(0).IsName("run"));
        // Halfway between idle at 0 and run at 40 degrees is 20; the range allows a few frames
        // either way.
        Assert.InRange(HipsPitch(Hips), 15f, 25f);
        // 31 frames are about 0.52 s, just past the fade of 0.5 s.
        Frames(16);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("run"));
        Assert.True(animator.GetCurrentStateInfo(0).IsTag("moving"));
        Assert.Equal(40f, HipsPitch(Hips), 2);
        AssertNoErrors();
    }

    [Fact]
    public void Unknown_names_are_ignored_without_a_word()
    {
        var animator = AddAnimator(Locomotion());
        Frames(1);
        animator.SetFloat("NoSuchFloat", 1f);
        // The damped overload and the hash overload below look parameters up in their own calls,
        // so each is tried with an unknown one.
        animator.SetFloat("NoSuchFloat", 1f, 0.1f, 1f / 60f);
        animator.SetBool("no_such_bool", true);
        animator.SetInteger("NoSuchInt", 4);
        animator.SetTrigger("no_such_trigger");
        animator.ResetTrigger("no_such_trigger");
        animator.SetFloat(12345, 2f);
        // The value set above was not kept: an unknown float reads as 0, not 1.
        Assert.Equal(0f, animator.GetFloat("NoSuchFloat"));
        Assert.False(animator.GetBool("no_such_bool"));
        Assert.False(animator.HasParameter("no_such_bool"));
        Frames(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.False(animator.GetCurrentStateInfo(0).IsName("no_such_state"));
        Assert.False(animator.GetCurrentStateInfo(5).IsName("idle")); // a layer it lacks
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void An_animator_without_a_controller_answers_quietly()
    {
        // The rig is built by hand because AddAnimator would assign a controller.
        BuildRig();
        var animator = Body.AddComponent<Animator>();
        animator.SetFloat("Speed", 1f);
        animator.SetTrigger("Jump");
        animator.Play("idle");
        Frames(2);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.IsInTransition(0));
        // Bones are found from the rig alone, so the lookup works with no controller.
        Assert.Same(Hips, animator.GetBoneTransform(HumanBone.Hips));
        AssertNoErrors();
    }

    [Fact]
    public void Damped_floats_approach_the_target_smoothly_without_overshoot()
    {
        var animator = AddAnimator(Locomotion());
        float previous = 0f;
        // No frames run here: each SetFloat call moves the value by the time step it is given. 90
        // steps make 1.5 s, fifteen times the damping time of 0.1 s, which is enough to pass 0.99.
        for (int i = 0; i < 90; i++)
        {
            animator.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
            float v = animator.GetFloat("Speed");
            Assert.True(v >= previous && v <= 1f, $"frame {i}: {v} after {previous}");
            // The first step must move the value, yet not jump to the target.
            if (i == 0) Assert.InRange(v, 0.001f, 0.5f);
            previous = v;
        }
        Assert.True(previous > 0.99f);
        // The overload without damping sets the value at once, whatever smoothing went before.
        animator.SetFloat("Speed", 0f);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void Any_state_transition_enters_once_and_does_not_restart_its_state()
    {
        var c = Locomotion().AddBool("die");
        var layer = c.Layers[0];
        var dead = layer.AddState("dead", Pose("dead", 80f, 1f, loop: false)).WithTag("dead");
        layer.AddAnyStateTransition(dead).If("die").Fade(0.1f);
        var animator = AddAnimator(c);
        // Run has no transition of its own to dead, so only the any-state transition can lead
        // there.
        animator.SetBool("Run", true);
        Frames(5);
        animator.SetBool("die", true);
        // The bool stays true, so the condition holds in each of these frames. 0.5 s of a 1 s clip
        // gives about 0.5; a restart in each frame would keep the time near 0.
        Frames(30);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("dead"));
        Assert.True(info.IsTag("dead"));
        Assert.InRange(info.NormalizedTime, 0.3f, 0.5f); // not re-entered every frame
        AssertNoErrors();
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_state_is_only_a_warning()
    {
        var animator = AddAnimator(Locomotion());
        Frames(1);
        // The third argument is the normalized start time. The state is read with no frame in
        // between, so Play must take effect at once.
        animator.Play("run", 0, 0.5f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("run"));
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        animator.Play("nowhere");
        Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("run"));
        AssertNoErrors();
    }

    [Fact]
    public void Speed_scales_playback_and_zero_holds_it()
    {
        var animator = AddAnimator(Locomotion());
        animator.Play("run");
        animator.Speed = 0.5f;
        // 0.5 s at half speed is 0.25 s of a 1 s clip. The next 30 frames at speed 0 must add
        // nothing.
        Frames(30);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);
        animator.Speed = 0f;
        Frames(30);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void Events_fire_once_per_loop_whatever_the_frame_length(float dt)
    {
        // The events lie at the start and inside the 0.5 s loop, so a frame of 0.2 s steps over
        // some of them and over the wrap; they must fire for the span covered, not for the moment
        // reached.
        var clip = Pose("walk", 10f, 0.5f, loop: true).AddEvent(0.1f, "Step").AddEvent(0.35f, "Shout").AddEvent(0f, "Land", "mud");
        var c = new AnimatorController("events");
        c.AddLayer("Base").AddState("walk", clip);
        var animator = AddAnimator(c);
        var counter = Body.AddComponent<EventCounter>();
        // 2.2 s is 132, 22 or 11 frames. Rounding guards against a quotient just under a whole
        // number, which a plain cast would cut down by one.
        int frames = (int)MathF.Round(2.2f / dt);
        Frames(frames, dt);
        Assert.Equal(5, counter.Of("Step"));  // 0.1, 0.6, 1.1, 1.6, 2.1
        Assert.Equal(4, counter.Of("Shout")); // 0.35, 0.85, 1.35, 1.85
        Assert.Equal(5, counter.Of("Land:mud")); // the start and every wrap: 0, 0.5, 1.0, 1.5, 2.0
        AssertNoErrors();
    }

    [Fact]
    public void Events_of_a_clip_that_does_not_loop_fire_once_even_when_it_holds_its_end()
    {
        // The event sits exactly on the clip's end, where the state stays for the remaining 1.5 s
        // of the 120 frames.
        var clip = Pose("reload", 0f, 0.5f, loop: false).AddEvent(0.5f, "Step");
        var c = new AnimatorController("once");
        c.AddLayer("Base").AddState("reload", clip);
        AddAnimator(c);
        var counter = Body.AddComponent<EventCounter>();
        Frames(120);
        Assert.Equal(1, counter.Of("Step"));
        AssertNoErrors();
    }

    [Fact]
    public void Curves_are_readable_as_float_parameters()
    {
        // The curve rises from 0 to 1 over 1 s, so 30 frames read 0.5. Its name was never added
        // with AddFloat, yet it counts as a parameter.
        var clip = Pose("walk", 0f, 1f).AddCurve("IK Left Foot", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController("curves");
        c.AddLayer("Base").AddState("walk", clip);
        var animator = AddAnimator(c);
        Frames(30);
        Assert.Equal(0.5f, animator.GetFloat("IK Left Foot"), 1);
        Assert.True(animator.HasParameter("IK Left Foot"));
    }

    [Fact]
    public void A_bone_set_by_the_game_keeps_its_rotation_until_the_next_pose()
    {
        var animator = AddAnimator(Locomotion());
        Frames(2);
        var chest = animator.GetBoneTransform(HumanBone.Chest)!;
        var before = chest.LocalRotation;
        // No Locomotion clip has a key for the chest, yet the next frame must restore the rotation
        // it had before.
        chest.LocalRotation = MathX.Euler(0, 45, 0);
        Assert.Equal(45f, MathX.ToEuler(chest.LocalRotation).Y, 2);
        Frames(1);
        Assert.True(MathX.Angle(before, chest.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Root_motion_moves_the_body_along_its_facing_or_goes_to_the_move_hook()
    {
        // The velocity is in the body's own space: 2 along its z, which after the turn of 90
        // degrees is world x. One second moves it by 2.
        var clip = Pose("run", 0f, 1f).SetRootVelocity(new Vector3(0, 0, 2f));
        var c = new AnimatorController("root");
        c.AddLayer("Base").AddState("run", clip);
        var animator = AddAnimator(c);
        animator.ApplyRootMotion = true;
        Body.Rotation = MathX.Euler(0, 90, 0); // facing +x
        Frames(60);
        Assert.Equal(2f, Body.Position.X, 1);
        Assert.Equal(0f, Body.Position.Z, 2);

        // Added only now, so the same animator is seen first moving the body itself and then
        // leaving that to the hook.
        var hook = Body.AddComponent<MoveHook>();
        var at = Body.Position;
        Frames(30);
        Assert.Equal(at, Body.Position); // the hook takes over: nothing applied by itself
        // 0.5 s at speed 2 is 1 along world x, so DeltaPosition already includes the body's
        // facing.
        Assert.Equal(1f, hook.Travelled.X, 1);
        AssertNoErrors();
    }

    sealed class MoveHook : Component
    {
        public Vector3 Travelled;
        /// <summary>
        /// Only adds the movement up and does not apply it, so a change in Body.Position would have
        /// to come from the animator.
        /// </summary>
        protected internal override void OnAnimatorMove() => Travelled += GetComponent<Animator>()!.DeltaPosition;
    }

    [Fact]
    public void Layers_override_the_bones_they_animate_by_their_weight()
    {
        var c = new AnimatorController("layers").AddTrigger("Shoot");
        // The base layer holds the chest at 0 degrees, which gives the upper layer a known pose to
        // blend from: half the way to 40 is 20.
        c.AddLayer("Base").AddState("idle", Pose("idle", 10f)
            .Rotate("Chest", 0f, 0, 0, 0));
        var upper = c.AddLayer("Upper", 0.5f);
        // The upper layer starts in a state without a clip; Play below names layer 1 to move that
        // layer alone to aim.
        upper.AddState("empty");
        var aim = new AnimationClip("aim", 1f, true).Rotate("Chest", 0f, 0, 40, 0);
        upper.AddState("aim", aim);
        var animator = AddAnimator(c);
        animator.Play("aim", 1);
        Frames(2);
        var chest = animator.GetBoneTransform(HumanBone.Chest)!;
        Assert.Equal(20f, MathX.ToEuler(chest.LocalRotation).Y, 1); // half of the upper layer
        Assert.Equal(10f, HipsPitch(Hips), 1);                       // untouched by it
        animator.SetLayerWeight(1, 1f);
        Frames(1);
        Assert.Equal(40f, MathX.ToEuler(chest.LocalRotation).Y, 1);
    }

    [Fact]
    public void Animation_steps_allocate_nothing_once_warm()
    {
        var animator = AddAnimator(Locomotion());
        var counter = Body.AddComponent<EventCounter>();
        var system = AnimationSystem.For(World);
        // Ten steps first, so that one-time allocations fall outside the count. Animate is called
        // directly to keep the rest of a frame out of the measurement.
        for (int i = 0; i < 10; i++) system.Animate(1f / 60f);
        // The counter covers this thread only, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The target changes every 50 steps, so Speed crosses 0.1 in both directions and the
            // count covers transitions between idle and walk, not just steady playback.
            animator.SetFloat("Speed", i % 100 < 50 ? 1f : 0f, 0.1f, 1f / 60f);
            system.Animate(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
