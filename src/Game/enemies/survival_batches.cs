using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Enemies;

/// <summary>
/// On a survival level the enemies keep coming: once its batch is out, the spawner beside it starts
/// another (with every point free again) whenever the field holds fewer living soldiers than one batch,
/// until it has sent <see cref="batches"/>. Elsewhere a spawner sends its one batch.
/// </summary>
public class survival_batches : Component
{
    /// <summary>Batches the spawner sends on a survival level, the first included.</summary>
    public int batches = 1;
    /// <summary>Batches started so far (the first starts with the spawner).</summary>
    public int sent = 1;

    AISpawnManager? spawner;
    bool survival;
    int pace;

    /// <summary>Whether further batches are still to come.</summary>
    public bool HasMore => survival && sent < batches;

    protected override void OnCreate() => spawner = GetComponent<AISpawnManager>();

    protected override void OnStart() =>
        survival = Objects.FindWithTag("env")?.GetComponent<Wave_manager>() is { is_survival_level: true };

    protected override void OnUpdate()
    {
        // Paced like the game's other periodic checks: a count by tag every sixth frame is plenty.
        if (!HasMore || spawner is not { isSpawn: false } s || s.counter_for_enemies < s.how_much_enemies || ++pace < 6) return;
        pace = 0;
        if (Objects.CountWithTag("AI") >= s.how_much_enemies) return;
        sent++;
        s.unlimited_spwan();
    }
}
