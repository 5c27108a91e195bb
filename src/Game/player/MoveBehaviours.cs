/*
 * Turns steering input into body rotation and an animator speed, and runs a jump from key press to
 * landing. OnStart registers the behaviour as the manager's default; OnUpdate only records the
 * jump press, and LocalFixedUpdate then does the movement and the jump. The jump field carries the
 * request between the two and stays set until landing, while the animator's jump flag tells a
 * waiting jump from one under way. The manager's temporary lock is taken at take-off and given
 * back at landing.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The free-fall character's default behaviour, for the moments it is not flying: the soldier's
/// locomotion with the same constants, always facing where it is steered, with no route to follow.
/// </summary>
public class MoveBehaviours : GenericBehaviours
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

    int jumpBool, groundedBool;

    protected override void OnStart()
    {
        jumpBool = Animator.StringToHash("Jump");
        groundedBool = Animator.StringToHash("Grounded");
        var manager = Manager;
        manager.GetAnim?.SetBool(groundedBool, true);
        manager.SubscribeBehaviour(this);
        manager.RegisterDefaultBehaviour(behaviourCode);
        speedSeeker = runSpeed;
    }

    protected override void OnUpdate()
    {
        var manager = Manager;
        // A press is latched here because GetButtonDown holds for one frame, which may pass
        // without a fixed step.
        if (!jump && Input.GetButtonDown(jumpButton) && manager.IsCurrentBehaviour(behaviourCode) && !manager.IsOverriding())
            jump = true;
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
        if (manager.GetRigidBody is { } rBody && manager.IsGrounded()) rBody.UseGravity = true;
        Rotating(horizontal, vertical);

        float lengthSquared = horizontal * horizontal + vertical * vertical;
        // Capping at 1 keeps diagonals from being faster: input (1,1) has length 1.41 but counts
        // as 1.
        speed = MathF.Min(1f, MathF.Sqrt(lengthSquared));
        // The wheel moves a lasting multiplier between walkSpeed and runSpeed, so half input at
        // 0.6 gives 0.3. Sprinting replaces the product altogether.
        speedSeeker = Math.Clamp(speedSeeker + Input.GetAxis("Mouse ScrollWheel"), walkSpeed, runSpeed);
        speed *= speedSeeker;
        if (manager.IsSprinting()) speed = sprintSpeed;
        manager.GetAnim?.SetFloat(speedFloat, speed, speedDampTime, Time.DeltaTime);
    }

    void Rotating(float horizontal, float vertical)
    {
        var manager = Manager;
        Vector3 forward = manager.playerCamera is { } camera ? camera.Forward : Owner.Forward;
        forward.Y = 0f;
        // A camera looking straight up or down leaves no horizontal part, and normalising that
        // would give NaN. Zero makes the target zero too, so the turn below is skipped.
        forward = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;
        // Forward turned a quarter about the vertical axis: (0,0,1) gives (1,0,0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 target = forward * vertical + right * horizontal;
        if (manager.IsMoving() && target.LengthSquared() >= 1e-10f)
        {
            manager.TurnBodyToward(target, manager.turnSmoothing);
            manager.SetLastDirection(target);
        }
        if (MathF.Abs(horizontal) <= 0.9f && MathF.Abs(vertical) <= 0.9f) manager.Repositioning();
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
            // Without a run-up only the animation plays, and friction stays as it was.
            if (anim.GetFloat(speedFloat) > 0.1f)
            {
                SoldierFriction.Set(GetComponent<CapsuleCollider>(), SoldierFriction.Airborne);
                // Take-off speed for a given height is sqrt(2gh): 1.5 high under gravity of 9.81
                // needs about 5.4.
                rBody.AddForce(new Vector3(0f, MathF.Sqrt(2f * jumpHeight * MathF.Abs(Physics.Gravity.Y)), 0f), ForceMode.VelocityChange);
            }
        }
        else if (anim.GetBool(jumpBool))
        {
            bool grounded = manager.IsGrounded();
            if (!grounded && !isColliding && manager.GetTempLockStatus())
                rBody.AddForce(Owner.Forward * (jumpIntertialForce * Physics.Gravity.Length() * sprintSpeed), ForceMode.Acceleration);
            // Requiring no upward speed keeps a jump from ending while the body is still grounded
            // just after the push. Zero must pass as well, or a standing jump would never release
            // the lock.
            if (rBody.Velocity.Y <= 0f && grounded)
            {
                anim.SetBool(groundedBool, true);
                SoldierFriction.Set(GetComponent<CapsuleCollider>(), SoldierFriction.Grounded);
                jump = false;
                anim.SetBool(jumpBool, false);
                manager.UnlockTempBehaviour(behaviourCode);
            }
        }
    }

    protected override void OnContactStay(Collision collision) => isColliding = true;
    protected override void OnContactExit(Collision collision) => isColliding = false;
}
