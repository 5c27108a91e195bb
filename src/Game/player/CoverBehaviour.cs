using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Taking cover behind walls on the "Cover" layer: finds a wall in the camera's direction, enters
/// cover on request, keeps the soldier pressed to it, crouches behind low walls, finds the wall's
/// ends (turn at a corner, or change to the next cover), limits the camera pitch, allows aiming only
/// where it makes sense (through the temporary lock), and leaves again. In path mode the soldier
/// slides into cover by himself and jumps on along the route when he leaves it. The names here are the
/// ones the rest of the game calls; finding cover, holding it, its corners and changes, and leaving it
/// are each done by a part of their own.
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
    Vector3 camTarget;
    MoveBehaviour? move;
    bool started;

    static readonly int CoveringBool = Animator.StringToHash("Cover");
    static readonly int AimBool = Animator.StringToHash("Aim");

    // The work behind the operations; the scene's fields above stay here, where the scene sets them.
    CoverSearch search;
    CoverCorners corners;
    CoverHold hold;
    CoverExit exit;

    public CoverBehaviour() => BuildParts();

    // A copy of the object gets parts of its own, working on the copy rather than on the original.
    protected override void OnCopied(Component original) => BuildParts();

    [MemberNotNull(nameof(search), nameof(corners), nameof(hold), nameof(exit))]
    void BuildParts()
    {
        search = new CoverSearch(this);
        corners = new CoverCorners(this);
        hold = new CoverHold(this, corners);
        exit = new CoverExit(this, hold);
    }

    internal BasicBehaviour Soldier => Manager;
    internal Animator? Anim => Manager.GetAnim;
    internal float Radius => col?.Radius ?? 0.3f;
    internal MoveBehaviour? Move => move;
    /// <summary>The camera's heading across the ground this frame.</summary>
    internal Vector3 CameraHeading => camTarget;

    protected override void OnStart()
    {
        possibleAction = currentAction = CoverActions.NONE;
        layerMask = Layers.GetMask(CoverLayerName);
        cover_layer = Layers.NameToLayer(CoverLayerName);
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

    internal static void SendToHud(string message) => Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage(message, null, false);
    internal static bool SameCover(SceneObject? a, SceneObject? b) => a is not null && ReferenceEquals(a, b);
    internal static int ObjectId(SceneObject? o) => o is null ? 0 : o.InstanceId;

    /// <summary>The wall just left, and when: see <see cref="OnContactEnter"/>.</summary>
    internal void NoteLeft(SceneObject? wall)
    {
        leftCover = wall;
        leftCoverAt = Time.GameSeconds;
    }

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
    public void EndChangeCover() => corners.EndChange();

    bool CanTakeCover()
    {
        var m = Manager;
        return m.IsGrounded() && !m.GetTempLockStatus(behaviourCode) && !m.IsOverriding()
            && (m.IsCurrentBehaviour(behaviourCode) || m.IsCurrentBehaviour(m.GetDefaultBehaviour));
    }

    protected override void OnUpdate()
    {
        var anim = Anim;
        if (Input.GetButtonDown(coverButton)) custom_button_cover();

        if (!isCovering && search.SlideIn()) Invoke(nameof(EndSlide), 1f);

        isAiming = anim is not null && anim.GetBool(AimBool);
        Vector3 forward = Manager.playerCamera is { } camera ? camera.Forward : Owner.Forward;
        forward.Y = 0f;
        camTarget = forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero;

        possibleCover = search.Find(camTarget);
        bool canTake = CanTakeCover();
        if (!(possibleCover && !navToDest && canTake)) showPathTimer = 0f;

        if (canTake && (possibleCover || isCovering) && !navToDest)
        {
            if (possibleCover && !search.ReadyToTake())
            {
                possibleCover = false;
                if (!isCovering) return;
            }
            if (can_take_cover) HandleRequest();
        }

        anim?.SetBool(CoveringBool, isCovering);
        canSprint = !isCovering;
    }

    /// <summary>
    /// A cover request: at a corner it turns or changes cover; otherwise it takes the cover in view, or,
    /// in cover, leaves it (a second request, or the other cover in view taken straight away).
    /// </summary>
    void HandleRequest()
    {
        var manager = Manager;
        switch (possibleAction)
        {
            case CoverActions.TURN:
                currentAction = CoverActions.TURN;
                break;
            case CoverActions.CHANGE:
                corners.StartChange();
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
        else if (!takeCover) exit.LeaveAndMoveOn();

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

    public override void LocalFixedUpdate()
    {
        var manager = Manager;
        if (navToDest) hold.Arrive();
        else if (currentAction != CoverActions.CHANGE && currentAction != CoverActions.JUMP && takeCover && !isAiming) hold.Hold();

        if (isCovering && !manager.IsGrounded()) EndCover();

        if (isCovering && manager.GetCamScript is { } cam)
        {
            cam.SetTargetOffsets(cover_pivot_Offset, cover_cam_Offset);
            cam.SetVerticalAngle(cover_vertical_limit_max, cover_vertical_limit_min);
        }
    }

    /// <summary>Crouched behind a low wall the capsule shrinks to 0.65 of standing height and the camera drops.</summary>
    public void SetCrouchStatus(bool crouch) => hold.Crouch(crouch);

    /// <summary>Aiming makes the soldier stand up from a crouch.</summary>
    public override void OnOverride() => SetCrouchStatus(false);

    public override void LocalLateUpdate() => hold.RaiseHips();

    public void EndCover() => exit.Leave();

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

    void EndSlide() => search.EndSlide();
}
