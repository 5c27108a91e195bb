using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using static Stormvale.Engine.HumanBone;

namespace Stormvale.Game.Content.Rig;

/// <summary>
/// A dead soldier's body: at his death six bones of his rig (hips, chest with head and arms, thighs
/// and shins) become bodies joined at hips and knees, the animation lets go of them and the blow
/// that killed him pushes or throws them. Once still, they sleep and cost nothing until removed.
/// </summary>
public sealed class SoldierRagdoll : Component
{
    /// <summary>Newton-seconds of a rifle shot's push, and of a blast's throw, on the whole body.</summary>
    public const float ShotImpulse = 25f, BlastImpulse = 900f;
    const float StillSpeed = 0.08f, CheckSeconds = 0.5f;

    // Bone, the bone it hangs from, box size and centre in the bone, mass, swing limit.
    static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Size, Vector3 Centre, float Mass, float Swing)[] parts =
    {
        (Hips, null, new(0.34f, 0.3f, 0.22f), new(0f, 0.05f, 0f), 14f, 0f),
        (Chest, Hips, new(0.44f, 0.72f, 0.28f), new(0f, 0.3f, 0f), 20f, 40f),
        (LeftUpperLeg, Hips, new(0.15f, 0.43f, 0.16f), new(0f, -0.21f, 0f), 8f, 75f),
        (RightUpperLeg, Hips, new(0.15f, 0.43f, 0.16f), new(0f, -0.21f, 0f), 8f, 75f),
        (LeftLowerLeg, LeftUpperLeg, new(0.13f, 0.46f, 0.15f), new(0f, -0.23f, 0.02f), 5f, 70f),
        (RightLowerLeg, RightUpperLeg, new(0.13f, 0.46f, 0.15f), new(0f, -0.23f, 0.02f), 5f, 70f),
    };

    Rigidbody[]? bodies;
    // The limbs' bodies, boxes and joints, put on the bones while he still stands and switched on at his fall.
    SceneObject[]? readyBones;
    Rigidbody[]? readyBodies;
    BoxCollider[]? readyBoxes;
    BallJoint?[]? readyJoints;
    // The blow waits for the bodies' first step: the physics forms a new body with its shapes there,
    // and a push given before would be lost with the first form.
    enum Blow { None, Shot, Blast }
    Blow pendingBlow;
    Vector3 blowImpulse, blowAt, blowAway;
    int stepsSinceBuilt;
    // Checks of stillness while the body settles, every CheckSeconds.
    float checkLeft;
    int stillChecks;
    bool settling;

    public bool IsLimp => bodies is not null;
    public int BodyCount => bodies?.Length ?? 0;
    /// <summary>Whether every part has come to rest and sleeps.</summary>
    public bool IsAsleep => bodies is { } b && Array.TrueForAll(b, r => r.IsSleeping || !EngineObject.Alive(r));
    /// <summary>The hips' body (the middle of the fallen man), or null before the fall.</summary>
    public Rigidbody? Pelvis => bodies?[0];

    /// <summary>The body falls, pushed by <paramref name="impulse"/> at <paramref name="at"/>.</summary>
    public void GoLimp(Vector3 impulse, Vector3 at)
    {
        if (!Build()) return;
        pendingBlow = Blow.Shot;
        blowImpulse = impulse;
        blowAt = at;
    }

    /// <summary>The body is thrown away from a blast at <paramref name="point"/>, and up.</summary>
    public void ThrowFrom(Vector3 point, float impulse)
    {
        if (!Build()) return;
        Vector3 away = Owner.Position - point;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Owner.Forward;
        pendingBlow = Blow.Blast;
        blowImpulse = Vector3.Normalize(away + MathX.Up * 0.9f) * impulse;
        blowAway = away;
    }

    protected override void OnFixedUpdate()
    {
        if (pendingBlow == Blow.None || ++stepsSinceBuilt < 2) return;
        var blow = pendingBlow;
        pendingBlow = Blow.None;
        var b = bodies!;
        if (blow == Blow.Shot)
        {
            b[1].AddForceAtPosition(blowImpulse * 0.6f, blowAt, ForceMode.Impulse);
            b[0].AddForce(blowImpulse * 0.4f, ForceMode.Impulse);
            return;
        }
        for (int i = 0; i < b.Length; i++)
        {
            float share = parts[i].Mass / TotalMass;
            b[i].AddForce(blowImpulse * share, ForceMode.Impulse);
            b[i].AddTorque(new Vector3(blowAway.Z, 0f, -blowAway.X) * 6f * share, ForceMode.Impulse);
        }
    }

    static readonly float TotalMass = SumOfMasses();

    static float SumOfMasses()
    {
        float total = 0f;
        foreach (var p in parts) total += p.Mass;
        return total;
    }

    /// <summary>
    /// Puts the limbs' bodies, boxes and joints on the bones, switched off, and has the physics make them
    /// ready: the fall then only switches them on. Done when the level is built.
    /// </summary>
    public void Prepare()
    {
        if (readyBodies is not null || bodies is not null || !EngineObject.Alive(Owner)) return;
        var root = Owner;
        var bones = new SceneObject[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (root.FindDeep(HumanBones.NameOf(parts[i].Bone)) is not { } bone) return;
            bones[i] = bone;
        }
        var rbs = new Rigidbody[parts.Length];
        var boxes = new BoxCollider[parts.Length];
        var joints = new BallJoint?[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (_, _, size, centre, mass, _) = parts[i];
            // Limbs lose their spin as a body's would, so a joint's small corrections never keep one turning.
            rbs[i] = bones[i].AddComponent<Rigidbody>(r => { r.Enabled = false; r.Mass = mass; r.AngularDrag = 2f; });
            boxes[i] = bones[i].AddComponent<BoxCollider>(c => { c.Enabled = false; c.Size = size; c.Center = centre; c.Friction = 0.8f; });
        }
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Parent is not { } parent) continue;
            int up = Array.FindIndex(parts, p => p.Bone == parent);
            float swing = parts[i].Swing;
            joints[i] = bones[i].AddComponent<BallJoint>(j => { j.Enabled = false; j.ConnectedBody = rbs[up]; j.SwingLimit = swing; });
        }
        readyBones = bones;
        readyBodies = rbs;
        readyBoxes = boxes;
        readyJoints = joints;
        // The bones come to hang from the root at the fall.
        root.ReserveChildren(root.ChildCount + parts.Length);
        PhysicsWorld.Of(root.World)?.Ready(root);
    }

    bool Build()
    {
        if (bodies is not null || !EngineObject.Alive(Owner)) return false;
        Prepare();
        if (readyBodies is not { } rbs || !Array.TrueForAll(rbs, r => EngineObject.Alive(r))) return false;
        var root = Owner;
        // Nothing poses or steers the body from now on.
        if (root.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (root.GetComponent<LegacyAnimation>() is { } legacy) legacy.Enabled = false;
        if (root.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (root.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Player);
        var bones = readyBones!;
        for (int i = 0; i < bones.Length; i++)
        {
            // The root stands still, so bodies directly under it write poses no parent will move.
            bones[i].SetParent(root, keepWorldPose: true);
            SetLayer(bones[i], GameLayers.Ragdoll);
        }
        for (int i = 0; i < bones.Length; i++)
        {
            rbs[i].Enabled = true;
            readyBoxes![i].Enabled = true;
        }
        foreach (var joint in readyJoints!) if (joint is not null) joint.Enabled = true;
        bodies = rbs;
        settling = true;
        checkLeft = CheckSeconds;
        stillChecks = 0;
        return true;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }

    // Two checks in a row with every part still: they sleep, until a blast wakes them.
    protected override void OnUpdate()
    {
        if (!settling || (checkLeft -= Time.DeltaTime) > 0f) return;
        checkLeft = CheckSeconds;
        bool moving = false;
        foreach (var b in bodies!)
            if (EngineObject.Alive(b) && !b.IsSleeping && (b.Velocity.Length() > StillSpeed || b.AngularVelocity.Length() > StillSpeed * 4f)) moving = true;
        stillChecks = moving ? 0 : stillChecks + 1;
        if (stillChecks < 2) return;
        foreach (var b in bodies) if (EngineObject.Alive(b)) b.Sleep();
        settling = false;
    }
}
