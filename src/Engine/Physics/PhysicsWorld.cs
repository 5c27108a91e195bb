using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Stormvale.Engine;

/// <summary>
/// The physics of one world: keeps a body for every enabled collider and rigid body, steps them in
/// the fixed step, writes moving bodies back to their objects and delivers contact and trigger hooks.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    static World? lastWorld;
    static PhysicsWorld? lastPhysics;

    readonly World world;
    internal readonly JWorld jitter;
    readonly List<Collider> staticColliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    // The colliders of a body coming or going, gathered without a list of their own.
    readonly List<Collider> bodyColliders = new(), leavingColliders = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    int nextColliderId = 1;
    Vector3 gravity = new(0f, -9.81f, 0f);
    long syncedFrame = -1;

    PhysicsWorld(World world)
    {
        this.world = world;
        // The regular solver takes contacts in an order that follows hash codes the runtime randomises
        // per process: two runs of one seed would part in the last bits and then in what happens.
        jitter = new JWorld { BroadPhaseFilter = new PairFilter(this), Gravity = gravity.ToJ(), SolveMode = Jitter2.SolveMode.Deterministic };
        pairFilter = (PairFilter)jitter.BroadPhaseFilter;
        world.Systems.Add(this);
    }

    /// <summary>Gives <paramref name="world"/> its physics (once) and takes in the colliders already there.</summary>
    public static PhysicsWorld Install(World world)
    {
        if (Of(world) is { } existing) return existing;
        var physics = new PhysicsWorld(world);
        lastWorld = world;
        lastPhysics = physics;
        var found = new List<Component>();
        var below = new List<Component>();
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(below);
            found.AddRange(below);
        }
        foreach (var c in found) if (c is Rigidbody rb && rb.IsActiveAndEnabled) physics.Add(rb);
        foreach (var c in found) if (c is Collider col && col.IsActiveAndEnabled && col.physics is null) physics.Add(col);
        foreach (var c in found) if (c is BallJoint joint && joint.IsActiveAndEnabled) physics.Add(joint);
        return physics;
    }

    /// <summary>The physics of <paramref name="world"/>, or null if it has none.</summary>
    public static PhysicsWorld? Of(World world)
    {
        if (ReferenceEquals(world, lastWorld)) return lastPhysics;
        var found = world.GetSystem<PhysicsWorld>();
        lastWorld = world;
        lastPhysics = found;
        return found;
    }

    /// <summary>The physics of the current world, or null.</summary>
    public static PhysicsWorld? Current => World.HasCurrent ? Of(World.Current) : null;

    public World World => world;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"gravity {value} is not finite"); return; }
            gravity = value;
            jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Whether resting bodies fall asleep (and cost nothing) until something wakes them.</summary>
    public bool AllowSleeping
    {
        get => jitter.AllowDeactivation;
        set => jitter.AllowDeactivation = value;
    }

    /// <summary>Steps run so far.</summary>
    public long StepCount => stepIndex;

    public int BodyCount => bodies.Count;
    public int StaticColliderCount => staticColliders.Count;

    /// <summary>Bumped whenever solid level geometry comes or goes (what a walkable grid is built from).</summary>
    public int StaticGeometryVersion { get; private set; }

    /// <summary>How far this moment of the frame lies between the last step and the next (0 to 1).</summary>
    public float InterpolationFactor => Math.Clamp((float)(world.Time.fixedAccumulator / GameTime.FixedStep), 0f, 1f);

    void IEngineSystem.FixedStep(float step) => Simulate(step);

    void IEngineSystem.SceneCleared() => ForgetScene();

    void IEngineSystem.LateFrame()
    {
        float a = InterpolationFactor;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Interpolate || rb.IsKinematic || rb.body is null) continue;
            var o = rb.Owner;
            // Moved by code since the step: that pose stands.
            if (o.Position != rb.writtenPosition || o.Rotation != rb.writtenRotation) continue;
            o.SetPositionAndRotation(Vector3.Lerp(rb.previousPosition, rb.currentPosition, a), Quaternion.Slerp(rb.previousRotation, rb.currentRotation, a));
            rb.writtenPosition = o.Position;
            rb.writtenRotation = o.Rotation;
        }
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, with its hooks.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        stepIndex++;
        SyncStatics();
        if (joints.Count > 0) FormJoints();
        for (int i = 0; i < bodies.Count; i++) PreStep(bodies[i], dt);
        jitter.Step(dt, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].sweptThisStep) GuardSweep(bodies[i], dt);
        syncedFrame = world.Time.FrameCount;
        CollectContacts();
        AddSweptContacts();
        DispatchPairs();
    }

    /// <summary>Takes in poses that code gave objects since the last step (queries do this once a frame by themselves).</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is null || rb.IsKinematic) continue;
            var o = rb.Owner;
            if (o.Position != rb.writtenPosition || o.Rotation != rb.writtenRotation) Teleport(rb, o.Position, o.Rotation);
        }
        syncedFrame = world.Time.FrameCount;
    }

    internal void SyncForQuery()
    {
        if (syncedFrame != world.Time.FrameCount) SyncTransforms();
    }

    // Registration.

    internal void Add(Collider c)
    {
        if (c.physics is not null) return;
        c.physics = this;
        if (c.id == 0) c.id = nextColliderId++;
        Attach(c, c.FindRigidbody());
    }

    internal void Remove(Collider c)
    {
        if (c.physics != this) return;
        EndPairsOf(c);
        if (c.destroyed || !Park(c)) Detach(c);
        c.physics = null;
    }

    /// <summary>
    /// A collider switched off, not destroyed (a pooled round back in the pool, a wreck waiting for the
    /// next machine), keeps its shapes, and its own body parked, for the next switch-on, which then makes nothing.
    /// </summary>
    bool Park(Collider c)
    {
        var b = c.body;
        if (b is null || c.shapes is null || c.readyShapes is { Count: > 0 }) return false;
        // Shapes placed inside a body elsewhere than at its origin cannot be taken back as they are.
        if (!c.ownsBody && (c.builtPosition != Vector3.Zero || c.builtRotation != Quaternion.Identity)) return false;
        var kept = c.readyShapes ??= new List<RigidBodyShape>(c.shapes.Count);
        kept.AddRange(c.shapes);
        c.readyScale = c.builtScale;
        c.readyDynamic = !c.ownsBody;
        RemoveShapes(c, b);
        Release(c, b, parkBody: true);
        return true;
    }

    void LeaveStatics(Collider c)
    {
        int last = staticColliders.Count - 1;
        if (c.staticIndex >= 0 && c.staticIndex <= last)
        {
            staticColliders[c.staticIndex] = staticColliders[last];
            staticColliders[c.staticIndex].staticIndex = c.staticIndex;
            staticColliders.RemoveAt(last);
        }
        c.staticIndex = -1;
        if (!c.IsTrigger) StaticGeometryVersion++;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.physics is not null) return;
        rb.physics = this;
        var o = rb.Owner;
        var b = TakeBody(rb);
        b.Tag = rb;
        b.Position = o.Position.ToJ();
        b.Orientation = o.Rotation.ToJ();
        rb.body = b;
        rb.colliders ??= new List<Collider>();
        rb.index = bodies.Count;
        bodies.Add(rb);
        rb.writtenPosition = rb.previousPosition = rb.currentPosition = o.Position;
        rb.writtenRotation = rb.previousRotation = rb.currentRotation = o.Rotation;
        b.AffectedByGravity = rb.UseGravity;
        ApplyMotionType(rb);
        ApplyDamping(rb);
        ApplyConstraints(rb);

        // Colliders below that belonged to the level or to a body higher up now move with this one.
        var found = bodyColliders;
        found.Clear();
        o.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (c.physics != this || ReferenceEquals(c.attached, rb)) continue;
            if (!ReferenceEquals(c.FindRigidbody(), rb)) continue;
            Detach(c);
            Attach(c, rb);
        }
        found.Clear();
        UpdateMass(rb);
        if (!rb.IsKinematic)
        {
            var v = rb.TakeInitialVelocity();
            var w = rb.TakeInitialAngularVelocity();
            if (v != Vector3.Zero) b.Velocity = v.ToJ();
            if (w != Vector3.Zero) b.AngularVelocity = w.ToJ();
        }
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.physics != this || rb.body is null) return;
        var o = rb.Owner;
        // Leaving with its object: the colliders below leave too. Otherwise they stay as level geometry
        // or join the next body up.
        bool leaving = o.destroyed || !o.ActiveInHierarchy;
        var list = rb.colliders!;
        var moving = leavingColliders;
        moving.Clear();
        moving.AddRange(list);
        foreach (var c in moving)
        {
            if (leaving) Remove(c);
            else Detach(c);
        }
        list.Clear();
        int last = bodies.Count - 1;
        if (rb.index >= 0 && rb.index <= last)
        {
            bodies[rb.index] = bodies[last];
            bodies[rb.index].index = rb.index;
            bodies.RemoveAt(last);
        }
        rb.index = -1;
        jitter.Remove(rb.body);
        rb.body = null;
        rb.physics = null;
        if (!leaving)
            foreach (var c in moving) if (c.physics == this) Attach(c, c.FindRigidbody());
        moving.Clear();
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        var o = c.Owner;
        c.attached = rb;
        c.builtScale = o.LossyScale;
        shapeScratch.Clear();
        if (rb is null)
        {
            var b = TakeBody(c);
            b.Tag = c;
            b.Position = o.Position.ToJ();
            b.Orientation = o.Rotation.ToJ();
            c.body = b;
            c.ownsBody = true;
            c.builtPosition = o.Position;
            c.builtRotation = o.Rotation;
            if (!TakeReadyShapes(c, shapeScratch, c.builtScale, Vector3.Zero, Quaternion.Identity, forDynamicBody: false))
                c.BuildShapes(shapeScratch, c.builtScale, Vector3.Zero, Quaternion.Identity, forDynamicBody: false);
            AddShapes(c, b);
            b.MotionType = MotionType.Static;
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
            if (!c.IsTrigger) StaticGeometryVersion++;
        }
        else
        {
            var (t, q) = RelativePose(c, rb);
            c.builtPosition = t;
            c.builtRotation = q;
            c.body = rb.body;
            c.ownsBody = false;
            if (!TakeReadyShapes(c, shapeScratch, c.builtScale, t, q, forDynamicBody: true)) c.BuildShapes(shapeScratch, c.builtScale, t, q, forDynamicBody: true);
            AddShapes(c, rb.body!);
            rb.colliders!.Add(c);
            UpdateMass(rb);
        }
    }

    void Detach(Collider c)
    {
        var b = c.body;
        if (b is null) return;
        RemoveShapes(c, b);
        Release(c, b, parkBody: false);
    }

    // The collider leaves its body: its own goes from the world, or waits parked for it, and a shared one loses its mass.
    void Release(Collider c, JBody b, bool parkBody)
    {
        if (c.ownsBody)
        {
            LeaveStatics(c);
            if (parkBody) { c.readyBody = b; c.readyIn = this; }
            else jitter.Remove(b);
        }
        else if (c.attached is { } rb)
        {
            rb.colliders?.Remove(c);
            if (rb.body is not null) UpdateMass(rb);
        }
        c.body = null;
        c.attached = null;
        c.ownsBody = false;
    }

    void AddShapes(Collider c, JBody b)
    {
        if (!c.IsTrigger)
        {
            b.Friction = c.Friction;
            b.Restitution = c.Bounciness;
        }
        c.shapes ??= new List<RigidBodyShape>();
        c.shapes.Clear();
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var s = shapeScratch[i];
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
        shapeScratch.Clear();
    }

    void RemoveShapes(Collider c, JBody b)
    {
        if (c.shapes is null) return;
        for (int i = 0; i < c.shapes.Count; i++)
        {
            shapeOwners.Remove(c.shapes[i].ShapeId);
            b.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    /// <summary>The collider's geometry or trigger flag changed.</summary>
    internal void RebuildShapes(Collider c)
    {
        if (c.physics != this) return;
        bool wasTrigger = false;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.Removed && (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)) && p.Trigger != IsTriggerPair(p.A, p.B)) { wasTrigger = true; break; }
        }
        if (wasTrigger) EndPairsOf(c);
        Detach(c);
        // The object may have moved under another body (or out from under one) since.
        Attach(c, c.FindRigidbody());
    }

    static (Vector3 Translation, Quaternion Rotation) RelativePose(Collider c, Rigidbody rb)
    {
        var co = c.Owner;
        var ro = rb.Owner;
        if (ReferenceEquals(co, ro)) return (Vector3.Zero, Quaternion.Identity);
        var inv = Quaternion.Inverse(ro.Rotation);
        return (Vector3.Transform(co.Position - ro.Position, inv), Quaternion.Normalize(inv * co.Rotation));
    }

    // Body settings.

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.body is not { } b) return;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
        else UpdateMass(rb);
        b.SetActivationState(true);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is not { } b) return;
        float dt = GameTime.FixedStep;
        float linear = rb.Drag * dt / (1f + rb.Drag * dt);
        float angular = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
        b.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.body is not { } b) return;
        b.AllowedMotion = rb.AllowedMotion;
    }

    /// <summary>Mass from the body's solid shapes (triggers weigh nothing), scaled to the body's mass.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.body is not { } b) return;
        var sum = JSymmetricMatrix.Zero;
        float total = 0f;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cols = rb.colliders!;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.IsTrigger || c.shapes is null) continue;
            for (int k = 0; k < c.shapes.Count; k++)
            {
                var s = c.shapes[k];
                s.CalculateMassInertia(out var inertia, out _, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                sum = JSymmetricMatrix.Add(sum, inertia);
                total += m;
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
            }
        }
        JSymmetricMatrix scaled;
        if (total > 0f)
        {
            scaled = JSymmetricMatrix.Multiply(sum, rb.Mass / total);
            var size = max - min;
            rb.smallestExtent = MathF.Max(0.01f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        else
        {
            // No solid shape: behave like a small ball.
            scaled = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass);
            rb.smallestExtent = 0.1f;
        }
        b.SetMassInertia(scaled, rb.Mass);
    }

    // Poses.

    void SyncStatics()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var o = c.Owner;
            if (o.LossyScale != c.builtScale || (c is MeshCollider mc && mc.MeshChanged))
            {
                // Rebuilding moves the last collider into this slot: look at the slot again.
                RebuildShapes(c);
                i--;
                continue;
            }
            var p = o.Position;
            var q = o.Rotation;
            if (p == c.builtPosition && q == c.builtRotation) continue;
            if (!PoseIsFinite(p, q))
            {
                if (!c.refusedPose) RefusePose(o);
                c.refusedPose = true;
                o.SetPositionAndRotation(c.builtPosition, c.builtRotation);
                continue;
            }
            c.refusedPose = false;
            // Moved: perhaps carried by a body now (a pick-up put in a hand).
            if (c.FindRigidbody() is not null)
            {
                RebuildShapes(c);
                i--;
                continue;
            }
            c.builtPosition = p;
            c.builtRotation = q;
            var b = c.body!;
            b.Position = p.ToJ();
            b.Orientation = q.ToJ();
        }
    }

    void PreStep(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        var o = rb.Owner;
        SyncAttachedColliders(rb);
        rb.velocityBeforeStep = b.Velocity.ToN();
        if (rb.IsKinematic)
        {
            var target = rb.hasMovePosition ? rb.movePosition : o.Position;
            var targetRotation = rb.hasMoveRotation ? rb.moveRotation : o.Rotation;
            var current = b.Position.ToN();
            var currentRotation = b.Orientation.ToN();
            if (!PoseIsFinite(target, targetRotation))
            {
                RefusePose(o);
                target = current;
                targetRotation = currentRotation;
                o.SetPositionAndRotation(current, currentRotation);
            }
            var v = (target - current) / dt;
            var w = AngularVelocityBetween(currentRotation, targetRotation, dt);
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
            if (v != Vector3.Zero || w != Vector3.Zero) b.SetActivationState(true);
            // A body moved by code faster than its own size per step is swept too (a thrown knife, a bullet).
            float moved = (target - current).Length();
            rb.positionBeforeStep = current;
            rb.sweptThisStep = moved > 1e-4f && (rb.CollisionDetection == CollisionDetection.Continuous || moved > rb.smallestExtent * 0.5f);
            rb.stepTarget = target;
            rb.stepTargetRotation = targetRotation;
            rb.velocityBeforeStep = v;
            return;
        }
        var p = o.Position;
        var q = o.Rotation;
        if (p != rb.writtenPosition || q != rb.writtenRotation)
        {
            if (PoseIsFinite(p, q)) Teleport(rb, p, q);
            else
            {
                RefusePose(o);
                o.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
                rb.writtenPosition = o.Position;
                rb.writtenRotation = o.Rotation;
            }
        }
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            Teleport(rb, rb.hasMovePosition ? rb.movePosition : b.Position.ToN(), rb.hasMoveRotation ? rb.moveRotation : b.Orientation.ToN());
            rb.hasMovePosition = rb.hasMoveRotation = false;
        }
        ApplyAccumulatedForces(rb, dt);
        rb.positionBeforeStep = b.Position.ToN();
        // Fast bodies are swept so that they stop at thin walls instead of passing them between two steps.
        float travel = b.Velocity.Length() * dt;
        rb.sweptThisStep = travel > 1e-4f && (rb.CollisionDetection == CollisionDetection.Continuous || travel > rb.smallestExtent * 0.5f);
        b.EnableCcd = rb.sweptThisStep;
    }

    void PostStep(Rigidbody rb)
    {
        var b = rb.body!;
        var o = rb.Owner;
        rb.previousPosition = rb.currentPosition;
        rb.previousRotation = rb.currentRotation;
        if (rb.IsKinematic)
        {
            var target = rb.stepTarget;
            var targetRotation = rb.stepTargetRotation;
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                o.SetPositionAndRotation(target, targetRotation);
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            // The step reached the target up to rounding; keep the body exactly on its object.
            if (Vector3.DistanceSquared(b.Position.ToN(), target) > 1e-8f) b.Position = target.ToJ();
            if (MathF.Abs(Quaternion.Dot(b.Orientation.ToN(), targetRotation)) < 0.999999f) b.Orientation = targetRotation.ToJ();
            rb.currentPosition = target;
            rb.currentRotation = targetRotation;
            return;
        }
        var p = b.Position.ToN();
        var q = Quaternion.Normalize(b.Orientation.ToN());
        o.SetPositionAndRotation(p, q);
        rb.writtenPosition = o.Position;
        rb.writtenRotation = o.Rotation;
        rb.currentPosition = p;
        rb.currentRotation = q;
    }

    static bool PoseIsFinite(Vector3 p, Quaternion q) =>
        JitterMath.IsFinite(p) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // A pose that is not a number would poison the physics' search tree: it is refused, once told.
    static void RefusePose(SceneObject o) => Log.Error($"physics: {o.Path} was given a pose that is not finite ({o.Position}); it stays where it was");

    /// <summary>Forces and torques added since the last step act over this one.</summary>
    static void ApplyAccumulatedForces(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        if (rb.accumulatedForce != Vector3.Zero)
        {
            b.ApplyImpulse((rb.accumulatedForce * dt).ToJ());
            rb.accumulatedForce = Vector3.Zero;
        }
        if (rb.accumulatedTorque != Vector3.Zero)
        {
            b.AngularVelocity += JVector.Transform((rb.accumulatedTorque * dt).ToJ(), b.Data.InverseInertiaWorld);
            rb.accumulatedTorque = Vector3.Zero;
        }
    }

    void Teleport(Rigidbody rb, Vector3 p, Quaternion q)
    {
        var b = rb.body!;
        b.Position = p.ToJ();
        b.Orientation = q.ToJ();
        rb.writtenPosition = p;
        rb.writtenRotation = q;
        rb.previousPosition = rb.currentPosition = p;
        rb.previousRotation = rb.currentRotation = q;
    }

    /// <summary>Colliders on child objects of a body that code moved relative to it.</summary>
    void SyncAttachedColliders(Rigidbody rb)
    {
        var cols = rb.colliders!;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (ReferenceEquals(c.Owner, rb.Owner))
            {
                if (c.Owner.LossyScale != c.builtScale) { RebuildShapes(c); i = -1; cols = rb.colliders!; }
                continue;
            }
            var (t, q) = RelativePose(c, rb);
            if (Vector3.DistanceSquared(t, c.builtPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(q, c.builtRotation)) > 0.9999999f && c.Owner.LossyScale == c.builtScale) continue;
            RebuildShapes(c);
            // The list changed order: start over (rebuilt colliders now match and are skipped).
            i = -1;
            cols = rb.colliders!;
        }
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (angle < 1e-6f || s < 1e-6f) return Vector3.Zero;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / s;
        return axis * (angle / dt);
    }

    void ForgetScene()
    {
        ForgetPairs();
        if (staticColliders.Count == 0 && bodies.Count == 0)
        {
            jitter.Clear();
            shapeOwners.Clear();
        }
    }
}
