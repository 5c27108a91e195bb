/*
 * Pins down when component hooks run: at creation, within a frame, on activation changes and on
 * destruction. Recorder components write each hook call with its frame number into one static
 * list, and the tests step the world and then compare or count the entries. Thrower does the
 * opposite job of failing in its update, to show that one broken component does not stop the frame
 * for the others.
 */
namespace Stormvale.Engine.Tests;

public class LifecycleTests : WorldTest
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by the recorders of a test, so the entries keep their order across objects. Being
        /// static it outlives a test, which is why the constructor clears it.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Label = "";
        /// <summary>
        /// Gives entries such as "a.update@1". The label is read at the moment of the call, so a
        /// recorder without one writes ".destroy@1".
        /// </summary>
        void Add(string hook) => Events.Add($"{Label}.{hook}@{Owner.World.Time.FrameCount}");
        protected internal override void OnCreate() => Add("create");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void OnStart() => Add("start");
        protected internal override void OnUpdate() => Add("update");
        protected internal override void OnLateUpdate() => Add("late");
        protected internal override void OnFixedUpdate() => Add("fixed");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    public LifecycleTests() => Recorder.Events.Clear();

    [Fact]
    public void Hooks_follow_the_frame_order()
    {
        var o = new SceneObject("a");
        // The label is set in the callback because OnCreate and OnEnable run inside AddComponent.
        // Set afterwards, it would miss both entries.
        o.AddComponent<Recorder>(r => r.Label = "a");
        World.Frame(0.02f); // exactly one fixed step
        // Called between frames 1 and 2, yet the disable and destroy entries carry frame 2 and no
        // update does: the hooks wait for the next frame, which no longer updates the object.
        World.Destroy(o);
        World.Frame(0.02f);

        Assert.Equal(new[]
        {
            "a.create@0", "a.enable@0",                              // at creation, before any frame
            "a.start@1", "a.fixed@1", "a.update@1", "a.late@1",      // first frame: start before every per-frame hook
            "a.disable@2", "a.destroy@2",                            // a destroyed object is gone at once and leaves at the frame's end
        }, Recorder.Events.ToArray());
        AssertNoErrors();
    }

    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]   // 0.05 s holds two whole fixed steps; the rest carries over
    [InlineData(0.02f, 0f, 0)]   // frozen time runs no fixed step
    [InlineData(0.02f, 2f, 2)]   // doubled time runs two
    [InlineData(1f, 1f, 16)]     // a frame counts at most 1/3 s
    public void Fixed_steps_follow_scaled_time(float frameTime, float scale, int expectedSteps)
    {
        var o = new SceneObject("a");
        o.AddComponent<Recorder>(r => r.Label = "a");
        World.Time.TimeScale = scale;
        // With steps of 0.02 s, 0.05 s gives 2.5 and so 2 whole steps. A frame of 1 s is cut to
        // 0.333 s, which gives 16.67 and so 16.
        World.Frame(frameTime);
        Assert.Equal(expectedSteps, Recorder.Events.Count(e => e.StartsWith("a.fixed")));
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_enables_without_a_second_start()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.AddComponent<Recorder>(r => r.Label = "c");
        Frames(1);
        // The parent is switched while the recorder sits on the child, so the hooks must follow
        // the state inherited through the hierarchy.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Frames(1);
        parent.SetActive(true);
        Frames(1);
        // Drops the frame numbers, so that the same hook in different frames counts as one name.
        var hooks = Recorder.Events.Select(e => e.Split('@')[0]).ToList();
        Assert.Equal(1, hooks.Count(h => h == "c.start"));
        Assert.Equal(2, hooks.Count(h => h == "c.enable"));
        Assert.Equal(1, hooks.Count(h => h == "c.disable"));
        Assert.Equal(2, hooks.Count(h => h == "c.update")); // none while inactive
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_activates()
    {
        var o = new SceneObject("a");
        o.SetActive(false);
        o.AddComponent<Recorder>(r => r.Label = "a");
        Assert.Empty(Recorder.Events);
        o.SetActive(true);
        Assert.Equal(new[] { "a.create@0", "a.enable@0" }, Recorder.Events);
    }

    [Fact]
    public void Destroy_is_deferred_safe_twice_and_gone_at_once()
    {
        var o = new SceneObject("a") { Tag = "Enemy" };
        var r = o.AddComponent<Recorder>();
        World.Destroy(o);
        World.Destroy(o);
        // The variable still refers to the object, so this holds only through the type's own ==
        // operator. Assert.Null would look at the bare reference and fail.
        Assert.True(o == null);
        Assert.True(r == null);
        Assert.Null(World.FindWithTag("Enemy"));
        Assert.Equal(0, World.CountWithTag("Enemy"));
        World.Frame();
        // The recorder has no label, hence the leading dot. A count of 1 shows that the second
        // Destroy call did not run the hook again.
        Assert.Equal(1, Recorder.Events.Count(e => e.StartsWith(".destroy")));
        Assert.Empty(World.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_game_seconds()
    {
        var o = new SceneObject("a");
        World.Destroy(o, 0.5f);
        // 20 frames of 1/60 s make 0.33 s, short of the delay; 40 make 0.67 s, past it.
        Frames(20);
        Assert.True(o.IsAlive);
        Frames(20);
        Assert.False(o.IsAlive);
    }

    sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void OnUpdate()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_its_place_and_the_frame_goes_on()
    {
        var bad = new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>(r => r.Label = "g");
        Frames(2);
        // Two updates in two frames: a component that throws is not switched off and is called
        // again in the next frame.
        Assert.Equal(2, bad.Updates);
        Assert.Equal(2, Log.ExceptionCount);
        Assert.Contains("bad (Thrower) Update", Log.Errors[0]);
        Assert.Equal(2, Recorder.Events.Count(e => e.StartsWith("g.late")));
    }

    [Fact]
    public void Only_overridden_hooks_are_detected()
    {
        var mask = new SceneObject("a").AddComponent<Thrower>().Hooks;
        // Thrower overrides OnUpdate alone, and equality, unlike a test of one bit, also fails if
        // another hook is flagged.
        Assert.Equal(HookMask.Update, mask);
    }
}
