/*
 * Left and Right, 0 and 1, index the two-slot mouse arrays of ControlPresses.
 */
namespace Stormvale.Engine;

public enum MouseButton { Left, Right }
