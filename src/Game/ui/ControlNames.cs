using Stormvale.Engine;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.UI;

/// <summary>What a key, a mouse button or a pad control is called on its cap, in the player's language where it has words.</summary>
public static class ControlNames
{
    public static string Of(Key key, int language) => key switch
    {
        Key.Space => Phrases.Get(language, Phrase.SpaceKey),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc",
        Key.Backspace => "⌫",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public static string Of(MouseButton button, int language) =>
        Phrases.Get(language, button == MouseButton.Left ? Phrase.LeftButton : Phrase.RightButton);

    /// <summary>The letter or short name printed on the pad's control.</summary>
    public static string Of(PadControl control) => control switch
    {
        PadControl.South => "A",
        PadControl.East => "B",
        PadControl.West => "X",
        PadControl.North => "Y",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.LeftStick => "LS",
        PadControl.RightStick => "RS",
        PadControl.Start => "≡",
        PadControl.DpadUp => "↑",
        PadControl.DpadDown => "↓",
        PadControl.DpadLeft => "←",
        PadControl.DpadRight => "→",
        _ => control.ToString(),
    };

    /// <summary>The colour a pad's face buttons are known by; the others are grey.</summary>
    public static Color Tint(PadControl control) => control switch
    {
        PadControl.South => Color.FromHex("#4FA84A"),
        PadControl.East => Color.FromHex("#C8453A"),
        PadControl.West => Color.FromHex("#3A7BC8"),
        PadControl.North => Color.FromHex("#E0B531"),
        _ => Color.FromHex("#59626B"),
    };
}
