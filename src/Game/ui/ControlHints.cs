using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Localisation;
using Word_is = Stormvale.Game.Localisation.Language_Changer.Word_is;

namespace Stormvale.Game.UI;

/// <summary>
/// The strip of control hints along the bottom of the HUD: each of the soldier's main actions with the key
/// or mouse button, or the pad's button, that the player's bindings give it.
/// </summary>
public static class ControlHints
{
    /// <summary>An action as the hints name it: the virtual button it holds and its words.</summary>
    readonly record struct Hint(string Button, Phrase? Phrase, Word_is? Word);

    static readonly Hint[] hints =
    [
        new("Fire", Phrase.Fire, null),
        new("Aim", Phrase.Aim, null),
        new("Reload", Phrase.Reload, null),
        new("Cover", Phrase.Cover, null),
        new("Grenade", null, Word_is.Grenade),
        new("Swap Weapon", Phrase.SwapWeapon, null),
        new("Jump", Phrase.Jump, null),
    ];

    const float HintWidth = 150, Height = 36;

    /// <summary>The hints for keyboard and mouse, or for the pad (<paramref name="pad"/>), hidden until asked.</summary>
    public static SceneObject Build(SceneObject parent, string name, bool pad)
    {
        int language = Phrases.CurrentLanguage;
        var strip = Ui.Panel(parent, name);
        strip.GetComponent<RectTransform>()!.Place(Anchor.Bottom, 0, 12, HintWidth * (hints.Length + 1), Height);
        float x = 0;
        foreach (var hint in hints)
        {
            var control = pad ? PadName(hint.Button) : KeyOrMouseName(hint.Button, language);
            if (control is null) continue;
            Add(strip, hint.Button, x, control.Value.Cap, control.Value.Tint, hint.Phrase, hint.Word);
            x += HintWidth;
        }
        Add(strip, "Pause", x, pad ? ControlNames.Of(PadControl.Start) : "Esc", pad ? ControlNames.Tint(PadControl.Start) : MenuKit.Steel, Phrase.Pause, null);
        strip.SetActive(false);
        return strip;
    }

    static void Add(SceneObject strip, string button, float x, string cap, Color tint, Phrase? phrase, Word_is? word)
    {
        var hint = MenuKit.Node(strip, "hint_" + button.Replace(" ", ""), x, 0, HintWidth, Height);
        MenuKit.AddImage(hint, new Color(0, 0, 0, 0.45f), "rounded_small");
        float capWidth = MathF.Min(HintWidth * 0.5f, MathF.Max(Height - 4, 14 + 11 * cap.Length));
        var capBox = MenuKit.Box(hint, "cap", 3, 2, capWidth, Height - 4, tint, cap.Length <= 2 ? "circle" : "rounded_small").Owner;
        var key = MenuKit.Label(capBox, "key", 0, 0, capWidth, Height - 4, "", 17, Color.White, TextAlignment.MiddleCenter, bold: true);
        Phrases.Write(key, Phrases.CurrentLanguage, cap);
        MenuKit.Label(hint, "action", capWidth + 8, 0, HintWidth - capWidth - 12, Height, "", 17, MenuKit.Ink, TextAlignment.MiddleLeft, word, phrase: phrase);
    }

    static (string Cap, Color Tint)? KeyOrMouseName(string button, int language)
    {
        foreach (var b in InputBindings.Mouse) if (b.Button == button) return (ControlNames.Of(b.Mouse, language), MenuKit.Steel);
        foreach (var b in InputBindings.Keys) if (b.Button == button) return (ControlNames.Of(b.Key, language), MenuKit.Steel);
        return null;
    }

    static (string Cap, Color Tint)? PadName(string button)
    {
        foreach (var b in InputBindings.Pad) if (b.Button == button) return (ControlNames.Of(b.Control), ControlNames.Tint(b.Control));
        return null;
    }
}
