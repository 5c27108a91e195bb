using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs.Raylib;
using GB = Raylib_cs.GamepadButton;
using GA = Raylib_cs.GamepadAxis;

namespace Stormvale.Engine.Raylib.Input;

/// <summary>
/// The first gamepad: left stick "Horizontal"/"Vertical", right stick "Analog X"/"Analog Y" (deflection)
/// and "Look X"/"Look Y" (look change this frame, as the device's look direction); Start "Cancel" (and
/// Escape), the pad "Navigate Up/Down/Left/Right" and the bottom face button "Submit" for menus; every
/// control also holds what the game bound it to (<see cref="InputBindings"/>). Plugged in or out at any time.
/// </summary>
public sealed class GamepadInput : IWindowLayer, IInputSource
{
    const int Pad = 0;
    const float DeadZone = 0.2f, TriggerPressed = 0.3f;
    /// <summary>Look change per frame at full deflection of the right stick.</summary>
    const float LookPerFrame = 0.4f;

    static readonly (GB Button, string Name)[] menuButtons =
    {
        (GB.MiddleRight, "Cancel"), (GB.RightFaceDown, "Submit"),
        (GB.LeftFaceUp, "Navigate Up"), (GB.LeftFaceDown, "Navigate Down"), (GB.LeftFaceLeft, "Navigate Left"), (GB.LeftFaceRight, "Navigate Right"),
    };

    readonly InputDevice device = new(InputDeviceKind.Gamepad, "gamepad");
    bool connected;

    public int Order => -99;

    public void Open() { }

    public void BeforeFrame()
    {
        if (!Stormvale.Engine.Input.Sources.Contains(this)) Stormvale.Engine.Input.Sources.Add(this);
        bool now = RL.IsGamepadAvailable(Pad);
        if (now) InputDevices.Register(device);   // again after a reset of the devices
        if (now == connected) return;
        connected = now;
        if (now)
        {
            InputDevices.Register(device);
            Log.Info($"gamepad connected: {RL.GetGamepadName_(Pad)}");
        }
        else
        {
            InputDevices.Unregister(device);
            Log.Info("gamepad disconnected");
        }
    }

    public void Close()
    {
        Stormvale.Engine.Input.Sources.Remove(this);
        InputDevices.Unregister(device);
    }

    public void Feed(World world)
    {
        device.BeginFeed();
        if (!connected) return;
        var move = Stick(GA.LeftX, GA.LeftY);
        var look = Stick(GA.RightX, GA.RightY);
        if (move != Vector2.Zero)
        {
            Stormvale.Engine.Input.FeedAxis("Horizontal", move.X);
            Stormvale.Engine.Input.FeedAxis("Vertical", move.Y);
        }
        if (look != Vector2.Zero)
        {
            Stormvale.Engine.Input.FeedAxis("Analog X", look.X);
            Stormvale.Engine.Input.FeedAxis("Analog Y", look.Y);
            Stormvale.Engine.Input.FeedAxis("Look X", look.X * LookPerFrame);
            Stormvale.Engine.Input.FeedAxis("Look Y", look.Y * LookPerFrame);
        }
        device.FeedMove(move);
        device.FeedLook(look * LookPerFrame);

        for (int i = 0; i < menuButtons.Length; i++)
            if (RL.IsGamepadButtonDown(Pad, menuButtons[i].Button)) device.HoldButton(menuButtons[i].Name);
        for (int c = 0; c < padControls.Length; c++)
            if (IsDown(padControls[c])) ControlPresses.HoldPad(padControls[c]);
        var bound = InputBindings.Pad;
        for (int i = 0; i < bound.Count; i++)
            if (IsDown(bound[i].Control)) device.HoldButton(bound[i].Button);
        if (RL.IsGamepadButtonDown(Pad, GB.MiddleRight)) Stormvale.Engine.Input.HoldKey(Key.Escape);
    }

    static readonly PadControl[] padControls = Enum.GetValues<PadControl>();

    static bool IsDown(PadControl control) => control switch
    {
        PadControl.LeftTrigger => RL.GetGamepadAxisMovement(Pad, GA.LeftTrigger) > TriggerPressed,
        PadControl.RightTrigger => RL.GetGamepadAxisMovement(Pad, GA.RightTrigger) > TriggerPressed,
        _ => RL.IsGamepadButtonDown(Pad, ButtonOf(control)),
    };

    static GB ButtonOf(PadControl control) => control switch
    {
        PadControl.South => GB.RightFaceDown,
        PadControl.East => GB.RightFaceRight,
        PadControl.West => GB.RightFaceLeft,
        PadControl.North => GB.RightFaceUp,
        PadControl.LeftShoulder => GB.LeftTrigger1,
        PadControl.RightShoulder => GB.RightTrigger1,
        PadControl.LeftStick => GB.LeftThumb,
        PadControl.RightStick => GB.RightThumb,
        PadControl.Start => GB.MiddleRight,
        PadControl.DpadUp => GB.LeftFaceUp,
        PadControl.DpadDown => GB.LeftFaceDown,
        PadControl.DpadLeft => GB.LeftFaceLeft,
        PadControl.DpadRight => GB.LeftFaceRight,
        _ => GB.Unknown,
    };

    /// <summary>A stick with a radial dead zone, rescaled so it still reaches 1; y up.</summary>
    static Vector2 Stick(GA x, GA y)
    {
        var v = new Vector2(RL.GetGamepadAxisMovement(Pad, x), -RL.GetGamepadAxisMovement(Pad, y));
        float length = v.Length();
        if (length < DeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v / length * scaled;
    }
}
