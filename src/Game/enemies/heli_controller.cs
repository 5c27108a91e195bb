using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The attack helicopter: flies in from a spawn point to its hover point, turns its nose to the player
/// and opens fire. Shot down it explodes, its wreck falls to the ground and burns, and the mission's
/// helicopter tally rises once.
/// </summary>
public class heli_controller : HealthManager
{
    public const float FallGravity = 9.81f;

    readonly HelicopterData data = GameDataFiles.Machines.Helicopter;

    public SceneObject? weapon;
    public SceneObject? Explosion, air_strike_explosion;
    /// <summary>The model under the flight point: it dips its nose in flight and bobs while hovering.</summary>
    public SceneObject? body;
    /// <summary>What the shell turns to once it burns.</summary>
    public Material? burnt;

    public int my_pos_id = -1;
    public bool flying, need_rotation;
    public int counter;
    public Vector3 temp_target;
    public SceneObject? player;
    public int total_health = GameDataFiles.Machines.Helicopter.Health;
    public class_of_trans? heli_start_pos;
    public int ran_heli_start_pos, max_heli_start_pos;
    public bool is_destroyed;

    readonly List<rotor_spin> rotors = new();
    readonly List<MeshRenderer> parts = new();
    Vector3 fallVelocity;
    bool falling;
    float spin;

    public void my_spawn_id(int id) => my_pos_id = id;

    protected override void OnStart()
    {
        player = Objects.FindWithTag("Player");
        heli_start_pos = Objects.FindWithTag("heli_spawn_pos")?.GetComponent<class_of_trans>();
        max_heli_start_pos = heli_start_pos?.trasn.Length ?? 0;
        if (max_heli_start_pos > 0)
        {
            ran_heli_start_pos = Rng.Range(0, max_heli_start_pos);
            if (heli_start_pos!.trasn[ran_heli_start_pos] is { } start) Position = start.Position;
        }
        var hover = Objects.FindWithTag("heli_dest_pos")?.GetComponent<class_of_trans>();
        int count = hover?.trasn.Length ?? 0;
        if (count > 0)
        {
            int index = my_pos_id >= 0 && my_pos_id < count ? my_pos_id : Rng.Range(0, count);
            temp_target = hover!.trasn[index]?.Position ?? Position;
        }
        else temp_target = Position;
        flying = true;
        total_health = data.Health;
        VehicleField.Arrived();
        fill_pool(1);
    }

    /// <summary>Its blast waits in the pool before it arrives: enough for <paramref name="machines"/> of them.</summary>
    public void fill_pool(int machines)
    {
        if (Explosion?.GetComponent<pooled_effect>() is { } blast) UPoolManager.Instance?.Fill(blast, machines);
    }

    protected override void OnUpdate()
    {
        if (falling) { Fall(); return; }
        if (is_destroyed) return;
        if (flying)
        {
            Vector3 d = temp_target - Position;
            if (d.LengthSquared() > 1e-6f)
                Rotation = MathX.Slerp(Rotation, MathX.LookRotation(Vector3.Normalize(d)), 0.03f);
            Position += Forward * (data.FlySpeed * Time.DeltaTime);
            need_rotation = true;
            counter++;
            if (counter >= 7 && Vector3.Distance(Position, temp_target) < data.ArriveDistance) flying = false;
            Pose(8f);
            return;
        }
        Pose(0f);
        if (!need_rotation || player is null) return;
        // Level with the ground: the nose swings round, the gun does the aiming.
        Vector3 flat = player.Position - Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        var look = MathX.LookRotation(Vector3.Normalize(flat));
        Rotation = MathX.Slerp(Rotation, look, 0.06f);
        Vector3 toPlayer = Vector3.Normalize(player.Position - Position);
        if (Vector3.Dot(Forward, toPlayer) > 0.1f)
        {
            Rotation = look;
            need_rotation = false;
            weapon?.SendMessage("start_firing", null);
        }
    }

    public void damage(int d) => TakeDamage(d);

    public void TakeDamage(int d)
    {
        if (is_destroyed) return;
        total_health -= d;
        if (total_health < 0) Destroyed(Explosion);
    }

    public override void TakeDamage(Vector3 location, Vector3 direction, float d) => TakeDamage((int)d);

    public void die_with_rocket() => TakeDamage(1000);
    public void die_with_air_strike() => TakeDamage(1000);
    public void explode() { if (!is_destroyed) Destroyed(Explosion); }

    void Destroyed(SceneObject? blast)
    {
        is_destroyed = true;
        GameManager.heli_destroyed++;
        Owner.Tag = "Untagged";
        VehicleField.Left();
        pooled_effect.Spawn(blast, Position, 4f);
        if (weapon is not null) weapon.SetActive(false);
        // The rotors sit on the model's children, where a message to this object would not reach.
        Owner.GetComponentsInChildren(rotors);
        foreach (var rotor in rotors) rotor.wreck();
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        if (burnt is not null)
        {
            Owner.GetComponentsInChildren(parts);
            foreach (var part in parts) part.Material = burnt;
        }
        // The smoke waits on the model from the start; a new one is made only for a model without it.
        if (Owner.Find("wreck_smoke") is { } smoke) smoke.SetActive(true);
        else ParticlePresets.Smoke(new SceneObject("wreck_smoke", Owner) { LocalPosition = new Vector3(0f, 1.2f, -0.5f) });
        falling = true;
        fallVelocity = Forward * 3f;
        spin = Rng.Range(90f, 160f);
    }

    void Pose(float pitch)
    {
        if (body is null) return;
        float now = Time.SceneSeconds;
        body.LocalRotation = MathX.Slerp(body.LocalRotation, MathX.Euler(pitch, 0f, 0f), 2f * Time.DeltaTime);
        body.LocalPosition = new Vector3(0f, flying ? 0f : 0.35f * MathF.Sin(now * 1.7f), 0.3f);
    }

    /// <summary>The wreck drops, turning, until it lies on the ground; then it burns a while and goes.</summary>
    void Fall()
    {
        float dt = Time.DeltaTime;
        fallVelocity.Y -= FallGravity * dt;
        Vector3 step = fallVelocity * dt;
        if (Physics.Raycast(Position + MathX.Up * 0.5f, MathX.Down, out var hit, 0.5f - step.Y, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, Owner))
        {
            Position = hit.Point;
            falling = false;
            Rotation = MathX.Euler(0f, Owner.EulerAngles.Y, Rng.Range(-25f, 25f));
            Objects.Destroy(Owner, 20f);
            return;
        }
        Position += step;
        Rotation = MathX.AngleAxis(spin * dt, MathX.Up) * Rotation;
    }
}
