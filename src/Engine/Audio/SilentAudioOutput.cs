namespace Stormvale.Engine;

/// <summary>
/// The output of headless runs, tests and machines without a sound device: nothing is heard, but every
/// play is recorded (clip, source, level, one-shot or not) so that tests can say "this cue played once".
/// Clips still last their length on the world's clock, because the engine, not the output, keeps time.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    readonly List<AudioPlay> plays = new();

    /// <summary>Plays recorded beyond this are only counted, so a long run does not grow without end.</summary>
    public int Capacity { get; set; } = 100_000;
    public int Dropped { get; private set; }

    public IReadOnlyList<AudioPlay> Plays => plays;

    public void Start(AudioVoice voice)
    {
        if (plays.Count >= Capacity) { Dropped++; return; }
        var source = voice.Source;
        var world = source.Owner.World;
        plays.Add(new AudioPlay(voice.Clip, source, voice.Gain, voice.VolumeScale, voice.OneShot, voice.Loop, source.Mute,
            world.Time.RealSeconds, world.Time.FrameCount));
    }

    public void Stop(AudioVoice voice) { }

    /// <summary>How many plays of the clip were recorded (name with or without ".wav").</summary>
    public int CountOf(string clipName)
    {
        if (clipName.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) clipName = clipName[..^4];
        int n = 0;
        foreach (var p in plays) if (p.ClipName == clipName) n++;
        return n;
    }

    public void Clear()
    {
        plays.Clear();
        Dropped = 0;
    }
}
