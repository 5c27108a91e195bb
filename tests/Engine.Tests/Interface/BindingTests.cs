/*
 * Checks that events of buttons, sliders and toggles reach component methods bound by name, with
 * or without a stored argument. The tests put a Menu on a scene object, bind to it, and trigger
 * the control by InputScript.Click, by Click() or with a fed pointer. Menu writes what it received
 * into Calls, and the tests compare those strings, so a wrong method, a wrong conversion or a
 * repeated call shows up as a different list. Binding to an unknown name is expected to throw from
 * Bind itself.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class BindingTests : InterfaceTest
{
    /// <summary>
    /// Each method records the kind of its parameter along with the value, so the text tells which
    /// method ran and what the argument was converted to.
    /// </summary>
    sealed class Menu : Component
    {
        public readonly List<string> Calls = new();
        public void play_btn_presssed() => Calls.Add("none");
        public void level_btn_pressed(int n) => Calls.Add($"int {n}");
        /// <summary>
        /// Invariant formatting keeps the decimal point: under a culture with decimal commas, 0.25
        /// would otherwise give "float 0,25" and miss the expected text.
        /// </summary>
        public void set_volume(float v) => Calls.Add(FormattableString.Invariant($"float {v}"));
        public void open_scene(string s) => Calls.Add($"string {s}");
        public void yes_consent(bool b) => Calls.Add($"bool {b}");
        public void set_prev_panel(SceneObject panel) => Calls.Add($"object {panel.Name}");
        public void on_slider_change() => Calls.Add("slider");
        public void sprite_swap(bool on) => Calls.Add($"toggle {on}");
    }

    /// <summary>
    /// A row holds the method name, the bound argument and the text expected in Calls. The number
    /// rows also cross types: 3.0f bound to a method taking an int must arrive as 3.
    /// </summary>
    public static TheoryData<string, object?, string> Arguments => new()
    {
        { "play_btn_presssed", null, "none" },
        { "level_btn_pressed", 12, "int 12" },
        { "level_btn_pressed", 3.0f, "int 3" },       // a float reaches an int parameter
        { "set_volume", 0.25f, "float 0.25" },
        { "set_volume", 2, "float 2" },               // an int reaches a float parameter
        { "open_scene", "main_menu", "string main_menu" },
        { "yes_consent", true, "bool True" },
        { "yes_consent", false, "bool False" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_bound_button_calls_its_method_with_the_argument_on_a_click_by_name(string method, object? argument, string expected)
    {
        var menu = new SceneObject("menu").AddComponent<Menu>();
        // The method name also serves as the button's object name, so the same string binds the
        // call and finds the button for the click below.
        Ui.Button(Canvas, method, "Go").OnClick.Bind(menu, method, argument);
        World.Frame();

        Assert.True(InputScript.Click(World, method));
        Assert.Equal(new[] { expected }, menu.Calls);
        AssertNoErrors();
    }

    [Fact]
    public void An_object_argument_and_a_code_listener_both_run_and_a_path_finds_the_button()
    {
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var panel = Ui.Panel(Canvas, "store_panel");
        var button = Ui.Button(panel, "store_open_2", "Store");
        int heard = 0;
        button.OnClick.Bind(menu, "set_prev_panel", panel);
        button.OnClick.AddListener(() => heard++);
        World.Frame();

        // The path runs from the canvas through the panel to the button, with object names joined
        // by slashes.
        Assert.True(InputScript.Click(World, "Canvas/store_panel/store_open_2"));
        Assert.Equal(new[] { "object store_panel" }, menu.Calls);
        Assert.Equal(1, heard);
        AssertNoErrors();
    }

    [Fact]
    public void Binding_an_unknown_method_fails_at_once_naming_it()
    {
        var menu = new SceneObject("menu").AddComponent<Menu>();
        // The exception has to come from Bind: no frame is run and nothing is clicked here.
        var e = Assert.Throws<ArgumentException>(() => Ui.Button(Canvas, "b", "x").OnClick.Bind(menu, "no_such_operation"));
        Assert.Contains("no_such_operation", e.Message);
        Assert.Contains(nameof(Menu), e.Message);
    }

    [Fact]
    public void Hidden_or_disabled_buttons_do_nothing_and_a_click_on_a_missing_one_is_an_error()
    {
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var button = Ui.Button(Canvas, "play_btn_presssed", "Play");
        button.OnClick.Bind(menu, "play_btn_presssed");
        World.Frame();

        button.Interactable = false;
        button.Click();
        // Interactable is turned back on before the object is deactivated, so the second click
        // tests inactivity alone.
        button.Interactable = true;
        button.Owner.SetActive(false);
        button.Click();
        Assert.Empty(menu.Calls);
        AssertNoErrors();

        // The button is still inactive, so clicking it by name returns false and logs one error.
        // The check for no errors therefore has to come before this call.
        Assert.False(InputScript.Click(World, "play_btn_presssed"));
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_component_inside_it_and_shares_outside_targets()
    {
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var template = Ui.Button(Canvas, "LevelButtonPressed", "1");
        // This Menu sits on the button's own object and is copied with it, while the other one
        // lies outside the copied object.
        var own = template.Owner.AddComponent<Menu>();
        template.OnClick.Bind(own, "level_btn_pressed", 1);
        template.OnClick.Bind(menu, "open_scene", "1");
        World.Frame();

        var copy = World.Instantiate(template.Owner, parent: Canvas.Owner);
        copy.Name = "LevelButtonPressed_2";
        World.Frame();
        // Clicking the copy must reach the copied Menu in place of the template's, so own.Calls
        // stays empty, while the binding to the outside menu still leads to the same object.
        copy.GetComponent<Button>()!.Click();

        Assert.Empty(own.Calls);
        Assert.Equal(new[] { "int 1" }, copy.GetComponent<Menu>()!.Calls);
        Assert.Equal(new[] { "string 1" }, menu.Calls);
        AssertNoErrors();
    }

    [Fact]
    public void Setting_a_slider_or_toggle_from_code_reports_nothing_while_the_player_s_changes_are_reported()
    {
        var menu = new SceneObject("menu").AddComponent<Menu>();
        // The range is 0.1 to 1 with a start of 0.5; the drag further down depends on these
        // numbers.
        var slider = Ui.Slider(Canvas, "sen_slider", 0.1f, 1f, 0.5f).Place(Anchor.Center, 0, 0, 400, 40);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.OnValueChanged.Bind(menu, "on_slider_change");
        var toggle = Ui.Toggle(Canvas, "music", "Music").Place(Anchor.Top, 0, -100, 300, 48);
        toggle.OnValueChanged.Bind(menu, "sprite_swap");
        World.Frame();

        slider.Value = 0.8f;
        slider.Value = 7f;        // clamped, still silent
        toggle.IsOn = true;
        Assert.Equal(1f, slider.Value);
        Assert.Empty(heard);
        Assert.Empty(menu.Calls);

        // The player drags the handle to the left end of the bar: the lowest value is reported once.
        var pointer = AddPointer();
        // The parent of the fill rectangle is taken as the bar, since the fill itself changes size
        // with the value.
        var bar = slider.FillRect!.Owner.Parent!.GetComponent<RectTransform>()!.CanvasRect;
        // Pressing the middle already sets a value: 0.1 + 0.5 × 0.9 = 0.55. Moving 50 units past
        // the left end clamps to 0.1, and the release adds no third report.
        Press(pointer, new Vector2(bar.X + bar.Width * 0.5f, bar.Center.Y));
        MoveTo(pointer, new Vector2(bar.X - 50, bar.Center.Y));
        Release(pointer);
        Assert.Equal(new[] { 0.55f, 0.1f }, heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.1f, slider.Value, 4);

        // The toggle was silently switched on above, so this click turns it off. Its binding has
        // no stored argument, so the method receives the toggle's new state; the two "slider"
        // entries come from the two drag values.
        toggle.Click();
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { "slider", "slider", "toggle False" }, menu.Calls);
        Assert.False(toggle.Checkmark!.Enabled);
        AssertNoErrors();
    }
}
