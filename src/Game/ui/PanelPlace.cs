using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// What the panel animations share: where an element stands (its anchored place on the interface, its
/// local place in the world), the step a frozen game advances by, and the switching of what follows.
/// </summary>
public static class PanelPlace
{
    /// <summary>A game whose time scale is at or below this is treated as frozen: the panels step by the frame.</summary>
    public const float FrozenScale = 0.1f;

    public static bool Frozen => Time.TimeScale <= FrozenScale;

    public static Vector3 Get(SceneObject o) =>
        o.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : o.LocalPosition;

    public static void Set(SceneObject o, Vector3 at)
    {
        if (o.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(at.X, at.Y);
        else o.LocalPosition = at;
    }

    /// <summary>Moves <paramref name="o"/> the given share of the way from where it is to <paramref name="target"/>.</summary>
    public static void Approach(SceneObject o, Vector3 target, float fraction)
    {
        var at = Get(o);
        Set(o, at + (target - at) * Math.Clamp(fraction, 0f, 1f));
    }

    public static void Scale(SceneObject o, float target, float fraction)
    {
        var at = o.LocalScale;
        o.LocalScale = at + (new Vector3(target) - at) * Math.Clamp(fraction, 0f, 1f);
    }

    /// <summary>
    /// The step of a frozen frame: <paramref name="perFrame"/> at 60 frames a second, in proportion on a
    /// slower frame, so that a panel comes in in the same real time on any machine.
    /// </summary>
    public static float FrozenStep(float perFrame) => perFrame * Math.Clamp(Time.UnscaledDeltaTime * 60f, 0f, 4f);

    public static float Curve(AnimationCurve? curve, float step) => Math.Clamp(curve?.Evaluate(step) ?? step, 0f, 1f);

    public static void Show(SceneObject?[] objects, bool shown)
    {
        foreach (var o in objects) o?.SetActive(shown);
    }
}
