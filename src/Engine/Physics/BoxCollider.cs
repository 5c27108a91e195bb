/*
 * Describes a box to the physics: an accepted change of size or centre goes through Rebuild,
 * BuildShapes makes the box at world scale, and LocalBox and ClosestPoint work from the unscaled
 * size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stormvale.Engine;

/// <summary>A box of <see cref="Size"/> round <see cref="Collider.Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"{this}: box size {value} is not finite; kept {size}"); return; }
            if (size != value) { size = value; Rebuild(); }
        }
    }

    internal override (Vector3 Min, Vector3 Max) LocalBox() => (Center - Vector3.Abs(size) * 0.5f, Center + Vector3.Abs(size) * 0.5f);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 translation, Quaternion rotation, bool forDynamicBody)
    {
        // Abs lets a negative size or a mirrored scale still give a solid box, while Center below
        // keeps the sign of the scale, so the offset is mirrored.
        var s = Vector3.Abs(size * scale);
        var box = new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
        into.Add(Place(box, Center * scale, translation, rotation, Quaternion.Identity));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var o = Owner;
        // Clamping happens in the object's space: with size (2, 2, 2), a local (3, 0.5, 0) becomes
        // (1, 0.5, 0), and a point inside stays put.
        var local = o.InverseTransformPoint(point) - Center;
        var half = Vector3.Abs(size) * 0.5f;
        return o.TransformPoint(Center + Vector3.Clamp(local, -half, half));
    }
}
