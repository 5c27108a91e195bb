using System.Numerics;

namespace Stormvale.Engine;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the hit collider.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    /// <summary>The hit collider's object.</summary>
    public readonly SceneObject Object => Collider.Owner;

    /// <summary>The body the hit collider moves with, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The top of the hit object's hierarchy.</summary>
    public readonly SceneObject Root => Collider.Owner.Root;

    public override readonly string ToString() => $"hit {Collider} at {Point} ({Distance:0.###} m)";
}
