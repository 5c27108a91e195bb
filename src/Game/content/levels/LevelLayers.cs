namespace Stormvale.Game;

/// <summary>The physics layers the level's things are put on, by the names the game uses.</summary>
public static class LevelLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    /// <summary>Walls the soldier can take cover behind.</summary>
    public const int Cover = 9;
}
