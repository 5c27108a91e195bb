using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Turns its object about its own up axis while enabled (a spent canopy spinning away).</summary>
public class rotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 90f;

    protected override void OnUpdate() => Owner.Rotate(new System.Numerics.Vector3(0f, speed * Time.DeltaTime, 0f));
}
