using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Moves the soldier's rigid body the way his clips move: by their root motion when they carry one,
/// otherwise by the locomotion parameters ("Speed" forward, "H"/"V" while aiming or in cover). The
/// vertical speed stays the physics' own, and nothing is forced while he is in the air.
/// </summary>
public class SoldierMotion : Component
{
    /// <summary>Ground speed at "Speed" 1 (a run); a sprint at 2 doubles it.</summary>
    public float runMetresPerSecond = 3.6f;
    /// <summary>Ground speed while aiming or stepping along cover at full input.</summary>
    public float strafeMetresPerSecond = 1.6f;
    /// <summary>How much of the gap to the wanted ground velocity is closed each physics step.</summary>
    public float grip = 0.5f;

    Animator? anim;
    Rigidbody? body;
    BasicBehaviour? manager;
    int speedFloat, jumpBool, aimBool, coverBool, cornerBool;
    Vector3 rootVelocity, airVelocity;
    bool hasRootMotion;

    // The drawn body between physics steps: its parts are shifted to the interpolated pose for the
    // picture and put back before anything of the next frame looks at them.
    readonly List<SceneObject> shifted = new();
    Vector3 shiftedBy;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        manager = GetComponent<BasicBehaviour>();
        speedFloat = Animator.StringToHash("Speed");
        jumpBool = Animator.StringToHash("Jump");
        aimBool = Animator.StringToHash("Aim");
        coverBool = Animator.StringToHash("Cover");
        cornerBool = Animator.StringToHash("Corner");
    }

    protected override void OnAnimatorMove()
    {
        if (anim is null) return;
        float dt = Time.DeltaTime;
        Vector3 delta = anim.DeltaPosition;
        delta.Y = 0f;
        hasRootMotion = delta.LengthSquared() > 1e-10f;
        rootVelocity = hasRootMotion && dt > 0f ? delta / dt : Vector3.Zero;
    }

    protected override void OnUpdate() => PutBackParts();

    protected override void OnLateUpdate()
    {
        PutBackParts();
        if (body is null || body.IsKinematic) return;
        Vector3 delta = body.InterpolatedPosition - Owner.Position;
        if (delta.LengthSquared() < 1e-10f || delta.LengthSquared() > 1f) return;
        shiftedBy = Owner.InverseTransformDirection(delta);
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].LocalPosition += shiftedBy;
            shifted.Add(children[i]);
        }
    }

    void PutBackParts()
    {
        for (int i = 0; i < shifted.Count; i++)
            if (EngineObject.Alive(shifted[i])) shifted[i].LocalPosition -= shiftedBy;
        shifted.Clear();
    }

    protected override void OnFixedUpdate()
    {
        PutBackParts();
        if (anim is null || body is null || body.IsKinematic) return;
        Vector3 velocity = body.Velocity;
        if (anim.GetBool(jumpBool) && !(manager?.IsGrounded() ?? true))
        {
            // In the air the body carries its take-off speed; the jump's forward push comes on top of it each
            // step instead of piling up.
            body.Velocity = new Vector3(airVelocity.X, velocity.Y, airVelocity.Z);
            return;
        }

        // At a wall's end the soldier stops and peeks, whatever his clip would carry him on to; the corner
        // is looked for on the side he pushes toward, so pushing back frees him.
        bool peeking = anim.GetBool(coverBool) && anim.GetBool(cornerBool) && !anim.GetBool(aimBool);
        Vector3 wanted = peeking ? Vector3.Zero : hasRootMotion ? rootVelocity : ParameterVelocity();
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        flat += (wanted - flat) * grip;
        body.Velocity = new Vector3(flat.X, velocity.Y, flat.Z);
        airVelocity = flat;
    }

    Vector3 ParameterVelocity()
    {
        float playback = anim!.Speed;
        if (playback == 0f) return Vector3.Zero;
        if (manager is not null && (anim.GetBool(aimBool) || anim.GetBool(coverBool)))
        {
            bool inCover = anim.GetBool(coverBool);
            // Side steps along the wall and walking while aiming go where the camera points.
            Vector3 forward = manager.playerCamera?.Forward ?? Owner.Forward;
            forward.Y = 0f;
            forward = MathX.SafeNormalize(forward, Owner.Forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            Vector3 step = inCover ? right * manager.GetH : forward * manager.GetV + right * manager.GetH;
            return MathX.ClampMagnitude(step, 1f) * (strafeMetresPerSecond * playback);
        }
        return Owner.Forward * (anim.GetFloat(speedFloat) * runMetresPerSecond * playback);
    }
}
