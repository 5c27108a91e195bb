using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs.Raylib;
using RK = Raylib_cs.KeyboardKey;
using RM = Raylib_cs.MouseButton;

namespace Stormvale.Engine.Raylib.Input;

/// <summary>
/// Keyboard and mouse. Keys: WASD or the arrows move ("Horizontal", "Vertical"), Escape "Cancel", Enter
/// "Submit", and the keys and mouse buttons hold what the game bound them to (<see cref="InputBindings"/>;
/// the left button's only when it did not go down on the interface). Moving the mouse with the right
/// button held, or with the cursor captured, gives "Mouse X" and "Mouse Y"; the wheel gives
/// "Mouse ScrollWheel". The pointer is the mouse in canvas units, except while an input script is replayed.
/// </summary>
public sealed class KeyboardMouseInput : IWindowLayer, IInputSource
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel moved.</summary>
    const float MouseAxisPerPixel = 0.1f;
    /// <summary>"Mouse ScrollWheel" per notch.</summary>
    const float ScrollAxisPerNotch = 0.1f;

    static readonly (RK Key, string Button)[] menuButtons = { (RK.Escape, "Cancel"), (RK.Enter, "Submit"), (RK.KpEnter, "Submit") };

    /// <summary>Which engine keys are down this frame, by their number.</summary>
    readonly bool[] keyDown = new bool[KeyMap.KeyCount];
    readonly InputDevice device = new(InputDeviceKind.KeyboardMouse, "keyboard and mouse");
    bool fireArmed, captured;
    Vector2 lastMouse;

    public int Order => -100;

    public InputDevice Device => device;

    public void Open() => InputDevices.Register(device);

    public void BeforeFrame()
    {
        // The session may reset the sources and devices after the window opened.
        if (!Stormvale.Engine.Input.Sources.Contains(this)) Stormvale.Engine.Input.Sources.Add(this);
        InputDevices.Register(device);
        if (InputDevices.CursorCaptured != captured)
        {
            captured = InputDevices.CursorCaptured;
            if (captured) RL.DisableCursor(); else RL.EnableCursor();
        }
    }

    public void Close()
    {
        Stormvale.Engine.Input.Sources.Remove(this);
        InputDevices.Unregister(device);
        if (captured) RL.EnableCursor();
    }

    public void Feed(World world)
    {
        device.BeginFeed();
        // A finger on a touch screen arrives as the mouse; it is the touch device the player uses then.
        bool finger = RL.GetTouchPointCount() > 0;
        if (finger) InputDevices.ReportFinger();
        Array.Clear(keyDown);
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!RL.IsKeyDown(keys[i].Window)) continue;
            Stormvale.Engine.Input.HoldKey(keys[i].Key);
            keyDown[(int)keys[i].Key] = true;
            device.MarkUsed();
        }
        for (int i = 0; i < menuButtons.Length; i++)
            if (RL.IsKeyDown(menuButtons[i].Key)) device.HoldButton(menuButtons[i].Button);
        var bound = InputBindings.Keys;
        for (int i = 0; i < bound.Count; i++)
            if (keyDown[(int)bound[i].Key]) device.HoldButton(bound[i].Button);

        float h = (Down(RK.D) || Down(RK.Right) ? 1f : 0f) - (Down(RK.A) || Down(RK.Left) ? 1f : 0f);
        float v = (Down(RK.W) || Down(RK.Up) ? 1f : 0f) - (Down(RK.S) || Down(RK.Down) ? 1f : 0f);
        if (h != 0) Stormvale.Engine.Input.FeedAxis("Horizontal", h);
        if (v != 0) Stormvale.Engine.Input.FeedAxis("Vertical", v);
        device.FeedMove(new Vector2(h, v));

        // The pointer: the mouse in canvas units (a captured cursor stays where it was).
        bool left = RL.IsMouseButtonDown(RM.Left), right = RL.IsMouseButtonDown(RM.Right);
        if (left) ControlPresses.HoldMouse(MouseButton.Left);
        if (right) ControlPresses.HoldMouse(MouseButton.Right);
        var canvasPoint = Canvas.PixelsToCanvas(RL.GetMousePosition());
        // A replayed script owns the pointer: the mouse resting in the window must not move it.
        if (!captured && !ScriptReplaying()) Stormvale.Engine.Input.FeedPointer(canvasPoint, left);

        if (left)
        {
            if (RL.IsMouseButtonPressed(RM.Left))
            {
                // The on-screen look area covers the scene for fingers; a mouse click there still shoots.
                var hit = captured ? null : InterfaceEventSystem.For(world).Raycast(canvasPoint);
                fireArmed = captured || (hit is null ? !Gui.IsOverButton(RL.GetMousePosition()) : hit.GetComponent<TouchLookArea>() is not null);
            }
            if (fireArmed) HoldMouse(MouseButton.Left);
            if (!finger) device.MarkUsed();
        }
        else fireArmed = false;
        if (right) HoldMouse(MouseButton.Right);

        // Until the window has reported a real position the mouse sits at the corner; the jump from there
        // to where the pointer is would count as the player using the mouse.
        var mouse = RL.GetMousePosition();
        var delta = lastMouse == Vector2.Zero ? Vector2.Zero : mouse - lastMouse;
        lastMouse = mouse;
        if (delta != Vector2.Zero && !finger) device.MarkUsed();
        if ((right || captured) && delta != Vector2.Zero)
        {
            var look = new Vector2(delta.X, -delta.Y) * MouseAxisPerPixel;
            Stormvale.Engine.Input.FeedAxis("Mouse X", look.X);
            Stormvale.Engine.Input.FeedAxis("Mouse Y", look.Y);
            device.FeedLook(look);
        }

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            Stormvale.Engine.Input.FeedScroll(wheel);
            Stormvale.Engine.Input.FeedAxis("Mouse ScrollWheel", wheel * ScrollAxisPerNotch);
            device.MarkUsed();
        }
    }

    void HoldMouse(MouseButton button)
    {
        var bound = InputBindings.Mouse;
        for (int i = 0; i < bound.Count; i++)
            if (bound[i].Mouse == button) device.HoldButton(bound[i].Button);
    }

    static bool Down(RK key) => RL.IsKeyDown(key);

    static bool ScriptReplaying()
    {
        var sources = Stormvale.Engine.Input.Sources;
        for (int i = 0; i < sources.Count; i++) if (sources[i] is InputScript) return true;
        return false;
    }
}
