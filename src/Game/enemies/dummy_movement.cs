/*
 * Plays a short sequence steered by flags. set_target sets is_moving, OnUpdate then calls run each
 * frame until he is close enough, and the tag of end_point decides which flags come next. While
 * is_time is set, timeLeft counts down to die, which triggers the fall and schedules destroy.
 * die_with_air_strike bypasses the sequence and removes him at once.
 */
using Stormvale.Engine;
using System.Numerics;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A cut-scene extra: sent off by the scene, he runs to his end point and takes cover there, or
/// shoots there for a while, and then falls; a point of neither kind is where he falls at once.
/// </summary>
public class dummy_movement : Component
{
    public SceneObject? fire_point;
    public SceneObject? fire_prefab;
    public SceneObject? end_point;
    public Animator? anim_controller;
    public float speed = 0.5f;
    public float timeLeft = 30f;
    public SceneObject? blood_prefab;
    public bool is_moving, is_time, is_shoot, is_cover;
    public int rand;
    public int counter;

    protected override void OnStart()
    {
        anim_controller ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        speed = Rng.Range(1f, 2f);
    }

    public void set_target()
    {
        is_moving = true;
        anim_controller?.SetTrigger("run");
    }

    protected override void OnUpdate()
    {
        if (is_moving && end_point is not null) run();
        if (is_time)
        {
            timeLeft -= Time.DeltaTime;
            if (timeLeft <= 0.1f)
            {
                // The flags are cleared before die so that the countdown cannot call it again on
                // the next frame, and so that no more shots leave while he falls.
                is_time = is_shoot = is_cover = false;
                die();
            }
        }
        // The counter advances once per frame, in cover as well as at a shoot point, so the pace
        // follows the frame rate: at 50 frames per second a shot leaves every half second.
        if ((is_shoot || is_cover) && ++counter % 25 == 0 && fire_prefab is not null && fire_point is not null)
            Objects.Instantiate(fire_prefab, fire_point.Position, fire_point.Rotation * MathX.Euler(0f, 90f, 0f));
    }

    void run()
    {
        Vector3 target = end_point!.Position;
        Vector3 d = target - Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(d);
        Position = MathX.MoveTowards(Position, target, speed * Time.DeltaTime);
        // He has arrived once less than 2 units remain, measured with height, although the turn
        // above ignores height to keep him upright.
        if (Vector3.Distance(Position, target) >= 2f) return;
        is_moving = false;
        if (end_point.CompareTag("cover_point"))
        {
            timeLeft = Rng.Range(15f, 30f);
            is_time = is_cover = true;
            anim_controller?.SetTrigger("cover");
        }
        else if (end_point.CompareTag("shoot_point"))
        {
            timeLeft = Rng.Range(5f, 8f);
            is_time = is_shoot = true;
            anim_controller?.SetTrigger("shoot");
        }
        else die();
    }

    void die()
    {
        anim_controller?.SetTrigger("die");
        if (blood_prefab is not null) Objects.Instantiate(blood_prefab, Position, Quaternion.Identity);
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_generic_mission_fail", null, requireReceiver: false);
        Invoke(nameof(destroy), 1.5f);
    }

    public void destroy() => Objects.Destroy(Owner);

    /// <summary>Caught by the air strike.</summary>
    public void die_with_air_strike()
    {
        if (blood_prefab is not null) Objects.Instantiate(blood_prefab, Position, Quaternion.Identity);
        Objects.Destroy(Owner);
    }
}
