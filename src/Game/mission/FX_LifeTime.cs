using System.Collections;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Mission;

/// <summary>
/// A strike marker with a fuse (a flare, a shell on its way): when its time is up it leaves what it
/// carries (the blast) and every scripted soldier is struck in turn, then it goes back to the pool.
/// </summary>
public class FX_LifeTime : UPoolObject
{
    public float LifeTime = 2f;
    /// <summary>Left where it was when its time is up; a pooled effect comes from the pool.</summary>
    public SceneObject? SpawnAfterDead;

    readonly StrikeRoll roll = new();
    MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    float age;
    bool over;

    protected override void OnCreate()
    {
        base.OnCreate();
        renderers = Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
    }

    protected override void OnEnable()
    {
        age = 0f;
        over = false;
    }

    protected override void OnUpdate()
    {
        if (over || (age += Time.DeltaTime) < LifeTime) return;
        over = true;
        StartRoutine(Expire());
    }

    IEnumerator Expire()
    {
        foreach (var r in renderers) r.Enabled = false;
        if (SpawnAfterDead is not null)
        {
            if (SpawnAfterDead.GetComponent<pooled_effect>() is { } pooled && UPoolManager.Instance is { } pool)
                pool.PopOrCreate(pooled, Position, Rotation);
            else Objects.Instantiate(SpawnAfterDead, Position, Rotation);
            var soldiers = roll.Over("enemy_soldier");
            while (soldiers.MoveNext()) yield return soldiers.Current;
        }
        foreach (var r in renderers) r.Enabled = true;
        Push();
    }

    /// <summary>What it leaves waits in the pool before the fight.</summary>
    public void Ready(int count)
    {
        if (SpawnAfterDead?.GetComponent<pooled_effect>() is { } pooled) UPoolManager.Instance?.Fill(pooled, count);
    }
}
