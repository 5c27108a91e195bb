namespace Stormvale.Engine;

/// <summary>A method called by name on the animated object when its clip's playback passes <see cref="Time"/>.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float time, string method, object? argument)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    /// <summary>Boxed once when the clip is authored, so firing it allocates nothing.</summary>
    public object? Argument { get; }
}
