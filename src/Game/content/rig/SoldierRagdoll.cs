using System.Collections;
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
    // The blow waits for the bodies' first step: the physics forms a new body with its shapes there,
    // and a push given before would be lost with the first form.
    Action? pendingBlow;
    int stepsSinceBuilt;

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
        pendingBlow = () =>
        {
            bodies![1].AddForceAtPosition(impulse * 0.6f, at, ForceMode.Impulse);
            bodies[0].AddForce(impulse * 0.4f, ForceMode.Impulse);
        };
    }

    /// <summary>The body is thrown away from a blast at <paramref name="point"/>, and up.</summary>
    public void ThrowFrom(Vector3 point, float impulse)
    {
        if (!Build()) return;
        Vector3 away = Owner.Position - point;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Owner.Forward;
        Vector3 push = Vector3.Normalize(away + MathX.Up * 0.9f) * impulse;
        float total = 0f;
        foreach (var p in parts) total += p.Mass;
        pendingBlow = () =>
        {
            for (int i = 0; i < bodies!.Length; i++)
            {
                bodies[i].AddForce(push * (parts[i].Mass / total), ForceMode.Impulse);
                bodies[i].AddTorque(new Vector3(away.Z, 0f, -away.X) * 6f * (parts[i].Mass / total), ForceMode.Impulse);
            }
        };
    }

    protected override void OnFixedUpdate()
    {
        if (pendingBlow is null || ++stepsSinceBuilt < 2) return;
        var blow = pendingBlow;
        pendingBlow = null;
        blow();
    }

    bool Build()
    {
        if (bodies is not null || !EngineObject.Alive(Owner)) return false;
        var root = Owner;
        // Nothing poses or steers the body from now on.
        if (root.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (root.GetComponent<LegacyAnimation>() is { } legacy) legacy.Enabled = false;
        if (root.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (root.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        var bones = new SceneObject?[parts.Length];
        for (int i = 0; i < parts.Length; i++) bones[i] = root.FindDeep(HumanBones.NameOf(parts[i].Bone));
        if (Array.Exists(bones, b => b is null)) return false;
        Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Player);
        bodies = new Rigidbody[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var bone = bones[i]!;
            // The root stands still, so bodies directly under it write poses no parent will move.
            bone.SetParent(root, keepWorldPose: true);
            SetLayer(bone, GameLayers.Ragdoll);
            var (_, _, size, centre, mass, _) = parts[i];
            // Limbs lose their spin as a body's would, so a joint's small corrections never keep one turning.
            bodies[i] = bone.AddComponent<Rigidbody>(r => { r.Mass = mass; r.AngularDrag = 2f; });
            bone.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; c.Friction = 0.8f; });
        }
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Parent is not { } parent) continue;
            int up = Array.FindIndex(parts, p => p.Bone == parent);
            float swing = parts[i].Swing;
            bones[i]!.AddComponent<BallJoint>(j => { j.ConnectedBody = bodies[up]; j.SwingLimit = swing; });
        }
        StartRoutine(SleepWhenStill());
        return true;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }

    // Two checks in a row with every part still: they sleep, until a blast wakes them.
    IEnumerator SleepWhenStill()
    {
        int still = 0;
        var check = Wait.Seconds(CheckSeconds);
        while (bodies is not null)
        {
            yield return check;
            bool moving = false;
            foreach (var b in bodies)
                if (EngineObject.Alive(b) && !b.IsSleeping && (b.Velocity.Length() > StillSpeed || b.AngularVelocity.Length() > StillSpeed * 4f)) moving = true;
            still = moving ? 0 : still + 1;
            if (still < 2) continue;
            foreach (var b in bodies) if (EngineObject.Alive(b)) b.Sleep();
            yield break;
        }
    }
}
