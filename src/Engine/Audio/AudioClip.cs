namespace Stormvale.Engine;

/// <summary>
/// A sound: a WAV file under assets/sounds (its samples read only when an output needs them), samples
/// made in code, or a silent stand-in for a file that could not be read.
/// </summary>
public sealed class AudioClip
{
    short[]? samples;
    readonly WavFile.Layout layout;

    AudioClip(string name, float length, int frequency, int channels, long frames, string? path, short[]? samples, bool missing, WavFile.Layout layout = default)
    {
        Name = name;
        Length = length;
        Frequency = frequency;
        Channels = channels;
        FrameCount = frames;
        Path = path;
        this.samples = samples;
        IsMissing = missing;
        this.layout = layout;
    }

    public string Name { get; }
    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    public int Channels { get; }
    public long FrameCount { get; }
    /// <summary>The file the samples come from; null for clips made in code.</summary>
    public string? Path { get; }
    /// <summary>A stand-in for a file that is missing or unreadable: it plays (and lasts) nothing.</summary>
    public bool IsMissing { get; }
    /// <summary>Slot for the output's device copy of the clip.</summary>
    public object? HostData { get; set; }

    /// <summary>The samples as 16-bit integers, channels interleaved; read from the file on first use.</summary>
    public short[] GetSamples()
    {
        if (samples is not null) return samples;
        if (Path is null || IsMissing) return samples = Array.Empty<short>();
        try
        {
            using var stream = File.OpenRead(Path);
            samples = WavFile.ReadSamples(stream, layout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"sound {Path}: cannot read its samples: {e.Message}");
            samples = Array.Empty<short>();
        }
        return samples;
    }

    /// <summary>A clip of samples made in code (-1 to 1), channels interleaved.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip {name}: frequency {frequency} must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip {name}: {channels} channels (1 or 2)");
        var pcm = new short[samples.Length - samples.Length % channels];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        long frames = pcm.Length / channels;
        return new AudioClip(name, (float)((double)frames / frequency), frequency, channels, frames, null, pcm, missing: false);
    }

    /// <summary>A silent clip; <paramref name="length"/> seconds long so that whatever waits on it still waits.</summary>
    public static AudioClip Silent(string name, float length = 0f)
    {
        length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        const int rate = 22050;
        return new AudioClip(name, length, rate, 1, (long)(length * rate), null, null, missing: true);
    }

    internal static AudioClip FromFile(string name, string path, WavFile.Layout layout) =>
        new(name, (float)layout.Seconds, layout.SampleRate, layout.Channels, layout.FrameCount, path, null, missing: false, layout);

    public override string ToString() => $"clip {Name} ({Length:0.00} s)";
}
