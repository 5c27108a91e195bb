using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class NavigationTests : InterfaceTest
{
    sealed class Pad : IInputSource
    {
        public string? Press;
        public void Feed(World world)
        {
            if (Press is not null) Input.HoldButton(Press);
            Press = null;
        }
    }

    [Fact]
    public void The_pad_moves_the_focus_to_the_nearest_control_that_way_submits_it_and_nudges_sliders()
    {
        // A menu on a lower canvas, a dialog above it: the focus stays on the dialog's controls.
        var menu = Ui.Canvas(World, "menu");
        Ui.Button(menu, "play_btn_presssed", "Play").Place(Anchor.Center, 0, 0, 200, 60);
        var dialog = Canvas;
        dialog.SortOrder = 5;
        var clicks = new List<string>();
        Button Make(string name, float x, float y)
        {
            var b = Ui.Button(dialog, name, name).Place(Anchor.Center, x, y, 160, 60);
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }
        var topLeft = Make("a", -200, 100);
        var topRight = Make("b", 200, 100);
        var bottomLeft = Make("c", -200, -100);
        var disabled = Make("d", 200, -100);
        disabled.Interactable = false;
        var slider = Ui.Slider(dialog, "sen_slider", 0, 1, 0.5f).Place(Anchor.Center, 0, -250, 300, 40);
        var pad = new Pad();
        Input.Sources.Add(pad);
        var nav = InterfaceEventSystem.For(World).Navigation;
        void Press(string button) { pad.Press = button; World.Frame(); World.Frame(); }

        World.Frame();
        Press("Navigate Down");
        Assert.Same(topLeft, nav.Focused);          // the first press focuses the top-left control
        Press("Navigate Right");
        Assert.Same(topRight, nav.Focused);
        Press("Navigate Down");                      // "d" is not interactable: the slider below is next
        Assert.Same(slider, nav.Focused);
        Press("Navigate Left");                      // a focused slider takes left and right itself
        Assert.Equal(0.45f, slider.Value, 3);
        Press("Navigate Up");
        Assert.Same(bottomLeft, nav.Focused);
        Assert.True(bottomLeft.IsFocused && !topRight.IsFocused);
        Press("Submit");
        Assert.Equal(new[] { "c" }, clicks);

        // Using the pointer drops the focus.
        var pointer = AddPointer();
        pointer.Held = true;
        World.Frame();
        Assert.Null(nav.Focused);
        AssertNoErrors();
    }
}
