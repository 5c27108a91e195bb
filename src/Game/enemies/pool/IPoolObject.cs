namespace Stormvale.Game.Enemies;

/// <summary>Anything the keyed pool holds: the group it files under and what it does on the way in and out.</summary>
public interface IPoolObject<K>
{
    K Group { get; }
    /// <summary>Taken out of the pool: it comes back to life.</summary>
    void Create();
    /// <summary>Put into the pool: it goes to sleep.</summary>
    void OnPush();
    /// <summary>The pool had no room for it.</summary>
    void FailedPush();
}
