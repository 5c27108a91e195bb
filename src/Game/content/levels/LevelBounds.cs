namespace Stormvale.Game.Content.Levels;

/// <summary>
/// How far a level may reach. Everything it places stands within <see cref="Reach"/> of the level's
/// origin and measures at most <see cref="LargestThing"/>, so that even turned on end its solid parts stay
/// within 650 m of the origin: well inside the square the soldiers' navigation grid covers at its
/// default 0.5 m cells (2 km), and inside the mission camera's view.
/// </summary>
public static class LevelBounds
{
    /// <summary>The most any coordinate of a position, a placement or a route point may be from 0, in metres.</summary>
    public const float Reach = 300f;
    /// <summary>The most a thing's measure times its scale may be, in metres.</summary>
    public const float LargestThing = 400f;
    /// <summary>The least and most of each part of a scale.</summary>
    public const float SmallestScale = 0.01f, LargestScale = 100f;
}
