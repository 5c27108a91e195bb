using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Drops a template from the sky around itself every <see cref="TimeSpawn"/> seconds while fewer than
/// <see cref="ObjectCount"/> objects tagged "Enemy" are about.
/// </summary>
public class Spawner : Component
{
    public SceneObject? parent;
    public SceneObject? ObjectSpawn;
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    public int Radiun;

    protected override void OnStart()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (ObjectSpawn is null) return;
        if (Objects.CountWithTag("Enemy") >= ObjectCount) return;
        float now = Time.SceneSeconds;
        if (now - timeSpawnTemp < TimeSpawn) return;
        var at = Position + new Vector3(Rng.Range(-Radiun, Radiun), 20f, Rng.Range(-Radiun, Radiun));
        var made = Objects.Instantiate(ObjectSpawn, at, Quaternion.Identity);
        if (parent is not null) made.SetParent(parent);
        float scale = Rng.Range(5, 20);
        made.LocalScale = new Vector3(scale);
        timeSpawnTemp = now;
    }
}
