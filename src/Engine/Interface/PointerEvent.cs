using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>One pointer (the mouse, a finger, a replayed script) as the interface's handlers see it; reused between events.</summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse or a script, 1 and up for further fingers.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Where the pointer is, in canvas units (y down).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object the pointer went down on (the raycast hit), if any.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object under the pointer now, if any.</summary>
    public SceneObject? Hovered { get; internal set; }
    public bool IsHeld { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }
}
