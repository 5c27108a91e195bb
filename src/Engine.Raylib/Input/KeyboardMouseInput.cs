using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs.Raylib;
using RK = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace Stormvale.Engine.Raylib.Input;

/// <summary>
/// Keyboard and mouse. Keys: WASD or the arrows move ("Horizontal", "Vertical"); Shift "Sprint", Space
/// "Jump", Q/E "Aim Shoulder", C or Ctrl "Cover", R "Reload", G "Grenade", F "Pick", Tab "Swap Weapon",
/// Z "Corner", Escape "Cancel", Enter "Submit". Mouse: left button "Fire" (unless it went down on the interface), right
/// button "Aim" (and "Fire2"); moving it with the right button held, or with the cursor captured, gives "Mouse X" and
/// "Mouse Y"; the wheel gives "Mouse ScrollWheel". The pointer is the mouse in canvas units, except while
/// an input script is replayed.
/// </summary>
public sealed class KeyboardMouseInput : IWindowLayer, IInputSource
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel moved.</summary>
    const float MouseAxisPerPixel = 0.1f;
    /// <summary>"Mouse ScrollWheel" per notch.</summary>
    const float ScrollAxisPerNotch = 0.1f;

    static readonly (RK Key, string Button)[] buttons =
    {
        (RK.LeftShift, "Sprint"), (RK.RightShift, "Sprint"), (RK.Space, "Jump"),
        (RK.Q, "Aim Shoulder"), (RK.E, "Aim Shoulder"), (RK.C, "Cover"), (RK.LeftControl, "Cover"), (RK.RightControl, "Cover"),
        (RK.R, "Reload"), (RK.G, "Grenade"), (RK.F, "Pick"), (RK.Tab, "Swap Weapon"), (RK.Z, "Corner"), (RK.Escape, "Cancel"),
        (RK.Enter, "Submit"), (RK.KpEnter, "Submit"),
    };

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
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!RL.IsKeyDown(keys[i].Window)) continue;
            Stormvale.Engine.Input.HoldKey(keys[i].Key);
            device.MarkUsed();
        }
        for (int i = 0; i < buttons.Length; i++)
            if (RL.IsKeyDown(buttons[i].Key)) device.HoldButton(buttons[i].Button);

        float h = (Down(RK.D) || Down(RK.Right) ? 1f : 0f) - (Down(RK.A) || Down(RK.Left) ? 1f : 0f);
        float v = (Down(RK.W) || Down(RK.Up) ? 1f : 0f) - (Down(RK.S) || Down(RK.Down) ? 1f : 0f);
        if (h != 0) Stormvale.Engine.Input.FeedAxis("Horizontal", h);
        if (v != 0) Stormvale.Engine.Input.FeedAxis("Vertical", v);
        device.FeedMove(new Vector2(h, v));

        // The pointer: the mouse in canvas units (a captured cursor stays where it was).
        bool left = RL.IsMouseButtonDown(MouseButton.Left), right = RL.IsMouseButtonDown(MouseButton.Right);
        var canvasPoint = Canvas.PixelsToCanvas(RL.GetMousePosition());
        // A replayed script owns the pointer: the mouse resting in the window must not move it.
        if (!captured && !ScriptReplaying()) Stormvale.Engine.Input.FeedPointer(canvasPoint, left);

        if (left)
        {
            if (RL.IsMouseButtonPressed(MouseButton.Left))
            {
                // The on-screen look area covers the scene for fingers; a mouse click there still shoots.
                var hit = captured ? null : InterfaceEventSystem.For(world).Raycast(canvasPoint);
                fireArmed = captured || (hit is null ? !Gui.IsOverButton(RL.GetMousePosition()) : hit.GetComponent<TouchLookArea>() is not null);
            }
            if (fireArmed) device.HoldAction(InputActions.Fire);
            else device.MarkUsed();
        }
        else fireArmed = false;
        if (right)
        {
            device.HoldAction(InputActions.Aim);
            Stormvale.Engine.Input.HoldButton("Fire2"); // the right button by its usual name too
        }

        // Until the window has reported a real position the mouse sits at the corner; the jump from there
        // to where the pointer is would count as the player using the mouse.
        var mouse = RL.GetMousePosition();
        var delta = lastMouse == Vector2.Zero ? Vector2.Zero : mouse - lastMouse;
        lastMouse = mouse;
        if (delta != Vector2.Zero) device.MarkUsed();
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

    static bool Down(RK key) => RL.IsKeyDown(key);

    static bool ScriptReplaying()
    {
        var sources = Stormvale.Engine.Input.Sources;
        for (int i = 0; i < sources.Count; i++) if (sources[i] is InputScript) return true;
        return false;
    }
}
