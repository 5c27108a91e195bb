namespace Stormvale.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null at once,
/// so "is it still there?" reads as <c>obj != null</c> or <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    static int lastInstanceId;

    internal bool destroyed;

    /// <summary>
    /// Unique per process and given in creation order, so sets and maps keyed by objects iterate the
    /// same way in every run of the same seed (the runtime's own hash codes differ from run to run).
    /// </summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    public bool IsAlive => !destroyed;

    public static bool Alive(EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = Alive(a), aliveB = Alive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB && (!aliveA || ReferenceEquals(a, b));
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => InstanceId;
}

/// <summary>Marks a field of a component that a copy made by instantiation must not share (run-time handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
