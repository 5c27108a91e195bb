namespace Stormvale.Engine;

/// <summary>
/// How a force is applied: over the step taking mass into account (Force), over the step ignoring
/// mass (Acceleration), at once taking mass into account (Impulse), at once ignoring mass (VelocityChange).
/// </summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
