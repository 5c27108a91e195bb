/*
 * Checks which input device counts as the active one, and how its move, look and actions match the
 * named axes and buttons of Input. Input comes from a parsed script, a fake gamepad or a pointer
 * pressed on the on-screen controls. Script and pad are added to Input.Sources and take effect
 * when World.Frame runs, so the tests change the state first and then step a frame. Edges such as
 * a button going down are checked one frame at a time.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class ActiveDeviceTests : InterfaceTest
{
    /// <summary>
    /// A test sets Stick and Fire, and Feed passes them to the device. The device must also be
    /// registered with InputDevices, apart from adding the pad as a source.
    /// </summary>
    sealed class FakePad : IInputSource
    {
        public readonly InputDevice Device = new(InputDeviceKind.Gamepad, "pad");
        public Vector2 Stick;
        public bool Fire;
        public void Feed(World world)
        {
            Device.BeginFeed();
            Device.FeedMove(Stick);
            // Called only while the button is held; a feed without it is what the device reports
            // as the release. The class name is needed because the field Fire hides the inherited
            // action index.
            if (Fire) Device.HoldAction(InterfaceTest.Fire);
        }
    }

    [Fact]
    public void Until_a_device_is_used_the_active_one_reads_the_named_axes_and_buttons_a_script_feeds()
    {
        Input.Sources.Add(InputScript.Parse(new[]
        {
            """{"frame": 0, "axis": "Mouse X", "value": 0.5}""",
            """{"frame": 0, "axis": "Vertical", "value": 1}""",
            """{"frame": 0, "button": "Fire", "down": true}""",
        }));
        World.Frame();
        var active = InputDevices.Active;
        Assert.Equal(InputDeviceKind.None, active.Kind);
        Assert.False(active.IsPhysicalController);
        // The script names "Mouse X" and "Vertical", and they come back as Look.X and Move.Y of
        // the empty device.
        Assert.Equal(new Vector2(0.5f, 0), active.Look);
        Assert.Equal(new Vector2(0, 1), active.Move);
        Assert.True(active.GetAction(Fire));
        // The length is one past the last valid index, so an index out of range must answer false
        // and not throw.
        Assert.False(active.GetAction(Actions.Length));   // no such action
        AssertNoErrors();
    }

    [Fact]
    public void The_last_device_used_becomes_active_and_its_actions_hold_the_named_buttons_with_edges()
    {
        var pad = new FakePad();
        InputDevices.Register(pad.Device);
        Input.Sources.Add(pad);
        World.Frame();
        // The pad is registered and feeding, but with a centred stick and no button held, which
        // does not count as use.
        Assert.Same(InputDevices.None, InputDevices.Active);

        pad.Fire = true;
        pad.Stick = new Vector2(0, -1);
        World.Frame();
        Assert.Same(pad.Device, InputDevices.Active);
        Assert.Equal(new Vector2(0, -1), InputDevices.Active.Move);
        Assert.True(InputDevices.Active.IsPhysicalController);
        Assert.True(pad.Device.GetActionDown(Fire));
        Assert.True(Input.GetButtonDown("Fire"));
        // The button stays held over a second frame, so the action still reads true while its down
        // edge is gone.
        World.Frame();
        Assert.True(pad.Device.GetAction(Fire));
        Assert.False(pad.Device.GetActionDown(Fire));
        pad.Fire = false;
        World.Frame();
        Assert.True(pad.Device.GetActionUp(Fire));
        Assert.False(Input.GetButton("Fire"));

        // Idle frames keep the last device active; the on-screen stick takes over when touched.
        World.Frame();
        Assert.Same(pad.Device, InputDevices.Active);
        var stick = Ui.TouchControls(Canvas.Owner, Actions).GetComponentInChildren<TouchJoystick>()!;
        var pointer = AddPointer();
        World.Frame();
        // Pressed 40 units right of the centre, so the stick is deflected by the touch itself and
        // no drag is needed.
        Press(pointer, stick.GetComponent<RectTransform>()!.CanvasRect.Center + new Vector2(40, 0));
        Assert.Same(InputDevices.Touch, InputDevices.Active);

        // A new run starts from the empty device with the on-screen controls on.
        InputDevices.TouchControlsEnabled = false;
        // The flag was switched off just before, so finding it on afterwards proves that the reset
        // restores it. The reset also drops the registered pad.
        Input.Reset();
        Assert.Same(InputDevices.None, InputDevices.Active);
        Assert.True(InputDevices.TouchControlsEnabled);
        Assert.Empty(InputDevices.All);
        AssertNoErrors();
    }

    [Fact]
    public void Dragging_over_the_look_area_turns_the_view_for_the_frames_it_moves_only()
    {
        var look = Ui.TouchControls(Canvas.Owner, Actions).Find("LookArea")!.GetComponent<TouchLookArea>()!;
        var pointer = AddPointer();
        World.Frame();
        Press(pointer, new Vector2(900, 300));
        // The pointer moves by (50, -20). Canvas y grows downwards, so the vertical part changes
        // sign and the look is (50, 20) times the sensitivity.
        MoveTo(pointer, new Vector2(950, 280));
        Assert.Equal(50 * look.Sensitivity, Input.GetAxisRaw("Look X"), 4);
        Assert.Equal(20 * look.Sensitivity, Input.GetAxisRaw("Look Y"), 4);     // dragged up: looks up
        Assert.Equal(new Vector2(50, 20) * look.Sensitivity, InputDevices.Touch.Look);
        Assert.True(Input.PointerOverInterface);
        // The pointer is still pressed but has not moved. The axis carries the movement of one
        // frame, not the distance from where the press began, so it falls back to 0.
        World.Frame();                                                             // held still
        Assert.Equal(0f, Input.GetAxisRaw("Look X"));
        Release(pointer);
        AssertNoErrors();
    }
}
