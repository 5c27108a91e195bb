using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Turns the scene's sky slowly, one way or the other at a speed drawn once per scene.</summary>
public class sky_box_rotation : Component
{
    public Material? skybox;
    public float speed;

    /// <summary>The fastest the sky turns either way (degrees a second).</summary>
    public const float MaxSpeed = 3.5f;

    protected override void OnStart()
    {
        skybox = RenderSettings.SkyMaterial;
        speed = Rng.Range(-MaxSpeed, MaxSpeed);
    }

    protected override void OnUpdate() => RenderSettings.SkyRotation = Time.GameSeconds * speed;
}
