using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A burst, puff or blast that returns to the pool once it has played out. Taken out again it plays
/// afresh where it is put.
/// </summary>
public class pooled_effect : UPoolObject
{
    /// <summary>Seconds until it goes back to the pool.</summary>
    public float life = 2f;

    ParticleSystem[] systems = Array.Empty<ParticleSystem>();
    float age;

    protected override void OnCreate()
    {
        base.OnCreate();
        systems = Owner.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        // Made while the pool is filled: its first burst in the fight finds its room already made.
        foreach (var s in systems) s.Reserve();
    }

    protected override void OnEnable() => age = 0f;

    public override void SetTransform(Vector3 position, Quaternion rotation)
    {
        base.SetTransform(position, rotation);
        // Taken from the pool it was woken where it last burst: it plays again here.
        foreach (var s in systems)
        {
            s.Stop(clear: true);
            s.Play();
        }
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age >= life) Push();
    }

    /// <summary>
    /// A blast or burst at a point: from the pool when the template is a pooled effect, else a copy that
    /// goes after <paramref name="life"/> seconds.
    /// </summary>
    public static void Spawn(SceneObject? template, Vector3 at, float life)
    {
        if (template is null) return;
        if (template.GetComponent<pooled_effect>() is { } pooled && UPoolManager.Instance is { } pool) pool.PopOrCreate(pooled, at, Quaternion.Identity);
        else Objects.Destroy(Objects.Instantiate(template, at, Quaternion.Identity), life);
    }

    /// <summary>An effect from the pool at a point; with no pool left, nothing.</summary>
    public static void Play(pooled_effect? template, Vector3 at)
    {
        if (template is null) return;
        UPoolManager.Instance?.PopOrCreate(template, at, Quaternion.Identity);
    }
}
