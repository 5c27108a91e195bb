using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Stormvale.Engine;

/// <summary>
/// Ties this object's body to <see cref="ConnectedBody"/> at this object's origin, letting it swing
/// up to <see cref="SwingLimit"/> degrees from the pose it had when the joint formed: the limbs of a
/// ragdoll. The two bodies do not collide with each other.
/// </summary>
public sealed class BallJoint : Component
{
    Rigidbody? connectedBody;
    float swingLimit = 60f;

    [NotCopied] internal PhysicsWorld? physics;
    [NotCopied] internal BallSocket? socket;
    [NotCopied] internal ConeLimit? cone;
    [NotCopied] internal Rigidbody? builtOwn, builtConnected;
    [NotCopied] internal Jitter2.Dynamics.RigidBody? builtOwnBody, builtConnectedBody;
    // Constraints made ahead between two bodies made ahead, switched off until the joint forms.
    [NotCopied] internal bool readyOnly;

    /// <summary>The body this one hangs from (a bone's parent bone).</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; physics?.Unbuild(this); }
    }

    /// <summary>How far the body may swing from its starting angle, in degrees (180: freely).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set { swingLimit = Math.Clamp(float.IsFinite(value) ? value : 60f, 0f, 180f); physics?.Unbuild(this); }
    }

    public bool IsFormed => socket is not null;

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.World)?.Add(this);

    protected internal override void OnDisable() => physics?.Remove(this);

    /// <summary>Makes the constraints between two bodies made ahead, off until <see cref="Build"/> forms them.</summary>
    internal void Ready(Jitter2.World jitter, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        socket = jitter.CreateConstraint<BallSocket>(other, own);
        socket.IsEnabled = false;
        cone = jitter.CreateConstraint<ConeLimit>(other, own);
        cone.IsEnabled = false;
        builtOwnBody = own;
        builtConnectedBody = other;
        readyOnly = true;
    }

    /// <summary>Whether the constraints made ahead join these two bodies.</summary>
    internal bool ReadyFor(Rigidbody own, Rigidbody other) =>
        readyOnly && ReferenceEquals(builtOwnBody, own.body) && ReferenceEquals(builtConnectedBody, other.body);

    /// <summary>Forms the constraint between the two bodies as they stand now.</summary>
    internal void Build(Jitter2.World jitter, Rigidbody own, Rigidbody other)
    {
        var a = other.body!;
        var b = own.body!;
        bool ready = ReadyFor(own, other);
        readyOnly = false;
        if (!ready) socket = jitter.CreateConstraint<BallSocket>(a, b);
        var anchor = Owner.Position.ToJ();
        socket!.Initialize(anchor);
        socket.IsEnabled = true;
        if (swingLimit < 180f)
        {
            var axis = Owner.Position - other.Owner.Position;
            axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
            if (!ready) cone = jitter.CreateConstraint<ConeLimit>(a, b);
            cone!.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, swingLimit));
            cone.IsEnabled = true;
            // A hard stop: a limb should not bend past its limit under a blast.
            cone.Softness = 0f;
        }
        else if (ready && cone is not null)
        {
            jitter.Remove(cone);
            cone = null;
        }
        builtOwn = own;
        builtConnected = other;
        builtOwnBody = b;
        builtConnectedBody = a;
    }
}
