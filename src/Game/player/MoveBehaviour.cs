using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's default behaviour: walk, run and sprint by turning the body and feeding the
/// animator (the clips' root motion moves him), and jump. In path mode he faces the route marker and
/// the route runs only while he is out of cover.
/// </summary>
public class MoveBehaviour : GenericBehaviour
{
    public float walkSpeed = 0.15f;
    public float runSpeed = 1f;
    public float sprintSpeed = 2f;
    public float speedDampTime = 0.1f;
    public string jumpButton = "Jump";
    public float jumpHeight = 1.5f;
    public float jumpIntertialForce = 10f;

    public float speed, speedSeeker;
    public bool jump;
    public bool isColliding;
    public SceneObject? gizmoToFollow;
    public SceneObject? cameraPath;

    protected int jumpBool, groundedBool;
    CoverBehaviour? cover;
    RouteSteering? steering;

    protected override void OnStart()
    {
        jumpBool = Animator.StringToHash("Jump");
        groundedBool = Animator.StringToHash("Grounded");
        var manager = Manager;
        manager.GetAnim?.SetBool(groundedBool, true);
        manager.SubscribeBehaviour(this);
        manager.RegisterDefaultBehaviour(behaviourCode);
        speedSeeker = runSpeed;
        cover = GetComponent<CoverBehaviour>();
        steering = new RouteSteering(Owner, GetComponent<CapsuleCollider>()?.Radius ?? 0.3f);
        if (!manager.isSurvivalMode)
        {
            gizmoToFollow ??= MissionLinks.RouteMarker;
            cameraPath ??= MissionLinks.Route;
        }
    }

    bool InCover => cover is not null && cover.isCovering;

    protected override void OnUpdate()
    {
        var manager = Manager;
        if (!jump && Input.GetButtonDown(jumpButton) && manager.IsCurrentBehaviour(behaviourCode) && !manager.IsOverriding())
            jump = true;

        if (!manager.isSurvivalMode)
        {
            // Hiding the route stops the marker on it while the soldier holds cover or a scene holds him.
            bool show = !InCover && !manager.stop_player && !ObjectiveAchieved.is_Cut_Scene;
            if (gizmoToFollow is not null && gizmoToFollow.ActiveSelf != show) gizmoToFollow.SetActive(show);
            if (cameraPath is not null && cameraPath.ActiveSelf != show) cameraPath.SetActive(show);
        }
    }

    public override void LocalFixedUpdate()
    {
        var manager = Manager;
        MovementManagement(manager.GetH, manager.GetV);
        JumpManagement();
    }

    void MovementManagement(float horizontal, float vertical)
    {
        var manager = Manager;
        var rBody = manager.GetRigidBody;
        if (rBody is not null && manager.IsGrounded()) rBody.UseGravity = true;

        Rotating(horizontal, vertical);

        float lengthSquared = horizontal * horizontal + vertical * vertical;
        if (lengthSquared > 1f)
        {
            float length = MathF.Sqrt(lengthSquared);
            horizontal /= length;
            vertical /= length;
        }
        speed = MathF.Sqrt(horizontal * horizontal + vertical * vertical);
        speedSeeker = Math.Clamp(speedSeeker + Input.GetAxis("Mouse ScrollWheel"), walkSpeed, runSpeed);
        speed *= speedSeeker;
        if (manager.IsSprinting()) speed = sprintSpeed;
        manager.GetAnim?.SetFloat(speedFloat, speed, speedDampTime, Time.DeltaTime);
    }

    Vector3 Rotating(float horizontal, float vertical)
    {
        var manager = Manager;
        Vector3 forward = manager.playerCamera is { } camera ? camera.Forward : Owner.Forward;
        forward.Y = 0f;
        forward = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 target = forward * vertical + right * horizontal;

        if (manager.IsMoving() && target.LengthSquared() >= 1e-10f)
        {
            Vector3 look = target;
            if (!manager.isSurvivalMode && !InCover && gizmoToFollow is not null)
            {
                look = gizmoToFollow.Position - Owner.Position;
                look.Y = 0f;
                if (steering is not null) look = steering.Steer(look);
            }
            manager.TurnBodyToward(look, manager.turnSmoothing);
            manager.SetLastDirection(target);
        }

        if (MathF.Abs(horizontal) <= 0.9f && MathF.Abs(vertical) <= 0.9f) manager.Repositioning();
        return target;
    }

    void JumpManagement()
    {
        var manager = Manager;
        var anim = manager.GetAnim;
        var rBody = manager.GetRigidBody;
        if (anim is null || rBody is null) return;

        if (jump && !anim.GetBool(jumpBool) && manager.IsGrounded())
        {
            manager.LockTempBehaviour(behaviourCode);
            anim.SetBool(jumpBool, true);
            // A standing jump plays the animation only: there is no push without a run-up.
            if (anim.GetFloat(speedFloat) > 0.1f)
            {
                SetFriction(SoldierFriction.Airborne);
                float up = MathF.Sqrt(2f * jumpHeight * MathF.Abs(Physics.Gravity.Y));
                rBody.AddForce(new Vector3(0f, up, 0f), ForceMode.VelocityChange);
            }
        }
        else if (anim.GetBool(jumpBool))
        {
            bool grounded = manager.IsGrounded();
            if (!grounded && !isColliding && manager.GetTempLockStatus())
            {
                rBody.AddForce(Owner.Forward * (jumpIntertialForce * Physics.Gravity.Length() * sprintSpeed), ForceMode.Acceleration);
            }
            // A body resting on the ground reports no downward speed at all, so a standing jump (no push)
            // lands once it is grounded and not rising; otherwise it would hold the lock for good.
            if (rBody.Velocity.Y <= 0f && grounded)
            {
                anim.SetBool(groundedBool, true);
                SetFriction(SoldierFriction.Grounded);
                jump = false;
                anim.SetBool(jumpBool, false);
                manager.UnlockTempBehaviour(behaviourCode);
            }
        }
    }

    /// <summary>A frictionless capsule slides over ledges on take-off; it grips again on landing.</summary>
    protected virtual void SetFriction(float friction) => SoldierFriction.Set(GetComponent<CapsuleCollider>(), friction);

    protected override void OnContactStay(Collision collision) => isColliding = true;
    protected override void OnContactExit(Collision collision) => isColliding = false;
}
