/*
 * Turns the gap between the body and the agent's next position into animator parameters, then
 * closes that gap when the animator moves. AIBehaviour steers it from outside by writing the
 * walking speed and the aiming flag, and supplies the target the head looks at. The agent must not
 * move the body itself, or there would be no gap left to measure.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Drives a patrolling soldier's animation from his agent: the agent plans and steers, the body
/// follows its next position (the clips' own root motion is dropped), and the feet and head are
/// placed by inverse kinematics.
/// </summary>
public class AIAnimatorHandler : Component
{
    static readonly int SpeedHash = Animator.StringToHash("Speed");
    static readonly int DirectionHash = Animator.StringToHash("Direction");
    static readonly int AimingHash = Animator.StringToHash("IsAiming");

    public float speed_for_moving_between_points = 0.5f;
    public InverseKinematics inverseKinematics = new();
    public bool isAiming;
    public bool isCrouching;
    public Vector2 smoothDeltaPosition;
    public Vector2 velocity;
    public Animator? animator;
    public NavAgent? navMeshAgent;
    public AIBehaviour? behaviour;

    public float Speed => velocity.Y;
    public float Direction => velocity.X;
    public bool IsAiming { get => isAiming; set => isAiming = value; }
    public bool IsCrouching { get => isCrouching; set => isCrouching = value; }
    public Animator? _Animator => animator;
    public NavAgent? NavMeshAgent => navMeshAgent;
    public AIBehaviour? Behaviour => behaviour;

    /// <summary>
    /// A copied soldier needs his own solver, since OnCreate binds it to one animator.
    /// </summary>
    protected override void OnCopied(Component original) => inverseKinematics = ((AIAnimatorHandler)original).inverseKinematics.Clone();

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        navMeshAgent = GetComponent<NavAgent>();
        behaviour = GetComponent<AIBehaviour>();
        inverseKinematics.Init(animator);
        smoothDeltaPosition = Vector2.Zero;
        velocity = Vector2.Zero;
        // Leaves moving the body to OnAnimatorMove.
        if (navMeshAgent is not null) navMeshAgent.UpdatePosition = false;
    }

    protected override void OnUpdate()
    {
        if (animator is null) return;
        animator.SetBool(AimingHash, isAiming);
        Vector3 worldDelta = (navMeshAgent?.NextPosition ?? Position) - Position;
        float dx = Vector3.Dot(Owner.Right, worldDelta);
        float dy = Vector3.Dot(Forward, worldDelta);
        float dt = Time.DeltaTime;
        // Smooths over about 0.15 s: a 0.03 s frame moves a fifth of the way, so a sideways gap of
        // 0.1 starting from zero gives 0.02, or a velocity.X of about 0.67. Frames of 0.15 s or
        // longer take the new gap whole.
        float s = Math.Clamp(dt / 0.15f, 0f, 1f);
        smoothDeltaPosition = Vector2.Lerp(smoothDeltaPosition, new Vector2(dx, dy), s);
        // On a frame of almost no time the last velocity stands, which avoids dividing by zero.
        if (dt > 1e-5f) velocity = smoothDeltaPosition / dt;
        // The measured forward speed is replaced by the set one, so only the sideways part comes
        // from the agent.
        velocity.Y = speed_for_moving_between_points;
        animator.SetFloat(SpeedHash, velocity.Y);
        animator.SetFloat(DirectionHash, velocity.X);
    }

    protected override void OnAnimatorMove()
    {
        if (navMeshAgent is not null) Position = navMeshAgent.NextPosition;
    }

    protected override void OnAnimatorIK(int layer)
    {
        inverseKinematics.FootIK();
        // Losing the target does not clear lookTarget here, so the last one is kept.
        if (behaviour is not null && behaviour.target is { } target) inverseKinematics.lookTarget = target;
        if (inverseKinematics.lookTarget is not null) inverseKinematics.HeadIK();
    }
}
