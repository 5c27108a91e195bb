namespace Stormvale.Engine;

/// <summary>The controls of a gamepad by where they sit, not by what a maker prints on them.</summary>
public enum PadControl
{
    /// <summary>The face buttons: bottom, right, left and top.</summary>
    South, East, West, North,
    LeftShoulder, RightShoulder,
    /// <summary>The triggers, held once pulled past a third of the way.</summary>
    LeftTrigger, RightTrigger,
    /// <summary>The sticks pressed in.</summary>
    LeftStick, RightStick,
    Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
