using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;
using Word_is = Stormvale.Game.Localisation.Language_Changer.Word_is;

namespace Stormvale.Game.UI;

/// <summary>
/// Builds the tutorial on the HUD: a card a step at the top of the screen, clear of the health and weapon
/// panels, naming the controls of the device in use (rebound keys included) in the player's language,
/// its line typed out; the cards that wait for the player's word carry their own button. With it the
/// help manager that brings the cards up when the mission starts.
/// </summary>
public static class TutorialCards
{
    /// <summary>A control as a card names it: a cap with a name, or a picture of the on-screen control.</summary>
    readonly record struct Cap(string? Name, string? Sprite, Color Tint);

    const float Width = 450, Height = 132;

    public static tutorial Build(SceneObject root)
    {
        int language = Phrases.CurrentLanguage;
        var holder = Ui.Panel(root, "tutorial");
        holder.Tag = "tutorial";
        // Under the objective's line, which shares the top centre and must stay readable.
        holder.GetComponent<RectTransform>()!.Place(Anchor.Top, 0, -86, Width, Height);
        var steps = holder.AddComponent<tutorial>();
        steps.move_joystick = Card(holder, "move_joystick", language, Phrase.Move, null, Phrase.TutMove,
            [Key(Engine.Key.W, language), Key(Engine.Key.A, language), Key(Engine.Key.S, language), Key(Engine.Key.D, language)],
            [PadCap("LS")], [Picture("circle")], null, null);
        steps.camera_move = Card(holder, "camera_move", language, Phrase.Look, null, Phrase.TutLook,
            [new Cap(ControlNames.Of(MouseButton.Right, language), null, MenuKit.Steel)], [PadCap("RS")], [Picture("ring")], steps, nameof(tutorial.Aim_tut));
        steps.aim = Card(holder, "aim", language, Phrase.Aim, null, Phrase.TutAim,
            KeysOf("Aim", language), PadOf("Aim"), [Picture(TouchIcons.For("Aim") ?? "crosshair")], steps, nameof(tutorial.shoot_tut));
        steps.shoot = Card(holder, "shoot", language, Phrase.Fire, null, Phrase.TutShoot,
            KeysOf("Fire", language), PadOf("Fire"), [Picture(TouchIcons.For("Fire") ?? "crosshair")], null, null);
        // The air strike is the HUD's own button on every device.
        Cap[] airStrike = [Picture("airstrike")];
        steps.grenade_tut = Card(holder, "grenade_tut", language, null, Word_is.Airstrike, Phrase.TutSupport, airStrike, airStrike, airStrike, null, null);
        steps.mini_map_tut = Card(holder, "mini_map_tut", language, Phrase.MiniMap, null, Phrase.TutMap, [], [], [], steps, nameof(tutorial.complete_tut));
        holder.AddComponent<TutorialTriggers>(t => t.steps = steps);
        // Held back behind the start panel until the mission starts.
        holder.SetActive(false);

        var help = new SceneObject("tut_manager", root) { Tag = "tut_manager" };
        help.AddComponent<tut_manager>(m => m.tutorial_obj = holder);
        return steps;
    }

    static SceneObject Card(SceneObject holder, string name, int language, Phrase? title, Word_is? titleWord, Phrase line,
        Cap[] keys, Cap[] pad, Cap[] touch, tutorial? target, string? button)
    {
        var card = MenuKit.Node(holder, name, 0, 0, Width, Height);
        MenuKit.AddImage(card, MenuKit.PanelFill, "rounded");
        MenuKit.Box(card, "edge", 0, 0, Width, Height, MenuKit.Amber.WithAlpha(0.7f), "outline");
        MenuKit.Label(card, "title", 16, 8, 250, 34, "", 24, MenuKit.Amber, TextAlignment.MiddleLeft, titleWord, bold: true, phrase: title);

        var rows = card.AddComponent<DeviceRows>();
        rows.keys = Row(card, "keys", keys, language);
        rows.pad = Row(card, "pad", pad, language);
        rows.touch = Row(card, "touch", touch, language);

        float lineWidth = button is null ? Width - 32 : Width - 150;
        var typed = MenuKit.Label(card, "line", 16, 86, lineWidth, 36, "", 20, MenuKit.Ink, TextAlignment.MiddleLeft);
        typed.ShrinkToFit = false;
        Phrases.Write(typed, language, Phrases.Get(language, line));
        typed.Owner.AddComponent<TypeWritter>();

        if (button is not null)
            MenuKit.AddButton(card, button, Width - 126, Height - 58, 110, 46, target, button, null, word: Word_is.Ok, style: MenuKit.Style.Primary, fontSize: 22);
        card.SetActive(false);
        return card;
    }

    static SceneObject Row(SceneObject card, string name, Cap[] caps, int language)
    {
        var row = MenuKit.Node(card, name, 16, 44, Width - 32, 38);
        float x = 0;
        foreach (var cap in caps)
        {
            if (cap.Sprite is { } sprite)
            {
                MenuKit.Box(row, "cap_" + sprite, x, 0, 38, 38, cap.Tint, sprite).PreserveAspect = true;
                x += 44;
                continue;
            }
            string text = cap.Name ?? "";
            float w = MathF.Max(38, 14 + 11 * text.Length);
            var box = MenuKit.Box(row, "cap", x, 0, w, 38, cap.Tint, text.Length <= 2 ? "circle" : "rounded_small").Owner;
            var label = MenuKit.Label(box, "key", 0, 0, w, 38, "", 18, Color.White, TextAlignment.MiddleCenter, bold: true);
            Phrases.Write(label, language, text);
            x += w + 6;
        }
        row.SetActive(false);
        return row;
    }

    static Cap Key(Key key, int language) => new(ControlNames.Of(key, language), null, MenuKit.Steel);

    static Cap PadCap(string name) => new(name, null, ControlNames.Tint(PadControl.LeftStick));

    static Cap Picture(string sprite) => new(null, sprite, Color.White);

    // The key or mouse button the player's bindings give the action, rebound ones included.
    static Cap[] KeysOf(string action, int language) => PlayerBindings.KeyboardAndMouseOf(action) is { } control
        ? [new Cap(control.Mouse is { } m ? ControlNames.Of(m, language) : ControlNames.Of(control.Key, language), null, MenuKit.Steel)]
        : [];

    static Cap[] PadOf(string action) => PlayerBindings.PadOf(action) is { } control
        ? [new Cap(ControlNames.Of(control), null, ControlNames.Tint(control))]
        : [];
}
