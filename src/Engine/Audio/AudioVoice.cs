namespace Stormvale.Engine;

/// <summary>
/// One clip sounding on one source: the main voice of <see cref="AudioSource.Play"/> or a one-shot.
/// The engine keeps its clock and levels; the output mirrors it on a device. Voices are reused.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource Source { get; internal set; } = null!;
    public bool OneShot { get; internal set; }
    /// <summary>The one-shot volume scale asked for (1 for the main voice); may be above 1.</summary>
    public float VolumeScale { get; internal set; } = 1f;
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }
    /// <summary>The gain the device should play at, 0 to 1: source volume × scale (clamped), mute, distance, master volume.</summary>
    public float Gain { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }
    public bool IsActive { get; internal set; }
    internal bool started;

    /// <summary>Slots for the output's own bookkeeping of this voice.</summary>
    public int Handle { get; set; } = -1;
    public object? HostData { get; set; }
}
