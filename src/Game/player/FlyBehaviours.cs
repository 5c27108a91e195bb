/*
 * Turns a pending flight request into a switch of behaviour, then drives the body while flying.
 * OnUpdate uses up the controller's f_button, flips fly and registers or unregisters this
 * behaviour with the manager. LocalFixedUpdate gets its direction from Rotating, which also turns
 * the body and sets the capsule's axis, and applies it as a push.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Flight of the free-fall character: toggled by the flight controller's request, it takes the turn from
/// locomotion, switches gravity off and pushes the body along its own heading with the flight input, the
/// capsule lying along the flight while it moves.
/// </summary>
public class FlyBehaviours : GenericBehaviours
{
    public float flySpeed = 4f;
    public float sprintFactor = 2f;
    public int flyBool;
    public bool fly;
    public CapsuleCollider? col;
    public FlyManager? Fly_Manager;

    const int Upright = 1, AlongFlight = 2;

    protected override void OnStart()
    {
        Fly_Manager = Objects.FindWithTag(FlyManager.ManagerTag)?.GetComponent<FlyManager>();
        flyBool = Animator.StringToHash("Fly");
        col = GetComponent<CapsuleCollider>();
        Manager.SubscribeBehaviour(this);
    }

    protected override void OnUpdate()
    {
        var manager = Manager;
        // A request that arrives during an override, or while a behaviour other than the default
        // holds the temporary lock, stays set in f_button and is tried again next frame.
        if (Fly_Manager is { f_button: true } controller && !manager.IsOverriding()
            && (!manager.GetTempLockStatus() || manager.behaviourLocked == manager.GetDefaultBehaviour))
        {
            controller.f_button = false;
            fly = !fly;
            manager.UnlockTempBehaviour(manager.GetDefaultBehaviour);
            if (manager.GetRigidBody is { } body) body.UseGravity = !fly;
            if (fly) manager.RegisterBehaviour(behaviourCode);
            else
            {
                SetCapsuleAxis(Upright);
                manager.UnregisterBehaviour(behaviourCode);
            }
        }
        // The flag lasts only while the manager has this behaviour as current, so the animator
        // does not keep a flying pose after the turn is lost.
        fly = fly && manager.IsCurrentBehaviour(behaviourCode);
        manager.GetAnim?.SetBool(flyBool, fly);
    }

    public override void OnOverride() => SetCapsuleAxis(Upright);

    public override void LocalFixedUpdate()
    {
        var manager = Manager;
        Vector3 direction = Rotating(manager.GetH, manager.GetV);
        // With the defaults, full forward input gives 4 * 100 = 400, or 800 sprinting; as an
        // acceleration it ignores the body's mass.
        float push = flySpeed * 100f * (manager.IsSprinting() ? sprintFactor : 1f);
        manager.GetRigidBody?.AddForce(direction * push, ForceMode.Acceleration);
    }

    Vector3 Rotating(float horizontal, float vertical)
    {
        var manager = Manager;
        Vector3 forward = Owner.Forward;
        forward = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;
        // Forward turned a quarter round the vertical: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 direction = forward * vertical + right * horizontal;
        if (manager.IsMoving() && direction.LengthSquared() >= 1e-10f)
        {
            manager.TurnBodyToward(direction, manager.turnSmoothing);
            manager.SetLastDirection(direction);
        }
        // Both inputs must be within 0.2 to stand the capsule up; the direction is still returned,
        // so slight input still pushes.
        if (MathF.Abs(horizontal) <= 0.2f && MathF.Abs(vertical) <= 0.2f)
        {
            manager.Repositioning();
            SetCapsuleAxis(Upright);
        }
        else SetCapsuleAxis(AlongFlight);
        return direction;
    }

    void SetCapsuleAxis(int axis)
    {
        if (col is not null && col.Direction != axis) col.Direction = axis;
    }
}
