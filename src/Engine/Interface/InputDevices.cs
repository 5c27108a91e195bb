namespace Stormvale.Engine.Interface;

/// <summary>
/// The active-device layer: every device the host opened, the on-screen touch device, and which one the
/// player used last. Behaviours ask <see cref="Active"/> for look and movement directions and action
/// buttons; switching the touch controls off hides them (a physical controller took over).
/// </summary>
public static class InputDevices
{
    static readonly List<InputDevice> devices = new();
    static InputDevice? active;
    static bool touchEnabled = true;

    /// <summary>The empty device, active until another is used.</summary>
    public static InputDevice None { get; } = new AxesDevice();

    /// <summary>The on-screen controls (joystick, look area, action buttons).</summary>
    public static InputDevice Touch { get; } = new(InputDeviceKind.Touch, "on-screen controls");

    public static IReadOnlyList<InputDevice> All => devices;

    /// <summary>The device used most recently (<see cref="None"/> at first).</summary>
    public static InputDevice Active => active ?? None;

    /// <summary>Raised when the on-screen controls are switched on or off.</summary>
    public static event Action<bool>? TouchControlsChanged;

    /// <summary>Whether the on-screen controls show and work.</summary>
    public static bool TouchControlsEnabled
    {
        get => touchEnabled;
        set
        {
            if (touchEnabled == value) return;
            touchEnabled = value;
            TouchControlsChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Mouse look without holding the right button: the window hides and captures the cursor while set
    /// (a mission in progress); menus leave it off.
    /// </summary>
    public static bool CursorCaptured { get; set; }

    /// <summary>Adds a device the host opened (keyboard and mouse, a gamepad).</summary>
    public static void Register(InputDevice device)
    {
        if (!devices.Contains(device)) devices.Add(device);
    }

    public static void Unregister(InputDevice device)
    {
        devices.Remove(device);
        if (ReferenceEquals(active, device)) active = null;
    }

    /// <summary>Forgets the devices and the active one (a new run or test; <see cref="Input.Reset"/> calls it). Window devices register again on their next frame.</summary>
    public static void Reset()
    {
        devices.Clear();
        active = null;
        touchEnabled = true;
        fingerOnScreen = false;
        CursorCaptured = false;
        TouchControlsChanged = null;
        Touch.BeginFeed();
    }

    static bool fingerOnScreen;

    /// <summary>
    /// A finger touches the screen this frame (the window reports the first one as the mouse): touch is the
    /// device in use even while the on-screen controls are hidden, so that touching brings them back.
    /// </summary>
    public static void ReportFinger() => fingerOnScreen = true;

    internal static void BeginRoute()
    {
        Touch.BeginFeed();
        if (fingerOnScreen) Touch.MarkUsed();
        fingerOnScreen = false;
    }

    internal static void EndRoute()
    {
        if (Touch.UsedThisFrame) { active = Touch; return; }
        for (int i = 0; i < devices.Count; i++)
            if (devices[i].UsedThisFrame) { active = devices[i]; return; }
    }
}
