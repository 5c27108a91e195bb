namespace Stormvale.Engine;

/// <summary>The sound output of the process and the record of what played.</summary>
public static class Audio
{
    static IAudioOutput? output;
    static float volume = 1f;

    /// <summary>The output of headless runs and tests, and the fallback when no device opens.</summary>
    public static SilentAudioOutput Silent { get; } = new();

    /// <summary>Where voices go; the silent output unless a host opened a device.</summary>
    public static IAudioOutput Output
    {
        get => output ?? Silent;
        set => output = value;
    }

    public static bool IsSilent => Output is SilentAudioOutput;

    /// <summary>Every play recorded by the silent output since the last <see cref="Reset"/> (empty with a device).</summary>
    public static IReadOnlyList<AudioPlay> Plays => Output is SilentAudioOutput s ? s.Plays : Array.Empty<AudioPlay>();

    /// <summary>Master volume over every source, 0 to 1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Clears the record of plays and the master volume (tests).</summary>
    public static void Reset()
    {
        Silent.Clear();
        volume = 1f;
    }
}
