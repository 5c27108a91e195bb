using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// What a contact hook learns about the other side of a contact. The engine keeps one per side of a
/// touching pair and refreshes it each step, so keep the values, not the object.
/// </summary>
public sealed partial class Collision
{
    internal readonly ContactPoint[] points = new ContactPoint[4];
    internal int pointCount;

    internal Collision(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The receiver's own collider.</summary>
    public Collider ThisCollider { get; internal set; }

    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's object.</summary>
    public SceneObject Object => Collider.Owner;

    /// <summary>The other side's object (same as <see cref="Object"/>).</summary>
    public SceneObject GameObject => Collider.Owner;

    /// <summary>The other side's velocity relative to the receiver.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount => pointCount;

    public ReadOnlySpan<ContactPoint> Contacts => points.AsSpan(0, pointCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the contact has {pointCount} points");
        return points[index];
    }

    public override string ToString() => $"contact of {ThisCollider} with {Collider} ({pointCount} points)";
}
