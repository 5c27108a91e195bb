using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Turns the scene's sky at a set speed (degrees a second).</summary>
public class sky_box_rotate : Component
{
    public float speed_multiplier = 1f;

    protected override void OnUpdate() => RenderSettings.SkyRotation = Time.GameSeconds * speed_multiplier;
}
