namespace Stormvale.Game.Enemies;

/// <summary>The physics layer that holds what the patrolling soldiers' ray volleys may hit.</summary>
public static class EnemyFire
{
    public const int TargetLayer = 19;
    public const int TargetMask = 1 << TargetLayer;
}
