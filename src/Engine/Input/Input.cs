using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Named virtual buttons and axes ("Submit", "Horizontal", "Mouse X"...), keys and the pointer, as
/// sampled once per frame from every source: devices, the on-screen controls and replayed scripts.
/// </summary>
public static class Input
{
    const float AxisSensitivity = 3f, AxisGravity = 3f;

    static readonly Dictionary<string, int> buttonIndex = new();
    static bool[] buttonsNow = new bool[32], buttonsBefore = new bool[32];
    static readonly Dictionary<string, int> axisIndex = new();
    static float[] axisRaw = new float[16], axisSmooth = new float[16];
    static bool[] axisSmoothed = new bool[16];
    static readonly bool[] keysNow = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] keysBefore = new bool[keysNow.Length];
    static bool pointerNow, pointerBefore;
    static Vector2 pointerPosition, pointerLast;
    static float scroll, scrollFeed;

    public static List<IInputSource> Sources { get; } = new();

    /// <summary>Set by the interface: true while the pointer is over an interface element, so a click there never fires.</summary>
    public static bool PointerOverInterface { get; set; }

    static Input()
    {
        // Movement axes ease in and out like a stick would, even when fed by keys.
        SmoothAxis("Horizontal");
        SmoothAxis("Vertical");
    }

    public static void SmoothAxis(string name) => axisSmoothed[AxisSlot(name)] = true;

    public static bool GetButton(string name) => buttonIndex.TryGetValue(name, out int i) && buttonsNow[i];
    public static bool GetButtonDown(string name) => buttonIndex.TryGetValue(name, out int i) && buttonsNow[i] && !buttonsBefore[i];
    public static bool GetButtonUp(string name) => buttonIndex.TryGetValue(name, out int i) && !buttonsNow[i] && buttonsBefore[i];

    public static float GetAxis(string name) =>
        axisIndex.TryGetValue(name, out int i) ? (axisSmoothed[i] ? axisSmooth[i] : axisRaw[i]) : 0f;

    public static float GetAxisRaw(string name) => axisIndex.TryGetValue(name, out int i) ? axisRaw[i] : 0f;

    public static bool GetKey(Key key) => keysNow[(int)key];
    public static bool GetKeyDown(Key key) => keysNow[(int)key] && !keysBefore[(int)key];
    public static bool GetKeyUp(Key key) => !keysNow[(int)key] && keysBefore[(int)key];
    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keysNow.Length; i++) if (keysNow[i] && !keysBefore[i]) return true;
            return false;
        }
    }

    /// <summary>Pointer in canvas coordinates (1280×800 reference canvas).</summary>
    public static Vector2 PointerPosition => pointerPosition;
    public static Vector2 PointerDelta => pointerPosition - pointerLast;
    public static bool PointerHeld => pointerNow;
    public static bool PointerPressed => pointerNow && !pointerBefore;
    public static bool PointerReleased => !pointerNow && pointerBefore;
    public static float ScrollDelta => scroll;

    // Feeding, called by sources from their Feed.

    public static void HoldButton(string name) => buttonsNow[ButtonSlot(name)] = true;

    /// <summary>Adds a contribution to an axis this frame (sources add up; sticks and keys combine).</summary>
    public static void FeedAxis(string name, float value) => axisRaw[AxisSlot(name)] += value;

    public static void HoldKey(Key key) => keysNow[(int)key] = true;

    public static void FeedPointer(Vector2 canvasPosition, bool held)
    {
        pointerPosition = canvasPosition;
        pointerNow |= held;
    }

    public static void FeedScroll(float delta) => scrollFeed += delta;

    /// <summary>Frame step 3.</summary>
    internal static void Sample(World world)
    {
        (buttonsBefore, buttonsNow) = (buttonsNow, buttonsBefore);
        Array.Clear(buttonsNow);
        Array.Copy(keysNow, keysBefore, keysNow.Length);
        Array.Clear(keysNow);
        Array.Clear(axisRaw);
        pointerBefore = pointerNow;
        pointerNow = false;
        pointerLast = pointerPosition;
        scrollFeed = 0f;
        ControlPresses.BeginFrame();

        for (int i = 0; i < Sources.Count; i++)
        {
            try { Sources[i].Feed(world); }
            catch (Exception e) { Log.Exception(e, $"input source {Sources[i].GetType().Name}"); }
        }

        scroll = scrollFeed;
        // The interface takes the pointer first; its on-screen controls then feed buttons and axes.
        Interface.InterfaceEventSystem.For(world).Route();
        float dt = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < axisIndex.Count; i++)
        {
            float raw = axisRaw[i];
            if (!axisSmoothed[i]) continue;
            raw = Math.Clamp(raw, -1f, 1f);
            axisRaw[i] = raw;
            float s = axisSmooth[i];
            if (raw == 0f) s = MathX.MoveTowards(s, 0f, AxisGravity * dt);
            else
            {
                if (MathF.Sign(raw) != MathF.Sign(s)) s = 0f; // snap when reversing
                s = MathX.MoveTowards(s, raw, AxisSensitivity * dt);
            }
            axisSmooth[i] = s;
        }
    }

    /// <summary>Forgets every held button, axis and key (a new run or test).</summary>
    public static void Reset()
    {
        Array.Clear(buttonsNow);
        Array.Clear(buttonsBefore);
        Array.Clear(axisRaw);
        Array.Clear(axisSmooth);
        Array.Clear(keysNow);
        Array.Clear(keysBefore);
        pointerNow = pointerBefore = false;
        scroll = scrollFeed = 0f;
        PointerOverInterface = false;
        Sources.Clear();
        ControlPresses.Reset();
        Interface.InputDevices.Reset();
    }

    static int ButtonSlot(string name)
    {
        if (buttonIndex.TryGetValue(name, out int i)) return i;
        i = buttonIndex.Count;
        buttonIndex[name] = i;
        if (i >= buttonsNow.Length)
        {
            Array.Resize(ref buttonsNow, i * 2);
            Array.Resize(ref buttonsBefore, i * 2);
        }
        return i;
    }

    static int AxisSlot(string name)
    {
        if (axisIndex.TryGetValue(name, out int i)) return i;
        i = axisIndex.Count;
        axisIndex[name] = i;
        if (i >= axisRaw.Length)
        {
            Array.Resize(ref axisRaw, i * 2);
            Array.Resize(ref axisSmooth, i * 2);
            Array.Resize(ref axisSmoothed, i * 2);
        }
        return i;
    }
}
