namespace Stormvale.Engine;

/// <summary>
/// The mouse buttons and pad controls that went down this frame, whatever they are bound to, for a
/// settings page that waits for the control the player wants (keys are <see cref="Input.GetKeyDown"/>).
/// The window's devices report what they hold; a host without them reports nothing.
/// </summary>
public static class ControlPresses
{
    static readonly bool[] mouseNow = new bool[2], mouseBefore = new bool[2];
    static readonly bool[] padNow = new bool[Enum.GetValues<PadControl>().Length], padBefore = new bool[Enum.GetValues<PadControl>().Length];

    public static void HoldMouse(MouseButton button) => mouseNow[(int)button] = true;
    public static void HoldPad(PadControl control) => padNow[(int)control] = true;

    /// <summary>The first mouse button that went down this frame.</summary>
    public static bool TryMouseDown(out MouseButton button)
    {
        for (int i = 0; i < mouseNow.Length; i++)
            if (mouseNow[i] && !mouseBefore[i]) { button = (MouseButton)i; return true; }
        button = default;
        return false;
    }

    /// <summary>The first pad control that went down this frame.</summary>
    public static bool TryPadDown(out PadControl control)
    {
        for (int i = 0; i < padNow.Length; i++)
            if (padNow[i] && !padBefore[i]) { control = (PadControl)i; return true; }
        control = default;
        return false;
    }

    /// <summary>Frame step 3, before the devices feed.</summary>
    internal static void BeginFrame()
    {
        Array.Copy(mouseNow, mouseBefore, mouseNow.Length);
        Array.Clear(mouseNow);
        Array.Copy(padNow, padBefore, padNow.Length);
        Array.Clear(padNow);
    }

    internal static void Reset()
    {
        Array.Clear(mouseNow); Array.Clear(mouseBefore); Array.Clear(padNow); Array.Clear(padBefore);
    }
}
