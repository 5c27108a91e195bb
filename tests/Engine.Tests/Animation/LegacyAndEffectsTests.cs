/*
 * Checks the simpler clip player, scale and property tracks, camera shake and the marker that
 * follows a route. Each test builds a small scene, runs a counted number of frames at 60 to the
 * second, and compares the result with what the clip or path gives at that time. Frame counts are
 * chosen to fall just before, inside or after a fade or a clip's end, so changing a length means
 * recounting them. Components are configured in the AddComponent callback where a setting must
 * hold from the start.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class LegacyAndEffectsTests : AnimationTest
{
    /// <summary>
    /// The empty path addresses the animated object itself, so its x runs evenly from 0 to the
    /// distance over the length.
    /// </summary>
    static AnimationClip Slide(string name, float length, bool loop, float distance) =>
        new AnimationClip(name, length, loop).Move("", 0f, Vector3.Zero).Move("", length, new Vector3(distance, 0, 0));

    LegacyAnimation Player(out SceneObject o)
    {
        o = new SceneObject("anim");
        var legacy = o.AddComponent<LegacyAnimation>(a =>
        {
            a.Clips.Add(Slide("fire", 0.5f, false, 1f).AddEvent(0.25f, "Step"));
            a.Clips.Add(Slide("idle", 1f, true, 2f));
            // Switched off in the callback so that nothing plays until a test asks for it.
            a.PlayAutomatically = false;
        });
        return legacy;
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_can_be_faded_in_again()
    {
        var legacy = Player(out var o);
        var counter = o.AddComponent<EventCounter>();
        Assert.True(legacy.Play("fire"));
        // 15 frames are 0.25 s, half of "fire", so x is 0.5. After 20 more the clock is at 0.58 s,
        // past the end at 0.5 s.
        Frames(15);
        Assert.True(legacy.IsPlaying("fire"));
        Assert.Equal(0.5f, o.LocalPosition.X, 2);
        Frames(20);
        Assert.False(legacy.IsPlaying("fire"));
        Assert.False(legacy.IsPlaying());
        Assert.Equal(1f, o.LocalPosition.X, 3); // holds the last frame
        Assert.Equal(1, counter.Of("Step"));
        legacy.CrossFade("fire", 0.01f);
        Assert.True(legacy.IsPlaying("fire"));
        // 31 frames are about 0.52 s, enough to run from the start through the event to the end. A
        // count of 2 shows that the fade began the finished clip again.
        Frames(31);
        Assert.Equal(2, counter.Of("Step"));
        AssertNoErrors();
    }

    [Fact]
    public void Clip_speed_length_and_cross_fade_between_clips()
    {
        var legacy = Player(out var o);
        legacy["idle"]!.Speed = 0.3f;
        Assert.Equal(1f, legacy["idle"]!.Length);
        Assert.Null(legacy["nothing"]);
        legacy.Play("idle");
        // One second at speed 0.3 gives a normalised time of 0.3. Speed changes how fast the clip
        // runs, not the Length it reports.
        Frames(60);
        Assert.Equal(0.3f, legacy["idle"]!.NormalizedTime, 2);
        legacy.CrossFade("fire", 0.2f);
        // The fade of 0.2 s takes 12 frames. After 6 both clips play; after 18 "idle" has gone
        // while "fire", at 0.3 of 0.5 s, still runs and gives Stop something to end.
        Frames(6);
        Assert.True(legacy.IsPlaying("idle") && legacy.IsPlaying("fire"));
        Frames(12);
        Assert.False(legacy.IsPlaying("idle"));
        legacy.Stop();
        Assert.False(legacy.IsPlaying());
        Assert.False(legacy.Play("nothing")); // a warning, not an error
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scale_keys_grow_an_object_and_leave_unscaled_ones_as_the_scene_set_them(bool legacy)
    {
        var root = new SceneObject("panel_root");
        var panel = new SceneObject("Panel", root);
        // The clip only rotates this object, so its scale of 2 must survive; writing a default
        // scale for a missing track would reset it to 1. The local name hides the inherited Hips.
        var Hips = new SceneObject("Hips", root) { LocalScale = new Vector3(2f, 2f, 2f) };
        var pop = new AnimationClip("pop", 1f, false).Scale("Panel", 0f, new Vector3(0.5f)).Scale("Panel", 1f, new Vector3(1.5f))
            .Rotate("Hips", 0f, Quaternion.Identity);
        if (legacy) root.AddComponent<LegacyAnimation>(a => { a.Clips.Add(pop); a.Clip = pop; });
        else
        {
            var c = new AnimatorController("pop");
            c.AddLayer("Base").AddState("pop", pop);
            root.AddComponent<Animator>().Controller = c;
        }
        // Halfway through, the scale is midway from 0.5 to 1.5, which is 1. After 90 frames the
        // clip is over and its last key holds.
        Frames(30);
        Assert.Equal(1f, panel.LocalScale.X, 1);
        Assert.Equal(2f, Hips.LocalScale.X);
        Frames(60);
        Assert.Equal(1.5f, panel.LocalScale.Y, 3);
        AssertNoErrors();
    }

    sealed class Fader : Component
    {
        /// <summary>
        /// Starts at a value no curve produces, so reading 0 later proves that the clip wrote it.
        /// </summary>
        public float Alpha = -1f;
        public static void Set(SceneObject o, float v) => o.GetComponent<Fader>()!.Alpha = v;
    }

    [Fact]
    public void A_property_curve_drives_a_value_and_blends_through_a_cross_fade()
    {
        // Both clips name the same path and property, and the cross fade must mix their two values
        // into one call of the setter's range, here between 0 and 1.
        var shown = new AnimationClip("shown", 1f, true).Animate("", "alpha", AnimationCurve.Constant(0f, 1f, 1f), Fader.Set);
        var hidden = new AnimationClip("hidden", 1f, true).Animate("", "alpha", AnimationCurve.Constant(0f, 1f, 0f), Fader.Set);
        var c = new AnimatorController("panel").AddBool("Parent_active");
        var layer = c.AddLayer("Base");
        var off = layer.AddState("hidden", hidden);
        var on = layer.AddState("shown", shown);
        off.AddTransition(on).If("Parent_active").Fade(0.5f);
        var panel = new SceneObject("panel");
        var fader = panel.AddComponent<Fader>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = c;
        Frames(2);
        Assert.Equal(0f, fader.Alpha);
        animator.SetBool("Parent_active", true);
        // The fade lasts 30 frames: 15 give a value near one half, and 35 are past its end.
        Frames(15);
        Assert.InRange(fader.Alpha, 0.4f, 0.6f);
        Frames(20);
        Assert.Equal(1f, fader.Alpha, 3);

        var other = new SceneObject("legacy panel");
        var legacyFader = other.AddComponent<Fader>();
        var ramp = new AnimationClip("ramp", 1f).Animate("", "alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f), Fader.Set);
        other.AddComponent<LegacyAnimation>(a => { a.Clips.Add(ramp); a.Clip = ramp; });
        Frames(30);
        Assert.Equal(0.5f, legacyFader.Alpha, 1);
        AssertNoErrors();
    }

    /// <summary>
    /// Stands in for a camera script that places its object anew each frame.
    /// </summary>
    sealed class Follow : Component
    {
        public Vector3 Spot;
        protected internal override void OnLateUpdate() => Owner.Position = Spot;
    }

    [Fact]
    public void A_shake_jitters_the_camera_and_leaves_it_where_its_scripts_put_it()
    {
        var cam = new SceneObject("cam") { Position = new Vector3(1, 2, 3) };
        var shake = cam.AddComponent<CameraShake>();
        Frames(1);
        shake.Shake(0.3f, 0.5f);
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            World.Frame();
            largest = MathF.Max(largest, Vector3.Distance(cam.Position, new Vector3(1, 2, 3)));
        }
        // The lower bound proves that the camera moved at all; the upper one is the strength of
        // 0.3 with a little room for rounding.
        Assert.True(largest > 0.02f && largest <= 0.31f, $"moved {largest}");
        Frames(40);
        Assert.False(shake.IsShaking);
        Assert.True(Vector3.Distance(cam.Position, new Vector3(1, 2, 3)) < 1e-4f);

        // A camera placed by a script every frame ends exactly on the script's spot.
        var follow = cam.AddComponent<Follow>();
        follow.Spot = new Vector3(5, 5, 5);
        shake.Shake(0.3f, 0.3f);
        Frames(10);
        // Moved in the middle of the shake. If the shake put back the position it found at its
        // start, the camera would end at (5, 5, 5).
        follow.Spot = new Vector3(6, 5, 5);
        Frames(40);
        Assert.True(Vector3.Distance(cam.Position, new Vector3(6, 5, 5)) < 1e-4f);
        AssertNoErrors();
    }

    [Fact]
    public void A_shake_switched_on_shakes_once_and_switches_itself_off()
    {
        var cam = new SceneObject("cam") { Position = new Vector3(0, 1, 0) };
        // Enabled is cleared in the callback, before the component starts, so adding it does not
        // set off the shake.
        var shake = cam.AddComponent<CameraShake>(s => { s.ShakeOnEnable = true; s.Enabled = false; s.DefaultDuration = 0.3f; });
        Frames(2);
        Assert.False(shake.IsShaking);
        // The second round shows that enabling works again after the shake has switched itself
        // off. 40 frames are 0.67 s, well past the 0.3 s it lasts.
        for (int round = 0; round < 2; round++)
        {
            shake.Enabled = true;
            Assert.True(shake.IsShaking);
            Frames(40);
            Assert.False(shake.Enabled);
            Assert.True(Vector3.Distance(cam.Position, new Vector3(0, 1, 0)) < 1e-4f);
        }
        AssertNoErrors();
    }

    [Fact]
    public void The_marker_runs_the_route_only_while_the_route_is_shown()
    {
        var route = new SceneObject("route");
        new SceneObject("p0", route) { Position = new Vector3(0, 0, 0) };
        new SceneObject("p1", route) { Position = new Vector3(0, 0, 10) };
        new SceneObject("p2", route) { Position = new Vector3(10, 0, 10) };
        // Kept outside the route, so hiding the route stops the movement without hiding the
        // marker.
        var marker = new SceneObject("marker");
        var path = route.AddComponent<PathAnimation>(p => { p.Marker = marker; p.Speed = 5f; p.Smooth = false; });
        Frames(60);
        Assert.Equal(new Vector3(0, 0, 5), marker.Position);
        Assert.True(MathX.Angle(marker.Forward, MathX.Forward) < 1f);
        route.SetActive(false);
        Frames(60);
        Assert.Equal(new Vector3(0, 0, 5), marker.Position);
        route.SetActive(true);
        // The marker is 5 along a path of 20, and 3 s at speed 5 cover the other 15. Had the route
        // started over when shown again, it would stop short at (5, 0, 10).
        Frames(180);
        Assert.True(path.Finished);
        Assert.True(Vector3.Distance(marker.Position, new Vector3(10, 0, 10)) < 1e-3f);
        AssertNoErrors();
    }

    [Fact]
    public void A_smooth_route_still_passes_through_its_points()
    {
        var route = new SceneObject("route");
        var marker = new SceneObject("marker");
        var path = route.AddComponent<PathAnimation>(p =>
        {
            p.Marker = marker;
            // The points come from the list instead of child objects, and Smooth keeps its
            // default. The length is the sum of the straight distances, 10 + 10, so 10 falls on
            // the corner and 20 on the end.
            p.Points.AddRange(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) });
        });
        Frames(1);
        Assert.Equal(20f, path.TotalLength, 3);
        Assert.True(Vector3.Distance(path.PointAt(10f), new Vector3(0, 0, 10)) < 1e-3f);
        Assert.True(Vector3.Distance(path.PointAt(20f), new Vector3(10, 0, 10)) < 1e-3f);
    }
}
