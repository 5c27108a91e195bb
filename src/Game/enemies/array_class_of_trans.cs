using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>The wander routes of a level, indexed by the spawn number of the sentry that walks them.</summary>
public class array_class_of_trans : Component
{
    public class_of_trans[] class_of_trans_array = Array.Empty<class_of_trans>();

    /// <summary>The route of a spawn number, or null when the level has none for it.</summary>
    public class_of_trans? route_of(int spawn_no) =>
        (uint)spawn_no < (uint)class_of_trans_array.Length ? class_of_trans_array[spawn_no] : null;
}
