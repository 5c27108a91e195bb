/*
 * Checks which element or game component gets the pointer, from overlapping images to scroll
 * views, touch controls and immediate-mode buttons. A test places its targets, adds a pointer feed
 * and runs one frame before the first press. It then presses, moves and releases, one frame per
 * step, and looks at recorded events, listener counters or the Input state. Several expectations
 * are frame numbers or exact positions, so an extra frame or a changed size shifts them.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class PointerRoutingTests : InterfaceTest
{
    /// <summary>
    /// Writes the events down in the order they arrive. Positions and deltas are recorded by x
    /// alone, so the tests move the pointer sideways.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Position.X}");
        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position.X}");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta.X}");
    }

    /// <summary>The game's fire rule: the pointer fires only when the interface did not take it.</summary>
    sealed class Gun : Component
    {
        public int Shots;
        /// <summary>
        /// Shots are counted during the update, so the interface must have claimed the pointer
        /// earlier in the same frame, or a press on a button would fire as well.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (Input.PointerPressed && !Input.PointerOverInterface) Shots++;
        }
    }

    /// <summary>
    /// Creates a square image that accepts the pointer, with the Recorder on the same object.
    /// </summary>
    Recorder Target(SceneObject parent, string name, Anchor anchor, float x, float y, float size)
    {
        var image = Ui.Image(parent, name, Sprites.Get("white"), raycastTarget: true).Place(anchor, x, y, size, size);
        return image.Owner.AddComponent<Recorder>();
    }

    [Fact]
    public void The_topmost_target_gets_the_pointer_higher_canvases_first_then_later_siblings()
    {
        // Across the canvas this one covers 540 to 740 and "above" covers 590 to 790, so 640 lies
        // in both and 560 in this one but not in "above".
        var below = Target(Canvas.Owner, "below", Anchor.Center, 0, 0, 200);
        var above = Target(Canvas.Owner, "above", Anchor.Center, 50, 0, 200);     // a later sibling draws over
        var overlay = Ui.Canvas(World, "Overlay", sortOrder: 5);
        var top = Target(overlay.Owner, "top", Anchor.Center, -150, 0, 100);      // over "below" only
        var passThrough = Ui.Image(overlay.Owner, "veil", Sprites.Get("white"));   // decorative: not a target
        // A canvas nested in the lower one still takes its own (low) place: the overlay stays above it.
        var nested = Ui.Canvas(World, "nested", sortOrder: -1);
        nested.Owner.SetParent(Canvas.Owner);
        // It covers 510 to 610, so the press at 560 is inside it too. "below" must win there,
        // because the nested canvas has the lower sort order even though it is a child.
        var under = Target(nested.Owner, "under", Anchor.Center, -80, 0, 100);     // under "below" at 560
        // The veil now covers all the pressed points; if it took the pointer, the targets on the
        // lower canvas would hear nothing.
        passThrough.Fill();
        var pointer = AddPointer();
        World.Frame();

        Press(pointer, new Vector2(640, 400)); Release(pointer);   // both 0/1 overlap: the later sibling
        Press(pointer, new Vector2(560, 400)); Release(pointer);   // only "below" is there
        Press(pointer, new Vector2(500, 400)); Release(pointer);   // the overlay canvas is above

        Assert.Equal(new[] { "down 640", "up 640", "click" }, above.Events);
        Assert.Equal(new[] { "down 560", "up 560", "click" }, below.Events);
        Assert.Equal(new[] { "down 500", "up 500", "click" }, top.Events);
        Assert.Empty(under.Events);
        AssertNoErrors();
    }

    [Fact]
    public void A_click_needs_the_release_over_the_element_it_went_down_on_while_drags_follow_the_press()
    {
        // Covers 390 to 490 across, so 440 and 450 are on it and 900 is far outside.
        var a = Target(Canvas.Owner, "a", Anchor.Center, -200, 0, 100);
        var pointer = AddPointer();
        World.Frame();

        Press(pointer, new Vector2(440, 400));
        MoveTo(pointer, new Vector2(450, 400));
        MoveTo(pointer, new Vector2(900, 400));   // dragged off: still its drag
        Release(pointer);
        // Deltas are measured from the previous frame: 450 - 440 = 10, then 900 - 450 = 450. The
        // release is still sent to the pressed element, but no click follows.
        Assert.Equal(new[] { "down 440", "drag 10", "drag 450", "up 900" }, a.Events);
        AssertNoErrors();
    }

    [Fact]
    public void An_interface_press_never_fires_while_a_press_on_the_scene_does()
    {
        var gun = new SceneObject("Player").AddComponent<Gun>();
        // Spans 1170 to 1270 across and 10 to 110 down, so the press at (1220, 60) hits its
        // centre.
        var button = Ui.Button(Canvas, "paused_btn_pressed", "Pause").Place(Anchor.TopRight, -10, -10, 100, 100);
        int paused = 0;
        button.OnClick.AddListener(() => paused++);
        Ui.Text(Canvas, "score", "Score 10").Place(Anchor.Center, 0, 0, 400, 100);   // a label does not block
        var pointer = AddPointer();
        World.Frame();

        Press(pointer, new Vector2(1220, 60));
        Assert.True(Input.PointerOverInterface);
        Release(pointer);
        // This point is inside the label's rectangle, yet the press counts as one on the scene.
        Press(pointer, new Vector2(640, 400));
        Assert.False(Input.PointerOverInterface);
        Release(pointer);

        Assert.Equal(1, paused);
        Assert.Equal(1, gun.Shots);
        AssertNoErrors();
    }

    [Fact]
    public void A_replayed_script_drives_the_pointer_and_clicks_buttons_by_name()
    {
        var button = Ui.Button(Canvas, "start_the_game", "Start").Place(Anchor.Center, 0, -200, 300, 80);
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add($"frame {World.Time.FrameCount}"));
        // The button's centre is at (640, 600), because an offset of -200 lies below the middle.
        // The click comes with the release, and the listener sees a FrameCount one above the
        // script's frame: 3 gives "frame 4" and 5 gives "frame 6".
        Input.Sources.Add(InputScript.Parse(new[]
        {
            """{"frame": 2, "pointer": [640, 600], "phase": "down"}""",
            """{"frame": 3, "pointer": [640, 600], "phase": "up"}""",
            """{"frame": 5, "click": "start_the_game"}""",
        }));
        Frames(8);
        Assert.Equal(new[] { "frame 4", "frame 6" }, clicks);
        AssertNoErrors();
    }

    [Fact]
    public void The_stick_feeds_movement_while_held_up_to_its_rim_and_a_physical_device_hides_it()
    {
        var controls = Ui.TouchControls(Canvas.Owner, Actions);
        var stick = controls.GetComponentInChildren<TouchJoystick>()!;
        var rt = stick.GetComponent<RectTransform>()!;
        var pointer = AddPointer();
        World.Frame();
        // The centre and radius are taken from the laid-out rectangle, so the presses below are
        // fractions of the stick's real size.
        var centre = rt.CanvasRect.Center;
        float radius = rt.CanvasRect.Width / 2;

        // Half a radius to the right gives half of the axis.
        Press(pointer, centre + new Vector2(radius * 0.5f, 0));
        Assert.Equal(0.5f, Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"), 3);
        // Up is a smaller y on the canvas but a positive Vertical. Three radii are cut to 1, and
        // the handle stops at a third of the stick's full height.
        MoveTo(pointer, centre + new Vector2(0, -radius * 3));      // far above the rim
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(new Vector2(0, rt.Size.Y / 3), stick.Handle!.AnchoredPosition);
        Assert.Same(InputDevices.Touch, InputDevices.Active);
        Assert.Equal(new Vector2(0, 1), InputDevices.Active.Move);
        Release(pointer);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));

        // A held on-screen action button holds its named button and its device action.
        var fire = controls.Find("TouchFire")!.GetComponent<RectTransform>()!;
        Press(pointer, fire.CanvasRect.Center);
        Assert.True(Input.GetButton("Fire"));
        Assert.True(InputDevices.Touch.GetAction(Fire));
        Release(pointer);
        Assert.False(Input.GetButton("Fire"));

        // The switch takes effect at once: the active state is read without a frame in between.
        InputDevices.TouchControlsEnabled = false;
        Assert.False(stick.Owner.ActiveInHierarchy);
        InputDevices.TouchControlsEnabled = true;
        Assert.True(stick.Owner.ActiveInHierarchy);
        AssertNoErrors();
    }

    [Fact]
    public void A_scroll_view_clips_the_pointer_to_its_viewport_and_drags_its_content_within_bounds()
    {
        // A 300 high viewport over 1000 of content leaves 700 to scroll.
        var view = Ui.ScrollView(Canvas.Owner, "levels", contentHeight: 1000).Place(Anchor.Center, 0, 0, 400, 300);
        var inside = Target(view.Content!.Owner, "level_1", Anchor.TopLeft, 0, 0, 100);
        var hidden = Target(view.Content.Owner, "level_40", Anchor.TopLeft, 0, -900, 100);
        var pointer = AddPointer();
        World.Frame();
        var viewRect = view.GetComponent<RectTransform>()!.CanvasRect;

        // level_40 lies below the viewport: pressing where it would be hits nothing of it.
        Press(pointer, new Vector2(viewRect.X + 50, viewRect.Y + 950)); Release(pointer);
        Assert.Empty(hidden.Events);

        // Dragging up by 500 brings it up; dragging far further stops at the end of the content.
        Press(pointer, new Vector2(viewRect.X + 300, viewRect.Bottom - 10));
        // The drag runs at x 300, clear of the two 100 wide targets at the left, so it goes to the
        // view and not to a Recorder.
        MoveTo(pointer, new Vector2(viewRect.X + 300, viewRect.Bottom - 510));
        Assert.Equal(500f, view.Content.AnchoredPosition.Y, 2);
        MoveTo(pointer, new Vector2(viewRect.X + 300, viewRect.Bottom - 5000));
        Release(pointer);
        // The offset stops at 1000 - 300 = 700, which is position 1 on the normalized scale.
        Assert.Equal(700f, view.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, view.NormalizedPosition, 3);
        Assert.Empty(inside.Events);

        // A list of buttons: a drag that starts on one scrolls the list and does not press it; a tap does.
        var item = Ui.Button(view.Content.Owner, "level_btn_pressed_40", "40").Place(Anchor.TopLeft, 150, -850, 200, 100);
        int pressed = 0;
        item.OnClick.AddListener(() => pressed++);
        World.Frame();
        // Scrolled by 700, the button at 850 lies 150 below the top of the viewport, so it is
        // visible and can be pressed. Its centre is read after the scroll for that reason.
        var at = item.GetComponent<RectTransform>()!.CanvasRect.Center;
        Press(pointer, at);
        // The pointer returns to where it started, so the release is over the pressed button and
        // the drag alone keeps it from clicking. Coming back also restores the scroll offset, so
        // the same point works for the tap.
        MoveTo(pointer, at + new Vector2(0, 30));
        MoveTo(pointer, at);
        Release(pointer);
        Assert.Equal(0, pressed);
        Press(pointer, at); Release(pointer);
        Assert.Equal(1, pressed);
        AssertNoErrors();
    }

    sealed class FireButtonGui : Component
    {
        public readonly List<long> Clicks = new();
        protected internal override void OnImmediateGui()
        {
            Gui.Label(new Rect(0, 0, 200, 20), "ammo 30");
            // The call draws the button and returns true in the frame it is clicked; that frame
            // number is kept.
            if (Gui.Button(new Rect(0, 0, 100, 100), "Fire")) Clicks.Add(Owner.World.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(2560, 1600)]   // window pixels, not canvas units: the button stays 100 pixels
    public void An_immediate_mode_button_answers_a_release_over_it_after_a_press_on_it(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var gui = new SceneObject("dummy_graphics").AddComponent<FireButtonGui>();
        var pointer = AddPointer();
        // The pointer is fed in canvas units while the button is laid out in window pixels, so
        // positions are divided by the scale. At 2560×1600 pixel 50 is canvas unit 25.
        float s = Canvas.ScaleFactor;
        World.Frame();

        Press(pointer, new Vector2(50, 50) / s); Release(pointer);            // a click on it
        Press(pointer, new Vector2(300, 300) / s);                            // pressed elsewhere...
        MoveTo(pointer, new Vector2(50, 50) / s); Release(pointer);           // ...released over it: no click
        Press(pointer, new Vector2(150, 50) / s);                            // beside it
        Assert.False(Input.PointerOverInterface);
        Release(pointer);
        Press(pointer, new Vector2(50, 50) / s);                             // on it: the game must not shoot
        Assert.True(Input.PointerOverInterface);
        Release(pointer);
        // The first frame is 1, the press 2 and the release 3. The press elsewhere, the move and
        // its release take 4 to 6, the one beside it 7 and 8, and the last click 9 and 10.
        Assert.Equal(new[] { 3L, 10L }, gui.Clicks);
        AssertNoErrors();
    }

    [Fact]
    public void A_listener_that_throws_is_logged_the_others_still_run_and_a_target_gone_mid_press_is_no_fault()
    {
        var panel = Ui.Panel(Canvas, "level_success_panel", Ui.PanelColor);
        var next = Ui.Button(panel, "next_button_pressed", "Next").Place(Anchor.Center, 0, 0, 200, 80);
        int ran = 0;
        // The throwing listener is added first, so the count shows that the one after it still
        // runs.
        next.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        next.OnClick.AddListener(() => ran++);
        var pointer = AddPointer();
        World.Frame();

        Press(pointer, new Vector2(640, 400)); Release(pointer);
        Assert.Equal(1, ran);
        Assert.Equal(1, Log.ExceptionCount);
        // Clears the expected exception, so the checks at the end concern the second half alone.
        Log.Reset();

        // The panel goes (a scene change) while the button is held: the release finds nothing to click.
        Press(pointer, new Vector2(640, 400));
        // The pointer is still held in the frame that removes the panel, so both the held state
        // and the later release meet a target that is gone.
        World.Destroy(panel);
        World.Frame();
        Release(pointer);
        Press(pointer, new Vector2(640, 400)); Release(pointer);
        Assert.Equal(1, ran);
        Assert.False(Input.PointerOverInterface);
        Assert.Equal(0, Log.ExceptionCount);
        AssertNoErrors();
    }

    [Fact]
    public void Fingers_are_reported_with_their_phases_and_deltas_from_the_main_pointer_and_further_touches()
    {
        var pointer = AddPointer();
        var events = InterfaceEventSystem.For(World);
        var seen = new List<string>();
        void Frame(Action? feedSecond = null)
        {
            // The second touch is fed by a source that lives for a single frame. Leaving out the
            // action in a later frame means no feed for finger 1, and that is what ends the touch.
            if (feedSecond is not null) Input.Sources.Add(new Second(feedSecond));
            World.Frame();
            Input.Sources.RemoveAll(s => s is Second);
            for (int i = 0; i < Touches.Count; i++)
            {
                var t = Touches.Get(i);
                seen.Add($"{t.FingerId} {t.Phase} {t.Delta.X}");
            }
            seen.Add("|");
        }

        // This frame is run directly, so it adds nothing to the record.
        World.Frame();
        pointer.Position = new Vector2(100, 100); pointer.Held = true;
        Frame();
        pointer.Position = new Vector2(110, 100);
        Frame(() => events.FeedTouch(1, new Vector2(900, 500), true));
        Frame(() => events.FeedTouch(1, new Vector2(905, 500), true));
        pointer.Held = false;
        Frame();
        // An ended touch is listed for one frame; this further frame shows the list empty, which
        // gives the lone last bar.
        Frame();

        // The main pointer is finger 0. In the third group it holds still and is Stationary, while
        // finger 1 goes from 900 to 905 and is Moved by 5. In the fourth, both are Ended.
        Assert.Equal("0 Began 0 | 0 Moved 10 1 Began 0 | 0 Stationary 0 1 Moved 5 | 0 Ended 0 1 Ended 0 | |", string.Join(" ", seen));
        AssertNoErrors();
    }

    /// <summary>
    /// Runs the given action while input is being fed, and its type lets the test find and remove
    /// it afterwards.
    /// </summary>
    sealed class Second(Action feed) : IInputSource
    {
        public void Feed(World world) => feed();
    }

    [Fact]
    public void Every_handler_on_the_pressed_object_hears_the_press_a_button_and_an_on_screen_action_together()
    {
        var rocket = Ui.Button(Canvas, "rocket_btn", "Rocket").Place(Anchor.BottomRight, -20, 20, 120, 120);
        // Both components sit on one object and react to the press, so neither may swallow it: the
        // button must click and the named button must be held.
        rocket.Owner.AddComponent<TouchButton>().ButtonName = "Rocket";
        int clicked = 0;
        rocket.OnClick.AddListener(() => clicked++);
        var pointer = AddPointer();
        World.Frame();

        Press(pointer, rocket.GetComponent<RectTransform>()!.CanvasRect.Center);
        Assert.True(rocket.IsPressed);
        Assert.True(Input.GetButton("Rocket"));
        Release(pointer);
        // One release has to undo both states and still give a single click.
        Assert.False(rocket.IsPressed);
        Assert.False(Input.GetButton("Rocket"));
        Assert.Equal(1, clicked);
        AssertNoErrors();
    }
}
