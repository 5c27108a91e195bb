/*
 * Describes a capsule as a segment with a radius round it. Radius and Height are kept as set, sign
 * included, and made positive only where geometry is derived. BuildShapes and WorldSegment both
 * get their world size from Scaled, so the shape that collides and the segment ClosestPoint
 * measures against agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stormvale.Engine;

/// <summary>
/// A capsule round <see cref="Collider.Center"/>: <see cref="Height"/> from end to end (caps included)
/// along the object's axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;
    int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"{this}: capsule radius {value} is not finite; kept {radius}"); return; }
            if (radius != value) { radius = value; Rebuild(); }
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"{this}: capsule height {value} is not finite; kept {height}"); return; }
            if (height != value) { height = value; Rebuild(); }
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // The cast to uint turns negative values into huge ones, so one comparison rejects
            // both ends of the range.
            if ((uint)value > 2) { Log.Error($"{this}: capsule direction {value} is not 0 (x), 1 (y) or 2 (z); kept {direction}"); return; }
            if (direction != value) { direction = value; Rebuild(); }
        }
    }

    Vector3 Axis => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override (Vector3 Min, Vector3 Max) LocalBox()
    {
        float r = MathF.Abs(radius);
        // A height shorter than the two caps counts as a sphere: radius 1 with height 1 gives half
        // 1, not 0.5.
        float half = MathF.Max(MathF.Abs(height) * 0.5f, r);
        var e = new Vector3(r) + Axis * (half - r);
        return (Center - e, Center + e);
    }

    /// <summary>The world-space centres of the two end caps and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var o = Owner;
        var scale = Vector3.Abs(o.LossyScale);
        var (r, len) = Scaled(scale);
        var c = o.TransformPoint(Center);
        var axis = o.TransformDirection(Axis);
        return (c - axis * (len * 0.5f), c + axis * (len * 0.5f), r);
    }

    (float Radius, float Length) Scaled(Vector3 scale)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // A capsule stays round, so the larger of the two cross scales sets the radius.
        float across = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = Positive(radius * across);
        // The length is that of the straight part, without caps. Radius 0.5, height 2 along y and
        // scale (1, 2, 3) give r = 0.5 * 3 = 1.5 and len = 2 * 2 - 3 = 1.
        float len = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        return (r, len);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 translation, Quaternion rotation, bool forDynamicBody)
    {
        var (r, len) = Scaled(Vector3.Abs(scale));
        // The library's capsule lies along y.
        Quaternion toAxis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(Place(new CapsuleShape(r, len), Center * scale, translation, rotation, toAxis));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b, r) = WorldSegment();
        var ab = b - a;
        // When the caps share a centre there is no segment to project on, and t = 0 avoids
        // dividing by zero.
        float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        var c = a + ab * t;
        var d = point - c;
        float len = d.Length();
        // Positive keeps r above zero, so a point on the segment itself returns here and len is
        // never zero in the division.
        return len <= r ? point : c + d * (r / len);
    }
}
