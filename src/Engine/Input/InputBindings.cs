namespace Stormvale.Engine;

/// <summary>
/// Which virtual buttons the keys, mouse buttons and pad controls hold, as the game lays its controls
/// out; the window's devices read them every frame. A control may hold several buttons, and a button
/// be held by several controls. The engine's own menu buttons ("Cancel", "Submit", "Navigate ...") are
/// bound by the host itself.
/// </summary>
public static class InputBindings
{
    public readonly record struct KeyBinding(Key Key, string Button);
    public readonly record struct MouseBinding(MouseButton Mouse, string Button);
    public readonly record struct PadBinding(PadControl Control, string Button);

    static readonly List<KeyBinding> keys = new();
    static readonly List<MouseBinding> mouse = new();
    static readonly List<PadBinding> pad = new();

    public static IReadOnlyList<KeyBinding> Keys => keys;

    /// <summary>The left button's bindings hold only while it did not go down on the interface.</summary>
    public static IReadOnlyList<MouseBinding> Mouse => mouse;

    public static IReadOnlyList<PadBinding> Pad => pad;

    public static void Bind(Key key, string button) => Add(keys, new KeyBinding(key, button));
    public static void Bind(MouseButton button, string name) => Add(mouse, new MouseBinding(button, name));
    public static void Bind(PadControl control, string button) => Add(pad, new PadBinding(control, button));

    /// <summary>Takes every key and mouse button off <paramref name="button"/> (before the player gives it another).</summary>
    public static void UnbindKeyboardAndMouse(string button)
    {
        keys.RemoveAll(b => b.Button == button);
        mouse.RemoveAll(b => b.Button == button);
    }

    /// <summary>Takes every pad control off <paramref name="button"/>.</summary>
    public static void UnbindPad(string button) => pad.RemoveAll(b => b.Button == button);

    /// <summary>Forgets every binding (before a game lays its controls out again).</summary>
    public static void Clear()
    {
        keys.Clear();
        mouse.Clear();
        pad.Clear();
    }

    static void Add<T>(List<T> list, T binding)
    {
        if (!list.Contains(binding)) list.Add(binding);
    }
}
