using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>
/// The mini-map's viewpoint: after everything has moved each frame it stands over the soldier at its own
/// height, looking straight down and turned with him. A one-shot map (<see cref="map"/>) places itself once.
/// </summary>
public class Mini_map_follow : Component
{
    public SceneObject? player;
    public bool map;

    protected override void OnStart() => player = Objects.FindWithTag("Player");

    protected override void OnLateUpdate()
    {
        if (player is null || !EngineObject.Alive(player)) player = Objects.FindWithTag("Player");
        if (player is null) return;
        var at = player.Position;
        Owner.Position = new System.Numerics.Vector3(at.X, Owner.Position.Y, at.Z);
        Owner.Rotation = MathX.Euler(90f, player.EulerAngles.Y, 0f);
        if (map) Enabled = false;
    }

    public void disable() => Enabled = false;

    /// <summary>The heading the map is turned to (degrees about the vertical).</summary>
    public float Heading => Owner.EulerAngles.Y;
}
