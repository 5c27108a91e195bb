using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Player;

/// <summary>
/// The flight controller of a parachute start: turns the steering controls into the flight input the
/// free-fall character reads, starts and ends the flight, and after the landing hands the view and the
/// controls back to the soldier behind the veil. On any other level it switches itself off.
/// </summary>
public class FlyManager : Component
{
    public const string ManagerTag = "fly_manager";

    public SceneObject? Camera_Main;
    public bool w_button, s_button, d_button, a_button;
    public bool f_button;
    public float v, h;
    public bool camera_bool;
    public SceneObject? camera_transform;
    public Image? fade_image;

    /// <summary>How long the hand-over waits for the veil to close before it goes on regardless (seconds).</summary>
    public float veil_wait = 3f;
    /// <summary>How far the move controls must be pushed before they steer.</summary>
    public float stick_dead_zone = 0.2f;

    const float RampStep = 0.01f;
    float handOverFor;
    bool flyLevel;

    /// <summary>From the first frame of a parachute level until the soldier has the controls again.</summary>
    public bool IsDescending { get; private set; }

    protected override void OnStart()
    {
        Camera_Main ??= Objects.FindWithTag(Camera.MainTag);
        flyLevel = MissionLinks.Level is { isFlyLevel: true };
        if (!flyLevel)
        {
            SendToHud("show_aim_button");
            Owner.SetActive(false);
            return;
        }
        IsDescending = true;
        fade_image = Objects.FindWithTag("fade_manager")?.GetComponent<FadeManager>()?.fadeImage;
        if (Objects.FindWithTag("Player") is { } soldier)
        {
            if (soldier.GetComponent<HideMesh>() is { } hide) hide.Enabled = true;
            HoldSoldier(soldier, true);
        }
        SendToHud("disable_para_objs");
        f_button = true;
        v = h = 0f;
        press_w_button();
    }

    static void SendToHud(string message) => Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage(message, null, false);

    // The soldier waits at his start, his route held, until he has landed.
    static void HoldSoldier(SceneObject soldier, bool hold)
    {
        if (soldier.GetComponent<MoveBehaviour>() is { } move) move.Enabled = !hold;
        MissionLinks.Route?.SetActive(!hold);
    }

    static bool CutSceneRunning => Objects.FindWithTag("Cut_scene") is not null;

    public void press_w_button() { w_button = true; SteerTowardTarget(); }
    public void press_s_button() { s_button = true; SteerTowardTarget(); }
    public void press_d_button() { d_button = true; SteerTowardTarget(); }
    public void press_a_button() { a_button = true; SteerTowardTarget(); }

    static void SteerTowardTarget()
    {
        if (Objects.FindWithTag(TowardsTarget.FlyerTag)?.GetComponent<TowardsTarget>() is not { } flyer) return;
        flyer.flag = true;
        flyer.TurnAirParticlesOn();
    }

    public void press_f_button()
    {
        f_button = true;
        v = h = 0f;
    }

    protected override void OnUpdate()
    {
        // The opening scene plays first: the character hangs where he is until it is over.
        if (CutSceneRunning)
        {
            v = h = 0f;
            return;
        }
        SteerWithMoveControls();
        Ramp();
    }

    // The move controls (keys, pad stick, on-screen stick) lead the flight input the same way the buttons do.
    void SteerWithMoveControls()
    {
        if (!IsDescending || camera_bool) return;
        Vector3 stick = VirtualJoystick.input_direction;
        float x = Math.Clamp(stick.X + Input.GetAxisRaw("Horizontal"), -1f, 1f);
        float y = Math.Clamp(stick.Y + Input.GetAxisRaw("Vertical"), -1f, 1f);
        if (x * x + y * y < stick_dead_zone * stick_dead_zone) return;
        w_button = s_button = d_button = a_button = false;
        h = StepToward(h, x);
        v = StepToward(v, y);
    }

    static float StepToward(float value, float target) =>
        MathF.Abs(target - value) <= RampStep ? target : value + MathF.CopySign(RampStep, target - value);

    // The steering buttons each run a ramp of a hundred frames; one earlier in the order forward, back,
    // right, left cancels a later one requested in the same frame.
    void Ramp()
    {
        if (w_button)
        {
            s_button = d_button = a_button = false;
            h = TowardZero(h);
            if (MathF.Round(v, 2, MidpointRounding.ToEven) == 1f) w_button = false;
            else if (v < 1f) v += RampStep;
        }
        if (s_button)
        {
            w_button = d_button = a_button = false;
            h = TowardZero(h);
            if (MathF.Round(v, 2, MidpointRounding.ToEven) == -1f) s_button = false;
            else if (v > -1f) v -= RampStep;
        }
        if (d_button)
        {
            a_button = w_button = s_button = false;
            v = TowardZero(v);
            if (MathF.Round(h, 2, MidpointRounding.ToEven) == 1f) d_button = false;
            else if (h < 1f) h += RampStep;
        }
        if (a_button)
        {
            w_button = s_button = d_button = false;
            v = TowardZero(v);
            if (MathF.Round(h, 2, MidpointRounding.ToEven) == -1f) a_button = false;
            else if (h > -1f) h -= RampStep;
        }
    }

    static float TowardZero(float value) => value > 0f ? value - RampStep : value < 0f ? value + RampStep : value;

    /// <summary>After the swap: the main camera holds the descent camera's last pose while the veil closes.</summary>
    public void Initiate_Game(SceneObject temp_cam)
    {
        SendToHud("show_aim_button");
        Objects.FindWithTag("Player")?.SendMessage("show_mesh", null, false);
        camera_transform = temp_cam;
        camera_bool = true;
        handOverFor = 0f;
        Objects.FindWithTag("fade_manager")?.SendMessage("FadeIn", null, false);
    }

    protected override void OnLateUpdate()
    {
        if (!camera_bool) return;
        if (Camera_Main is { } main && camera_transform is { } pose)
        {
            main.SetPositionAndRotation(pose.Position, pose.Rotation);
            if (main.GetComponent<Camera>() is { Enabled: false } camera) camera.Enabled = true;
        }
        // A veil that never closes (no fader, or one stopped half way) must not keep the controls away for good.
        handOverFor += Time.DeltaTime;
        if ((fade_image is not null && fade_image.Color.A == 1f) || handOverFor >= veil_wait)
        {
            camera_bool = false;
            Invoke(nameof(send_call_for_fade_out), 2f);
        }
    }

    public void send_call_for_fade_out()
    {
        if (Objects.FindWithTag(TowardsTarget.CanopyTag) is { } canopy) Objects.Destroy(canopy);
        SendToHud("enable_para_objs");
        if (Objects.FindWithTag("Player") is { } soldier)
        {
            soldier.SendMessage("ShowGun", null, false);
            HoldSoldier(soldier, false);
        }
        Objects.FindWithTag("fade_manager")?.SendMessage("FadeOut", null, false);
        IsDescending = false;
    }
}
