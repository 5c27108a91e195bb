using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A helicopter that stands level whatever its placement said.</summary>
public class heli_static_movement : Component
{
    protected override void OnStart() => Rotation = System.Numerics.Quaternion.Identity;
}
