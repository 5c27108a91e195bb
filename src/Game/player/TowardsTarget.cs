using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// On the free-fall character: homes in on the landing point, runs the descent's smoke, air and wind,
/// brings the descent camera round to the landing view on the approach, drops the canopy at the point
/// and a second later has the soldier take the character's place.
/// </summary>
public class TowardsTarget : Component
{
    public const string FlyerTag = "player_fly", TargetTag = "fly_target", CameraTag = "fly_cam",
        LandingCameraTag = "player_cam_pos_fly", CanopyTag = "parachute";
    /// <summary>Distances to the landing point at which the approach, the end of the air effects and the landing come.</summary>
    public const float ApproachRange = 10f, AirOffRange = 5f, LandingRange = 1f;

    public SceneObject? fly_target;
    public SceneObject? fly_cam;
    public SceneObject? jerk_sol_pos;
    public SceneObject? parachute;
    public bool flag;
    public SceneObject[] smoke_particles = Array.Empty<SceneObject>();
    public SceneObject[] air_particles = Array.Empty<SceneObject>();
    public bool once = true;
    public SceneObject? camera_temp;

    /// <summary>Speed of the landing camera's glide toward its pose (units per second).</summary>
    public float landing_camera_speed = 0.125f;

    /// <summary>Set once the canopy has been released over the landing point.</summary>
    public bool Landed { get; private set; }

    Rigidbody? body;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        fly_target = Objects.FindWithTag(TargetTag);
        fly_cam = Objects.FindWithTag(CameraTag);
        jerk_sol_pos = Objects.FindWithTag(LandingCameraTag);
        parachute = Objects.FindWithTag(CanopyTag);
    }

    public void TurnAirParticlesOn()
    {
        foreach (var effect in air_particles) effect?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (once && Time.TimeScale == 1f)
        {
            once = false;
            foreach (var effect in air_particles)
                if (effect?.GetComponent<AudioSource>() is { } wind) wind.Play();
        }
        if (!flag || fly_target is null) return;

        float dt = Time.DeltaTime;
        if (body is null) TurnToTarget(dt);
        float d = Vector3.Distance(fly_target.Position, Position);

        if (d <= ApproachRange)
        {
            foreach (var smoke in smoke_particles) smoke?.SetActive(false);
            if (fly_cam is not null && jerk_sol_pos is not null)
            {
                // The orbit of the descent gives way: the camera comes round to the landing view.
                if (fly_cam.GetComponent<ThirdPersonOrbitCamBasics>() is { Enabled: true } orbit) orbit.Enabled = false;
                fly_cam.Position = MathX.MoveTowards(fly_cam.Position, jerk_sol_pos.Position, landing_camera_speed * dt);
                fly_cam.Rotation = MathX.Slerp(fly_cam.Rotation, jerk_sol_pos.Rotation, 10f * dt);
            }
        }
        if (d <= AirOffRange)
            foreach (var effect in air_particles) effect?.SetActive(false);
        if (d <= LandingRange) Land();
    }

    // On a body the turn is made in the physics step, after the flight's own, so that it is the one kept.
    protected override void OnFixedUpdate()
    {
        if (flag && fly_target is not null && body is not null) TurnToTarget(Time.FixedDeltaTime);
    }

    void TurnToTarget(float factor)
    {
        Vector3 toTarget = fly_target!.Position - Position;
        if (toTarget.LengthSquared() <= 1e-10f) return;
        Quaternion turned = MathX.Slerp(Rotation, MathX.LookRotation(toTarget), factor);
        if (body is not null) body.MoveRotation(turned);
        else Rotation = turned;
    }

    void Land()
    {
        if (Objects.FindWithTag(Camera.MainTag) is { } main && fly_cam is not null) main.SetPositionAndRotation(fly_cam.Position, fly_cam.Rotation);
        Objects.FindWithTag(FlyManager.ManagerTag)?.GetComponent<FlyManager>()?.press_f_button();
        if (parachute?.GetComponent<Rigidbody>() is { } canopy)
        {
            canopy.IsKinematic = false;
            canopy.AddForce(new Vector3(0f, 0.1f * Position.Y, 0.1f * Position.Z));
        }
        if (parachute?.GetComponent<Utilities.rotate>() is { } spin) spin.Enabled = true;
        flag = false;
        Landed = true;
        Invoke(nameof(call_for_new_player), 1f);
    }

    /// <summary>The soldier takes the character's place, upright and facing its way, and the character goes.</summary>
    public void call_for_new_player()
    {
        if (Objects.FindWithTag("Player") is { } soldier)
        {
            Vector3 facing = Forward;
            facing.Y = 0f;
            Quaternion upright = facing.LengthSquared() > 1e-8f ? MathX.LookRotation(facing) : soldier.Rotation;
            soldier.SetPositionAndRotation(Position, upright);
            if (soldier.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        }
        if (camera_temp is not null && fly_cam is not null)
        {
            camera_temp.SetPositionAndRotation(fly_cam.Position, fly_cam.Rotation);
            camera_temp.SetParent(null);
        }
        parachute?.SetParent(null);
        if (Objects.FindWithTag(Camera.MainTag)?.GetComponent<Camera>() is { } mainCamera) mainCamera.Enabled = false;
        if (camera_temp is not null) Objects.FindWithTag(FlyManager.ManagerTag)?.GetComponent<FlyManager>()?.Initiate_Game(camera_temp);
        Objects.Destroy(Owner);
    }
}
