using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Frontend;

/// <summary>A gun sight that wanders slowly over the menu's scene, as if someone were scanning the outpost.</summary>
public sealed class menu_sight_drift : Component
{
    public float Reach = 90f;
    RectTransform? rect;
    Vector2 home;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null) home = rect.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (rect is null) return;
        float t = Time.RealSeconds;
        rect.AnchoredPosition = home + new Vector2(MathF.Sin(t * 0.31f) * Reach, MathF.Sin(t * 0.47f + 1f) * Reach * 0.5f);
    }
}
