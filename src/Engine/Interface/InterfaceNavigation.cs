using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// Menus without a pointer: the virtual buttons "Navigate Up", "Navigate Down", "Navigate Left" and
/// "Navigate Right" (a gamepad's pad) move a focus between the usable controls of the topmost canvas that
/// has any, towards the nearest one in that direction; "Submit" presses the focused one; a focused slider
/// takes left and right itself. Using the pointer drops the focus.
/// </summary>
public sealed class InterfaceNavigation
{
    static readonly string[] directions = { "Navigate Left", "Navigate Right", "Navigate Up", "Navigate Down" };
    static readonly Vector2[] vectors = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    readonly InterfaceEventSystem events;
    readonly List<Selectable> candidates = new();
    Selectable? focused;

    internal InterfaceNavigation(InterfaceEventSystem events) => this.events = events;

    public Selectable? Focused => focused is { } f && Usable(f) ? f : null;

    public void Focus(Selectable? s)
    {
        if (ReferenceEquals(focused, s)) return;
        if (focused is { } old && EngineObject.Alive(old)) old.SetFocused(false);
        focused = s;
        if (s is null) return;
        s.SetFocused(true);
        if (s.GetComponentInParent<ScrollView>() is { } view) Reveal(view, s);
    }

    /// <summary>Scrolls a list so the focused control is inside its viewport.</summary>
    static void Reveal(ScrollView view, Selectable s)
    {
        if (view.GetComponent<RectTransform>() is not { } vr || s.GetComponent<RectTransform>() is not { } sr) return;
        Rect v = vr.CanvasRect, r = sr.CanvasRect;
        float dy = r.Y < v.Y ? v.Y - r.Y : r.Bottom > v.Bottom ? v.Bottom - r.Bottom : 0;
        float dx = r.X < v.X ? v.X - r.X : r.Right > v.Right ? v.Right - r.Right : 0;
        if (dx != 0 || dy != 0) view.Move(new Vector2(dx, dy));
    }

    internal void Step(bool pointerUsed)
    {
        if (pointerUsed) { Focus(null); return; }
        if (focused is { } f && !Usable(f)) Focus(null);
        for (int d = 0; d < directions.Length; d++)
        {
            if (!Input.GetButtonDown(directions[d])) continue;
            if (Focused is { } current && current.Nudge(d)) continue;
            Move(vectors[d]);
        }
        if (Input.GetButtonDown("Submit") && Focused is { } target) target.Submit();
    }

    /// <summary>Focuses the nearest usable control in a canvas direction (y down), or the first one when none is focused.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (candidates.Count == 0) { Focus(null); return; }
        var current = Focused;
        if (current is null)
        {
            Focus(TopLeftmost());
            return;
        }
        var from = Centre(current);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, current)) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;   // prefer what lies straight ahead
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best is not null) Focus(best);
    }

    Selectable TopLeftmost()
    {
        Selectable best = candidates[0];
        var bc = Centre(best);
        foreach (var c in candidates)
        {
            var p = Centre(c);
            if (p.Y < bc.Y - 1f || (MathF.Abs(p.Y - bc.Y) <= 1f && p.X < bc.X)) { best = c; bc = p; }
        }
        return best;
    }

    static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()?.CanvasRect.Center ?? Vector2.Zero;

    static bool Usable(Selectable s) => !s.destroyed && s.IsActiveAndEnabled && s.Interactable;

    void Collect()
    {
        candidates.Clear();
        var canvases = events.Canvases;
        for (int i = canvases.Count - 1; i >= 0 && candidates.Count == 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            Gather(canvases[i].Owner);
        }
    }

    void Gather(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.destroyed) return;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && Usable(s)) candidates.Add(s);
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }
}
