namespace Stormvale.Engine;

/// <summary>
/// Discrete bodies are tested where each step leaves them; continuous ones are also swept from
/// their last position so that a fast body cannot pass a thin wall between two steps.
/// </summary>
public enum CollisionDetection { Discrete, Continuous }
