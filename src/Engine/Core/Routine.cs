using System.Collections;

namespace Stormvale.Engine;

/// <summary>A resumable routine: each frame it runs until it yields something to wait for.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly string? name;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitInstruction? waiting;
    internal Routine? waitingFor;
    internal long resumeFrame;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        this.owner = owner;
        this.name = name;
        stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;
    public string? Name => name;
}
