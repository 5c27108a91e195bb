using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A scene object that can sleep in the pool: filed under its object's name, woken by activation,
/// put to sleep by deactivation.
/// </summary>
public class UPoolObject : Component, IPoolObject<string>
{
    protected SceneObject? myTransform;

    public virtual void FailedPush()
    {
        Log.Info("FailedPush");
        Objects.Destroy(Owner);
    }

    public virtual string Group => Owner.Name;

    public SceneObject MyTransform => myTransform ?? Owner;

    protected override void OnCreate() => myTransform = Owner;

    public virtual void SetTransform(Vector3 position, Quaternion rotation)
    {
        MyTransform.Position = position;
        MyTransform.Rotation = rotation;
    }

    public virtual void Create() => Owner.SetActive(true);

    public virtual void OnPush() => Owner.SetActive(false);

    /// <summary>Back to the pool; with no pool left (the run is ending) it simply goes.</summary>
    public virtual void Push()
    {
        var pool = UPoolManager.Instance;
        if (pool is null) Objects.Destroy(Owner);
        else pool.Push(Group, this);
    }
}
