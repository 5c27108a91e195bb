using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// Releases the level's waves one after another: the first at the start, the next whenever a death
/// report finds no living enemy, and reports success when none is left.
/// </summary>
public class Wave_manager : Component
{
    public SceneObject[] wave = Array.Empty<SceneObject>();
    public bool is_survival_level;
    public bool is_wave_level;
    public SceneObject[] tower = Array.Empty<SceneObject>();
    public SceneObject?[] tower_pos = new SceneObject?[3];
    public SceneObject[] level_fail_gizmo = Array.Empty<SceneObject>();
    public SceneObject? player;
    public int wave_count;
    public int count;
    public int total_length;
    public bool have_wave = true;
    public int gizmo_counter;
    public bool can_gen_enemies;

    protected override void OnStart()
    {
        can_gen_enemies = false;
        int places = tower_pos.Length;
        if (places > 0)
        {
            int i = Rng.Range(0, places);
            foreach (var t in tower)
            {
                if (t is not null)
                {
                    // An empty place takes its turn but gets no tower.
                    if (tower_pos[i] is { } place) FightReadiness.Prepare(Objects.Instantiate(t, place.Position, place.Rotation));
                    i++;
                }
                if (i >= places) i = 0;
            }
        }
        player = Objects.FindWithTag("Player");
    }

    public void enable_next_wave()
    {
        total_length = wave.Length;
        if (total_length > 0 && wave_count < total_length)
        {
            var next = wave[wave_count];
            if (next is null || !have_wave) return;
            next.SetActive(true);
            player ??= Objects.FindWithTag("Player");
            if (player is not null)
            {
                player.SendMessage("DestroyCollider");
                player.SendMessage("custom_button_cover");
            }
            wave_count++;
            count++;
            if (count >= 2) Objects.FindWithTag("interactive_sound")?.SendMessage("play_wave_sound", null, requireReceiver: false);
            gizmo_counter++;
            have_wave = true;
            return;
        }
        GameManager.waves_completed = true;
        // A level with an objective is won by meeting it; its waves cleared only clear the way.
        if (MissionObjective.Done == false) return;
        Objects.FindWithTag("ingamegui")?.SendMessage("Mission_Success");
    }

    public void CheckForWaves()
    {
        if (Objects.CountWithTag("AI") == 0 && Objects.CountWithTag("Enemy") == 0) enable_next_wave();
    }

    /// <summary>Shows the next wave at once; past the last wave there is nothing to show.</summary>
    public void show_enemy()
    {
        if (wave_count >= wave.Length) return;
        wave[wave_count]?.SetActive(true);
        have_wave = true;
        wave_count++;
    }
}
