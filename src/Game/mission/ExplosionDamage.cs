using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// What one blast does to everything round it. Distance from the point it went off alone decides: no
/// wall shelters anyone, and beyond the outer band nobody is touched. Machines take the damage on their
/// own health, soldiers of both kinds by message, the player through his health's own rule, and other
/// explosives near enough go off after it.
/// </summary>
public static class ExplosionDamage
{
    public const string BarrelTag = "explosion_barrel";

    static readonly List<SceneObject> found = new();
    static readonly List<HealthManager> struck = new();

    /// <summary>How the blast tells soldiers it reaches.</summary>
    public enum Voice
    {
        /// <summary>Damage alone (a grenade).</summary>
        Damage,
        /// <summary>The near die of the barrel; the farther take the light damage and open fire.</summary>
        Barrel,
    }

    /// <summary>The damage of a band at <paramref name="distance"/>: heavy nearer than the inner band, light nearer than the outer, else none.</summary>
    public static int Band(float distance, float inner, float outer, int heavy, int light) =>
        distance < inner ? heavy : distance < outer ? light : 0;

    public static void Strike(Vector3 at, BlastFigures f, Voice voice, SceneObject? self = null)
    {
        StrikeMachines(at, f);
        StrikeSoldiers(at, f, "enemy_soldier", voice);
        StrikeSoldiers(at, f, "AI", voice);
        StrikePlayer(at, f);
        SetOffNeighbours(at, f.Chain, self);
    }

    static void StrikeMachines(Vector3 at, BlastFigures f)
    {
        struck.Clear();
        Objects.FindAllWithTag("Enemy", found);
        for (int i = 0; i < found.Count; i++)
        {
            var o = found[i];
            if (!EngineObject.Alive(o)) continue;
            int damage = Band(Vector3.Distance(o.Position, at), f.Inner, f.Outer, f.Heavy, f.Light);
            if (damage <= 0) continue;
            // A machine's parts may carry its tag too: it takes one blast once.
            if (o.GetComponentInParent<HealthManager>() is { } health)
            {
                if (struck.Contains(health)) continue;
                struck.Add(health);
                health.TakeDamage(at, MathX.SafeNormalize(o.Position - at, MathX.Up), damage);
            }
            else o.SendMessage("damage_is", (float)damage, requireReceiver: false);
        }
        struck.Clear();
    }

    static void StrikeSoldiers(Vector3 at, BlastFigures f, string tag, Voice voice)
    {
        bool patrol = tag == "AI";
        string hurt = patrol ? "TakeDamage" : "damage_is";
        Objects.FindAllWithTag(tag, found);
        for (int i = 0; i < found.Count; i++)
        {
            var o = found[i];
            if (!EngineObject.Alive(o)) continue;
            float d = Vector3.Distance(o.Position, at);
            int damage = Band(d, f.Inner, f.Outer, f.Heavy, f.Light);
            if (damage <= 0) continue;
            // The body, if it falls, is thrown away from the blast.
            o.SendMessage("blast_from", at, requireReceiver: false);
            if (voice == Voice.Barrel && !patrol && d < f.Inner)
            {
                if (o.GetComponent<Rigidbody>() is { } body) body.UseGravity = true;
                o.SendMessage("die_with_barrel_explosion", null, requireReceiver: false);
                continue;
            }
            if (patrol) o.SendMessage(hurt, damage, requireReceiver: false);
            else o.SendMessage(hurt, (float)damage, requireReceiver: false);
            if (voice == Voice.Barrel && EngineObject.Alive(o)) o.SendMessage("start_shooting", null, requireReceiver: false);
        }
    }

    static void StrikePlayer(Vector3 at, BlastFigures f)
    {
        var player = Objects.FindWithTag("Player");
        if (player?.GetComponent<player_damage_controller>() is not { } health) return;
        int damage = Band(Vector3.Distance(player.Position, at), f.Inner, f.Outer, f.PlayerHeavy, f.PlayerLight);
        if (damage > 0) health.make_damage(damage);
    }

    static void SetOffNeighbours(Vector3 at, float reach, SceneObject? self)
    {
        if (reach <= 0f) return;
        Objects.FindAllWithTag(BarrelTag, found);
        for (int i = 0; i < found.Count; i++)
        {
            var o = found[i];
            if (o == self || !EngineObject.Alive(o)) continue;
            if (Vector3.Distance(o.Position, at) < reach) o.SendMessage("explode_barrel", null, requireReceiver: false);
        }
    }
}
