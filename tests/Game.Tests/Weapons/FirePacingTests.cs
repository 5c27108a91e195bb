/*
 * Checks the two rules behind repeated fire as plain functions, without a scene. Advance runs the
 * shot timer down and names the phase; once that is Ready, Next decides from the weapon's mode
 * whether to fire again, wait or reset.
 */
using Stormvale.Game.Player;
using static Stormvale.Game.Player.InteractiveWeapon;

namespace Stormvale.Game.Tests.Weapons;

public class FirePacingTests
{
    /// <summary>
    /// The end is judged on the timer as it comes in, the other phases on what is left: 0.21 drops
    /// to 0.16 and is still Ready, while 0.2 is Ended and stays untouched.
    /// </summary>
    [Theory]
    // timer before, run-down rate, frame time → phase, timer after
    [InlineData(0.5f, 1f, 0.05f, FirePacing.Phase.Kick, 0.45f)]
    [InlineData(0.43f, 1f, 0.05f, FirePacing.Phase.Recoil, 0.38f)]
    [InlineData(0.34f, 1f, 0.05f, FirePacing.Phase.Ready, 0.29f)]
    [InlineData(0.5f, 5f, 0.05f, FirePacing.Phase.Ready, 0.25f)]     // a fast weapon may fire again sooner
    [InlineData(0.45f, 0.5f, 0.05f, FirePacing.Phase.Kick, 0.425f)]  // a slow one later
    [InlineData(0.21f, 1f, 0.05f, FirePacing.Phase.Ready, 0.16f)]    // the last frame still lets a repeat come
    [InlineData(0.2f, 1f, 0.05f, FirePacing.Phase.Ended, 0.2f)]
    [InlineData(0.5f, 1f, 0f, FirePacing.Phase.Kick, 0.5f)]          // paused: the timer waits
    public void The_shot_timer_runs_down_through_kick_and_recoil_to_ready(float before, float rate, float dt, FirePacing.Phase phase, float after)
    {
        float timer = before;
        Assert.Equal(phase, FirePacing.Advance(ref timer, rate, dt));
        Assert.Equal(after, timer, 4);
    }

    /// <summary>
    /// AUTO looks only at the trigger, even at 5 shots of 3. BURST ignores it until the burst is
    /// full, then waits while it is held.
    /// </summary>
    [Theory]
    [InlineData(WeaponMode.AUTO, true, 5, 3, FirePacing.Repeat.Fire)]
    [InlineData(WeaponMode.AUTO, false, 1, 3, FirePacing.Repeat.Reset)]
    [InlineData(WeaponMode.BURST, false, 1, 3, FirePacing.Repeat.Fire)]
    [InlineData(WeaponMode.BURST, true, 3, 3, FirePacing.Repeat.Wait)]
    [InlineData(WeaponMode.SEMI, true, 1, 3, FirePacing.Repeat.Reset)]
    [InlineData(WeaponMode.SPECIAL, true, 1, 3, FirePacing.Repeat.Reset)]
    public void A_ready_weapon_repeats_by_its_mode(WeaponMode mode, bool held, int burstShots, int burstSize, FirePacing.Repeat repeat) =>
        Assert.Equal(repeat, FirePacing.Next(mode, held, burstShots, burstSize));
}
