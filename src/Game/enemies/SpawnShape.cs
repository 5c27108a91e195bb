namespace Stormvale.Game.Enemies;

/// <summary>The drop area of a soldier spawner.</summary>
public enum SpawnShape { Rectangle = 0, Circle = 1 }
