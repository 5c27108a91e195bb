namespace Stormvale.Engine;

/// <summary>
/// Calls of a component's method by name after a delay in game seconds, once or repeating.
/// They are cancelled by name or when their component is destroyed.
/// </summary>
public sealed class TimedCalls
{
    struct Call
    {
        public Component Target;
        public string Method;
        public double Due;
        public float Interval; // negative: once
        public bool Cancelled;
    }

    readonly World world;
    Call[] calls = new Call[16];
    int count;

    internal TimedCalls(World world) => this.world = world;

    public int Count => count;

    internal void Add(Component target, string method, float delay, float interval)
    {
        if (count == calls.Length) Array.Resize(ref calls, count * 2);
        calls[count++] = new Call
        {
            Target = target,
            Method = method,
            Due = world.Time.GameSeconds + Math.Max(0f, delay),
            Interval = interval,
        };
    }

    internal void Cancel(Component target, string? method)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(calls[i].Target, target) && (method is null || calls[i].Method == method))
                calls[i].Cancelled = true;
    }

    internal bool IsPending(Component target, string? method)
    {
        for (int i = 0; i < count; i++)
            if (!calls[i].Cancelled && ReferenceEquals(calls[i].Target, target) && (method is null || calls[i].Method == method))
                return true;
        return false;
    }

    internal void Clear() => count = 0;

    /// <summary>Runs the calls that fell due; a call added while running waits for the next frame.</summary>
    internal void Step()
    {
        double now = world.Time.GameSeconds;
        int end = count;
        for (int i = 0; i < end; i++)
        {
            ref var call = ref calls[i];
            if (call.Cancelled || call.Due > now) continue;
            var target = call.Target;
            if (target.destroyed) { call.Cancelled = true; continue; }
            // A deactivated object's calls wait until it is active again.
            if (!target.Owner.ActiveInHierarchy) continue;
            if (call.Interval < 0f) call.Cancelled = true;
            else call.Due += Math.Max(call.Interval, 1e-4f);
            string method = call.Method;
            Messages.Invoke(target, method, null);
        }
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            if (calls[read].Cancelled) continue;
            calls[write++] = calls[read];
        }
        Array.Clear(calls, write, count - write);
        count = write;
    }
}
