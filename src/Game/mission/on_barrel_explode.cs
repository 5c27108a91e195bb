using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// A shootable prop that blows up: a barrel, a fuel tank, or another prop the enemy holds, which
/// counts as a kill. Its blasts burst at its explode points; a frame later everything round it is hurt
/// by the bands of its blast and every patrolling soldier opens fire. It is reached by shots, rockets,
/// grenades, other blasts ("explode_barrel") and the air strike.
/// </summary>
public class on_barrel_explode : HealthManager
{
    public bool is_barrel, is_other, is_tank;
    /// <summary>What is left of it (a pooled effect or a template), or none.</summary>
    public SceneObject? destroy_prefab;
    /// <summary>The blast shown at each of <see cref="explode_points"/> (a pooled effect).</summary>
    public SceneObject? explosion_particles;
    public SceneObject[] explode_points = Array.Empty<SceneObject>();
    public BlastFigures blast = new(8f, 15f, 1000, 50, 80, 20, 8f);
    public float overall_damage;

    bool exploded;
    static readonly List<SceneObject> soldiers = new();

    public float min_explode_distance => blast.Inner;
    public float max_explode_distance => blast.Outer;

    public void fill_pool(int props)
    {
        if (UPoolManager.Instance is not { } pool) return;
        if (explosion_particles?.GetComponent<pooled_effect>() is { } effect) pool.Fill(effect, props * Math.Max(1, explode_points.Length));
        if (destroy_prefab?.GetComponent<pooled_effect>() is { } wreck) pool.Fill(wreck, props);
    }

    /// <summary>A shot sets it off, whatever the damage.</summary>
    public override void TakeDamage(Vector3 location, Vector3 direction, float damage) => explode_barrel();

    public void explode_barrel() => Explode(withWreck: true);

    /// <summary>The air strike: the same blast, but a barrel leaves nothing.</summary>
    public void die_with_air_strike() => Explode(withWreck: false);

    void Explode(bool withWreck)
    {
        if (exploded) return;
        exploded = true;
        if (explode_points.Length == 0) pooled_effect.Spawn(explosion_particles, Position, 4f);
        for (int i = 0; i < explode_points.Length; i++)
            if (explode_points[i] is { } point) pooled_effect.Spawn(explosion_particles, point.Position, 4f);
        if ((is_barrel && withWreck) || is_other || is_tank) pooled_effect.Spawn(destroy_prefab, Position, 30f);
        if (is_other)
        {
            // The enemy's own prop: one kill fewer to make, and perhaps the wave is cleared.
            Owner.Tag = "Untagged";
            Objects.FindWithTag("Player")?.SendMessage("DecreaseCount", null, requireReceiver: false);
            Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        }
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
        StartRoutine(Blast());
    }

    IEnumerator Blast()
    {
        yield return null;
        ExplosionDamage.Strike(Position, blast, ExplosionDamage.Voice.Damage, Owner);
        Objects.FindAllWithTag("AI", soldiers);
        for (int i = 0; i < soldiers.Count; i++)
            if (EngineObject.Alive(soldiers[i])) soldiers[i].SendMessage("start_shooting", null, requireReceiver: false);
        Camera.Main?.GetComponent<CameraShake>()?.Shake(0.5f, 0.7f);
        Objects.FindWithTag("ingame_music")?.SendMessage("change_music", 2, requireReceiver: false);
        Objects.Destroy(Owner);
    }
}
