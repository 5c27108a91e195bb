using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A list of points: a route, or the spawn points of one kind of vehicle.</summary>
public class class_of_trans : Component
{
    public SceneObject[] trasn = Array.Empty<SceneObject>();
}
