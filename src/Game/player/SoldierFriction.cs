using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The grip of a character's capsule: none in the air, so a jump slides over ledges instead of catching on
/// them, and the usual grip again once he lands.
/// </summary>
public static class SoldierFriction
{
    public const float Airborne = 0f, Grounded = 0.6f;

    public static void Set(Collider? capsule, float friction)
    {
        if (capsule is null) return;
        capsule.Material = capsule.Material with { DynamicFriction = friction, StaticFriction = friction };
    }
}
