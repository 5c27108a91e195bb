using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stormvale.Engine;

// Bodies made ahead: what waits switched off or out of sight (a soldier's limbs until he falls, a wave
// until it comes in) gets its physics bodies, its colliders' shapes and its joints' constraints when the
// level is built, so that switching it on in the fight makes nothing.
public sealed partial class PhysicsWorld
{
    readonly List<Component> readyScratch = new();

    /// <summary>
    /// Readies what below <paramref name="root"/> is not in the physics yet: rigid bodies, colliders on a
    /// body's own object or on no body at all, and joints between such bodies. Enabling them later allocates nothing.
    /// </summary>
    public void Ready(SceneObject root)
    {
        readyScratch.Clear();
        root.GetComponentsInChildren(readyScratch, includeInactive: true);
        int shapes = 0;
        foreach (var c in readyScratch)
        {
            if (c is not Rigidbody rb || rb.physics is not null || rb.readyBody is not null) continue;
            rb.readyBody = ParkedBody();
            rb.readyIn = this;
            rb.colliders ??= new List<Collider>(2);
            rb.jointed ??= new List<Rigidbody>(4);
        }
        foreach (var c in readyScratch)
        {
            if (c is not Collider col || col.physics is not null || col.readyShapes is { Count: > 0 }) continue;
            JBody holder;
            if (col.Owner.GetComponent<Rigidbody>() is { readyBody: { } own }) { holder = own; col.readyDynamic = true; }
            else if (!UnderAnyBody(col.Owner)) { holder = col.readyBody = ParkedBody(); col.readyIn = this; col.readyDynamic = false; }
            else continue;
            var built = col.readyShapes ??= new List<RigidBodyShape>(1);
            col.readyScale = col.Owner.LossyScale;
            col.BuildShapes(built, col.readyScale, Vector3.Zero, Quaternion.Identity, forDynamicBody: col.readyDynamic);
            shapes += built.Count;
            // In the world's search tree for a moment, all together, so that the tree has grown to hold
            // them all by the time they come in.
            foreach (var shape in built) holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        foreach (var c in readyScratch)
            if (c is Collider { readyShapes: { Count: > 0 } built })
                foreach (var shape in built) shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        foreach (var c in readyScratch)
        {
            if (c is not BallJoint joint || joint.physics is not null || joint.socket is not null) continue;
            if (joint.Owner.GetComponent<Rigidbody>() is not { readyBody: { } own } || joint.ConnectedBody is not { readyBody: { } other }) continue;
            joint.Ready(jitter, own, other);
        }
        readyScratch.Clear();
        ReservePairs(shapes * PairsPerShape);
        shapeOwners.EnsureCapacity(shapeOwners.Count + shapes);
        int statics = staticColliders.Count + shapes;
        if (staticColliders.Capacity < statics) staticColliders.Capacity = statics;
        if (bodies.Capacity < bodies.Count + shapes) bodies.Capacity = bodies.Count + shapes;
    }

    // A limb on the ground touches the ground and a limb or two of its own body: room for that many pairs each.
    const int PairsPerShape = 3;

    // Touching pairs, their contact records for both sides, and room in the lists that hold them.
    void ReservePairs(int count)
    {
        for (int i = 0; i < count; i++)
            pairPool.Push(new Pair { AtA = new Collision(null!, null!), AtB = new Collision(null!, null!) });
        pairIndex.EnsureCapacity(pairIndex.Count + pairPool.Count);
        if (pairs.Capacity < pairs.Count + pairPool.Count) pairs.Capacity = pairs.Count + pairPool.Count;
    }

    // A body in the world that holds nothing and moves nowhere until it is taken.
    JBody ParkedBody()
    {
        var b = jitter.CreateRigidBody();
        b.MotionType = MotionType.Static;
        return b;
    }

    static bool UnderAnyBody(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }

    /// <summary>The body made ahead for <paramref name="rb"/>, or a new one.</summary>
    JBody TakeBody(Rigidbody rb)
    {
        var ready = rb.readyBody;
        rb.readyBody = null;
        if (ready is not null && ReferenceEquals(rb.readyIn, this) && ready.IsValid) return ready;
        return jitter.CreateRigidBody();
    }

    /// <summary>The body made ahead for a collider of the level's own, or a new one.</summary>
    JBody TakeBody(Collider c)
    {
        var ready = c.readyBody;
        c.readyBody = null;
        if (ready is not null && ReferenceEquals(c.readyIn, this) && ready.IsValid) return ready;
        return jitter.CreateRigidBody();
    }

    /// <summary>The shapes made ahead, if they were made for this kind of body, this place in it and this scale.</summary>
    static bool TakeReadyShapes(Collider c, List<RigidBodyShape> into, Vector3 scale, Vector3 translation, Quaternion rotation, bool forDynamicBody)
    {
        var ready = c.readyShapes;
        if (ready is not { Count: > 0 }) return false;
        bool fits = c.readyDynamic == forDynamicBody && translation == Vector3.Zero && rotation == Quaternion.Identity
            && Vector3.Distance(scale, c.readyScale) <= 1e-4f * MathF.Max(1f, c.readyScale.Length());
        if (fits) into.AddRange(ready);
        ready.Clear();
        return fits;
    }
}
