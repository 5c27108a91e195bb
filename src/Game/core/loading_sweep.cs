using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Core;

/// <summary>A short light that runs along the empty loading bar while the scene loads, so the screen never looks stuck.</summary>
public sealed class loading_sweep : Component
{
    public float Width = 500f;
    public float Seconds = 1.4f;

    RectTransform? rect;
    float start;

    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null) start = rect.AnchoredPosition.X;
    }

    protected override void OnUpdate()
    {
        if (rect is null) return;
        float t = Time.RealSeconds / Seconds;
        float phase = t - MathF.Floor(t);
        float travel = Width - rect.SizeDelta.X;
        rect.AnchoredPosition = new Vector2(start + phase * travel, rect.AnchoredPosition.Y);
    }

    protected override void OnDisable()
    {
        if (rect is not null) rect.AnchoredPosition = new Vector2(start, rect.AnchoredPosition.Y);
    }
}
