namespace Stormvale.Engine.Interface;

/// <summary>
/// Which on-screen buttons show an icon instead of their name, as the game chooses: by virtual button
/// name, the sprite's name.
/// </summary>
public static class TouchIcons
{
    static readonly Dictionary<string, string> icons = new();

    public static void Set(string button, string sprite) => icons[button] = sprite;

    /// <summary>The button's icon, or null when it shows its name.</summary>
    public static string? For(string button) => icons.GetValueOrDefault(button);
}
