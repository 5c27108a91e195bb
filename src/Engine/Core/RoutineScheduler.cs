/*
 * Drives coroutine-style enumerators. Start runs a routine up to its first wait through Advance,
 * then lists it if it is still running; Step later resumes each listed routine whose wait is over.
 * Advance works on a stack of enumerators, so a yielded enumerator runs to its end before the one
 * that yielded it goes on. Stopping clears IsRunning and leaves the lists alone, and Step removes
 * stopped routines after its walk.
 */
using System.Collections;
using System.Reflection;

namespace Stormvale.Engine;

/// <summary>
/// Runs routines once per frame after the per-frame hooks. A routine stops when its object is
/// deactivated or destroyed, or when stopped; disabling only its component leaves it running.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = new();
    /// <summary>
    /// Holds routines started while Step is walking the running list; they are moved over once the
    /// walk is done.
    /// </summary>
    readonly List<Routine> added = new();
    bool stepping;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count + added.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        // The caller still gets a Routine, already stopped, so yielding it elsewhere doesn't wait
        // on something that can never finish.
        if (owner.destroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"{owner}: routine {name ?? body.GetType().Name} not started, the object is inactive");
            routine.IsRunning = false;
            return routine;
        }
        // The first step runs at once, as the caller expects.
        Advance(routine);
        if (routine.IsRunning)
        {
            if (stepping) added.Add(routine);
            else running.Add(routine);
        }
        return routine;
    }

    internal Routine? StartByName(Component owner, string method, object? argument)
    {
        // Finds private methods declared on the owner's own class but not those of its base
        // classes. The name must not be overloaded, or GetMethod throws.
        var info = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (info is null || !typeof(IEnumerator).IsAssignableFrom(info.ReturnType))
        {
            Log.Error($"{owner}: no routine named {method}");
            return null;
        }
        object?[] args = info.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { argument };
        var body = (IEnumerator?)info.Invoke(owner, args);
        // Passing the method name on is what lets StopByName find this routine later.
        return body is null ? null : Start(owner, body, method);
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopByName(Component owner, string method) =>
        StopWhere((owner, method), static (r, s) => ReferenceEquals(r.owner, s.owner) && r.name == s.method);

    internal void StopAll(Component owner) => StopWhere(owner, static (r, owner) => ReferenceEquals(r.owner, owner));

    internal void StopForObject(SceneObject o) => StopWhere(o, static (r, o) => ReferenceEquals(r.owner.OwnerOrNull, o));

    // The test takes its state as an argument, so a stop (every deactivation makes one) captures nothing.
    void StopWhere<TState>(TState state, Func<Routine, TState, bool> match)
    {
        foreach (var r in running) if (match(r, state)) r.IsRunning = false;
        foreach (var r in added) if (match(r, state)) r.IsRunning = false;
    }

    internal void Clear()
    {
        foreach (var r in running) r.IsRunning = false;
        running.Clear();
        added.Clear();
    }

    internal void Step()
    {
        stepping = true;
        long frame = world.Time.FrameCount;
        // The index loop reads Count on each turn, so a routine may cause Clear during the walk; a
        // foreach would throw.
        for (int i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning) continue;
            // A routine is never resumed in the frame in which it yielded. One that yields in
            // frame 10 is skipped by a Step in frame 10 and can resume from frame 11.
            if (routine.resumeFrame >= frame) continue;
            if (routine.waiting is not null && routine.waiting.KeepWaiting(world)) continue;
            // If the awaited routine stands earlier in the list and ends in this walk, the waiter
            // resumes in the same frame; if it stands later, the waiter resumes a frame after. A
            // stopped or failed routine also counts as finished.
            if (routine.waitingFor is { IsRunning: true }) continue;
            routine.waiting = null;
            routine.waitingFor = null;
            Advance(routine);
        }
        stepping = false;
        running.RemoveAll(static r => !r.IsRunning);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    void Advance(Routine routine)
    {
        var component = routine.owner;
        while (routine.IsRunning)
        {
            // Checked on each turn because the MoveNext just run may have destroyed or deactivated
            // the owner.
            if (component.destroyed || !(component.OwnerOrNull?.ActiveInHierarchy ?? false))
            {
                routine.IsRunning = false;
                return;
            }
            var top = routine.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{component} routine {routine.name ?? top.GetType().Name}");
                // A failure in a nested enumerator ends the whole routine; the outer ones get no
                // chance to catch it.
                routine.IsRunning = false;
                return;
            }
            if (!more)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0) { routine.IsRunning = false; return; }
                // The outer enumerator goes on at once, so finishing a nested one costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    routine.resumeFrame = world.Time.FrameCount;
                    return;
                case WaitInstruction wait:
                    wait.Begin(world);
                    routine.waiting = wait;
                    routine.resumeFrame = world.Time.FrameCount;
                    return;
                case Routine other:
                    routine.waitingFor = other;
                    routine.resumeFrame = world.Time.FrameCount;
                    return;
                case IEnumerator nested:
                    routine.stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, a number for instance, waits one frame just as null
                    // does.
                    routine.resumeFrame = world.Time.FrameCount;
                    return;
            }
        }
    }
}
