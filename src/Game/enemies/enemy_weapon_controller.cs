using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;
using Stormvale.Game.UI;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A vehicle's machine weapon. Idle until told to open fire (or until the player comes within
/// <see cref="min_distance"/>), then, while the mission plays, it keeps its muzzles on the player and
/// fires rounds at <see cref="fire_rate"/>; one with rockets alternates bursts of 50 rounds with
/// single rockets, choosing at random after each.
/// </summary>
public class enemy_weapon_controller : Component
{
    public const int BurstLength = 50;
    /// <summary>About as many rounds as one gun has in the air at once.</summary>
    public const int RoundsInFlight = 12;
    /// <summary>A rocket that misses flies on for its whole life, longer than the gun takes to fire the next.</summary>
    public const int RocketsInFlight = 2;

    /// <summary>Rounds and rockets every machine gun has fired in this run (the bench reads it).</summary>
    public static int rounds_fired;

    public SceneObject? bullet_prefab, rocket_prefab;
    public SceneObject[] bullet_pos = Array.Empty<SceneObject>();
    public float fire_rate = 0.04f;
    public float min_distance = 60f;
    public bool has_rocket, is_tank;
    /// <summary>The machine the gun is mounted on, whose own body never blocks its rounds (unset: the machine whose health it shares).</summary>
    public SceneObject? machine;

    public bool can_fire;
    public float next_fire_time;
    public float simple_fire_rate;
    public float rocket_fire_rate = 3f;
    public bool fire_rocket_on;
    public int number_of_fire, bullet_counter, counter;
    public SceneObject? player;
    public Vector3 player_pos;
    public InGameGUI? gui_script;

    protected override void OnStart()
    {
        player = Objects.FindWithTag("Player");
        // Not the root: a machine placed in a level hangs under the level, whose walls must still stop its rounds.
        machine ??= GetComponentInParent<HealthManager>()?.Owner ?? Owner.Root;
        get_player_pos();
        gui_script = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        simple_fire_rate = fire_rate;
        if (has_rocket)
        {
            rocket_fire_rate = 3f;
            PickMode();
        }
        next_fire_time = -fire_rate;
        fill_pool(1);
    }

    /// <summary>
    /// The rounds of a burst in the air at once, its sparks and a rocket wait in the pool before the gun
    /// opens fire: enough for <paramref name="guns"/> guns firing together.
    /// </summary>
    public void fill_pool(int guns)
    {
        if (UPoolManager.Instance is not { } pool) return;
        if (bullet_prefab?.GetComponent<enemy_bullet_mover>() is { } round)
        {
            pool.Fill(round, RoundsInFlight * guns);
            if (round.hit_particles is { } sparks) pool.Fill(sparks, RoundsInFlight / 2 * guns);
        }
        if (rocket_prefab?.GetComponent<enemy_bullet_mover>() is { } rocket)
        {
            pool.Fill(rocket, RocketsInFlight * guns);
            if (rocket.hit_particles is { } blast) pool.Fill(blast, RocketsInFlight * guns);
        }
    }

    public void start_firing() => can_fire = true;

    /// <summary>Refreshes the aim at where the player stands now.</summary>
    public void get_player_pos()
    {
        if (player is not null) player_pos = player.Position;
    }

    protected override void OnUpdate()
    {
        // Without a HUD (a test or demo scene) the weapon acts as if the mission plays.
        if (gui_script is not null && gui_script.Mode != 0) return;
        counter++;
        // A moving target: the aim follows him every fifth frame.
        if (counter % 5 == 0) get_player_pos();
        Vector3 d = player_pos - Position;
        if (d.LengthSquared() > 1e-6f) Rotation = MathX.LookRotation(Vector3.Normalize(d));
        if (can_fire) { Shoot(); return; }
        if (counter % 5 == 0 && player is not null && Vector3.Distance(player.Position, Owner.Root.Position) < min_distance)
            can_fire = true;
    }

    void Shoot()
    {
        // A tank's turret stops sweeping once it has the player in its sights.
        if (is_tank && bullet_pos.Length > 0 && bullet_pos[0]?.GetComponentInParent<rotate>() is { Enabled: true } sweep) sweep.Enabled = false;
        float now = Time.SceneSeconds;
        if (now - next_fire_time <= fire_rate) return;
        if (!has_rocket)
        {
            fire_bullet(now);
            return;
        }
        if (!fire_rocket_on)
        {
            fire_bullet(now);
            number_of_fire++;
            ModeCheck(BurstLength);
            return;
        }
        next_fire_time = now;
        FireRocket();
        number_of_fire++;
        ModeCheck(1);
    }

    public void fire_bullet(float now)
    {
        next_fire_time = now;
        if (bullet_prefab is null) return;
        var muzzle = Muzzle();
        muzzle.GetComponent<ParticleSystem>()?.Play();
        Launch(bullet_prefab, muzzle.Position, Quaternion.Identity, player_pos + new Vector3(Rng.Range(0, 4), Rng.Range(0, 4), 0f));
        bullet_counter++;
        rounds_fired++;
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_heli_fire_sound", null, requireReceiver: false);
    }

    void FireRocket()
    {
        if (rocket_prefab is null) return;
        var muzzle = Muzzle();
        Vector3 aim = player_pos + new Vector3(Rng.Range(0, 4), Rng.Range(0, 4), 0f);
        Vector3 d = aim - muzzle.Position;
        var facing = d.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(d)) : Quaternion.Identity;
        Launch(rocket_prefab, muzzle.Position, facing, aim);
        rounds_fired++;
    }

    // Rounds and rockets come from the pool; a template without a mover is simply copied.
    void Launch(SceneObject template, Vector3 at, Quaternion facing, Vector3 aim)
    {
        var kind = template.GetComponent<enemy_bullet_mover>();
        if (kind is null || UPoolManager.Instance is not { } pool)
        {
            Objects.Destroy(Objects.Instantiate(template, at, facing), enemy_bullet_mover.Lifetime);
            return;
        }
        pool.PopOrCreate(kind, at, facing).Fire(aim, machine);
    }

    SceneObject Muzzle() => bullet_pos.Length == 0 ? Owner : bullet_pos[Rng.Range(0, bullet_pos.Length)] ?? Owner;

    void ModeCheck(int limit)
    {
        if (number_of_fire < limit) return;
        number_of_fire = 0;
        PickMode();
    }

    void PickMode()
    {
        fire_rocket_on = Rng.Range(0, 2) == 0;
        fire_rate = fire_rocket_on ? rocket_fire_rate : simple_fire_rate;
    }
}
