using System.Numerics;

namespace Stormvale.Engine.Interface;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger this frame, in canvas units (y down); the mouse's left button and a script's pointer count as finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// The fingers on the screen this frame, for behaviours that follow touches themselves (drag cameras,
/// dials): a finger appears in its first frame as began, then moved or stationary, and a last time as ended.
/// </summary>
public static class Touches
{
    public static int Count => World.HasCurrent ? InterfaceEventSystem.For(World.Current).TouchCount : 0;

    public static Touch Get(int index) => InterfaceEventSystem.For(World.Current).GetTouch(index);
}
