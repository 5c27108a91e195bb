namespace Stormvale.Engine.Tests;

/// <summary>A world with its audio system, a scratch folder of clips and the silent output's record cleared.</summary>
public abstract class AudioTest : WorldTest
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "stormvale-audio-" + Guid.NewGuid().ToString("N"));
    readonly string previousFolder;

    protected AudioTest()
    {
        Directory.CreateDirectory(Folder);
        previousFolder = AudioClips.Directory;
        AudioClips.Directory = Folder;
        Audio.Output = Audio.Silent;
        Audio.Reset();
        World.Systems.Add(new AudioSystem(World));
    }

    /// <summary>A clip of <paramref name="seconds"/> written as a 16-bit WAV and loaded by name.</summary>
    protected AudioClip WavClip(string name, float seconds, int rate = 22050)
    {
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * Math.Sin(i * 0.05));
        File.WriteAllBytes(Path.Combine(Folder, name + ".wav"), WavFile.Encode(samples, rate, 1));
        return AudioClips.Load(name);
    }

    protected static AudioClip MadeClip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    protected AudioSource NewSource(string name = "speaker") => new SceneObject(name).AddComponent<AudioSource>();

    public override void Dispose()
    {
        AudioClips.Directory = previousFolder;
        Audio.Output = Audio.Silent;
        Audio.Reset();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }
}
