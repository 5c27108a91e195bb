using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stormvale.Engine;

/// <summary>
/// Base of every collider shape. An enabled collider on an active object takes part in the physics
/// world: on its own as static geometry, or as part of the nearest <see cref="Rigidbody"/> above it.
/// A trigger reports what enters it and blocks nothing.
/// </summary>
public abstract partial class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    [NotCopied] internal PhysicsWorld? physics;
    [NotCopied] internal int id;
    [NotCopied] internal List<RigidBodyShape>? shapes;
    [NotCopied] internal JBody? body;
    [NotCopied] internal Rigidbody? attached;
    [NotCopied] internal bool ownsBody;
    // The pose and scale the shapes were built for, to notice when code moves the object.
    [NotCopied] internal Vector3 builtPosition, builtScale;
    [NotCopied] internal Quaternion builtRotation;
    [NotCopied] internal int staticIndex = -1;
    [NotCopied] internal bool refusedPose;
    // Shapes made when the level was built, for the body on this object, at this scale.
    [NotCopied] internal List<RigidBodyShape>? readyShapes;
    [NotCopied] internal Vector3 readyScale;
    [NotCopied] internal bool readyDynamic;
    [NotCopied] internal Jitter2.Dynamics.RigidBody? readyBody;
    [NotCopied] internal PhysicsWorld? readyIn;

    /// <summary>A trigger reports what enters, stays in and leaves it, and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Rebuild(); } }
    }

    float friction = 0.6f, bounciness;

    /// <summary>
    /// How much the surface resists sliding (0 ice; 0.6 by default). A body takes the friction of its
    /// solid colliders (the last set wins when they differ).
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"{this}: friction {value} must be 0 or more; kept {friction}"); return; }
            friction = value;
            if (body is not null && !IsTrigger) body.Friction = value;
        }
    }

    float staticFriction = 0.6f;

    /// <summary>The collider's surface as one value: setting it sets <see cref="Friction"/> (the dynamic friction) and <see cref="Bounciness"/>.</summary>
    public PhysicsMaterial Material
    {
        get => new(friction, staticFriction, bounciness);
        set
        {
            if (!float.IsFinite(value.StaticFriction) || value.StaticFriction < 0f) { Log.Error($"{this}: static friction {value.StaticFriction} must be 0 or more; kept {staticFriction}"); return; }
            staticFriction = value.StaticFriction;
            Friction = value.DynamicFriction;
            Bounciness = value.Bounciness;
        }
    }

    /// <summary>How much of a hit's speed comes back as bounce (0 to 1).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"{this}: bounciness {value} is not a number; kept {bounciness}"); return; }
            bounciness = Math.Clamp(value, 0f, 1f);
            if (body is not null && !IsTrigger) body.Restitution = bounciness;
        }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Rebuild(); } }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => physics is not null ? attached : FindRigidbody();

    /// <summary>Whether the collider is in the physics world now.</summary>
    public bool IsRegistered => physics is not null;

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (shapes is { Count: > 0 })
            {
                var box = shapes[0].WorldBoundingBox;
                for (int i = 1; i < shapes.Count; i++) JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox, out box);
                return new Bounds(box.Min.ToN(), box.Max.ToN());
            }
            return ComputeWorldBounds();
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (its box for non-convex shapes).</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Bounds.ClosestPoint(point);

    internal Rigidbody? FindRigidbody()
    {
        for (var o = OwnerOrNull; o is not null; o = o.Parent)
        {
            var list = o.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.IsActiveAndEnabled && rb.physics is not null) return rb;
        }
        return null;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.World)?.Add(this);

    protected internal override void OnDisable() => physics?.Remove(this);

    /// <summary>Shapes changed: build them again.</summary>
    protected void Rebuild()
    {
        // Shapes kept for the next switch-on were made for the old geometry.
        readyShapes?.Clear();
        physics?.RebuildShapes(this);
    }

    /// <summary>Approximate world bounds when the collider is not in a physics world.</summary>
    Bounds ComputeWorldBounds()
    {
        var o = OwnerOrNull;
        if (o is null) return default;
        var (lo, hi) = LocalBox();
        var scale = o.LossyScale;
        lo *= scale; hi *= scale;
        var rot = o.Rotation;
        var c = o.Position + Vector3.Transform((lo + hi) * 0.5f, rot);
        var e = (hi - lo) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - Vector3.Abs(ext), c + Vector3.Abs(ext));
    }

    /// <summary>The shape's box in the object's unscaled space.</summary>
    internal abstract (Vector3 Min, Vector3 Max) LocalBox();

    /// <summary>
    /// Adds the shapes of this collider to <paramref name="into"/>, placed in the frame of the body they
    /// join: <paramref name="translation"/> and <paramref name="rotation"/> take the object's space to the
    /// body's, <paramref name="scale"/> is the object's world scale.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 translation, Quaternion rotation, bool forDynamicBody);

    /// <summary>A primitive shape placed in the body's frame.</summary>
    internal ColliderShape Place(RigidBodyShape shape, Vector3 scaledCenter, Vector3 translation, Quaternion rotation, Quaternion shapeRotation) =>
        new(this, shape, (translation + Vector3.Transform(scaledCenter, rotation)).ToJ(), JitterMath.ToJMatrix(rotation * shapeRotation));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Sizes may not reach zero: the physics needs some volume.</summary>
    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}

/// <summary>A collider's primitive, placed in its body's frame; knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Collider;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, in translation, in transform) => Collider = collider;
}

/// <summary>One triangle of a mesh collider. Rays see it from both faces and on its very edges, so
/// that a ray along a seam of two triangles does not slip through.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public readonly Collider Collider;

    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var t = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[t.IndexA];
        var e1 = vertices[t.IndexB] - a;
        var e2 = vertices[t.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        normal = JVector.Zero;
        lambda = 0f;
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        const float edge = -1e-5f;
        if (u < edge || u > 1f - edge) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < edge || u + v > 1f - edge) return false;
        float hit = JVector.Dot(e2, q) * inv;
        if (hit <= 0f) return false;
        var n = JVector.Normalize(JVector.Cross(e1, e2));
        if (JVector.Dot(n, direction) > 0f) n = -n;
        normal = n;
        lambda = hit;
        return true;
    }
}
