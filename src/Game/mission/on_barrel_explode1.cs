using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// An explosive barrel (tag "explosion_barrel"): a shot, a rocket, a grenade or another blast sets it
/// off. A frame later the blast kills the scripted soldiers next to it, hurts and alarms those farther
/// off, hurts the patrolling soldiers, machines and the player by the same bands, and sets off the
/// barrels beside it; the guard keeps a barrel in a chain from going off twice.
/// </summary>
public class on_barrel_explode1 : HealthManager
{
    /// <summary>The blast left where the barrel stood (a pooled effect).</summary>
    public SceneObject? destroy_prefab;
    public BlastFigures blast = new(7f, 15f, 1500, 50, 60, 15, 7f);
    public bool in_process;

    public float min_explode_distance => blast.Inner;
    public float max_explode_distance => blast.Outer;

    public void fill_pool(int barrels)
    {
        if (destroy_prefab?.GetComponent<pooled_effect>() is { } effect) UPoolManager.Instance?.Fill(effect, barrels);
    }

    /// <summary>Any hit sets it off, whatever the damage.</summary>
    public override void TakeDamage(Vector3 location, Vector3 direction, float damage) => explode_barrel();

    public void explode_barrel()
    {
        if (in_process) return;
        in_process = true;
        pooled_effect.Spawn(destroy_prefab, Position, 4f);
        StartRoutine(Blast());
    }

    IEnumerator Blast()
    {
        yield return null;
        ExplosionDamage.Strike(Position, blast, ExplosionDamage.Voice.Barrel, Owner);
        Camera.Main?.GetComponent<CameraShake>()?.Shake(0.4f, 0.6f);
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
        Objects.Destroy(Owner);
    }
}
