/*
 * Covers the indirect ways of calling a component: messages sent by method name, routines that
 * resume from frame to frame, and timed calls. The components record what reached them in lists or
 * counters, and the tests compare those after sending messages or running a known number of
 * frames. Frames last 1/60 s unless stated, so the expected counts follow from frames times
 * length. Two tests also read the thread's allocation counter around code that must produce no
 * garbage.
 */
using System.Collections;

namespace Stormvale.Engine.Tests;

public class MessageTests : WorldTest
{
    /// <summary>
    /// Each entry names the parameter type along with the value, so "float 3" and "int 3" show
    /// which conversion took place.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void set_speed(float v) => Calls.Add($"float {v}");
        public void set_count(int n) => Calls.Add($"int {n}");
        public void ping() => Calls.Add("ping");
        public void named(string s) => Calls.Add($"string {s}");
    }

    sealed class Readied : Component
    {
        public int Pings;
        public void ping() => Pings++;
    }

    /// <summary>
    /// Takes the first "ping" in place of Readied, so one-time costs of sending are paid while
    /// Readied's own first message is still to come.
    /// </summary>
    sealed class AlsoReadied : Component
    {
        public void ping() { }
    }

    [Fact]
    public void A_readied_class_takes_its_first_message_and_one_it_cannot_take_without_allocating()
    {
        // A level readies its classes while it is built: the fight's first message of a name looks nothing up.
        Messages.Prepare(typeof(Readied));
        Messages.Prepare(typeof(AlsoReadied));
        var warm = new SceneObject("warm").AddComponent<AlsoReadied>();
        warm.Owner.SendMessage("ping", null, requireReceiver: false);
        warm.Owner.SendMessage("never_sent", null, requireReceiver: false);
        // Made before the counter is read, since creating the object allocates. Only the two sends
        // may stand between the two readings.
        var r = new SceneObject("r").AddComponent<Readied>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Owner.SendMessage("ping", null, requireReceiver: false);
        // A name that differs from the warm-up's "never_sent", so this measures the first miss of
        // a new name and not a repeated one.
        r.Owner.SendMessage("not_sent_before", null, requireReceiver: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, r.Pings);
        AssertNoErrors();
    }

    /// <summary>
    /// 2.9 arriving as 3 tells rounding from a plain cast, which would give 2.
    /// </summary>
    [Theory]
    [InlineData("set_speed", 3, "float 3")]       // an int reaches a float parameter
    [InlineData("set_count", 2.9f, "int 3")]      // and a float an int one (rounded)
    [InlineData("set_speed", 1.5f, "float 1.5")]
    [InlineData("ping", null, "ping")]
    [InlineData("ping", 7, "ping")]               // an argument the method does not take is dropped
    [InlineData("named", "x", "string x")]
    public void A_message_reaches_the_method_with_its_argument_converted(string method, object? argument, string expected)
    {
        var r = new SceneObject("r").AddComponent<Receiver>();
        r.Owner.SendMessage(method, argument);
        Assert.Equal(new[] { expected }, r.Calls);
        AssertNoErrors();
    }

    [Fact]
    public void Every_component_of_the_object_receives_it()
    {
        var o = new SceneObject("r");
        var a = o.AddComponent<Receiver>();
        var b = o.AddComponent<Receiver>();
        b.Enabled = false; // disabled components still answer messages
        o.SendMessage("ping");
        Assert.Single(a.Calls);
        Assert.Single(b.Calls);
    }

    [Fact]
    public void A_missing_receiver_is_an_error_only_when_one_is_required()
    {
        var o = new SceneObject("r");
        // The tolerant send comes first, while the log is still empty. After the strict one an
        // error is there, and Single would no longer show which call logged it.
        o.SendMessage("nobody_home", null, requireReceiver: false);
        AssertNoErrors();
        o.SendMessage("nobody_home");
        Assert.Single(Log.Errors);
        Assert.Contains("nobody_home", Log.Errors[0]);
    }

    [Fact]
    public void An_inactive_object_receives_nothing()
    {
        var r = new SceneObject("r").AddComponent<Receiver>();
        r.Owner.SetActive(false);
        // A receiver is required here by default, yet no error may appear: an inactive object is
        // not treated as one lacking the method.
        r.Owner.SendMessage("ping");
        Assert.Empty(r.Calls);
        AssertNoErrors();
    }
}

public class RoutineTests : WorldTest
{
    sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        public int Ticks;

        /// <summary>
        /// An iterator's body does not run when the method is called, only when it is stepped, so
        /// "begin" marks the first step and not the call.
        /// </summary>
        public IEnumerator GameWait()
        {
            Steps.Add("begin");
            yield return Wait.Seconds(0.5f);
            Steps.Add("after game wait");
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(0.5f);
            Steps.Add("after real wait");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Timed() => Steps.Add("timed");
        public void Repeated() => Ticks++;
    }

    Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void Frozen_time_holds_game_waits_and_timed_calls_but_not_real_waits()
    {
        var r = NewRunner();
        r.StartRoutine(r.GameWait());
        r.StartRoutine(r.RealWait());
        r.Invoke(nameof(Runner.Timed), 0.25f);
        World.Time.TimeScale = 0f;
        // One second of real time passes but no game time, so only the wait on real seconds can
        // end.
        Frames(60);
        Assert.Equal(new[] { "begin", "after real wait" }, r.Steps);
        World.Time.TimeScale = 1f;
        // Adds 0.67 s of game time, enough for both. The call due at 0.25 s must come before the
        // wait that ends at 0.5 s.
        Frames(40);
        Assert.Equal(new[] { "begin", "after real wait", "timed", "after game wait" }, r.Steps);
    }

    [Fact]
    public void Routines_stop_on_deactivation_but_survive_a_disabled_component()
    {
        var r = NewRunner();
        r.StartRoutine(r.Forever());
        Frames(3);
        r.Enabled = false;
        Frames(3);
        // 1 step at the start + 3 frames + 3 frames with the component disabled = 7.
        Assert.Equal(7, r.Ticks); // the first step runs at once, then once per frame
        r.Owner.SetActive(false);
        Frames(3);
        r.Owner.SetActive(true);
        Frames(3);
        // Still 7 after the object is active again: deactivation ended the routine, it did not
        // pause it.
        Assert.Equal(7, r.Ticks);
    }

    [Fact]
    public void Hiding_and_showing_an_object_with_routines_about_allocates_nothing()
    {
        // A muzzle flash goes out after every shot: the stop of its routines must cost no garbage.
        var r = NewRunner();
        // Keeps a routine alive on another object, so hiding the flash is measured while the world
        // has routines running.
        r.StartRoutine(r.Forever());
        var flash = new SceneObject("flash");
        Frames(2);
        void Blink() { flash.SetActive(false); flash.SetActive(true); }
        // One round before measuring, so that first-use allocations are not counted.
        Blink();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Blink();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Routines_by_name_stop_by_name()
    {
        var r = NewRunner();
        // Started by name, not by an enumerator, so that the stop below has a name to match. The
        // count ends at 1 + 2 = 3.
        r.StartRoutine(nameof(Runner.Forever));
        Frames(2);
        r.StopRoutine(nameof(Runner.Forever));
        Frames(2);
        Assert.Equal(3, r.Ticks);
    }

    [Fact]
    public void Timed_calls_repeat_until_cancelled_and_end_with_their_component()
    {
        var r = NewRunner();
        r.InvokeRepeating(nameof(Runner.Repeated), 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, which makes 5. The 31st frame leaves
        // room for rounding in the summed frame times and stays well short of 0.6 s.
        Frames(31); // 0.5 s
        Assert.Equal(5, r.Ticks);
        Assert.True(r.IsInvoking(nameof(Runner.Repeated)));
        r.CancelInvoke(nameof(Runner.Repeated));
        Assert.False(r.IsInvoking());
        Frames(30);
        Assert.Equal(5, r.Ticks);

        r.Invoke(nameof(Runner.Timed), 0.1f);
        World.Destroy(r.Owner);
        Frames(30);
        Assert.Empty(r.Steps);
        // An empty Steps shows only that the call did not run; this shows that its entry has also
        // left the queue.
        Assert.Equal(0, World.TimedCalls.Count);
    }
}
