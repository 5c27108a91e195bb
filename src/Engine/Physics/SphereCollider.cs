/*
 * Gives a collider its ball form: a radius change triggers a rebuild, and the physics shape and
 * closest-point query each scale the radius by one factor, so the ball stays round under uneven
 * scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stormvale.Engine;

/// <summary>A sphere round <see cref="Collider.Center"/>; its radius scales with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"{this}: sphere radius {value} is not finite; kept {radius}"); return; }
            if (radius != value) { radius = value; Rebuild(); }
        }
    }

    /// <summary>
    /// Unscaled; the magnitude keeps Min below Max when the radius is negative, which the setter
    /// accepts.
    /// </summary>
    internal override (Vector3 Min, Vector3 Max) LocalBox() => (Center - new Vector3(MathF.Abs(radius)), Center + new Vector3(MathF.Abs(radius)));

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 translation, Quaternion rotation, bool forDynamicBody)
    {
        var sphere = new SphereShape(Positive(radius * MaxAbs(scale)));
        into.Add(Place(sphere, Center * scale, translation, rotation, Quaternion.Identity));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var o = Owner;
        var c = o.TransformPoint(Center);
        float r = MathF.Abs(radius) * MaxAbs(o.LossyScale);
        var d = point - c;
        float len = d.Length();
        // A point inside comes back unchanged, which also keeps a zero length out of the division;
        // with r = 1 and a point 4 away, d is scaled by 0.25.
        return len <= r ? point : c + d * (r / len);
    }
}
