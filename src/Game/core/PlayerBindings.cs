using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>
/// The soldier's actions the player may bind again, one control each for keyboard and mouse and one for the
/// pad, over the defaults of <see cref="GameControls"/>; what the player chose is kept in the progress store.
/// A control that already holds another of these actions is refused, so that no key does two things.
/// </summary>
public static class PlayerBindings
{
    /// <summary>The actions' virtual buttons, in the order the settings list them.</summary>
    public static readonly string[] Actions = ["Fire", "Aim", "Reload", "Swap Weapon", "Cover", "Grenade", "Jump", "Sprint", "Aim Shoulder", "Pick"];

    /// <summary>A key or a mouse button.</summary>
    public readonly record struct KeyOrMouse(Key Key, MouseButton? Mouse)
    {
        public override string ToString() => Mouse is { } m ? "Mouse:" + m : "Key:" + Key;

        public static bool TryParse(string text, out KeyOrMouse control)
        {
            control = default;
            if (text.StartsWith("Mouse:", StringComparison.Ordinal) && Enum.TryParse<MouseButton>(text.AsSpan(6), out var m) && Enum.IsDefined(m))
            {
                control = new KeyOrMouse(Key.None, m);
                return true;
            }
            if (text.StartsWith("Key:", StringComparison.Ordinal) && Enum.TryParse<Key>(text.AsSpan(4), out var k) && k != Key.None && Enum.IsDefined(k))
            {
                control = new KeyOrMouse(k, null);
                return true;
            }
            return false;
        }
    }

    /// <summary>The defaults, then what the store says the player chose (an entry that does not read is left out).</summary>
    public static void Apply()
    {
        GameControls.Register();
        foreach (var action in Actions)
        {
            if (KeyOrMouse.TryParse(PlayerProgress.GetString(ProgressKeys.binding_keys(action), ""), out var control)) BindKeyboardAndMouse(action, control);
            if (Enum.TryParse<PadControl>(PlayerProgress.GetString(ProgressKeys.binding_pad(action), ""), out var pad) && Enum.IsDefined(pad)) BindPad(action, pad);
        }
    }

    /// <summary>Binds <paramref name="control"/> to <paramref name="action"/> and keeps it; false, with the action holding it, when another action does.</summary>
    public static bool TryRebind(string action, KeyOrMouse control, out string? clash)
    {
        clash = HolderOf(control);
        if (clash is not null && clash != action) return false;
        clash = null;
        BindKeyboardAndMouse(action, control);
        PlayerProgress.SetString(ProgressKeys.binding_keys(action), control.ToString());
        return true;
    }

    public static bool TryRebind(string action, PadControl control, out string? clash)
    {
        clash = null;
        foreach (var b in InputBindings.Pad)
            if (b.Control == control && b.Button != action && Array.IndexOf(Actions, b.Button) >= 0) { clash = b.Button; return false; }
        BindPad(action, control);
        PlayerProgress.SetString(ProgressKeys.binding_pad(action), control.ToString());
        return true;
    }

    /// <summary>Forgets what the player chose: every action back on its default controls.</summary>
    public static void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            PlayerProgress.DeleteKey(ProgressKeys.binding_keys(action));
            PlayerProgress.DeleteKey(ProgressKeys.binding_pad(action));
        }
        GameControls.Register();
    }

    /// <summary>The first key or mouse button <paramref name="action"/> is on, if any.</summary>
    public static KeyOrMouse? KeyboardAndMouseOf(string action)
    {
        foreach (var b in InputBindings.Mouse) if (b.Button == action) return new KeyOrMouse(Key.None, b.Mouse);
        foreach (var b in InputBindings.Keys) if (b.Button == action) return new KeyOrMouse(b.Key, null);
        return null;
    }

    public static PadControl? PadOf(string action)
    {
        foreach (var b in InputBindings.Pad) if (b.Button == action) return b.Control;
        return null;
    }

    /// <summary>What the keys the game keeps for itself do ("Move", "Pause"), or null.</summary>
    public static string? ReservedFor(Key key) => key switch
    {
        Key.W or Key.A or Key.S or Key.D or Key.Up or Key.Down or Key.Left or Key.Right => "Move",
        Key.Escape or Key.P => "Pause",
        Key.Enter or Key.F11 => "Menu",
        _ => null,
    };

    static string? HolderOf(KeyOrMouse control)
    {
        if (control.Mouse is null && ReservedFor(control.Key) is { } reserved) return reserved;
        if (control.Mouse is { } m)
        {
            foreach (var b in InputBindings.Mouse) if (b.Mouse == m && Array.IndexOf(Actions, b.Button) >= 0) return b.Button;
            return null;
        }
        foreach (var b in InputBindings.Keys) if (b.Key == control.Key && Array.IndexOf(Actions, b.Button) >= 0) return b.Button;
        return null;
    }

    static void BindKeyboardAndMouse(string action, KeyOrMouse control)
    {
        InputBindings.UnbindKeyboardAndMouse(action);
        if (control.Mouse is { } m)
        {
            InputBindings.Bind(m, action);
            // The orbit camera drags by "Fire2" on the button that aims.
            if (action == "Aim") { InputBindings.UnbindKeyboardAndMouse("Fire2"); InputBindings.Bind(m, "Fire2"); }
        }
        else InputBindings.Bind(control.Key, action);
    }

    static void BindPad(string action, PadControl control)
    {
        InputBindings.UnbindPad(action);
        InputBindings.Bind(control, action);
    }
}
