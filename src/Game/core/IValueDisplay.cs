using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>A read-out of a stored count (coins, consumables) that is refreshed when counts change.</summary>
public interface IValueDisplay
{
    void show();
}

public static class ValueDisplays
{
    /// <summary>Refreshes every read-out in the scene.</summary>
    public static void RefreshAll()
    {
        foreach (var display in World.Current.FindObjectsOfType<IValueDisplay>()) display.show();
    }
}
