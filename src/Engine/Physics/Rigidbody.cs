using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stormvale.Engine;

/// <summary>
/// Makes an object a moving body. Dynamic bodies are moved by the physics and write their pose to
/// the object each step; kinematic ones follow the pose code gives the object and push dynamic
/// bodies out of the way. Colliders on the object and below it (up to another body) are its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f;
    bool useGravity = true, isKinematic;
    RigidbodyConstraints constraints;
    CollisionDetection collisionDetection;
    Vector3 initialVelocity, initialAngularVelocity;

    [NotCopied] internal PhysicsWorld? physics;
    [NotCopied] internal JBody? body;
    [NotCopied] internal List<Collider>? colliders;
    [NotCopied] internal int index = -1;
    [NotCopied] internal Vector3 writtenPosition, previousPosition, currentPosition;
    [NotCopied] internal Quaternion writtenRotation = Quaternion.Identity, previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    [NotCopied] internal bool hasMovePosition, hasMoveRotation;
    [NotCopied] internal Vector3 movePosition;
    [NotCopied] internal Quaternion moveRotation = Quaternion.Identity;
    [NotCopied] internal float smallestExtent = 0.1f;
    // Velocity as the step began: a contact's impact speed, before the solver took it away.
    [NotCopied] internal Vector3 velocityBeforeStep, positionBeforeStep;
    [NotCopied] internal Vector3 stepTarget, accumulatedForce, accumulatedTorque;
    [NotCopied] internal Quaternion stepTargetRotation = Quaternion.Identity;
    [NotCopied] internal bool sweptThisStep;
    [NotCopied] internal List<Rigidbody>? jointed;
    // Made when the level was built, taken when the body is first enabled.
    [NotCopied] internal Jitter2.Dynamics.RigidBody? readyBody;
    [NotCopied] internal PhysicsWorld? readyIn;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Error($"{this}: mass {value} must be a positive number; kept {mass}"); return; }
            if (mass == value) return;
            mass = value;
            physics?.UpdateMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            physics?.ApplyMotionType(this);
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second grows with it (0 none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, float.IsFinite(value) ? value : 0f); physics?.ApplyDamping(this); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, float.IsFinite(value) ? value : 0f); physics?.ApplyDamping(this); }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; physics?.ApplyConstraints(this); }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetection CollisionDetection
    {
        get => collisionDetection;
        set => collisionDetection = value;
    }

    public Vector3 Velocity
    {
        get => body is not null ? body.Velocity.ToN() : initialVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"velocity {value} of {this} is not finite"); return; }
            if (body is not null) { body.Velocity = value.ToJ(); if (value != Vector3.Zero) body.SetActivationState(true); }
            else initialVelocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToN() : initialAngularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"angular velocity {value} of {this} is not finite"); return; }
            if (body is not null) { body.AngularVelocity = value.ToJ(); if (value != Vector3.Zero) body.SetActivationState(true); }
            else initialAngularVelocity = value;
        }
    }

    /// <summary>The body's position in the physics world (the object's, as of the last step).</summary>
    public Vector3 BodyPosition => body?.Position.ToN() ?? Owner.Position;
    public Quaternion BodyRotation => body?.Orientation.ToN() ?? Owner.Rotation;

    /// <summary>The pose between the last two steps at this moment of the frame, for smooth drawing.</summary>
    public Vector3 InterpolatedPosition => physics is null ? Owner.Position : Vector3.Lerp(previousPosition, currentPosition, physics.InterpolationFactor);
    public Quaternion InterpolatedRotation => physics is null ? Owner.Rotation : Quaternion.Slerp(previousRotation, currentRotation, physics.InterpolationFactor);

    /// <summary>
    /// Draw the body between its last two steps (the physics runs at 50 steps a second, the frames at
    /// their own pace): the object shows the interpolated pose from the end of each frame until the next
    /// step. Code that moves the object still moves the body.
    /// </summary>
    public bool Interpolate { get; set; }

    public bool IsSleeping => body is not null && !body.IsActive;
    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);

    internal bool IsDynamic => !isKinematic && body is not null;

    // Forces.

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !Valid(force, nameof(AddForce))) return;
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(force, Vector3.Zero); break;
            case ForceMode.Acceleration: Accumulate(force * mass, Vector3.Zero); break;
            case ForceMode.Impulse: b.ApplyImpulse(force.ToJ()); break;
            case ForceMode.VelocityChange: b.ApplyImpulse((force * mass).ToJ()); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, BodyRotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !Valid(force, nameof(AddForceAtPosition)) || !Valid(position, nameof(AddForceAtPosition))) return;
        var b = body!;
        var p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force: Accumulate(force, Vector3.Cross(position - BodyPosition, force)); break;
            case ForceMode.Acceleration: Accumulate(force * mass, Vector3.Cross(position - BodyPosition, force * mass)); break;
            case ForceMode.Impulse: b.ApplyImpulse(force.ToJ(), p); break;
            case ForceMode.VelocityChange: b.ApplyImpulse((force * mass).ToJ(), p); break;
        }
    }

    /// <summary>A torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !Valid(torque, nameof(AddTorque))) return;
        var b = body!;
        b.SetActivationState(true);
        switch (mode)
        {
            case ForceMode.Force: Accumulate(Vector3.Zero, torque); break;
            case ForceMode.Acceleration: b.AngularVelocity += (torque * GameTime.FixedStep).ToJ(); break;
            case ForceMode.Impulse: b.AngularVelocity += JVector.Transform(torque.ToJ(), b.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque.ToJ(); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, BodyRotation), mode);

    /// <summary>
    /// A blast at <paramref name="position"/>: pushes the body away from it (from a point
    /// <paramref name="upwardsModifier"/> below it, which lifts the body), fading to nothing at
    /// <paramref name="radius"/> (0: no fall-off), applied at the body's point nearest the blast.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !float.IsFinite(force) || !Valid(position, nameof(AddExplosionForce))) return;
        var nearest = NearestPoint(position);
        float distance = Vector3.Distance(nearest, position);
        if (radius > 0f && distance > radius) return;
        var from = position - Vector3.UnitY * upwardsModifier;
        var direction = nearest - from;
        if (direction.LengthSquared() < 1e-10f) direction = BodyPosition - from;
        if (direction.LengthSquared() < 1e-10f) direction = Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForceAtPosition(direction * (force * falloff), nearest, mode);
    }

    Vector3 NearestPoint(Vector3 point)
    {
        if (colliders is null || colliders.Count == 0) return BodyPosition;
        Vector3 best = BodyPosition;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) continue;
            var p = colliders[i].Bounds.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next step (kinematic bodies sweep there, pushing what is in the way).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Valid(position, nameof(MovePosition))) return;
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsNaN(rotation.X) || rotation.LengthSquared() < 1e-12f) { Log.Error($"{nameof(MoveRotation)} of {this}: rotation {rotation} is not valid"); return; }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    // Forces act over the next step, as the step begins.
    void Accumulate(Vector3 force, Vector3 torque)
    {
        accumulatedForce += force;
        accumulatedTorque += torque;
        body!.SetActivationState(true);
    }

    bool Valid(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        Log.Error($"{what} of {this}: {v} is not finite");
        return false;
    }

    internal Vector3 TakeInitialVelocity() { var v = initialVelocity; initialVelocity = default; return v; }
    internal Vector3 TakeInitialAngularVelocity() { var v = initialAngularVelocity; initialAngularVelocity = default; return v; }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.World)?.Add(this);

    protected internal override void OnDisable() => physics?.Remove(this);
}
