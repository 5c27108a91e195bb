using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's behaviour manager: reads the movement input once a frame, feeds the animator, and
/// hands the physics steps and late frames to the current or overriding behaviours.
/// In survival mode the player steers (stick, keys, gamepad); in path mode the soldier runs on along the
/// level's route by himself and stops while in cover.
/// </summary>
public class BasicBehaviour : BehaviourManager<GenericBehaviour>
{
    /// <summary>Path-mode heading reference for the orbit camera.</summary>
    public SceneObject? ref_transform;
    /// <summary>Path mode: the soldier is jumping on the route.</summary>
    public bool custom_jump;
    /// <summary>Path mode: hold the soldier still.</summary>
    public bool stop_player;
    /// <summary>Path-mode forward input rate per second.</summary>
    public float run_speed = 150f;
    public bool isSurvivalMode = true;

    public ThirdPersonOrbitCam? camScript;

    CoverBehaviour? cover;
    MoveBehaviour? move;

    public ThirdPersonOrbitCam? GetCamScript => camScript;
    public bool GetIfSurvivalBehavior => isSurvivalMode;

    protected override void OnCreate()
    {
        if (OperatingSystem.IsAndroid()) run_speed = 70f;
        base.OnCreate();
        FindCamera();
    }

    protected override void OnStart()
    {
        isSurvivalMode = MissionLinks.IsSurvivalLevel();
        cover = GetComponent<CoverBehaviour>();
        move = GetComponent<MoveBehaviour>();
        if (camScript is null) FindCamera();
    }

    void FindCamera()
    {
        var main = Camera.Main;
        if (main is null) return;
        playerCamera = main.Owner;
        camScript = main.GetComponent<ThirdPersonOrbitCam>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        ReadInput(dt);

        if (anim is not null)
        {
            anim.SetFloat(hFloat, h, 0.1f, dt);
            anim.SetFloat(vFloat, v, 0.1f, dt);
        }

        sprint = Input.GetButton(sprintButton);
        if (IsSprinting())
        {
            changedFOV = true;
            camScript?.SetFOV(sprintFOV);
        }
        else if (changedFOV)
        {
            camScript?.ResetFOV();
            changedFOV = false;
        }

        anim?.SetBool(groundedBool, IsGrounded());
    }

    void ReadInput(float dt)
    {
        // A scripted scene (a charge being planted) holds him where it put him.
        if (ObjectiveAchieved.is_Cut_Scene)
        {
            h = 0f;
            v = 0f;
            return;
        }
        if (isSurvivalMode)
        {
            // The on-screen stick, with the keyboard and gamepad axes on top of it.
            Vector3 stick = VirtualJoystick.input_direction;
            var d = new Vector2(stick.X + Input.GetAxis("Horizontal"), stick.Y + Input.GetAxis("Vertical"));
            if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
            h = d.X;
            v = d.Y;
            return;
        }

        if (cover is not null && cover.isCovering)
        {
            h = 0f;
            v = 0f;
        }
        else v = run_speed * dt;

        bool jumping = move is not null && move.jump;
        if (custom_jump && jumping) h = 10f;
        if (!jumping && custom_jump) custom_jump = false;
        if (stop_player)
        {
            h = 0f;
            v = 0f;
        }
    }
}
