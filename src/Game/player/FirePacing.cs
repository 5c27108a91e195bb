namespace Stormvale.Game.Player;

/// <summary>
/// The shot timer's rule. Each shot sets the timer to the weapon's decay; while it runs down the muzzle
/// flash stays lit (the kick), then the camera recoils a little, and two frames later the weapon may fire
/// again. Automatic fire repeats while the control is held, a burst until its size is reached.
/// </summary>
public static class FirePacing
{
    /// <summary>At or below this the shot is over.</summary>
    public const float ShotEnds = 0.2f;
    /// <summary>At or below this the flash goes out and the counter-kick comes.</summary>
    public const float KickEnds = 0.4f;

    public enum Phase { Ended, Kick, Recoil, Ready }
    public enum Repeat { Fire, Wait, Reset }

    /// <summary>One frame of the timer; <paramref name="rate"/> is how fast it runs down per second.</summary>
    public static Phase Advance(ref float shotDecay, float rate, float deltaTime)
    {
        if (shotDecay <= ShotEnds) return Phase.Ended;
        shotDecay -= rate * deltaTime;
        if (shotDecay > KickEnds) return Phase.Kick;
        // Two frames of recoil before a repeat, so even a very fast weapon shows each shot.
        return shotDecay > KickEnds - 2f * deltaTime ? Phase.Recoil : Phase.Ready;
    }

    /// <summary>What a ready weapon does next; a burst that has reached its size waits with its count kept.</summary>
    public static Repeat Next(InteractiveWeapon.WeaponMode mode, bool fireHeld, int burstShots, int burstSize) => mode switch
    {
        InteractiveWeapon.WeaponMode.AUTO when fireHeld => Repeat.Fire,
        InteractiveWeapon.WeaponMode.BURST => burstShots < burstSize ? Repeat.Fire : Repeat.Wait,
        _ => Repeat.Reset,
    };
}
