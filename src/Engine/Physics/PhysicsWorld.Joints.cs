/*
 * Keeps the constraints of ball joints in step with the bodies they connect. Add and Remove change
 * which joints belong to this world; FormJoints does the building, comparing the bodies a joint
 * was built on with those its two rigid bodies hold now. Building also enters each body in the
 * other's jointed list, which Jointed reads so that the pair filter lets the two pass through each
 * other.
 */
namespace Stormvale.Engine;

// Joints between bodies, formed once both bodies are in the world and formed again when either is
// rebuilt (the library drops a body's constraints with it).
public sealed partial class PhysicsWorld
{
    readonly List<BallJoint> joints = new();

    internal void Add(BallJoint joint)
    {
        if (joint.physics is not null) return;
        joint.physics = this;
        joints.Add(joint);
    }

    internal void Remove(BallJoint joint)
    {
        if (joint.physics != this) return;
        Unbuild(joint);
        joints.Remove(joint);
        joint.physics = null;
    }

    internal void Unbuild(BallJoint joint)
    {
        // A constraint is only removed while both its bodies are still valid; otherwise it has
        // already gone with the body.
        if (joint.socket is { } socket && socket.IsValid && joint.builtOwnBody is { IsValid: true } && joint.builtConnectedBody is { IsValid: true })
            jitter.Remove(socket);
        if (joint.cone is { } cone && cone.IsValid && joint.builtOwnBody is { IsValid: true } && joint.builtConnectedBody is { IsValid: true })
            jitter.Remove(cone);
        // One entry is taken out per side, so two bodies that share a second joint still pass
        // through each other.
        joint.builtOwn?.jointed?.Remove(joint.builtConnected!);
        joint.builtConnected?.jointed?.Remove(joint.builtOwn!);
        joint.socket = null;
        joint.cone = null;
        joint.readyOnly = false;
        joint.builtOwn = joint.builtConnected = null;
        joint.builtOwnBody = joint.builtConnectedBody = null;
    }

    void FormJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            var own = joint.Owner.GetComponent<Rigidbody>();
            var other = joint.ConnectedBody;
            bool ready = own is { body: not null } && other is { body: not null } && !ReferenceEquals(own, other);
            bool current = joint.socket is not null && ready && !joint.readyOnly
                && ReferenceEquals(joint.builtOwnBody, own!.body) && ReferenceEquals(joint.builtConnectedBody, other!.body);
            if (current) continue;
            // Constraints that ReadyFor accepts for these two bodies stay for Build to use; others
            // come down first.
            if (joint.socket is not null && !(ready && joint.ReadyFor(own!, other!))) Unbuild(joint);
            if (!ready) continue;
            joint.Build(jitter, own!, other!);
            (own!.jointed ??= new List<Rigidbody>()).Add(other!);
            (other!.jointed ??= new List<Rigidbody>()).Add(own);
        }
    }

    /// <summary>Bodies held together by a joint pass through each other.</summary>
    static bool Jointed(Rigidbody? a, Rigidbody? b) => a is not null && b is not null && a.jointed is { Count: > 0 } list && list.Contains(b);
}
