using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The golden bullet's flight: every scripted soldier freezes, time slows to a crawl while the bullet
/// flies to its target with the camera riding it, and the impact kills the soldier it was meant for.
/// However the flight ends — on its target, on a target already gone, on nothing, or cut short when
/// the bullet is removed — time runs at full speed again and the zoom panel is back.
/// </summary>
public class golden_effect_controller : Component
{
    /// <summary>A golden bullet has been launched in this mission.</summary>
    public static bool is_golden_bullet;

    public SceneObject? cam_object;
    public float speed_of_bullet = 200f;
    public Vector3 final_target;
    public SceneObject? final_gb;
    public float bullet_damage_value = 10f;
    public bool start_movement;
    public SceneObject? zoom_panel;
    public LegacyAnimation? cam_anim;
    public float speed_lerper;
    public float time_of_lerper = 0.25f;
    public Vector3 start_position;

    /// <summary>The riding camera's clip.</summary>
    public const string CamClip = "cam_anim1";
    /// <summary>The time scale the flight starts at and the one it slows to.</summary>
    public const float StartScale = 0.5f, SlowestScale = 0.1f;
    /// <summary>The damage of the impact on a soldier.</summary>
    public const float ImpactDamage = 10000f;

    bool ended;

    protected override void OnCreate()
    {
        var soldiers = Objects.FindAllWithTag("enemy_soldier");
        foreach (var s in soldiers) s.SendMessage("golden_shot_stop_navmesh_agent", null, requireReceiver: false);
        Time.TimeScale = StartScale;
        is_golden_bullet = true;
        zoom_panel = Objects.FindWithTag("zoom_panel");
        zoom_panel?.SetActive(false);
    }

    public void set_final_target(Vector3 target_to_set)
    {
        final_target = target_to_set;
        Vector3 d = target_to_set - Position;
        if (d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(d);
    }

    public void set_final_gb(SceneObject? gb_to_set)
    {
        if (gb_to_set is not null) final_gb = gb_to_set;
    }

    protected override void OnStart()
    {
        speed_of_bullet = 10f;
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_golden_shot", null, requireReceiver: false);
        cam_anim = cam_object?.GetComponent<LegacyAnimation>();
        if (cam_anim?[CamClip] is { } clip)
        {
            time_of_lerper = clip.Clip.Length / 14.5f;
            clip.Speed = 2.5f;
        }
        start_position = Position;
    }

    public void start_moving()
    {
        start_movement = true;
        SendMessage("fade_out", null, requireReceiver: false);
        Time.TimeScale = StartScale;
        start_cam_animation();
    }

    public void start_cam_animation() => cam_anim?.CrossFade(CamClip, 0.01f);

    protected override void OnUpdate()
    {
        if (ended || !start_movement || Time.TimeScale <= 0f) return;
        float dt = Time.DeltaTime;
        speed_lerper += dt / MathF.Max(time_of_lerper, 1e-4f);
        Time.TimeScale = MathX.MoveTowards(Time.TimeScale, SlowestScale, 0.5f * dt);
        Position = start_position + (final_target - start_position) * Math.Clamp(speed_lerper, 0f, 1f);
        if (speed_lerper >= 1f) manipulate_final_effect();
    }

    /// <summary>The impact: the soldier hit takes the golden damage; time, camera and panel are given back.</summary>
    public void manipulate_final_effect()
    {
        if (ended) return;
        if (final_gb is { } hit && EngineObject.Alive(hit) && (hit.CompareTag("enemy_soldier") || hit.CompareTag("body")))
        {
            bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
            if (hit.CompareTag("body")) hit.GetComponentInParent<enemy_damage>()?.damage_is(ImpactDamage);
            else hit.SendMessage("damage_is", ImpactDamage, requireReceiver: false);
        }
        finish();
        SendMessage("play_hit_sound", null, requireReceiver: false);
        Objects.Destroy(Owner);
    }

    void finish()
    {
        if (ended) return;
        ended = true;
        Time.TimeScale = 1f;
        stop_cam_nullparent();
        if (zoom_panel is not null && EngineObject.Alive(zoom_panel)) zoom_panel.SetActive(true);
        if (final_gb?.GetComponent<enemy_damage>() is { } target) target.golden_pending = false;
    }

    /// <summary>
    /// The camera stays a moment behind where the bullet struck, a step back and up from it, watching
    /// the body fall, then goes.
    /// </summary>
    public void stop_cam_nullparent()
    {
        if (cam_object is null || !EngineObject.Alive(cam_object)) return;
        cam_object.SetParent(null, keepWorldPose: true);
        cam_anim?.Stop();
        Vector3 along = final_target - start_position;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Forward;
        Vector3 side = Vector3.Cross(MathX.Up, along);
        cam_object.Position = final_target - along * LingerBack + side * 1.2f + MathX.Up * 1.1f;
        cam_object.Rotation = MathX.LookRotation(final_target - MathX.Up * 0.6f - cam_object.Position);
        Objects.Destroy(cam_object, LingerSeconds);
    }

    /// <summary>How far back from the impact the camera watches.</summary>
    public const float LingerBack = 3.5f;

    public const float LingerSeconds = 1.2f;

    /// <summary>Every soldier stands still.</summary>
    public void stop_all_enemies()
    {
        foreach (var s in Objects.FindAllWithTag("enemy_soldier"))
            s.SendMessage("golden_shot_stop_navmesh_agent", null, requireReceiver: false);
    }

    protected override void OnDisable() => finish();

    protected override void OnDestroy() => finish();
}
