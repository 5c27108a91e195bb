/*
 * Rebinds the player's actions through PlayerBindings and lists the result. A binding button
 * enters Wait, which records the action and the device; OnUpdate then polls that device until a
 * control is pressed or Escape ends the wait. The labels are redrawn from PlayerBindings after
 * each attempt, so a refused control leaves them showing what is bound.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;
using Stormvale.Game.UI;
using Word_is = Stormvale.Game.Localisation.Language_Changer.Word_is;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The controls page: each action's key or mouse button and its pad control, bound again by pressing the
/// one wanted after choosing the action (Escape gives up); a control another action holds is refused with
/// a message, and the defaults come back on request. Everything chosen is kept in the store.
/// </summary>
public sealed class controls_page : Component
{
    /// <summary>The labels of the binding buttons, by action: keyboard and mouse, then pad.</summary>
    public Text?[] key_labels = [], pad_labels = [];
    public Text? message;

    /// <summary>
    /// Key.None is left out because a mouse binding uses it to say that no key is involved.
    /// </summary>
    static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>
    /// Index into PlayerBindings.Actions of the action being bound, or -1 when the page is idle.
    /// </summary>
    int waiting = -1;
    bool waitingForPad, armed;

    protected override void OnEnable()
    {
        waiting = -1;
        Say("");
        ShowBindings();
    }

    public void rebind_keys(int action) => Wait(action, pad: false);
    public void rebind_pad(int action) => Wait(action, pad: true);

    public void reset_controls()
    {
        waiting = -1;
        PlayerBindings.ResetToDefaults();
        Say("");
        ShowBindings();
        MenuSounds.Click();
    }

    void Wait(int action, bool pad)
    {
        // The unsigned comparison refuses negative numbers as well: -1 becomes 4294967295, beyond
        // the array's length.
        if ((uint)action >= (uint)PlayerBindings.Actions.Length) return;
        waiting = action;
        waitingForPad = pad;
        // The press that chose the action must not be taken for the new control.
        armed = false;
        Say(Phrases.Get(Phrases.CurrentLanguage, Phrase.PressKey));
        MenuSounds.Click();
    }

    protected override void OnUpdate()
    {
        if (waiting < 0) return;
        // The first update after the choice only arms the page; input is read from the following
        // one.
        if (!armed) { armed = true; return; }
        // Tested before the scan below, whose key list includes Escape, so Escape cancels the wait
        // and cannot be bound here.
        if (Input.GetKeyDown(Key.Escape))
        {
            waiting = -1;
            Say("");
            return;
        }
        string action = PlayerBindings.Actions[waiting];
        string? clash = null;
        bool bound = false, pressed = false;
        if (waitingForPad)
        {
            // While a pad control is awaited, keys and mouse buttons do nothing, apart from
            // Escape.
            if (ControlPresses.TryPadDown(out var control)) { pressed = true; bound = PlayerBindings.TryRebind(action, control, out clash); }
        }
        else if (ControlPresses.TryMouseDown(out var button)) { pressed = true; bound = PlayerBindings.TryRebind(action, new PlayerBindings.KeyOrMouse(Key.None, button), out clash); }
        else
        {
            // The scan stops at the first key found down, so of two keys pressed in one frame the
            // earlier in the list is taken.
            for (int i = 0; i < keys.Length && !pressed; i++)
                if (Input.GetKeyDown(keys[i])) { pressed = true; bound = PlayerBindings.TryRebind(action, new PlayerBindings.KeyOrMouse(keys[i], null), out clash); }
        }
        if (!pressed) return;
        // The wait ends on a refusal too; to try another control the player chooses the action
        // again.
        waiting = -1;
        int language = Phrases.CurrentLanguage;
        // clash is read only when the rebinding failed, and must then name the action that holds
        // the control.
        Say(bound ? "" : Phrases.Get(language, Phrase.AlreadyBound) + " " + ActionName(clash!, language));
        ShowBindings();
        if (bound) MenuSounds.Click();
    }

    void ShowBindings()
    {
        int language = Phrases.CurrentLanguage;
        for (int i = 0; i < PlayerBindings.Actions.Length; i++)
        {
            string action = PlayerBindings.Actions[i];
            // The label arrays may be shorter than the action list or have gaps; such actions can
            // still be bound, they are just not listed.
            if (i < key_labels.Length && key_labels[i] is { } keyLabel)
            {
                var control = PlayerBindings.KeyboardAndMouseOf(action);
                // A mouse button wins over a key: the key is named only when the binding has no
                // mouse button.
                Phrases.Write(keyLabel, language, control is not { } c ? Phrases.Get(language, Phrase.Unbound)
                    : c.Mouse is { } m ? ControlNames.Of(m, language) : ControlNames.Of(c.Key, language));
            }
            if (i < pad_labels.Length && pad_labels[i] is { } padLabel)
                Phrases.Write(padLabel, language, PlayerBindings.PadOf(action) is { } p ? ControlNames.Of(p) : Phrases.Get(language, Phrase.Unbound));
        }
    }

    void Say(string text)
    {
        if (message is not null) Phrases.Write(message, Phrases.CurrentLanguage, text);
    }

    /// <summary>An action's name as the page lists it.</summary>
    public static string ActionName(string action, int language) => action switch
    {
        "Fire" => Phrases.Get(language, Phrase.Fire),
        "Aim" => Phrases.Get(language, Phrase.Aim),
        "Reload" => Phrases.Get(language, Phrase.Reload),
        "Swap Weapon" => Phrases.Get(language, Phrase.SwapWeapon),
        "Cover" => Phrases.Get(language, Phrase.Cover),
        "Grenade" => WordTables.Get(language, Word_is.Grenade),
        "Jump" => Phrases.Get(language, Phrase.Jump),
        "Sprint" => Phrases.Get(language, Phrase.Sprint),
        "Aim Shoulder" => Phrases.Get(language, Phrase.Shoulder),
        "Pick" => Phrases.Get(language, Phrase.Pick),
        "Move" => Phrases.Get(language, Phrase.Move),
        "Pause" => Phrases.Get(language, Phrase.Pause),
        _ => WordTables.Get(language, Word_is.Options),
    };
}
