namespace Stormvale.Engine;

/// <summary>
/// The surface of a collider: how it resists sliding once moving and from rest, and how much it bounces.
/// The solver grips with one coefficient, the dynamic one; the static one is kept for what reads it.
/// </summary>
public readonly record struct PhysicsMaterial(float DynamicFriction, float StaticFriction, float Bounciness)
{
    public static PhysicsMaterial Default => new(0.6f, 0.6f, 0f);
}
