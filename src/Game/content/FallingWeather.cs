using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Content;

/// <summary>
/// Snow or rain falling round the camera. The flakes and drops are let go from a wide ball above and ahead of
/// the view and fall in the world, so walking through them looks like walking through weather; only the
/// place they are let go from follows the camera.
/// </summary>
public sealed class FallingWeather : Component
{
    const float Above = 7f, Ahead = 6f;

    public static SceneObject? Add(SceneObject level, LevelWeather weather)
    {
        if (weather == LevelWeather.None) return null;
        var o = new SceneObject("weather", level);
        // The particles leave along the object's forward: point it straight down.
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        o.AddComponent<ParticleSystem>(weather == LevelWeather.Snow ? Snow : Rain);
        o.AddComponent<FallingWeather>();
        return o;
    }

    static void Snow(ParticleSystem p)
    {
        p.Looping = true;
        p.EmissionRate = 240f;
        p.StartColor = new Color(0.96f, 0.97f, 1f, 0.9f);
        p.EndColor = new Color(0.96f, 0.97f, 1f, 0.75f);
        p.StartSize = 0.11f;
        p.EndSize = 1f;
        p.StartSpeed = 1.3f;
        p.StartLifetime = 7f;
        p.Randomness = 0.45f;
        p.Spread = 18f;
        p.ShapeRadius = 16f;
        p.MaxSpin = 90f;
        p.MaxParticles = 1800;
        p.Blend = BlendMode.Transparent;
    }

    static void Rain(ParticleSystem p)
    {
        p.Looping = true;
        p.EmissionRate = 560f;
        p.StartColor = new Color(0.72f, 0.78f, 0.86f, 0.5f);
        p.EndColor = new Color(0.72f, 0.78f, 0.86f, 0.4f);
        p.StartSize = 0.025f;
        p.EndSize = 1f;
        p.StartSpeed = 15f;
        p.StartLifetime = 1.25f;
        p.Randomness = 0.2f;
        p.Spread = 4f;
        p.ShapeRadius = 15f;
        p.Stretch = 0.06f;
        p.MaxParticles = 800;
        p.Blend = BlendMode.Transparent;
    }

    protected override void OnStart() => GetComponent<ParticleSystem>()?.Reserve();

    protected override void OnLateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        var eye = camera.Owner;
        var ahead = eye.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-4f) ahead = Vector3.Normalize(ahead) * Ahead;
        Position = eye.Position + new Vector3(ahead.X, Above, ahead.Z);
    }
}
