using System.Numerics;
using Jitter2.Collision;

namespace Stormvale.Engine;

// Fast bodies: besides the library's own continuous test, the path of each step is swept once more,
// so that no thin wall is passed and the wall is reported as touched in the step the body reached it.
public sealed partial class PhysicsWorld
{
    readonly record struct SweptContact(Collider Mover, Collider Hit, Vector3 Point, Vector3 Normal, Vector3 Velocity);

    readonly List<SweptContact> sweptContacts = new();
    Rigidbody? sweepingBody;
    Collider? sweepingCollider;
    DynamicTree.SweepCastFilterPre? guardPre;
    DynamicTree.SweepCastFilterPost? guardPost;

    bool GuardAccepts(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c is not null && c.physics == this && !c.IsTrigger && !ReferenceEquals(c.attached, sweepingBody) && MayInteract(sweepingCollider!, c);
    }

    void GuardSweep(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        var v = rb.velocityBeforeStep;
        float speed = v.Length();
        if (speed < 1e-3f || SolidCollider(rb) is not { } mover) return;
        var from = rb.positionBeforeStep;
        var direction = v / speed;
        float radius = MathF.Max(0.005f, rb.smallestExtent * 0.45f);
        float reach = speed * dt + radius;
        sweepingBody = rb;
        sweepingCollider = mover;
        guardPre ??= GuardAccepts;
        guardPost ??= OutsideSweep;
        bool found = jitter.DynamicTree.SweepCastSphere(radius, from.ToJ(), direction.ToJ(), reach, guardPre, guardPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        sweepingBody = null;
        sweepingCollider = null;
        if (!found || ColliderOf(proxy) is not { } hit) return;

        var n = -normal.ToN();
        var stop = from + direction * lambda;
        var now = b.Position.ToN();
        if (!rb.IsKinematic && !mover.IsTrigger && Vector3.Dot(now - stop, direction) > 1e-3f)
        {
            // The step carried the body past the surface: put it back where it met it, moving no further in.
            b.Position = stop.ToJ();
            var velocity = b.Velocity.ToN();
            float into = Vector3.Dot(velocity, n);
            if (into < 0f) b.Velocity = (velocity - n * into).ToJ();
            var o = rb.Owner;
            o.Position = stop;
            rb.writtenPosition = o.Position;
            rb.currentPosition = stop;
        }
        sweptContacts.Add(new SweptContact(mover, hit, pointB.ToN(), n, v));
    }

    /// <summary>The collider that stands for the body in its sweep: a solid one, else a trigger.</summary>
    static Collider? SolidCollider(Rigidbody rb)
    {
        var cols = rb.colliders!;
        for (int i = 0; i < cols.Count; i++) if (!cols[i].IsTrigger) return cols[i];
        return cols.Count > 0 ? cols[0] : null;
    }

    void AddSweptContacts()
    {
        for (int i = 0; i < sweptContacts.Count; i++)
        {
            var s = sweptContacts[i];
            if (pairIndex.TryGetValue(KeyOf(s.Mover, s.Hit), out var known) && known.SeenStep == stepIndex) continue;
            if (s.Mover.IsTrigger)
            {
                // A trigger swept through a wall overlapped it on the way.
                Seen(s.Mover, s.Hit, trigger: true);
                continue;
            }
            var p = Seen(s.Mover, s.Hit, trigger: false);
            bool moverIsA = ReferenceEquals(p.A, s.Mover);
            var atMover = moverIsA ? p.AtA! : p.AtB!;
            var atHit = moverIsA ? p.AtB! : p.AtA!;
            atMover.points[0] = new ContactPoint(s.Point, s.Normal, 0f, s.Mover, s.Hit);
            atHit.points[0] = new ContactPoint(s.Point, -s.Normal, 0f, s.Hit, s.Mover);
            atMover.pointCount = atHit.pointCount = 1;
            var hitVelocity = s.Hit.attached?.velocityBeforeStep ?? Vector3.Zero;
            atMover.RelativeVelocity = hitVelocity - s.Velocity;
            atHit.RelativeVelocity = s.Velocity - hitVelocity;
        }
        sweptContacts.Clear();
    }
}
