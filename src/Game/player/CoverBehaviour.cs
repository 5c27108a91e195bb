using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Taking cover behind walls on the "Cover" layer: finds a wall in the camera's direction, enters
/// cover on request, keeps the soldier pressed to it, crouches behind low walls, finds the wall's
/// ends (turn at a corner, or change to the next cover), limits the camera pitch, allows aiming only
/// where it makes sense (through the temporary lock), and leaves again. In path mode the soldier
/// slides into cover by himself and jumps on along the route when he leaves it.
/// </summary>
public partial class CoverBehaviour : GenericBehaviour
{
    public const string CoverLayerName = "Cover";

    public SceneObject? coverDetector;
    public float coverDetectDistance = 5f;
    public float camCornerOffset = 1f;
    public float orientationSmooth = 0.3f;
    public float crouchSmooth = 0.1f;
    public float searchForCoverDist = 7.5f;
    public float showPathDelay = 1.5f;
    public float castOriginHeight = 0.3f;
    public Vector3 cover_pivot_Offset = new(0f, 1f, 0f);
    public Vector3 cover_cam_Offset = new(0.7f, 0.7f, -2.6f);
    public float cover_vertical_limit_max = 20f, cover_vertical_limit_min = -20f;
    /// <summary>Cover objects whose colliders <see cref="DestroyCollider"/> removes.</summary>
    public List<SceneObject>? covers;
    /// <summary>The last cover object the soldier touched.</summary>
    public SceneObject? triggeredWith;

    /// <summary>Name of the virtual button that takes and leaves cover (keys, gamepad).</summary>
    public string coverButton = "Cover";

    public bool can_take_cover;
    public bool isCovering;
    public bool takeCover;
    public bool possibleCover;
    public bool isAiming;
    public bool navToDest;
    public int layerMask, cover_layer;
    public RaycastHit coverWall, projectedCoverWall;
    public int currentCoverID;
    public float coverDist = 0.4f;
    public Vector3 shift;
    public int wayPointIndex;
    public bool isCrouching;
    public float standingHeight = 1.8f;
    public bool corner;
    public CoverActions possibleAction, currentAction;
    public float maxJumpCoverDist;
    public float horizontalClampAngle = 50f;
    public float showPathTimer;
    public CapsuleCollider? col;
    public int num_of_tanks;
    public bool once_time;
    public bool canCoverCheck = true;

    /// <summary>Longest a change-cover move may hold the lock if its animation never reports its end.</summary>
    public float changeCoverTimeout = 3f;

    SceneObject? leftCover;
    float leftCoverAt;
    int coveringBool, aimBool, crouchFloat, cornerBool, changeCoverBool, jumpBool, sprintSlideBool;
    Vector3 camTarget;
    MoveBehaviour? move;
    bool started;

    float Radius => col?.Radius ?? 0.3f;
    Animator? Anim => Manager.GetAnim;

    protected override void OnStart()
    {
        possibleAction = currentAction = CoverActions.NONE;
        layerMask = Layers.GetMask(CoverLayerName);
        cover_layer = Layers.NameToLayer(CoverLayerName);
        coveringBool = Animator.StringToHash("Cover");
        aimBool = Animator.StringToHash("Aim");
        crouchFloat = Animator.StringToHash("Crouch");
        cornerBool = Animator.StringToHash("Corner");
        changeCoverBool = Animator.StringToHash("ChangeCover");
        jumpBool = Animator.StringToHash("Jump");
        sprintSlideBool = Animator.StringToHash("sprintSlide");
        shift = Vector3.Zero;
        wayPointIndex = 0;
        col = GetComponent<CapsuleCollider>();
        if (col is not null) standingHeight = col.Height;
        maxJumpCoverDist = Radius * 5f;
        move = GetComponent<MoveBehaviour>();
        Manager.SubscribeBehaviour(this);
        SendToHud(Manager.isSurvivalMode ? "show_aim_button" : "disable_para_objs");
        num_of_tanks = MissionLinks.NumOfTanks;
        started = true;
    }

    static void SendToHud(string message) => Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage(message, null, false);

    /// <summary>The cover button's operation (also sent by the wave logic).</summary>
    public void custom_button_cover()
    {
        can_take_cover = true;
        once_time = true;
    }

    /// <summary>Path mode: the wave logic removes every cover's collider at once.</summary>
    public void DestroyCollider()
    {
        if (!started || Manager.isSurvivalMode || covers is null) return;
        for (int i = 0; i < covers.Count; i++)
        {
            var cover = covers[i];
            if (!EngineObject.Alive(cover)) continue;
            var collider = cover.GetComponent<Collider>();
            if (collider is not null) Objects.Destroy(collider);
        }
    }

    /// <summary>The change-cover move has ended (called by its animation).</summary>
    public void EndChangeCover()
    {
        CancelInvoke(nameof(EndChangeCover));
        currentAction = CoverActions.NONE;
        Anim?.SetBool(changeCoverBool, false);
        Manager.UnlockTempBehaviour(behaviourCode);
    }

    bool CanTakeCover()
    {
        var m = Manager;
        return m.IsGrounded() && !m.GetTempLockStatus(behaviourCode) && !m.IsOverriding()
            && (m.IsCurrentBehaviour(behaviourCode) || m.IsCurrentBehaviour(m.GetDefaultBehaviour));
    }

    protected override void OnUpdate()
    {
        var manager = Manager;
        var anim = Anim;
        if (Input.GetButtonDown(coverButton)) custom_button_cover();

        if (!isCovering) PathSlideIn();

        isAiming = anim is not null && anim.GetBool(aimBool);
        Vector3 forward = manager.playerCamera is { } camera ? camera.Forward : Owner.Forward;
        forward.Y = 0f;
        camTarget = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;

        possibleCover = HasPossibleCover(camTarget);
        bool canTake = CanTakeCover();
        if (!(possibleCover && !navToDest && canTake)) showPathTimer = 0f;

        if (canTake && (possibleCover || isCovering) && !navToDest)
        {
            if (possibleCover && !HandleNavPath())
            {
                possibleCover = false;
                if (!isCovering) return;
            }
            if (can_take_cover) HandleRequest();
        }

        anim?.SetBool(coveringBool, isCovering);
        canSprint = !isCovering;
    }

    void HandleRequest()
    {
        var manager = Manager;
        switch (possibleAction)
        {
            case CoverActions.TURN:
                currentAction = CoverActions.TURN;
                break;
            case CoverActions.CHANGE:
                currentAction = CoverActions.CHANGE;
                Anim?.SetBool(changeCoverBool, true);
                manager.LockTempBehaviour(behaviourCode);
                Invoke(nameof(EndChangeCover), changeCoverTimeout);
                break;
            default:
                currentAction = CoverActions.NONE;
                break;
        }

        takeCover = takeCover ? currentAction != CoverActions.NONE : true;

        if (isCovering && possibleCover && !takeCover)
        {
            // Straight over to the other cover in view.
            isCovering = false;
            takeCover = true;
        }
        else if (!takeCover)
        {
            EndCover();
            if (!manager.isSurvivalMode)
            {
                Anim?.SetBool(jumpBool, true);
                manager.custom_jump = true;
                if (move is not null) move.jump = true;
            }
        }

        if (takeCover)
        {
            manager.RegisterBehaviour(behaviourCode);
            if (!isCovering)
            {
                manager.LockTempBehaviour(behaviourCode);
                navToDest = true;
                manager.GetCamScript?.SetFOV(manager.sprintFOV);
                coverWall = projectedCoverWall;
            }
        }
        can_take_cover = false;
    }

    /// <summary>A wall farther than <see cref="coverDist"/> must stay in view for <see cref="showPathDelay"/> before it can be taken.</summary>
    bool HandleNavPath()
    {
        if (Vector3.Distance(Owner.Position, projectedCoverWall.Point) < coverDist || possibleAction == CoverActions.CHANGE) return true;
        showPathTimer += Time.DeltaTime;
        return showPathTimer >= showPathDelay;
    }

    bool HasPossibleCover(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return false;
        // Just above the feet, so a wall standing on the ground is met and the ground itself is not grazed.
        Vector3 origin = Owner.Position + MathX.Up * 0.1f + 2f * shift;
        if (!Physics.Raycast(origin, direction, out var hit, searchForCoverDist, layerMask, QueryTriggers.Ignore, Owner)) return false;
        bool facing = MathX.Angle(Owner.Forward, direction) <= horizontalClampAngle || hit.Distance < coverDist || takeCover;
        if (!facing) return false;
        if (isCovering && hit.Object is not null && SameCover(hit.Object, coverWall.Object)) return false;
        if (Anim is { } anim && anim.Speed == 0f) return false;
        if (currentAction == CoverActions.TURN) return false;
        if (!Physics.Raycast(hit.Point, MathX.Down, out var ground, 3f, Layers.All, QueryTriggers.Ignore, Owner)) return false;
        hit.Point = ground.Point;
        projectedCoverWall = hit;
        return true;
    }

    static bool SameCover(SceneObject? a, SceneObject? b) => a is not null && ReferenceEquals(a, b);

    public override void LocalFixedUpdate()
    {
        var manager = Manager;
        if (navToDest) StartTakeCover();
        else if (currentAction != CoverActions.CHANGE && currentAction != CoverActions.JUMP && takeCover && !isAiming) CoverManagement();

        if (isCovering && !manager.IsGrounded()) EndCover();

        if (isCovering && manager.GetCamScript is { } cam)
        {
            cam.SetTargetOffsets(cover_pivot_Offset, cover_cam_Offset);
            cam.SetVerticalAngle(cover_vertical_limit_max, cover_vertical_limit_min);
        }
    }

    void StartTakeCover()
    {
        var manager = Manager;
        if (manager.isSurvivalMode) SendToHud("hide_aim_button");
        SendToHud("enable_para_objs");
        navToDest = false;
        isCovering = true;
        Anim?.SetFloat(speedFloat, 0f);
        currentCoverID = ObjectId(coverWall.Object);
        wayPointIndex = 0;
        manager.UnlockTempBehaviour(behaviourCode);
        manager.GetCamScript?.ResetFOV();
    }

    static int ObjectId(SceneObject? o) => o is null ? 0 : o.InstanceId;

    void CoverManagement()
    {
        var manager = Manager;
        var anim = Anim;
        Vector3 n = coverWall.Normal;
        Vector3 position = Owner.Position;

        // Stay on the wall at hand; a step past its end keeps the last face until another is found.
        if (n.LengthSquared() > 1e-10f
            && Physics.SphereCast(position + MathX.Up * castOriginHeight, 0.9f * Radius, -n, out var wall, 0.5f, layerMask, QueryTriggers.Ignore, Owner))
        {
            if (!SameCover(wall.Object, coverWall.Object)) currentCoverID = ObjectId(wall.Object);
            coverWall = wall;
            n = wall.Normal;
        }

        bool high = n.LengthSquared() > 1e-10f
            && Physics.Raycast(position + MathX.Up * standingHeight, -n, out _, 0.5f, Layers.All, QueryTriggers.Ignore, Owner);
        isCrouching = !high;
        if (currentAction != CoverActions.TURN) anim?.SetFloat(crouchFloat, high ? 0f : 1f, crouchSmooth, Time.DeltaTime);
        SetCrouchStatus(isCrouching);

        if (MathX.Angle(camTarget, -n) <= horizontalClampAngle && (corner || isCrouching)) manager.UnlockTempBehaviour(behaviourCode);
        else manager.LockTempBehaviour(behaviourCode);

        CornerCheck(n);

        // Measured across the ground: the wall point sits at the cast's height, the body's position at its feet.
        Vector3 toWall = coverWall.Point - position;
        toWall.Y = 0f;
        float s = toWall.LengthSquared();
        if (s > 0.1f && s <= 0.8f) manager.GetRigidBody?.AddForce(-100f * n, ForceMode.Acceleration);

        var cam = manager.GetCamScript;
        if (cam is not null)
        {
            if (manager.GetH != 0f) cam.LockOnDirection(-n);
            else cam.UnlockOnDirection();
        }

        Vector3 look = n;
        if (!manager.isSurvivalMode && move?.gizmoToFollow is { } marker)
        {
            look = marker.Position - position;
            look = look.LengthSquared() > 1e-10f ? Vector3.Normalize(look) : n;
        }
        if (look.LengthSquared() > 1e-10f)
        {
            manager.TurnBodyToward(look, orientationSmooth);
            manager.SetLastDirection(look);
        }
    }

    void CornerCheck(Vector3 n)
    {
        var manager = Manager;
        var anim = Anim;
        float h = manager.GetH;
        float side = h == 0f ? 0f : h >= 0f ? 1f : -1f;
        float radius = Radius;
        shift = new Vector3(-n.Z, 0f, n.X) * side * radius;

        Vector3 origin = Owner.Position + MathX.Up * castOriginHeight - Owner.Forward * (0.9f * radius) + shift;
        corner = !Physics.Raycast(origin, -n, out _, 1f, layerMask, QueryTriggers.Ignore, Owner);

        bool blocked;
        if (corner) blocked = Physics.Raycast(origin, -n, out _, 1f, Layers.All, QueryTriggers.Ignore, Owner);
        else
        {
            float reach = 2f * shift.Length();
            blocked = reach > 1e-5f && Physics.Raycast(origin - shift, Vector3.Normalize(shift), out _, reach, Layers.All, QueryTriggers.Ignore, Owner);
        }
        if (anim is not null) anim.Speed = blocked ? 0f : 1f;

        bool turnWasRunning = currentAction == CoverActions.TURN;
        if (turnWasRunning && !corner) currentAction = CoverActions.NONE;
        if (!possibleCover && turnWasRunning) corner = false;

        if (corner && h != 0f
            && Physics.Raycast(origin + 5f * shift, -n, out var next, 0.7f, layerMask, QueryTriggers.Ignore, Owner)
            && next.Object is not null && !SameCover(next.Object, coverWall.Object))
            possibleAction = CoverActions.CHANGE;
        else if (corner && h != 0f && !possibleCover) possibleAction = CoverActions.TURN;
        else if (possibleAction != CoverActions.JUMP) possibleAction = CoverActions.NONE;

        var cam = manager.GetCamScript;
        if (corner)
        {
            anim?.SetBool(cornerBool, true);
            cam?.SetXCamOffset(isCovering && h != 0f ? camCornerOffset * side : 0f);
        }
        else
        {
            anim?.SetBool(cornerBool, false);
            cam?.SetXCamOffset(0f);
        }
    }

    /// <summary>Crouched behind a low wall the capsule shrinks to 0.65 of standing height and the camera drops.</summary>
    public void SetCrouchStatus(bool crouch)
    {
        var cam = Manager.GetCamScript;
        if (crouch)
        {
            cam?.SetYCamOffset(0f);
            if (col is not null) col.Height = standingHeight * 0.65f;
        }
        else
        {
            cam?.ResetTargetOffsets();
            if (col is not null) col.Height = standingHeight;
        }
        if (col is not null) col.Center = MathX.Up * (col.Height / 2f - 0.01f);
    }

    /// <summary>Aiming makes the soldier stand up from a crouch.</summary>
    public override void OnOverride() => SetCrouchStatus(false);

    public override void LocalLateUpdate()
    {
        if (!isCovering || isCrouching) return;
        // Standing at a wall the clip's hips sit a little low.
        var hips = Anim?.GetBoneTransform(HumanBone.Hips);
        if (hips is not null) hips.Position += hips.Up * 0.09f;
    }

    public void EndCover()
    {
        var manager = Manager;
        SendToHud(manager.isSurvivalMode ? "show_aim_button" : "disable_para_objs");
        if (!manager.isSurvivalMode && triggeredWith is not null)
        {
            // A path-mode cover is used once: it cannot be touched again.
            var touched = triggeredWith.GetComponent<Collider>();
            triggeredWith = null;
            if (touched is not null) Objects.Destroy(touched);
        }
        leftCover = coverWall.Object;
        leftCoverAt = Time.GameSeconds;
        once_time = false;
        isCovering = false;
        // The request cycle starts over: the next request takes cover, whatever ended this one.
        takeCover = false;
        navToDest = false;
        SetCrouchStatus(false);
        manager.UnregisterBehaviour(behaviourCode);
        manager.UnlockTempBehaviour(behaviourCode);
        manager.GetCamScript?.UnlockOnDirection();
        currentCoverID = 0;
        shift = Vector3.Zero;
        if (Anim is { } anim) anim.Speed = 1f;
    }

    /// <summary>Touching a cover wall asks for cover once per cover period and alerts the patrols.</summary>
    protected override void OnContactEnter(Collision collision)
    {
        var other = collision.Object;
        if (!started || other.Layer != cover_layer) return;
        // Standing up when leaving cover reshapes the capsule, and the physics reports the wall it still
        // touches as a fresh contact: that is no request to take the same cover again.
        if (ReferenceEquals(other, leftCover) && Time.GameSeconds - leftCoverAt < 0.5f) return;
        triggeredWith = other;
        GetComponent<ShootBehaviour>()?.CountEnemiesInField(withVehicles: true);
        if (!Manager.isSurvivalMode) Objects.FindWithTag("AI")?.SendMessage("alert_condition", null, false);
        SendMessage("CrossHairOn", null, false);
        if (once_time) return;
        can_take_cover = true;
        once_time = true;
        SendMessage("change_pos_to_Aim", null, false);
    }

    void PathSlideIn()
    {
        var manager = Manager;
        if (manager.isSurvivalMode || !canCoverCheck || coverDetector is null) return;
        if (!Physics.Raycast(coverDetector.Position, Owner.Forward, out _, coverDetectDistance, layerMask, QueryTriggers.Ignore, Owner)) return;
        Anim?.SetBool(sprintSlideBool, true);
        GetComponent<ShootBehaviour>()?.CountEnemiesInField(withVehicles: false);
        Objects.FindWithTag("AI")?.SendMessage("alert_condition", null, false);
        canCoverCheck = false;
        Invoke(nameof(EndSlide), 1f);
    }

    void EndSlide()
    {
        Anim?.SetBool(sprintSlideBool, false);
        canCoverCheck = true;
    }
}
