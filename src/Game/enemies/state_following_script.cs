using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.UI;

namespace Stormvale.Game.Enemies;

/// <summary>
/// What every scripted soldier's script shares: it sets animation parameters, expects the state they
/// lead to, follows the controller until that state has started and then until it has ended, and acts
/// on the end. It moves its soldier in a straight line, testing arrival every fifth frame only, so
/// that a full mission of soldiers costs little.
/// </summary>
public abstract class state_following_script : Component
{
    public float speed = 15f;
    public Animator? anim_controller;
    public SceneObject? target_transform;
    public string[] states = Array.Empty<string>();
    public string current_state_name = "";
    public bool waiting_end_state;
    public bool wait_for_anim_start;
    public int counter;
    public bool golden_bullet_start;
    public int my_spawn_id_is = -1;
    public int mover_pos_number = -1;

    InGameGUI? hud;
    bool hudLooked;

    /// <summary>Arrival radius of the straight-line walk.</summary>
    public const float ArrivalRadius = 0.2f;

    protected override void OnCreate() => anim_controller ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    /// <summary>Enemies act only while the mission plays; a scene without a HUD (a test yard) always plays.</summary>
    protected bool Playing
    {
        get
        {
            if (!hudLooked || (hud is not null && !EngineObject.Alive(hud)))
            {
                hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
                hudLooked = true;
            }
            return hud is null || hud.Mode == 0;
        }
    }

    public void my_spawn_id(int id) => my_spawn_id_is = id;

    /// <summary>Remembers the state the parameters just set should lead to.</summary>
    protected void expect(string state)
    {
        current_state_name = state;
        waiting_end_state = true;
        wait_for_anim_start = true;
    }

    protected bool CurrentStateIs(string name) =>
        anim_controller is not null && anim_controller.GetCurrentStateInfo(0).IsName(name);

    /// <summary>One frame of following the expected state; the state's end runs <see cref="state_ended"/>.</summary>
    protected void follow_state()
    {
        if (!waiting_end_state) return;
        if (wait_for_anim_start)
        {
            waiting_for_start();
            return;
        }
        check_end_state();
    }

    /// <summary>The phase before the expected state has begun; attack scripts do more here.</summary>
    protected virtual void waiting_for_start()
    {
        if (CurrentStateIs(current_state_name)) wait_for_anim_start = false;
    }

    public void check_end_state()
    {
        if (CurrentStateIs(current_state_name)) return;
        waiting_end_state = false;
        state_ended(current_state_name);
    }

    protected abstract void state_ended(string state);

    /// <summary>A straight step towards the target at the given speed; true once there (tested every fifth frame).</summary>
    protected bool step_towards(Vector3 target, float metresPerSecond)
    {
        Vector3 here = Position;
        Vector3 next = MathX.MoveTowards(here, target, metresPerSecond * Time.DeltaTime);
        Position = next;
        look_at_flat(target);
        if (++counter <= 4) return false;
        counter = 0;
        return Vector3.Distance(next, target) <= ArrivalRadius;
    }

    /// <summary>Turns the soldier to face a point, staying upright.</summary>
    protected void look_at_flat(Vector3 point)
    {
        Vector3 d = point - Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(d);
    }

    protected void set_float(string name, float v) => anim_controller?.SetFloat(name, v);
    protected void set_bool(string name, bool v) => anim_controller?.SetBool(name, v);
    protected float get_float(string name) => anim_controller?.GetFloat(name) ?? 0f;
    protected bool get_bool(string name) => anim_controller?.GetBool(name) ?? false;

    /// <summary>No effect: the scripted soldiers hold no slot of a point table.</summary>
    public void release_position() { }
}
