using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stormvale.Engine.Interface;

/// <summary>
/// Routes pointers to the interface: each frame, right after the devices and scripts were sampled, the
/// pointer goes to the topmost raycast target under it (highest canvas sort order, then the element
/// drawn last) and its handlers hear down, up, click, drag and scroll. While a pointer is over the
/// interface, or was pressed on it and is still held, <see cref="Input.PointerOverInterface"/> is set,
/// so the game never treats an interface click as a shot. One per world.
/// </summary>
public sealed class InterfaceEventSystem
{
    const int MaxPointers = 10;
    /// <summary>A press dragged further than this (canvas units) scrolls a list rather than clicking what it started on.</summary>
    const float ClickSlop = 12f;
    static readonly ConditionalWeakTable<World, InterfaceEventSystem> systems = new();

    readonly World world;
    readonly List<Canvas> canvases = new();
    bool orderDirty;
    readonly PointerState[] pointers = new PointerState[MaxPointers];
    readonly List<IInterfaceInput> inputs = new();
    readonly Touch[] touches = new Touch[MaxPointers];
    int touchCount;
    int frameFeeds;

    sealed class PointerState
    {
        public readonly PointerEvent Event = new();
        public bool Held, WasHeld, Fed;
        public Vector2 Position, Last;
        public SceneObject? Hovered;
        public SceneObject? DownTarget, ClickTarget, DragTarget;
        public bool PressedOnInterface;
        public float Travel; // furthest from the press point while held
    }

    /// <summary>Focus moved by the gamepad's pad in menus.</summary>
    public InterfaceNavigation Navigation { get; }

    InterfaceEventSystem(World world)
    {
        this.world = world;
        Navigation = new InterfaceNavigation(this);
        for (int i = 0; i < pointers.Length; i++) pointers[i] = new PointerState { Event = { PointerId = i } };
    }

    public static InterfaceEventSystem For(World world) => systems.GetValue(world, w => new InterfaceEventSystem(w));

    /// <summary>Active canvases in drawing order (low sort order first, then in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty) SortCanvases();
            return canvases;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void CanvasOrderChanged() => orderDirty = true;

    void SortCanvases()
    {
        // Insertion sort: stable, and the list is nearly always sorted already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        orderDirty = false;
    }

    internal void AddInput(IInterfaceInput input) { if (!inputs.Contains(input)) inputs.Add(input); }
    internal void RemoveInput(IInterfaceInput input) => inputs.Remove(input);

    /// <summary>A further finger for this frame (ids 1 and up; id 0 is the main pointer of <see cref="Input"/>).</summary>
    public void FeedTouch(int id, Vector2 canvasPosition, bool held)
    {
        if (id <= 0 || id >= MaxPointers) return;
        var p = pointers[id];
        p.Position = canvasPosition;
        p.Held |= held;
        p.Fed = true;
    }

    /// <summary>Fingers this frame (see <see cref="Touches"/>).</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {touchCount}");

    /// <summary>What the main pointer (mouse or script) is over since the last frame's routing.</summary>
    public SceneObject? Hovered => pointers[0].Hovered is { } h && !h.destroyed ? h : null;

    /// <summary>The topmost object under a canvas point that stops the pointer, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = RaycastNode(c.Owner, c.Rect, Vector2.One, point, isCanvas: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Whether a canvas point is over an element that stops the pointer, or over an immediate-mode button.</summary>
    public bool IsOverInterface(Vector2 point) => Raycast(point) is not null || Gui.IsOverButton(Canvas.CanvasToPixels(point));

    static SceneObject? RaycastNode(SceneObject o, in Rect parentRect, Vector2 parentScale, Vector2 point, bool isCanvas)
    {
        if (!o.ActiveInHierarchy || o.destroyed) return null;
        if (!isCanvas && o.GetComponent<Canvas>() is not null) return null; // a canvas inside another is its own
        Rect rect = parentRect;
        Vector2 scale = parentScale;
        var rt = isCanvas ? null : o.GetComponent<RectTransform>();
        if (rt is not null) rect = rt.PlaceIn(parentRect, parentScale, out scale);

        bool clips = o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true };
        if (!clips || rect.Contains(point))
        {
            var children = o.children;
            for (int i = children.Count - 1; i >= 0; i--)
                if (RaycastNode(children[i], rect, scale, point, false) is { } hit) return hit;
        }

        if (rt is null && !isCanvas) return null;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && rect.Contains(point))
                return o;
        }
        return null;
    }

    /// <summary>Frame step 3, after every input source fed: pointer events, then the on-screen controls feed.</summary>
    internal void Route()
    {
        InputDevices.BeginRoute();
        var main = pointers[0];
        main.Position = Input.PointerPosition;
        main.Held = Input.PointerHeld;
        main.Fed = true;

        bool over = false;
        touchCount = 0;
        for (int i = 0; i < pointers.Length; i++)
        {
            var p = pointers[i];
            if (!p.Fed && !p.WasHeld) continue;
            RoutePointer(p, i == 0 ? Input.ScrollDelta : 0f);
            if (p.Held || p.WasHeld)
            {
                var delta = p.WasHeld ? p.Position - p.Last : Vector2.Zero;
                var phase = !p.WasHeld ? TouchPhase.Began : !p.Held ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                touches[touchCount++] = new Touch(i, p.Position, delta, phase);
            }
            if (p.Hovered is not null || (p.Held && p.PressedOnInterface)) over = true;
            p.WasHeld = p.Held;
            p.Last = p.Position;
            p.Held = false;
            p.Fed = false;
        }
        if (!over && Gui.IsOverButton(Canvas.CanvasToPixels(main.Position))) over = true;
        Input.PointerOverInterface = over;
        Navigation.Step(pointerUsed: Input.PointerPressed);

        for (int i = 0; i < inputs.Count; i++)
        {
            try { inputs[i].FeedInput(); }
            catch (Exception e) { Log.Exception(e, $"on-screen control {inputs[i]}"); }
        }
        InputDevices.EndRoute();
        frameFeeds++;
    }

    void RoutePointer(PointerState p, float scroll)
    {
        var e = p.Event;
        var hit = Raycast(p.Position);
        bool pressed = p.Held && !p.WasHeld, released = !p.Held && p.WasHeld;
        e.Delta = frameFeeds == 0 ? Vector2.Zero : p.Position - p.Last;
        e.Position = p.Position;
        e.IsHeld = p.Held;
        e.ScrollDelta = scroll;

        if (p.Held && p.WasHeld) p.Travel = MathF.Max(p.Travel, Vector2.Distance(e.PressPosition, p.Position));
        if (!ReferenceEquals(hit, p.Hovered))
        {
            var old = p.Hovered;
            p.Hovered = hit;
            e.Hovered = hit;
            Send<IPointerExitHandler>(Target<IPointerExitHandler>(old), e, static (h, ev) => ((IPointerExitHandler)h).OnPointerExit(ev));
            Send<IPointerEnterHandler>(Target<IPointerEnterHandler>(hit), e, static (h, ev) => ((IPointerEnterHandler)h).OnPointerEnter(ev));
        }
        e.Hovered = hit;

        if (pressed)
        {
            e.PressPosition = p.Position;
            e.PressTarget = hit;
            e.IsDragging = false;
            p.PressedOnInterface = hit is not null;
            p.Travel = 0f;
            p.DownTarget = Target<IPointerDownHandler>(hit);
            p.ClickTarget = Target<IPointerClickHandler>(hit);
            p.DragTarget = Target<IDragHandler>(hit);
            Send<IPointerDownHandler>(p.DownTarget, e, static (h, ev) => ((IPointerDownHandler)h).OnPointerDown(ev));
        }
        else if (p.Held && p.DragTarget is { } drag && e.Delta != Vector2.Zero)
        {
            if (!Usable(drag)) p.DragTarget = null;
            else
            {
                if (!e.IsDragging)
                {
                    e.IsDragging = true;
                    Send<IBeginDragHandler>(drag, e, static (h, ev) => ((IBeginDragHandler)h).OnBeginDrag(ev));
                }
                Send<IDragHandler>(drag, e, static (h, ev) => ((IDragHandler)h).OnDrag(ev));
            }
        }

        if (released)
        {
            // Up goes where the press went (the object with the down handler, else the one with an up handler).
            var upTarget = p.DownTarget is { } d && Has<IPointerUpHandler>(d) ? d : Target<IPointerUpHandler>(e.PressTarget);
            Send<IPointerUpHandler>(upTarget, e, static (h, ev) => ((IPointerUpHandler)h).OnPointerUp(ev));
            if (e.IsDragging && p.DragTarget is { } dragged)
                Send<IEndDragHandler>(dragged, e, static (h, ev) => ((IEndDragHandler)h).OnEndDrag(ev));
            bool scrolled = e.IsDragging && MathF.Max(p.Travel, Vector2.Distance(e.PressPosition, p.Position)) > ClickSlop;
            if (!scrolled && p.ClickTarget is { } click && ReferenceEquals(click, Target<IPointerClickHandler>(hit)))
                Send<IPointerClickHandler>(click, e, static (h, ev) => ((IPointerClickHandler)h).OnPointerClick(ev));
            p.DownTarget = p.ClickTarget = p.DragTarget = null;
            p.PressedOnInterface = false;
            e.IsDragging = false;
            e.PressTarget = null;
        }

        if (scroll != 0f)
            Send<IScrollHandler>(Target<IScrollHandler>(hit), e, static (h, ev) => ((IScrollHandler)h).OnScroll(ev));
    }

    static bool Usable(SceneObject o) => !o.destroyed && o.ActiveInHierarchy;

    static bool Has<T>(SceneObject o) where T : class
    {
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object or nearest parent with an enabled component implementing <typeparamref name="T"/>.</summary>
    static SceneObject? Target<T>(SceneObject? o) where T : class
    {
        for (; o is not null; o = o.Parent)
        {
            if (o.destroyed || !o.ActiveInHierarchy) return null;
            if (Has<T>(o)) return o;
        }
        return null;
    }

    /// <summary>Every enabled handler of the target object hears the event (a button and an on-screen action on one image).</summary>
    static void Send<T>(SceneObject? target, PointerEvent e, Action<Component, PointerEvent> call) where T : class
    {
        if (target is null || !Usable(target)) return;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T || !c.IsActiveAndEnabled) continue;
            try { call(c, e); }
            catch (Exception ex) { Log.Exception(ex, $"{c} pointer event"); }
        }
    }
}

/// <summary>An on-screen control that feeds named buttons and axes after the pointer was routed.</summary>
internal interface IInterfaceInput
{
    void FeedInput();
}
