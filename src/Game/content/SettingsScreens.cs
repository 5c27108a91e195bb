/*
 * Builds two settings pages on a canvas and ties them to the general page through one
 * settings_pages component. Build makes the pages first, since that component needs all three
 * panels, then binds the back buttons and the general page's new buttons to it. BuildControls and
 * BuildDisplay each make a panel with its own script, bind the panel's buttons to that script by
 * method name, and hand it the labels and images it works on.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;
using Word_is = Stormvale.Game.Localisation.Language_Changer.Word_is;

namespace Stormvale.Game.Content;

/// <summary>The settings' controls and display pages, and the buttons on the general page that lead to them.</summary>
public static class SettingsScreens
{
    public static void Build(SceneObject canvas, SceneObject general, SceneObject generalFrame)
    {
        var controls = BuildControls(canvas, out var controlsPage);
        var display = BuildDisplay(canvas, out var displayPage);
        var pages = canvas.AddComponent<settings_pages>(p => { p.general = general; p.controls = controls; p.display = display; });
        // The path below depends on the names the stage and frame get while the pages are built; a
        // miss would throw here. The two heights follow the frames: 584 + 56 ends at 640 of 656,
        // and 500 + 56 at 556 of 590.
        foreach (var back in new[] { controls, display })
            MenuKit.AddButton(back.Find("stage/frame")!, "back_to_settings", 40, back == controls ? 584 : 500, 220, 56, pages, nameof(settings_pages.back_to_settings), null,
                word: Word_is.back, style: MenuKit.Style.Dark, icon: "back");

        // Three buttons share this row with gaps of 10: 280 to 450, 460 to 605 and 615 to 760.
        var subtitles = MenuKit.AddButton(generalFrame, "subtitles_switch", 280, 480, 170, 58, pages, nameof(settings_pages.subtitles_switch), null,
            style: MenuKit.Style.Secondary, fontSize: 20, phrase: Phrase.Subtitles);
        // An outline exactly over the button, handed over as an object so that the page script can
        // show or hide it with the setting.
        pages.subtitles_on = MenuKit.Box(subtitles.Owner, "state", 0, 0, 170, 58, MenuKit.Amber, "outline").Owner;
        MenuKit.AddButton(generalFrame, "open_controls", 460, 480, 145, 58, pages, nameof(settings_pages.open_controls), null, style: MenuKit.Style.Secondary, fontSize: 20, phrase: Phrase.Controls);
        MenuKit.AddButton(generalFrame, "open_display", 615, 480, 145, 58, pages, nameof(settings_pages.open_display), null, style: MenuKit.Style.Secondary, fontSize: 20, phrase: Phrase.Display);
    }

    static SceneObject BuildControls(SceneObject canvas, out controls_page page)
    {
        var panel = MenuKit.AddScreen(canvas, "controls_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var frame = MenuKit.Frame(MenuKit.Stage(panel), "frame", 140, 124, 1000, 656, titlePhrase: Phrase.Controls);
        var p = panel.AddComponent<controls_page>();
        page = p;
        MenuKit.Label(frame, "keys_heading", 420, 40, 260, 40, "", 20, MenuKit.InkDim, TextAlignment.MiddleCenter, bold: true, phrase: Phrase.KeyboardMouse);
        MenuKit.Label(frame, "pad_heading", 700, 40, 260, 40, "", 20, MenuKit.InkDim, TextAlignment.MiddleCenter, bold: true, phrase: Phrase.Gamepad);
        // One index ties a row together: the action, its two labels and the argument sent by its
        // two buttons are all number i of PlayerBindings.Actions.
        int count = PlayerBindings.Actions.Length;
        var keyLabels = new Text?[count];
        var padLabels = new Text?[count];
        for (int i = 0; i < count; i++)
        {
            // Rows are 45 apart and 40 high. The tenth, i = 9, runs from 491 to 531, just above
            // the message line at 540; an eleventh would run into it.
            float y = 86 + i * 45;
            var name = MenuKit.Label(frame, "action_" + i, 40, y, 360, 40, "", 22, MenuKit.Ink, bold: true);
            name.Owner.AddComponent<ActionNameLabel>(l => l.action = PlayerBindings.Actions[i]);
            // The caption starts blank. The button's text component is kept so that the page
            // script can write to it later, and a button without a "label" child would throw here.
            keyLabels[i] = MenuKit.AddButton(frame, "rebind_keys_" + i, 420, y, 260, 40, p, nameof(controls_page.rebind_keys), i, " ", style: MenuKit.Style.Dark, fontSize: 20)
                .Owner.Find("label")!.GetComponent<Text>();
            padLabels[i] = MenuKit.AddButton(frame, "rebind_pad_" + i, 700, y, 260, 40, p, nameof(controls_page.rebind_pad), i, " ", style: MenuKit.Style.Dark, fontSize: 20)
                .Owner.Find("label")!.GetComponent<Text>();
        }
        p.key_labels = keyLabels;
        p.pad_labels = padLabels;
        p.message = MenuKit.Label(frame, "message", 40, 540, 920, 36, "", 22, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
        MenuKit.AddButton(frame, "reset_controls", 660, 584, 300, 56, p, nameof(controls_page.reset_controls), null, style: MenuKit.Style.Danger, fontSize: 22, phrase: Phrase.ResetDefaults);
        return panel;
    }

    static SceneObject BuildDisplay(SceneObject canvas, out display_page page)
    {
        var panel = MenuKit.AddScreen(canvas, "display_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var frame = MenuKit.Frame(MenuKit.Stage(panel), "frame", 190, 120, 900, 590, titlePhrase: Phrase.Display);
        var p = panel.AddComponent<display_page>();
        page = p;

        Row(frame, 60, Phrase.Fullscreen);
        // The buttons stand in screen order, not value order: index 0 sends 1 (fullscreen) and
        // index 1 sends 0 (window). Code that goes from a value to its button has to allow for
        // that.
        p.mode_buttons = [Option(frame, p, "display_mode", 1, 360, 60, 240, Phrase.Fullscreen), Option(frame, p, "display_mode", 0, 620, 60, 240, Phrase.Window)];
        Row(frame, 140, Phrase.Resolution);
        MenuKit.IconButton(frame, "window_size_prev", 360, 140, 56, p, nameof(display_page.window_size_prev), null, "back").GetComponent<RectTransform>();
        p.size_text = MenuKit.Label(frame, "window_size", 426, 140, 368, 56, "", 26, MenuKit.Ink, TextAlignment.MiddleCenter, bold: true);
        Forward(MenuKit.IconButton(frame, "window_size_next", 804, 140, 56, p, nameof(display_page.window_size_next), null, "back"));
        Row(frame, 220, Phrase.VSync);
        // Reversed in the same way: index 0 sends 1 to enable, index 1 sends 0 to disable.
        p.vsync_buttons = [Option(frame, p, "vsync", 1, 360, 220, 240, null, Word_is.Enable), Option(frame, p, "vsync", 0, 620, 220, 240, null, Word_is.Disable)];
        Row(frame, 300, Phrase.Shadows);
        // Here index and value agree, unlike the two pairs above: 0 is off, 1 low and 2 high.
        p.shadow_buttons = [Option(frame, p, "shadows", 0, 360, 300, 160, Phrase.ShadowsOff), Option(frame, p, "shadows", 1, 530, 300, 160, Phrase.ShadowsLow),
            Option(frame, p, "shadows", 2, 700, 300, 160, Phrase.ShadowsHigh)];
        Row(frame, 380, Phrase.InterfaceScale);
        MenuKit.IconButton(frame, "interface_size_prev", 360, 380, 56, p, nameof(display_page.interface_size_prev), null, "back");
        p.scale_text = MenuKit.Label(frame, "interface_size", 426, 380, 368, 56, "", 26, MenuKit.Ink, TextAlignment.MiddleCenter, bold: true);
        Forward(MenuKit.IconButton(frame, "interface_size_next", 804, 380, 56, p, nameof(display_page.interface_size_next), null, "back"));
        return panel;
    }

    /// <summary>
    /// The height of 56 is also that of an option button, so a label and options given the same y
    /// line up.
    /// </summary>
    static void Row(SceneObject frame, float y, Phrase phrase) =>
        MenuKit.Label(frame, "label_" + phrase, 40, y, 300, 56, "", 24, MenuKit.Ink, bold: true, phrase: phrase);

    /// <summary>
    /// The value is both the argument sent on a click and part of the object's name, as in
    /// shadows_2. The method comes as a plain string, so the compiler does not catch a renamed
    /// method on display_page. Callers give the caption as a phrase or as a word and leave the
    /// other null. The result is the button's target graphic, and the cast throws if that is not an
    /// Image.
    /// </summary>
    static Image Option(SceneObject frame, display_page page, string method, int value, float x, float y, float w, Phrase? phrase, Word_is? word = null) =>
        (Image)MenuKit.AddButton(frame, method + "_" + value, x, y, w, 56, page, method, value, word: word, style: MenuKit.Style.Dark, fontSize: 22, phrase: phrase).TargetGraphic!;

    // The back arrow turned round points on.
    static void Forward(Button button) => button.Owner.Find("icon")!.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 180);
}
