using System.Collections;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Brings in the level's helicopters and humvees as the soldiers thin out: whenever no more than
/// <see cref="min_enemies"/> soldiers (and other enemies) remain, one vehicle wave is released; the
/// last wave releases every vehicle still held back. Also fixes the mission's rocket allowance.
/// </summary>
public class enemy_spawner : Component
{
    /// <summary>Rockets the player may fire in this mission.</summary>
    public static int max_rockets;

    public int[] number_of_waves = Array.Empty<int>();
    public SceneObject? enemy_soldier_prefab;
    public int min_enemies;
    public array_start_pos? start_positions_script;
    public int counter;
    public bool can_gen_enemies, wave_active;
    public int number_to_generate, max_of_wave, start_rand, max_start_pos;
    public bool waves_completed;
    public int current_wave, max_waves;
    public int level_no;
    public SceneObject? humvee_prefab, heli_prefab;
    public int[] number_of_humvees = Array.Empty<int>();
    public int[] number_of_helis = Array.Empty<int>();
    public class_of_trans? start_pos_script, heli_start_pos;
    public int max_humvee_start_pos, max_heli_start_pos;
    public int humvee_rand_pos, ran_heli_start_pos;
    public int humvee_generated, heli_generated;
    public int[] max_number_of_waves = Array.Empty<int>();
    public InGameGUI? gui_script;

    // The level's machines, copied while it is built and held out of the scene until they come in: a
    // machine arriving mid-fight is switched on, not copied then.
    readonly Queue<SceneObject> waiting_helis = new(), waiting_humvees = new();
    SceneObject? waiting_room;
    // The spawn points' numbers as the messages carry them, boxed once.
    object[] boxed_ids = Array.Empty<object>();

    protected override void OnCreate()
    {
        level_no = GameManager.level_no == 0 ? 1 : GameManager.level_no;
        if (level_no >= 0 && level_no < number_of_helis.Length && level_no < number_of_humvees.Length)
            max_rockets = number_of_helis[level_no] + number_of_humvees[level_no];
        else
        {
            max_rockets = 3;
            Log.Info("problem is with the level number and array in enemy_spawner");
        }
        if (!PlayerProgress.HasKey(ProgressKeys.saved_missiles)) PlayerProgress.SetInt(ProgressKeys.saved_missiles, 0);
        gui_script = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (gui_script is not null) gui_script.total_level_rockets = max_rockets;
        else Log.Info("enemy spawner::: issue in finding ingamegui script");
        max_rockets += PlayerProgress.GetInt(ProgressKeys.saved_missiles, 0);
    }

    protected override void OnStart()
    {
        current_wave = 0;
        max_waves = WavesOf(number_of_waves, level_no);
        start_positions_script ??= Objects.FindWithTag("env")?.GetComponent<array_start_pos>();
        max_start_pos = start_positions_script?.array_enemy_pos.Length ?? 0;
        start_pos_script ??= Objects.FindWithTag("humvee_spawn_pos")?.GetComponent<class_of_trans>();
        heli_start_pos ??= Objects.FindWithTag("heli_spawn_pos")?.GetComponent<class_of_trans>();
        max_humvee_start_pos = start_pos_script?.trasn.Length ?? 0;
        max_heli_start_pos = heli_start_pos?.trasn.Length ?? 0;
        humvee_rand_pos = Rng.Range(0, max_humvee_start_pos);
        ran_heli_start_pos = Rng.Range(0, max_heli_start_pos);
        if (level_no > 0 && level_no < max_number_of_waves.Length) max_of_wave = max_number_of_waves[level_no];
        else
        {
            max_of_wave = Rng.Range(10, 15);
            Log.Info("maximum number of waves is not defined in aray");
        }
        BuildWaitingMachines();
    }

    void BuildWaitingMachines()
    {
        boxed_ids = new object[Math.Max(max_heli_start_pos, max_humvee_start_pos) + 1];
        for (int i = 0; i < boxed_ids.Length; i++) boxed_ids[i] = i;
        if (heli_prefab is null && humvee_prefab is null) return;
        waiting_room = new SceneObject("machines_waiting");
        waiting_room.SetActive(false);
        for (int i = 0; heli_prefab is not null && i < helis_of_level; i++) waiting_helis.Enqueue(Wait(heli_prefab, i + 1));
        for (int i = 0; humvee_prefab is not null && i < humvees_of_level; i++) waiting_humvees.Enqueue(Wait(humvee_prefab, i + 1));
    }

    SceneObject Wait(SceneObject template, int nth)
    {
        var machine = Objects.Instantiate(template, parent: waiting_room);
        FightReadiness.PrepareMachine(machine, nth);
        return machine;
    }

    // The next waiting machine, or a new copy once the level's count has come in (the timed releases may ask for more).
    SceneObject Bring(Queue<SceneObject> waiting, SceneObject template, SceneObject? point)
    {
        var at = point?.Position ?? Position;
        if (!waiting.TryDequeue(out var machine) || !EngineObject.Alive(machine))
            return Objects.Instantiate(template, at, System.Numerics.Quaternion.Identity);
        machine.Position = at;
        machine.Rotation = System.Numerics.Quaternion.Identity;
        machine.SetParent(null, keepWorldPose: true);
        return machine;
    }

    object BoxedId(int id) => (uint)id < (uint)boxed_ids.Length ? boxed_ids[id] : id;

    /// <summary>The level's count of vehicle waves; a level beyond the table plays its last entry.</summary>
    public static int WavesOf(int[] table, int level)
    {
        if (table.Length == 0) return 0;
        return table[Math.Clamp(level, 0, table.Length - 1)];
    }

    static int CountOf(int[] table, int level) => level >= 0 && level < table.Length ? table[level] : 0;

    public int helis_of_level => CountOf(number_of_helis, level_no);
    public int humvees_of_level => CountOf(number_of_humvees, level_no);

    protected override void OnUpdate()
    {
        if (!can_gen_enemies)
        {
            counter++;
            if (counter < 5) return;
            // Patrolling soldiers count as soldiers too: on a level of them alone the vehicles would otherwise all come at once.
            int soldiers = Objects.CountWithTag("enemy_soldier") + Objects.CountWithTag("AI");
            int others = Objects.CountWithTag("Enemy");
            if (soldiers <= min_enemies && others <= min_enemies)
            {
                wave_active = true;
                can_gen_enemies = true;
            }
            return;
        }
        if (wave_active)
        {
            wave_active = false;
            return;
        }
        can_gen_enemies = false;
        current_wave++;
        if (heli_generated < helis_of_level) { make_heli(); heli_generated++; }
        if (humvee_generated < humvees_of_level) { make_humvee(); humvee_generated++; }
        if (current_wave >= max_waves)
        {
            while (humvee_generated < humvees_of_level) { make_humvee(); humvee_generated++; }
            while (heli_generated < helis_of_level) { make_heli(); heli_generated++; }
        }
    }

    public void make_heli()
    {
        if (heli_prefab is null) return;
        var point = PointOf(heli_start_pos, ran_heli_start_pos);
        var heli = Bring(waiting_helis, heli_prefab, point);
        heli.SendMessage("my_spawn_id", BoxedId(ran_heli_start_pos), requireReceiver: false);
        if (max_heli_start_pos > 0) ran_heli_start_pos = (ran_heli_start_pos + 1) % max_heli_start_pos;
    }

    public void make_humvee()
    {
        if (humvee_prefab is null) return;
        var point = PointOf(start_pos_script, humvee_rand_pos);
        var humvee = Bring(waiting_humvees, humvee_prefab, point);
        humvee.SendMessage("set_spawn_id", BoxedId(humvee_rand_pos), requireReceiver: false);
        if (max_humvee_start_pos > 0) humvee_rand_pos = (humvee_rand_pos + 1) % max_humvee_start_pos;
    }

    static SceneObject? PointOf(class_of_trans? list, int index) =>
        list is not null && (uint)index < (uint)list.trasn.Length ? list.trasn[index] : null;

    /// <summary>A humvee every 10 s, as many as the level has, from a random spawn point on.</summary>
    public void invoke_humvees()
    {
        humvee_rand_pos = Rng.Range(0, max_humvee_start_pos);
        StartRoutine(Release(10f, humvees_of_level, humvee: true));
    }

    /// <summary>A helicopter every 12 s, as many as the level has.</summary>
    public void invoke_heli() => StartRoutine(Release(12f, helis_of_level, humvee: false));

    IEnumerator Release(float every, int count, bool humvee)
    {
        var wait = new WaitSeconds(every);
        for (int i = 0; i < count; i++)
        {
            yield return wait;
            if (humvee) make_humvee(); else make_heli();
        }
    }
}
