namespace Stormvale.Engine;

/// <summary>What a routine may yield. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(World world);
    internal virtual void Begin(World world) { }
}

/// <summary>Waits game seconds: these stop while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal override void Begin(World world) => until = world.Time.GameSeconds + Seconds;
    internal override bool KeepWaiting(World world) => world.Time.GameSeconds < until;
}

/// <summary>Waits real seconds, which never stop.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal override void Begin(World world) => until = world.Time.RealSeconds + Seconds;
    internal override bool KeepWaiting(World world) => world.Time.RealSeconds < until;
}

public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override bool KeepWaiting(World world) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    internal override bool KeepWaiting(World world) => condition();
}

/// <summary>Resumes after the fixed steps of the next frame.</summary>
public sealed class WaitFixedStep : WaitInstruction
{
    long frame;
    internal override void Begin(World world) => frame = world.Time.FrameCount;
    internal override bool KeepWaiting(World world) => world.Time.FrameCount <= frame;
}

/// <summary>Shorthands for routines: <c>yield return Wait.Seconds(2)</c>.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
    public static object? Frame => null;
}
