using Stormvale.Engine.Interface;

namespace Stormvale.Game.Core;

/// <summary>The virtual buttons and axes the game and its interface read, by name; a replayed script naming another is warned about.</summary>
public static class InputNames
{
    public static readonly IReadOnlyCollection<string> Buttons = new HashSet<string>(
        [.. InputActions.Names, "Fire2", "Rocket", "Submit", "Cancel", "Navigate Left", "Navigate Right", "Navigate Up", "Navigate Down"],
        StringComparer.Ordinal);

    public static readonly IReadOnlyCollection<string> Axes = new HashSet<string>(
        ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Analog X", "Analog Y", "Look X", "Look Y"],
        StringComparer.Ordinal);
}
