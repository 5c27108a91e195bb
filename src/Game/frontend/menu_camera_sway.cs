using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>The menu camera's slow sway around where it was placed, always looking at its target.</summary>
public sealed class menu_camera_sway : Component
{
    public Vector3 Target;
    public float Amplitude = 0.9f;
    public float Period = 24f;

    Vector3 origin;

    protected override void OnStart() => origin = Owner.Position;

    protected override void OnUpdate()
    {
        float t = Time.RealSeconds * MathF.Tau / Period;
        Owner.Position = origin + new Vector3(MathF.Sin(t) * Amplitude, MathF.Sin(t * 0.5f) * Amplitude * 0.25f, 0f);
        Owner.LookAt(Target);
    }
}
