using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs.Raylib;
using GB = Raylib_cs.GamepadButton;
using GA = Raylib_cs.GamepadAxis;

namespace Stormvale.Engine.Raylib.Input;

/// <summary>
/// The first gamepad: left stick "Horizontal"/"Vertical", right stick "Analog X"/"Analog Y" (deflection)
/// and "Look X"/"Look Y" (look change this frame, as the device's look direction), left trigger "Aim", right trigger "Fire"; A "Jump", B "Cover", X "Reload", Y "Swap Weapon",
/// left shoulder "Grenade", right shoulder "Aim Shoulder", left stick press "Sprint", right stick press
/// "Pick", Start "Cancel" (and Escape); in menus the pad gives "Navigate Up/Down/Left/Right" and A also
/// "Submit". Plugged in or out at any time.
/// </summary>
public sealed class GamepadInput : IWindowLayer, IInputSource
{
    const int Pad = 0;
    const float DeadZone = 0.2f, TriggerPressed = 0.3f;
    /// <summary>Look change per frame at full deflection of the right stick.</summary>
    const float LookPerFrame = 0.4f;

    static readonly (GB Button, string Name)[] buttons =
    {
        (GB.RightFaceDown, "Jump"), (GB.RightFaceRight, "Cover"), (GB.RightFaceLeft, "Reload"), (GB.RightFaceUp, "Swap Weapon"),
        (GB.LeftTrigger1, "Grenade"), (GB.RightTrigger1, "Aim Shoulder"), (GB.LeftThumb, "Sprint"), (GB.RightThumb, "Pick"),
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

        if (RL.GetGamepadAxisMovement(Pad, GA.LeftTrigger) > TriggerPressed) device.HoldAction(InputActions.Aim);
        if (RL.GetGamepadAxisMovement(Pad, GA.RightTrigger) > TriggerPressed) device.HoldAction(InputActions.Fire);
        for (int i = 0; i < buttons.Length; i++)
            if (RL.IsGamepadButtonDown(Pad, buttons[i].Button)) device.HoldButton(buttons[i].Name);
        if (RL.IsGamepadButtonDown(Pad, GB.MiddleRight)) Stormvale.Engine.Input.HoldKey(Key.Escape);
    }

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
