using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A firing profile. <see cref="delay"/> is configured as the interval between volleys and then runs as the countdown.</summary>
public struct Attack
{
    public RayBullet? rayBullet;
    public float delay;
    public float delay_physical;
    public float attackImpulse;
    public float attackRange;
    public AudioClip? attackSound;
    public AudioClip? emptySound;
}
