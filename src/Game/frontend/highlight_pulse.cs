using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Frontend;

/// <summary>Makes a highlight breathe: its image's alpha swings slowly between two values.</summary>
public sealed class highlight_pulse : Component
{
    public float Low = 0.35f, High = 1f, Period = 1.2f;
    Image? image;

    protected override void OnEnable() => image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (image is null) return;
        float wave = 0.5f + 0.5f * MathF.Sin(Time.RealSeconds * MathF.Tau / Period);
        image.Color = image.Color.WithAlpha(Low + (High - Low) * wave);
    }
}
