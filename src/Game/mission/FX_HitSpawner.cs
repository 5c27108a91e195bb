using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Mission;

/// <summary>
/// A strike's projectile (a bomb, a missile): where it lands it leaves its effect, and a landing in a
/// strike zone (a trigger), or any landing once it was told to, strikes every patrolling soldier in
/// turn. It sleeps in the pool between strikes, so a level can drop them again and again.
/// </summary>
public class FX_HitSpawner : UPoolObject
{
    /// <summary>What it leaves where it lands; a pooled effect comes from the pool.</summary>
    public SceneObject? FXSpawn;
    public bool FixRotation;
    public float LifeTimeAfterHit = 1f, LifeTime;
    public bool DestoyOnHit;
    public ParticleSystem[] Particles = Array.Empty<ParticleSystem>();
    public MeshRenderer[] Renderers = Array.Empty<MeshRenderer>();
    public bool kill_all_enemise;

    readonly StrikeRoll roll = new();
    bool spent;

    public void kill_enemise_or_not(bool kill_enemies) => kill_all_enemise = kill_enemies;

    /// <summary>Woken from the pool it flies again, whole.</summary>
    protected override void OnEnable()
    {
        spent = false;
        foreach (var r in Renderers) if (r is not null) r.Enabled = true;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (spent) return;
        Spawn();
        kill_all_enemise = true;
        StartRoutine(roll.Over("AI"));
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (spent) return;
        Spawn();
        if (kill_all_enemise) StartRoutine(roll.Over("AI"));
    }

    void Spawn()
    {
        if (DestoyOnHit) spent = true;
        if (FXSpawn is not null)
        {
            var rotation = FixRotation ? Rotation : FXSpawn.Rotation;
            if (FXSpawn.GetComponent<pooled_effect>() is { } pooled && UPoolManager.Instance is { } pool)
            {
                var made = pool.PopOrCreate(pooled, Position, rotation);
                if (LifeTime > 0f) made.life = LifeTime;
            }
            else
            {
                var made = Objects.Instantiate(FXSpawn, Position, rotation);
                if (LifeTime > 0f) Objects.Destroy(made, LifeTime);
            }
        }
        if (!DestoyOnHit) return;
        foreach (var p in Particles) p?.Stop();
        foreach (var r in Renderers) if (r is not null) r.Enabled = false;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        // The strike's roll runs on this object: it goes back once the roll has had its time.
        Invoke(nameof(Push), LifeTimeAfterHit);
    }

    /// <summary>Its landing effect waits in the pool before the fight: the first strike makes nothing.</summary>
    public void Ready(int count)
    {
        if (FXSpawn?.GetComponent<pooled_effect>() is { } pooled) UPoolManager.Instance?.Fill(pooled, count);
    }
}
