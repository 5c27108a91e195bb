using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>The physics layers the level's things are put on, by the names the game uses.</summary>
public static class LevelLayers
{
    public static int Default => Layers.Default;
    public static int IgnoreRaycast => Layers.IgnoreRaycast;
    /// <summary>Walls the soldier can take cover behind.</summary>
    public static int Cover => Layers.NameToLayer("Cover") is var n and >= 0 ? n : 10;
}
