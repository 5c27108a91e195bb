using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Releases a batch of patrolling soldiers, one every <see cref="interval"/> seconds, in its drop area,
/// hands them the group's patrol and attack points and cover, and on a wave or survival level wakes
/// the batch a second after its last soldier.
/// </summary>
public class AISpawnManager : Component, ISoldierSpawner
{
    public SceneObject[] my_cover = Array.Empty<SceneObject>();
    public wandering_pos_distributor? patrolling_distributor;
    public attacking_pos_distributor? attacking_disttributor;
    public int how_much_enemies;
    public SceneObject? _AI;
    public SpawnShape shape;
    public Vector3 rotation;
    public float radius = 1f;
    public float lenght = 1f;
    public float weight = 1f;
    public float interval = 1f;
    public float startTime = -1f;
    public SceneObject[] patrolPoint = Array.Empty<SceneObject>();
    public int counter_for_enemies;
    public bool isSpawn;
    public bool is_not_first_time;

    SceneObject? ISoldierSpawner._AI { get => _AI; set => _AI = value; }
    SceneObject[] ISoldierSpawner.my_cover => my_cover;

    public SpawnShape Shape { get => shape; set => shape = value; }
    public new Vector3 Rotation { get => rotation; set => rotation = value; }
    public float Radius { get => radius; set => radius = value; }
    public float Lenght { get => lenght; set => lenght = value; }
    public float Weight { get => weight; set => weight = value; }
    public float Interval { get => interval; set => interval = value; }
    public float StartTime { get => startTime; set => startTime = value; }
    public SceneObject[] PatrolPoint { get => patrolPoint; set => patrolPoint = value; }
    public bool IsSpawn { get => isSpawn; set => isSpawn = value; }

    protected override void OnStart()
    {
        isSpawn = startTime >= 0f;
        StartRoutine(Spawn(interval));
    }

    /// <summary>The batch: one soldier per interval until <see cref="how_much_enemies"/> are out (none when it is 0 or less).</summary>
    public virtual IEnumerator Spawn(float interval)
    {
        if (how_much_enemies <= 0) yield break;
        var wait = new WaitSeconds(interval);
        while (isSpawn)
        {
            yield return wait;
            if (_AI is null) yield break;
            var soldier = Objects.Instantiate(_AI, DropPoint(), MathX.Euler(rotation));
            counter_for_enemies++;
            if (soldier.GetComponent<AIBehaviour>() is { } behaviour)
            {
                behaviour.wandering_pos_distributor = patrolling_distributor;
                behaviour.attackin_pos_distributor = attacking_disttributor;
                behaviour.my_cover = my_cover;
            }
            // A level keeps the soldier it copies inactive; the copies live.
            if (!soldier.ActiveSelf) soldier.SetActive(true);
            if (Objects.FindWithTag("Player")?.GetComponent<CoverBehaviour>() is { } cover)
                cover.covers = new List<SceneObject>(my_cover);
            if (counter_for_enemies == how_much_enemies)
            {
                isSpawn = false;
                if (Objects.FindWithTag("env")?.GetComponent<Wave_manager>() is { } waves && (waves.is_survival_level || waves.is_wave_level))
                    Invoke(nameof(alert_them_enemies), 1f);
                yield break;
            }
            yield return null;
        }
    }

    Vector3 DropPoint()
    {
        Vector3 p = Position;
        switch (shape)
        {
            case SpawnShape.Circle:
                var u = Rng.InsideUnitCircle;
                return p + radius * new Vector3(u.X, 0f, u.Y);
            case SpawnShape.Rectangle:
                return new Vector3(Rng.Range(p.X - weight / 2f, p.X + weight / 2f), p.Y, Rng.Range(p.Z - lenght / 2f, p.Z + lenght / 2f));
            default:
                return p;
        }
    }

    /// <summary>Wakes the batch through its first soldier and tells the player's gun how many enemies there are; with no soldier left it does nothing.</summary>
    public void alert_them_enemies()
    {
        var first = Objects.FindWithTag("AI");
        if (first is null) return;
        first.SendMessage("alert_condition", null, requireReceiver: false);
        Log.Info("alert alert alert");
        Objects.FindWithTag("Player")?.GetComponent<ShootBehaviour>()?.SetCountEnv(Objects.CountWithTag("AI") + Objects.CountWithTag("Enemy"));
    }

    /// <summary>A new batch with every point free again.</summary>
    public void unlimited_spwan()
    {
        counter_for_enemies = 0;
        isSpawn = startTime >= 0f;
        patrolling_distributor?.MakeAwakeRunAgain();
        attacking_disttributor?.MakeAwakeRunAgain();
        is_not_first_time = true;
        StartRoutine(Spawn(interval));
    }
}
