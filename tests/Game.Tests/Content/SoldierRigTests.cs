/*
 * Builds soldiers in a fresh world and checks their bones, clips and animator controllers. A test
 * sets animator parameters, steps the world with Frames, then reads state names, tags, bone
 * heights or the calls that clip events made. Simulated time passes only through Frames, so waits
 * are counted in sixtieths of a second. Parameters, states and clip events are matched by string,
 * so tables of names stand beside the tests that play them through. xUnit makes a new instance for
 * each case, which gives it its own world, a cleared log and the same random seed.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;

namespace Stormvale.Game.Tests;

public class SoldierRigTests : IDisposable
{
    readonly World world;

    public SoldierRigTests()
    {
        // Cleared before the world is made, so that an error logged while creating it still counts
        // against the test.
        Log.Reset();
        // A fixed seed, set before anything is built, makes random picks repeat from run to run;
        // the frame ranges below rely on that.
        Rng.Seed(7);
        world = GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Steps the world n times at a fixed 1/60 s, whatever the real time taken: Frames(60) is one
    /// simulated second.
    /// </summary>
    void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame(1f / 60f);
    }

    /// <summary>
    /// Looks at everything logged since the constructor's reset, so it belongs at the end of a
    /// test. Exceptions are counted apart from errors, and either one fails the check.
    /// </summary>
    static void AssertNoErrors() => Assert.True(Log.Errors.Count == 0 && Log.ExceptionCount == 0, string.Join("\n", Log.Errors));

    /// <summary>
    /// Liveries go by name so that each case shows as readable text; the test turns the name back
    /// into a SoldierLivery.
    /// </summary>
    public static TheoryData<string> Liveries => new() { "player", "enemy" };

    [Theory]
    [MemberData(nameof(Liveries))]
    public void The_rig_has_every_bone_a_socket_and_kit(string livery)
    {
        var l = livery == "player" ? SoldierLivery.Player : SoldierLivery.Enemy;
        var soldier = SoldierRig.Build(world, l);
        var animator = soldier.GetComponent<Animator>()!;
        // Going through the enum's values means a bone added to HumanBone is checked here without
        // a change to the test.
        foreach (var bone in Enum.GetValues<HumanBone>())
            Assert.True(animator.GetBoneTransform(bone) is not null, $"no {bone}");
        var socket = SoldierRig.WeaponSocket(soldier)!;
        // The socket must hang from the very transform the animator moves as the right hand, or a
        // weapon would not follow the hand.
        Assert.Same(animator.GetBoneTransform(HumanBone.RightHand), socket.Parent);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var renderer = soldier.FindDeep(SoldierRig.MeshObjectName(bone))?.GetComponent<MeshRenderer>();
            // The pattern also fails on null, so a missing mesh object, a missing renderer and one
            // that does not draw are all caught here, before Mesh is read below.
            Assert.True(renderer is { ShouldDraw: true }, $"nothing draws {bone}");
            Assert.NotNull(renderer!.Mesh!.Colors); // painted in the livery's colours
        }
        // Root motion is expected for the player's livery and must be off for the enemy's.
        Assert.Equal(l.IsPlayer, animator.ApplyRootMotion);

        // At rest the soles touch the ground and the helmet tops out near 1.8 m.
        float soles = animator.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y - 0.07f;
        // The sole is taken as 0.07 below the foot bone, so the bone itself must rest between 0.06
        // and 0.08 above the ground.
        Assert.InRange(soles, -0.01f, 0.01f);
        var head = animator.GetBoneTransform(HumanBone.Head)!;
        // The offset is in the head's own space and TransformPoint carries it into the world. For
        // an upright, unscaled head this puts the bone between 1.47 and 1.67.
        Assert.InRange(head.TransformPoint(new Vector3(0, 0.28f, 0)).Y, 1.75f, 1.95f); // the helmet's crown
        AssertNoErrors();
    }

    [Fact]
    public void Every_clip_animates_only_bones_the_rig_has()
    {
        // Track paths are looked up by name at any depth under the soldier. A renamed bone fails
        // here with the clip and path, rather than showing up as a limb that stays still.
        var soldier = SoldierRig.Build(world, SoldierLivery.Enemy);
        foreach (var clip in SoldierClips.All)
            foreach (var track in clip.Tracks)
                Assert.True(soldier.FindDeep(track.Path) is not null, $"{clip.Name} animates '{track.Path}'");
    }

    /// <summary>
    /// Pairs of a key understood by Controller and a parameter name. Spelling is part of the
    /// contract: "one_farme" for scripted and "one_frame" for sentry are separate names, and a
    /// rename in a controller must be matched here and wherever the parameter is set.
    /// </summary>
    public static TheoryData<string, string> NeededNames => new()
    {
        // Parameters the behaviours set by name.
        { "player", "Speed" }, { "player", "H" }, { "player", "V" }, { "player", "Grounded" }, { "player", "Jump" },
        { "player", "Aim" }, { "player", "Corner" }, { "player", "Cover" }, { "player", "Crouch" }, { "player", "ChangeCover" },
        { "player", "sprintSlide" }, { "player", "Weapon" }, { "player", "BlockedAim" }, { "player", "ChangeWeapon" },
        { "player", "Shooting" }, { "player", "Reload" }, { "player", "Grenade" }, { "player", "die" }, { "player", "PlantExplosive" },
        { "scripted", "mover_speed" }, { "scripted", "rand_idle" }, { "scripted", "being_hit" }, { "scripted", "being_react" },
        { "scripted", "rand_reaction" }, { "scripted", "running" }, { "scripted", "rand_running" }, { "scripted", "Idle" },
        { "scripted", "hide" }, { "scripted", "attack" }, { "scripted", "shoot" }, { "scripted", "one_farme" }, { "scripted", "Dead2" },
        { "sentry", "idle_look" }, { "sentry", "look_here_there" }, { "sentry", "scared_run" }, { "sentry", "after_fire_simple_run" },
        { "sentry", "crouch" }, { "sentry", "one_frame" }, { "sentry", "idle_pillar" }, { "sentry", "after_pillar_run" },
        { "sentry", "start_fire_for_pillar" }, { "sentry", "Dead2" },
        { "patrol", "Speed" }, { "patrol", "Direction" }, { "patrol", "IsAiming" }, { "patrol", "IK Left Foot" }, { "patrol", "IK Right Foot" },
        { "extra", "run" }, { "extra", "cover" }, { "extra", "shoot" }, { "extra", "die" }, { "extra", "Begging" },
        { "extra", "work" }, { "extra", "climb" }, { "fly", "Fly" }, { "fly", "H" },
    };

    /// <summary>
    /// The default arm serves "fly" and also any key not listed, so a new controller needs its own
    /// arm before rows can use its key.
    /// </summary>
    static AnimatorController Controller(string name) => name switch
    {
        "player" => SoldierControllers.Player,
        "scripted" => SoldierControllers.ScriptedEnemy,
        "sentry" => SoldierControllers.Sentry,
        "patrol" => SoldierControllers.Patrol,
        "extra" => SoldierControllers.Extra,
        _ => SoldierControllers.FreeFall,
    };

    [Theory]
    [MemberData(nameof(NeededNames))]
    public void Controllers_have_the_parameters_the_behaviours_set(string controller, string parameter) =>
        Assert.True(Controller(controller).HasParameter(parameter), $"{controller} lacks {parameter}");

    /// <summary>
    /// An empty tag means that the state must exist but its tag is not checked.
    /// </summary>
    [Theory]
    [InlineData("scripted", "idle_state", "")]
    [InlineData("scripted", "hit_state", "hit_tag")]
    [InlineData("scripted", "first_reaction_state", "")]
    [InlineData("scripted", "hit_state_2", "hit_tag")]
    [InlineData("scripted", "shooting_state", "firing_stand_tag")]
    [InlineData("scripted", "crouch_state", "")]
    [InlineData("scripted", "idle_1", "")]
    [InlineData("sentry", "idle_look", "idle_look_tag")]
    [InlineData("sentry", "look_here_there", "look_here_there_tag")]
    [InlineData("sentry", "stand_fire", "firing_stand_tag")]
    [InlineData("sentry", "pillar_idle", "idle_for_pillar")]
    [InlineData("sentry", "hit", "hit_tag")]
    [InlineData("extra", "charge", "")]
    public void Controllers_have_the_states_and_tags_the_behaviours_follow(string controller, string state, string tag)
    {
        // Only layer 0 is searched, so a state moved to another layer counts as missing.
        var found = Controller(controller).Layers[0].FindState(state);
        Assert.NotNull(found);
        if (tag.Length > 0) Assert.Equal(tag, found!.Tag);
    }

    /// <summary>
    /// Names the events of a clip in order; null fills the places a clip with fewer events does not
    /// use.
    /// </summary>
    [Theory]
    [InlineData("throw_grenade", "Throw", "ThrowingGrenade", "Stop_Waiting")]
    [InlineData("reload_long", "EndReloadWeapon", null, null)]
    [InlineData("reload_short", "EndReloadWeapon", null, null)]
    [InlineData("reload_rocket", "EndReloadWeapon", null, null)]
    [InlineData("change_cover_left", "EndChangeCover", null, null)]
    [InlineData("change_cover_right", "EndChangeCover", null, null)]
    [InlineData("plant_explosive", "EndExplosivePlantingCutScene", "MakeGameWinAfter", null)]
    public void Clips_call_the_behaviours_in_order(string clip, string first, string? second, string? third)
    {
        var events = SoldierClips.Get(clip).Events;
        var names = new List<string>();
        foreach (var e in events) names.Add(e.Method);
        var expected = new List<string> { first };
        if (second is not null) expected.Add(second);
        if (third is not null) expected.Add(third);
        // Whole lists are compared, so an extra event, a repeated one or a changed order fails as
        // well as a missing one.
        Assert.Equal(expected, names);
    }

    /// <summary>
    /// Receives the calls that clip events make by method name and records their order. The method
    /// names must therefore match the event names exactly.
    /// </summary>
    sealed class Thrower : Component
    {
        public readonly List<string> Calls = new();
        public void Throw() => Calls.Add("Throw");
        public void ThrowingGrenade() => Calls.Add("ThrowingGrenade");
        public void Stop_Waiting() => Calls.Add("Stop_Waiting");
        /// <summary>
        /// The test sets Reload and does not clear it; this handler does so in answer to the clip's
        /// event, and the weapon layer is later expected back in Hold_long.
        /// </summary>
        public void EndReloadWeapon() { Calls.Add("EndReloadWeapon"); GetComponent<Animator>()!.SetBool("Reload", false); }
    }

    [Fact]
    public void The_player_runs_by_root_motion_throws_once_per_trigger_and_reloads()
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Player);
        var animator = soldier.GetComponent<Animator>()!;
        var thrower = soldier.AddComponent<Thrower>();
        animator.SetInteger("Weapon", 2);
        animator.SetFloat("Speed", 1f);
        Frames(60);
        // One second of running from z = 0, so the average speed must lie between 3 and 4.2 units
        // a second, including the time taken to get going.
        Assert.InRange(soldier.Position.Z, 3f, 4.2f);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Hold_long"));

        animator.SetTrigger("Grenade");
        Frames(120);
        // Two seconds leave time for a second throw, so finding each name once shows that the
        // trigger was used up by the first.
        Assert.Equal(new[] { "Throw", "ThrowingGrenade", "Stop_Waiting" }, thrower.Calls);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Hold_long"));

        // Emptied so that the reload's calls can be compared without the throw's.
        thrower.Calls.Clear();
        animator.SetBool("Reload", true);
        Frames(150);
        Assert.Equal(new[] { "EndReloadWeapon" }, thrower.Calls);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Hold_long"));
        AssertNoErrors();
    }

    /// <summary>
    /// One SetTrigger must move both layer 0 and layer 1. If the first layer to take the trigger
    /// used it up at once, layer 1 would not reach "Busy".
    /// </summary>
    [Fact]
    public void A_trigger_reaches_every_layer_that_tests_it()
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Player);
        var animator = soldier.GetComponent<Animator>()!;
        animator.SetInteger("Weapon", 2);
        Frames(5);
        animator.SetTrigger("PlantExplosive");
        Frames(20);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("PlantExplosive"));
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Busy"));
        // With the 20 frames before, this is 350 frames, nearly six seconds, by which time the
        // planting must have ended and layer 0 be back in Locomotion.
        Frames(330);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Locomotion"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_death_ends_lying_on_the_ground(int variant)
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Enemy);
        var animator = soldier.GetComponent<Animator>()!;
        // Without these frames the rig's own pick would come after the one below and replace it,
        // and the state name checked would depend on chance.
        Frames(10);
        animator.SetInteger(SoldierControllers.DeathVariant, variant); // after the rig's own pick
        animator.SetBool("Dead2", true);
        Frames(150);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("dead_" + variant));
        var head = animator.GetBoneTransform(HumanBone.Head)!;
        // A standing soldier's helmet tops out near 1.8, so a head bone below 0.45 together with
        // hips below 0.3 means the body is down, not kneeling.
        Assert.True(head.Position.Y < 0.45f, $"head at {head.Position.Y}");
        Assert.True(animator.GetBoneTransform(HumanBone.Hips)!.Position.Y < 0.3f);
    }

    /// <summary>
    /// Walks one soldier through a chain of states, so each step starts from the state the step
    /// before left. Parameters set between two calls of Frames are seen together by the next frame.
    /// </summary>
    [Fact]
    public void A_scripted_soldier_walks_idles_is_hit_reacts_and_fires_by_its_parameters()
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Enemy);
        var a = soldier.GetComponent<Animator>()!;
        bool Is(string state) => a.GetCurrentStateInfo(0).IsName(state);

        // A mover_speed of 0.2 must walk and 0.1 must idle, so the controller's threshold has to
        // lie between them.
        a.SetFloat("mover_speed", 0.2f);
        Frames(10);
        Assert.True(Is("walking"));
        a.SetFloat("rand_idle", 1f);
        a.SetFloat("mover_speed", 0.1f);
        Frames(30);
        Assert.True(Is("idle_state"));
        int waited = 0;
        // The cap keeps a state that does not end from hanging the test: the count then stops at
        // 400 and fails the range below. Counting starts after the 30 frames above, so the idle
        // really lasts up to 30 frames longer than waited says.
        while (Is("idle_state") && waited < 400) { Frames(1); waited++; }
        Assert.InRange(waited, 120, 260); // an idle ends by itself, after its clip
        a.SetFloat("mover_speed", 0.2f);
        Frames(10);
        a.SetBool("being_hit", true);
        Frames(10);
        Assert.True(Is("hit_state"));
        waited = 0;
        while (Is("hit_state") && waited < 200) { Frames(1); waited++; }
        // being_hit is still true throughout the wait, so the hit state has to end with its clip
        // and not because the flag was cleared.
        Assert.InRange(waited, 20, 80);
        // Cleared in the same gap in which being_react is set, so no frame sees both flags true or
        // both false.
        a.SetBool("being_hit", false);
        a.SetBool("being_react", true);
        Frames(20);
        Assert.True(Is("first_reaction_state"));
        waited = 0;
        while (Is("first_reaction_state") && waited < 200) { Frames(1); waited++; }
        Assert.InRange(waited, 40, 100);
        a.SetBool("being_react", false);
        a.SetBool("running", true);
        Frames(20);
        Assert.True(Is("run"));

        a.SetBool("hide", true);
        a.SetBool("attack", true);
        a.SetBool("shoot", true);
        Frames(20);
        Assert.True(Is("shooting_state"));
        Assert.True(a.GetCurrentStateInfo(0).IsTag("firing_stand_tag"));
        Frames(40);
        Assert.True(Is("shooting_state")); // passes follow one another while "shoot" holds
        // hide and running stay true; with shoot and attack cleared the soldier must settle in
        // crouch_state, not run on.
        a.SetBool("shoot", false);
        a.SetBool("attack", false);
        Frames(50);
        Assert.True(Is("crouch_state"));
        AssertNoErrors();
    }

    /// <summary>
    /// Covers the soldier built without an Animator, whose clips are started by hand through
    /// LegacyAnimation.
    /// </summary>
    [Fact]
    public void A_legacy_soldier_fires_a_pass_at_a_time_and_dies_lying()
    {
        var soldier = SoldierRig.BuildLegacy(world, SoldierLivery.Enemy);
        Frames(1);
        Assert.Null(soldier.GetComponent<Animator>());
        var anim = soldier.GetComponent<LegacyAnimation>()!;
        foreach (var clip in SoldierRig.StandingClipOrder) Assert.NotNull(anim[clip]);
        foreach (var clip in SoldierRig.ParatrooperClipOrder) Assert.NotNull(anim[clip]);

        // Re-fading the firing clip whenever it has stopped gives one pass per clip length.
        string firing = SoldierRig.StandingClipOrder[5];
        // Counts starts, the first included. A 0.6 s clip takes 36 frames, so starts fall near
        // frames 0, 36, 72 and 108, which makes 4; passes of 40 frames or more would make 3.
        int passes = 0;
        for (int i = 0; i < 120; i++)
        {
            if (!anim.IsPlaying(firing)) { anim.CrossFade(firing, 0.01f); passes++; }
            Frames(1);
        }
        Assert.InRange(passes, 3, 4); // 2 s of a 0.6 s clip

        anim.Stop();
        anim.CrossFade(SoldierRig.StandingClipOrder[4], 0.1f);
        Frames(120);
        // With no argument this asks whether anything is playing. The clip has run out by now, so
        // the low hips checked next show a pose that stays after the end.
        Assert.False(anim.IsPlaying());
        Assert.True(soldier.FindDeep("Hips")!.Position.Y < 0.3f); // the last frame holds
        AssertNoErrors();
    }

    [Fact]
    public void A_scene_object_can_be_dressed_as_a_soldier_keeping_its_own_animator()
    {
        // Made with new and not through world, yet Frames must still step it, as the run below
        // shows.
        var player = new SceneObject("Player") { Tag = "Player" };
        var own = player.AddComponent<Animator>();
        var animator = SoldierRig.Dress(player, SoldierLivery.Player, SoldierControllers.Player);
        // Dress must take the Animator already on the object; a second one would leave code that
        // holds the first driving nothing.
        Assert.Same(own, animator);
        Assert.Same(SoldierControllers.Player, own.Controller);
        Assert.Same(player.FindDeep("Head"), own.GetBoneTransform(HumanBone.Head));
        Assert.NotNull(SoldierRig.WeaponSocket(player));
        own.SetFloat("Speed", 1f);
        Frames(30);
        Assert.True(player.Position.Z > 1f); // root motion of the run, applied with no move hook on the object
        AssertNoErrors();
    }

    [Fact]
    public void A_copy_of_a_soldier_animates_its_own_bones()
    {
        var original = SoldierRig.Build(world, SoldierLivery.Enemy);
        original.Position = new Vector3(-3, 0, 0);
        // Lets the original animate its bones before it is copied. A copy that kept the original's
        // bone references would then be found out below, by the wrong body falling.
        Frames(2);
        var copy = world.Instantiate(original, new Vector3(3, 0, 0));
        var copyAnimator = copy.GetComponent<Animator>()!;
        var originalAnimator = original.GetComponent<Animator>()!;
        copyAnimator.SetBool("Dead2", true);
        Frames(120);
        Assert.True(copyAnimator.GetCurrentStateInfo(0).IsTag("dead"));
        Assert.False(originalAnimator.GetCurrentStateInfo(0).IsTag("dead"));
        Assert.Same(copy.FindDeep("Hips"), copyAnimator.GetBoneTransform(HumanBone.Hips));
        Assert.True(copy.FindDeep("Hips")!.Position.Y < 0.3f);
        Assert.True(original.FindDeep("Hips")!.Position.Y > 0.9f);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("idle_look", "idle_look_tag")]
    [InlineData("look_here_there", "look_here_there_tag")]
    [InlineData("idle_pillar", "idle_for_pillar")]
    [InlineData("crouch", "firing_stand_tag")]
    [InlineData("start_fire_for_pillar", "firing_stand_tag")]
    public void A_sentry_reaches_the_tagged_state_its_bool_asks_for(string parameter, string tag)
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Enemy, SoldierControllers.Sentry);
        var a = soldier.GetComponent<Animator>()!;
        // These three parameters are tested from the run state; the other two start from wherever
        // the controller begins.
        bool pillar = parameter is "idle_pillar" or "start_fire_for_pillar" or "crouch";
        if (pillar)
        {
            // Firing points are reached running.
            a.SetBool("scared_run", true);
            Frames(20);
            Assert.True(a.GetCurrentStateInfo(0).IsName("run"));
            // No frame passes before the next bool is set, so the controller is still in "run"
            // when it first sees the request.
            a.SetBool("scared_run", false);
        }
        a.SetBool(parameter, true);
        int waited = 0;
        // The tag is tested before each step, so a state already reached costs no frames; after
        // 120 frames, two seconds, the wait gives up.
        while (!a.GetCurrentStateInfo(0).IsTag(tag) && waited < 120) { Frames(1); waited++; }
        Assert.True(a.GetCurrentStateInfo(0).IsTag(tag), $"{parameter} never led to {tag}");
        AssertNoErrors();
    }

    [Fact]
    public void A_sentry_stands_to_fire_and_ducks_again_while_crouch_is_asked()
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Enemy, SoldierControllers.Sentry);
        var a = soldier.GetComponent<Animator>()!;
        a.SetBool("scared_run", true);
        Frames(20);
        a.SetBool("scared_run", false);
        a.SetBool("crouch", true);
        int stands = 0;
        bool wasFiring = false;
        for (int i = 0; i < 400; i++)
        {
            Frames(1);
            bool firing = a.GetCurrentStateInfo(0).IsTag("firing_stand_tag");
            // Counts the change from not firing to firing, so a pass that lasts many frames is one
            // stand.
            if (firing && !wasFiring) stands++;
            // Asked again as each pass ends, so the request holds even if it was cleared during
            // the pass.
            if (!firing && wasFiring) a.SetBool("crouch", true); // what the sentry does between passes
            wasFiring = firing;
        }
        // 400 frames with 3 to 6 stands means a full cycle of about 67 to 133 frames.
        Assert.InRange(stands, 3, 6);
        AssertNoErrors();
    }

    [Fact]
    public void A_patrol_soldier_aims_on_its_bool_and_its_foot_curves_follow_the_steps()
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Enemy, SoldierControllers.Patrol);
        var a = soldier.GetComponent<Animator>()!;
        a.SetFloat("Speed", 0.3f);
        // Started at the opposite ends of 0 to 1, so the first sample within that range replaces
        // both.
        float low = 1f, high = 0f;
        for (int i = 0; i < 80; i++)
        {
            Frames(1);
            // The test reads this parameter without ever setting it; its value has to come from
            // the walk as it plays.
            float w = a.GetFloat("IK Left Foot");
            low = MathF.Min(low, w);
            high = MathF.Max(high, w);
        }
        // Within 80 frames the weight must come near both ends, so a curve stuck at one value
        // fails whichever value it is.
        Assert.True(low < 0.2f && high > 0.8f, $"left foot weight between {low} and {high}");
        a.SetBool("IsAiming", true);
        Frames(20);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Aiming"));
        AssertNoErrors();
    }
}
