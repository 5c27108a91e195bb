using System.Collections.Concurrent;

namespace Stormvale.Game.Services;

/// <summary>
/// Results of the services' background work, waiting for the frame: whatever a request brings back
/// is applied by the frame thread, between frames' work, never by the thread that fetched it.
/// Draining an empty inbox costs nothing and allocates nothing.
/// </summary>
public static class FrameInbox
{
    static readonly ConcurrentQueue<Action> waiting = new();
    static int running;

    /// <summary>Background jobs started and not yet handed back (tests wait for none).</summary>
    public static int Running => Volatile.Read(ref running);

    /// <summary>Runs <paramref name="work"/> off the frame and queues what it returns to be applied on the frame.</summary>
    public static void Run<T>(Func<Task<T>> work, Action<T> apply)
    {
        Interlocked.Increment(ref running);
        Task.Run(async () =>
        {
            T result;
            try { result = await work().ConfigureAwait(false); }
            catch (Exception e)
            {
                waiting.Enqueue(() => { Interlocked.Decrement(ref running); Stormvale.Engine.Log.Warning($"services: {e.Message}"); });
                return;
            }
            waiting.Enqueue(() => { Interlocked.Decrement(ref running); apply(result); });
        });
    }

    /// <summary>Applies everything that has arrived. Called once a frame by the services object.</summary>
    public static void Drain()
    {
        while (waiting.TryDequeue(out var next)) next();
    }

    /// <summary>
    /// At the end of a run: lets the requests on their way finish and applies them, so what was asked
    /// for still reaches the cache. Every request has its own timeout; the limit only bounds a chain
    /// of them (a list that asks for its pictures).
    /// </summary>
    public static void Settle(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        Drain();
        while (Running > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            Drain();
        }
    }

    /// <summary>Forgets what was waiting (a new world in tests).</summary>
    public static void Clear()
    {
        while (waiting.TryDequeue(out _)) { }
        Interlocked.Exchange(ref running, 0);
    }
}
