using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The scene's pool of sleeping objects. Whatever fires, strikes or bursts many times a second takes
/// its object here and gives it back when done, so a long fight creates nothing once the pool has grown.
/// </summary>
public class UPoolManager : Utility.Singleton<UPoolManager>
{
    public int maxInstanceCount = 128;
    public PoolManager<string, UPoolObject>? poolManager;

    PoolManager<string, UPoolObject> Pool => poolManager ??= new PoolManager<string, UPoolObject>(maxInstanceCount);

    protected override void OnCreate() => poolManager ??= new PoolManager<string, UPoolObject>(maxInstanceCount);

    public bool CanPush => Pool.CanPush;

    public int MaxInstanceCount
    {
        get => maxInstanceCount;
        set
        {
            maxInstanceCount = value;
            Pool.MaxInstances = value;
        }
    }

    public void Push(string groupKey, UPoolObject poolObject) => Pool.Push(groupKey, poolObject);

    public TV PopOrCreate<TV>(TV template) where TV : UPoolObject => PopOrCreate(template, Vector3.Zero, Quaternion.Identity);

    public TV PopOrCreate<TV>(TV template, Vector3 position, Quaternion rotation) where TV : UPoolObject
    {
        // A pooled object can be gone without the pool knowing (its scene was unloaded): it is passed over.
        while (Pool.Pop<TV>(template.Group) is { } pooled)
        {
            if (!pooled.Owner.IsAlive) continue;
            pooled.SetTransform(position, rotation);
            return pooled;
        }
        return CreateObject(template, position, rotation);
    }

    public UPoolObject? Pop(string groupKey) => Pool.Pop<UPoolObject>(groupKey);
    public TV? Pop<TV>() where TV : UPoolObject => Pool.Pop<TV>();
    public TV? Pop<TV>(PoolManager<string, UPoolObject>.Compare<TV> comparer) where TV : UPoolObject => Pool.Pop(comparer);
    public TV? Pop<TV>(string groupKey) where TV : UPoolObject => Pool.Pop<TV>(groupKey);
    public bool Contains(string groupKey) => Pool.Contains(groupKey);
    public void Clear() => Pool.Clear();

    /// <summary>Tops a template's group up to <paramref name="count"/> sleeping copies, so a machine's first bursts find them.</summary>
    public void Fill<TV>(TV template, int count) where TV : UPoolObject
    {
        for (int i = Pool.Count(template.Group); i < count && CanPush; i++) CreateObject(template, Vector3.Zero, Quaternion.Identity).Push();
    }

    protected virtual TV CreateObject<TV>(TV template, Vector3 position, Quaternion rotation) where TV : UPoolObject
    {
        var copy = Objects.Instantiate(template.Owner, position, rotation);
        copy.Name = template.Owner.Name;
        // A pooled object is made to be used again and again: its effects get their room now, not at their first burst.
        foreach (var particles in copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.Reserve();
        return copy.GetComponent<TV>()!;
    }
}
