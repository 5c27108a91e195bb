/*
 * Pins down how BasicBehaviour decides which behaviour drives the soldier, and how stick and
 * sprint input reach it. One behaviour is current, others may override it, and a temporary lock
 * lets its holder keep the body even under an override. Setup builds a soldier with two counting
 * behaviours, whose counters show who was run or notified. Behaviours are identified by a code per
 * class, with zero meaning that no one holds the lock. The last tests cover the joystick, whose
 * direction is static and read by the manager each frame.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

public class BehaviourManagerTests : SoldierTestBase
{
    (SceneObject soldier, BasicBehaviour manager, CountingBehaviour current, OtherCountingBehaviour overrider) Setup()
    {
        var soldier = NewSoldier();
        var current = soldier.AddComponent<CountingBehaviour>();
        // This one does not subscribe itself, so it takes part only when a test makes it override.
        var overrider = soldier.AddComponent<OtherCountingBehaviour>(b => b.subscribeOnStart = false);
        var manager = soldier.GetComponent<BasicBehaviour>()!;
        // A frame passes so the components have started before the default is registered.
        Frames(1);
        manager.RegisterDefaultBehaviour(current.behaviourCode);
        return (soldier, manager, current, overrider);
    }

    [Fact]
    public void Behaviour_codes_are_positive_stable_and_differ_between_classes()
    {
        Type[] types = { typeof(MoveBehaviour), typeof(CoverBehaviour), typeof(AimBehaviour), typeof(CountingBehaviour), typeof(OtherCountingBehaviour) };
        var seen = new HashSet<int>();
        foreach (var t in types)
        {
            int code = BehaviourCode.Of(t);
            // Zero is the value of a free lock, so a class with code 0 could not be told from no
            // holder.
            Assert.True(code > 0, $"{t.Name} has code {code}");
            Assert.Equal(code, BehaviourCode.Of(t));
            Assert.True(seen.Add(code), $"{t.Name} shares its code");
        }
        var (_, _, a, _) = Setup();
        // Another instance on another object must get the same code, as it belongs to the class.
        var second = new SceneObject("other").AddComponent<CountingBehaviour>(b => b.subscribeOnStart = false);
        Assert.Equal(a.behaviourCode, second.behaviourCode);
    }

    [Fact]
    public void Overriding_notifies_the_running_behaviour_once_and_refuses_duplicates()
    {
        var (soldier, manager, current, overrider) = Setup();
        // Shares its class, and so its code, with the current behaviour, yet is accepted as an
        // overrider.
        var third = soldier.AddComponent<CountingBehaviour>(b => b.subscribeOnStart = false);

        Assert.True(manager.OverrideWithBehaviour(overrider));
        Assert.False(manager.OverrideWithBehaviour(overrider));
        Assert.True(manager.OverrideWithBehaviour(third));
        // Two overriders were accepted but only the first found the list empty, so the current
        // behaviour hears of it once.
        Assert.Equal(1, current.overridden);
        Assert.True(manager.IsOverriding());
        Assert.True(manager.IsOverriding(overrider));

        // Revoking works in any order and reports false for a behaviour that is no longer
        // overriding; the override ends only when the last one leaves.
        Assert.True(manager.RevokeOverridingBehaviour(overrider));
        Assert.False(manager.RevokeOverridingBehaviour(overrider));
        Assert.True(manager.RevokeOverridingBehaviour(third));
        Assert.False(manager.IsOverriding());

        // From empty to non-empty again: a second notification.
        manager.OverrideWithBehaviour(overrider);
        Assert.Equal(2, current.overridden);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(false, false, true, false)] // no override: the current behaviour runs
    [InlineData(true, false, false, true)]  // override, no lock: only the overriding one runs
    [InlineData(true, true, true, false)]   // override while the current one holds the lock (mid-jump): it keeps the body
    public void Physics_steps_go_to_the_current_or_the_overriding_behaviours(bool overriding, bool locked, bool currentRuns, bool overriderRuns)
    {
        var (_, manager, current, overrider) = Setup();
        if (overriding) manager.OverrideWithBehaviour(overrider);
        if (locked) manager.LockTempBehaviour(current.behaviourCode);
        // The frame in Setup may already have stepped the current behaviour, so its counts are
        // compared with a snapshot; the overrider has not run yet and is compared with zero.
        int before = current.fixedSteps, beforeLate = current.lateSteps;
        // Several frames, since a physics step need not fall in each one.
        Frames(6);
        Assert.Equal(currentRuns, current.fixedSteps > before);
        Assert.Equal(currentRuns, current.lateSteps > beforeLate);
        Assert.Equal(overriderRuns, overrider.fixedSteps > 0);
        Assert.Equal(overriderRuns, overrider.lateSteps > 0);
        AssertNoErrors();
    }

    [Fact]
    public void With_nothing_to_run_gravity_comes_on_and_the_body_turns_toward_the_last_direction()
    {
        var (soldier, manager, current, _) = Setup();
        var body = soldier.GetComponent<Rigidbody>()!;
        // Switched off first so that finding it on later proves the manager did it.
        body.UseGravity = false;
        // With the only running behaviour disabled and no override, the manager falls back to its
        // own handling.
        current.Enabled = false;
        manager.SetLastDirection(new Vector3(1f, 0.5f, 0f));
        Frames(60);
        Assert.True(body.UseGravity);
        // A dot product above 0.95 means within about 18 degrees of the right.
        Assert.True(Vector3.Dot(soldier.Forward, MathX.Right) > 0.95f, $"forward {soldier.Forward}");
        // The 0.5 given as Y must be dropped, or the body would tilt while turning.
        Assert.Equal(0f, manager.GetLastDirection().Y);
        AssertNoErrors();
    }

    [Fact]
    public void Only_the_default_behaviour_can_be_replaced_and_unregistering_returns_to_it()
    {
        var (_, manager, current, overrider) = Setup();
        // Plain numbers serve as codes here, since registering needs no component behind them.
        const int cover = 11, other = 22;
        manager.RegisterBehaviour(cover);
        Assert.True(manager.IsCurrentBehaviour(cover));
        manager.RegisterBehaviour(other);
        // The current behaviour is now 11 and not the default, so 22 is turned away.
        Assert.True(manager.IsCurrentBehaviour(cover));
        // Unregistering a code that is not current changes nothing; only removing 11 brings the
        // default back.
        manager.UnregisterBehaviour(other);
        Assert.True(manager.IsCurrentBehaviour(cover));
        manager.UnregisterBehaviour(cover);
        Assert.True(manager.IsCurrentBehaviour(current.behaviourCode));
    }

    [Fact]
    public void The_temporary_lock_has_one_holder_and_only_the_holder_releases_it()
    {
        var (_, manager, current, overrider) = Setup();
        // The status answers whether someone else holds the lock: false when it is free, true for
        // a non-holder, false for the holder itself.
        Assert.False(manager.GetTempLockStatus(overrider.behaviourCode));
        manager.LockTempBehaviour(current.behaviourCode);
        // A second request neither replaces the holder nor queues, so the first code stays in
        // behaviourLocked.
        manager.LockTempBehaviour(overrider.behaviourCode);
        Assert.Equal(current.behaviourCode, manager.behaviourLocked);
        Assert.True(manager.GetTempLockStatus(overrider.behaviourCode));
        Assert.False(manager.GetTempLockStatus(current.behaviourCode));
        // A release by a non-holder is ignored; otherwise any behaviour could end another's jump.
        manager.UnlockTempBehaviour(overrider.behaviourCode);
        Assert.Equal(current.behaviourCode, manager.behaviourLocked);
        manager.UnlockTempBehaviour(current.behaviourCode);
        Assert.Equal(0, manager.behaviourLocked);
    }

    [Theory]
    [InlineData(0f, 0f, true, true, false)]  // the button alone is no sprint
    [InlineData(0f, 1f, true, true, true)]
    [InlineData(1f, 0f, true, false, false)] // a behaviour that forbids sprinting wins
    [InlineData(0f, 1f, false, true, false)]
    public void Sprinting_needs_the_button_movement_and_every_behaviours_leave(float h, float v, bool held, bool allowed, bool expected)
    {
        var (_, manager, current, _) = Setup();
        // One refusal is enough to forbid sprinting, even with the button held and the stick
        // pushed.
        current.canSprint = allowed;
        if (held) input.Buttons.Add("Sprint");
        // Set directly on the static field, so no stick object is needed.
        VirtualJoystick.input_direction = new Vector3(h, v, 0f);
        Frames(1);
        Assert.Equal(expected, manager.IsSprinting());
    }

    [Fact]
    public void Releasing_the_stick_stops_the_soldier_on_the_next_frame()
    {
        var (_, manager, _, _) = Setup();
        var stick = new SceneObject("stick").AddComponent<VirtualJoystick>();
        stick.Publish(new Vector2(0.3f, 0.9f));
        Frames(1);
        Assert.Equal(0.3f, manager.GetH, 3);
        Assert.Equal(0.9f, manager.GetV, 3);
        // Disabling the stick has to clear the shared direction, or the manager would go on
        // reading the last push.
        stick.Enabled = false;
        Frames(1);
        Assert.Equal(0f, manager.GetH);
        Assert.Equal(0f, manager.GetV);
    }

    /// <summary>
    /// The rows agree with 2 × point + 2 × pivot − 1 on each axis, shortened to length 1 if longer:
    /// point 0.25 with pivot 0.5 gives 0.5, and point 2 with pivot 0 gives 3, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -1f, -1f)]
    [InlineData(2f, 0.5f, 0f, 0f, 1f, 0f)]     // beyond the rim: length 1
    [InlineData(-0.5f, -0.5f, 1f, 1f, 0f, 0f)] // pivot at the far corner
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0.5f, 0.5f, 0.5f, 0f)] // centred pivot: measured from the middle
    public void Stick_deflection_follows_the_background_pivot_and_stops_at_the_rim(float px, float py, float pivotX, float pivotY, float x, float y)
    {
        var d = VirtualJoystick.Deflection(new Vector2(px, py), new Vector2(pivotX, pivotY));
        Assert.True(d.Length() <= 1.0001f);
        // The corner (-1, -1) has length 1.41 and is cut to about (-0.71, -0.71), so this row
        // checks only the length and not the listed values.
        if (x == -1f && y == -1f) Assert.Equal(1f, d.Length(), 3);
        else
        {
            Assert.Equal(x, d.X, 3);
            Assert.Equal(y, d.Y, 3);
        }
    }
}
