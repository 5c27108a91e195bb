using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Turn taking between a character's behaviours: one registered behaviour is current (the default
/// unless another took the turn), behaviours may override it for a while, and a temporary lock lets
/// the current one finish something (a jump) before the overriding ones get the body.
/// The soldier's manager and the free-fall character's manager differ only in where the movement
/// input comes from and what sprinting does to the camera.
/// </summary>
public abstract class BehaviourManager<TBehaviour> : Component where TBehaviour : PlayerBehaviourBase
{
    /// <summary>Interpolation factor for turning the body.</summary>
    public float turnSmoothing = 0.06f;
    /// <summary>Camera field of view while sprinting (degrees).</summary>
    public float sprintFOV = 100f;
    /// <summary>Name of the virtual sprint button.</summary>
    public string sprintButton = "Sprint";

    /// <summary>The main camera's object (unset when there is none).</summary>
    public SceneObject? playerCamera;

    public float h, v;
    public int currentBehaviour, defaultBehaviour, behaviourLocked;
    public Vector3 lastDirection;
    public bool sprint, changedFOV;

    protected Animator? anim;
    protected Rigidbody? rBody;
    protected CapsuleCollider? capsule;
    protected Vector3 colExtents;
    protected int hFloat, vFloat, groundedBool;

    protected readonly List<TBehaviour> behaviours = new();
    protected readonly List<TBehaviour> overridingBehaviours = new();

    public float GetH => h;
    public float GetV => v;
    public Rigidbody? GetRigidBody => rBody;
    public Animator? GetAnim => anim;
    public int GetDefaultBehaviour => defaultBehaviour;
    public IReadOnlyList<TBehaviour> Behaviours => behaviours;
    public IReadOnlyList<TBehaviour> OverridingBehaviours => overridingBehaviours;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        hFloat = Animator.StringToHash("H");
        vFloat = Animator.StringToHash("V");
        rBody = GetComponent<Rigidbody>();
        groundedBool = Animator.StringToHash("Grounded");
        capsule = GetComponent<CapsuleCollider>();
        // Half-size of the soldier's upright capsule: the radius across, half the height up.
        colExtents = capsule is null ? new Vector3(0.3f, 0.9f, 0.3f) : new Vector3(capsule.Radius, capsule.Height * 0.5f, capsule.Radius);
    }

    // Registration and arbitration.

    public void SubscribeBehaviour(TBehaviour behaviour) => behaviours.Add(behaviour);

    public void RegisterDefaultBehaviour(int behaviourCode) => currentBehaviour = defaultBehaviour = behaviourCode;

    /// <summary>Only the default behaviour can be replaced.</summary>
    public void RegisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == defaultBehaviour) currentBehaviour = behaviourCode;
    }

    public void UnregisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == behaviourCode) currentBehaviour = defaultBehaviour;
    }

    public bool IsCurrentBehaviour(int behaviourCode) => currentBehaviour == behaviourCode;

    public bool OverrideWithBehaviour(TBehaviour behaviour)
    {
        if (overridingBehaviours.Contains(behaviour)) return false;
        if (overridingBehaviours.Count == 0)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.IsActiveAndEnabled && currentBehaviour == b.GetBehaviourCode())
                {
                    b.OnOverride();
                    break;
                }
            }
        }
        overridingBehaviours.Add(behaviour);
        return true;
    }

    public bool RevokeOverridingBehaviour(TBehaviour behaviour) => overridingBehaviours.Remove(behaviour);

    /// <summary>With no behaviour given: whether any behaviour overrides now.</summary>
    public bool IsOverriding(TBehaviour? behaviour = null) =>
        behaviour is null ? overridingBehaviours.Count > 0 : overridingBehaviours.Contains(behaviour);

    public void LockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == 0) behaviourLocked = behaviourCode;
    }

    public void UnlockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == behaviourCode) behaviourLocked = 0;
    }

    /// <summary>Whether the lock is held by a behaviour other than the given one.</summary>
    public bool GetTempLockStatus(int behaviourCodeIgnoreSelf = 0) => behaviourLocked != 0 && behaviourLocked != behaviourCodeIgnoreSelf;

    public bool IsMoving() => h != 0f || v != 0f;
    public bool IsHorizontalMoving() => h != 0f;

    public bool CanSprint()
    {
        for (int i = 0; i < behaviours.Count; i++) if (!behaviours[i].AllowSprint()) return false;
        for (int i = 0; i < overridingBehaviours.Count; i++) if (!overridingBehaviours[i].AllowSprint()) return false;
        return true;
    }

    public virtual bool IsSprinting() => sprint && IsMoving() && CanSprint();

    public Vector3 GetLastDirection() => lastDirection;
    public virtual void SetLastDirection(Vector3 direction) => lastDirection = direction;

    // Dispatch.

    protected override void OnFixedUpdate()
    {
        bool ran = false;
        if (behaviourLocked > 0 || overridingBehaviours.Count == 0)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (!b.IsActiveAndEnabled || currentBehaviour != b.GetBehaviourCode()) continue;
                ran = true;
                RunStep(b, late: false);
            }
        }
        else
        {
            for (int i = 0; i < overridingBehaviours.Count; i++) RunStep(overridingBehaviours[i], late: false);
        }

        if (!ran && overridingBehaviours.Count == 0)
        {
            if (rBody is not null) rBody.UseGravity = true;
            Repositioning();
        }
    }

    protected override void OnLateUpdate()
    {
        if (behaviourLocked > 0 || overridingBehaviours.Count == 0)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.IsActiveAndEnabled && currentBehaviour == b.GetBehaviourCode()) RunStep(b, late: true);
            }
        }
        else
        {
            for (int i = 0; i < overridingBehaviours.Count; i++) RunStep(overridingBehaviours[i], late: true);
        }
    }

    // One failing behaviour must not keep the others from their step.
    static void RunStep(TBehaviour behaviour, bool late)
    {
        try
        {
            if (late) behaviour.LocalLateUpdate();
            else behaviour.LocalFixedUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour} {(late ? nameof(PlayerBehaviourBase.LocalLateUpdate) : nameof(PlayerBehaviourBase.LocalFixedUpdate))}");
        }
    }

    /// <summary>Keeps turning the idle body toward the last movement direction.</summary>
    public virtual void Repositioning()
    {
        if (lastDirection.LengthSquared() < 1e-10f) return;
        lastDirection.Y = 0f;
        TurnBodyToward(lastDirection, turnSmoothing);
    }

    /// <summary>Turns the body toward a direction by spherical interpolation with the given factor.</summary>
    public void TurnBodyToward(Vector3 direction, float factor)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        TurnBodyToward(MathX.LookRotation(direction), factor);
    }

    /// <summary>Turns the body toward a rotation by spherical interpolation with the given factor.</summary>
    public void TurnBodyToward(Quaternion target, float factor)
    {
        Quaternion turned = MathX.Slerp(Owner.Rotation, target, factor);
        if (rBody is not null) rBody.MoveRotation(turned);
        else Owner.Rotation = turned;
    }

    /// <summary>A sphere the soldier's width, dropped from above his feet, finds ground just under them.</summary>
    public bool IsGrounded()
    {
        float r = colExtents.X;
        // The cast starts inside the soldier's own capsule, so it must skip his colliders; triggers are no ground.
        return Physics.SphereCast(Owner.Position + MathX.Up * (2f * r), r, MathX.Down, out _, r + 0.2f,
            Layers.All, QueryTriggers.Ignore, Owner);
    }
}
