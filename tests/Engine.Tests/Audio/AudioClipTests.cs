/*
 * Checks how sound clips are found, decoded and cached. WavClip gives a clip from a generated file
 * in the test folder, while other tests write a file or samples themselves and go through
 * AudioClips.Load. Whatever goes wrong, Load returns a clip marked missing and logs the reason, so
 * callers get silence instead of null or an exception.
 */
namespace Stormvale.Engine.Tests;

public class AudioClipTests : AudioTest
{
    [Theory]
    [InlineData(22050, 1.5f)]
    [InlineData(44100, 0.25f)]
    public void A_wav_file_gives_its_length_and_samples(int rate, float seconds)
    {
        var clip = WavClip("tone", seconds, rate);
        Assert.False(clip.IsMissing);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(seconds, clip.Length, 3);
        // One value per sample moment: 1.5 s at 22050 Hz gives 33075.
        Assert.Equal((int)(seconds * rate), clip.GetSamples().Length);
        AssertNoErrors();
    }

    [Fact]
    public void A_clip_is_loaded_once_whatever_the_spelling_of_its_name()
    {
        var clip = WavClip("shot", 0.1f);
        Assert.Same(clip, AudioClips.Load("shot.wav"));
        Assert.Same(clip, AudioClips.Load(" shot "));
        AssertNoErrors();
    }

    [Fact]
    public void A_missing_file_logs_one_error_naming_it_and_gives_a_silent_clip()
    {
        var first = AudioClips.Load("no_such_clip");
        var second = AudioClips.Load("no_such_clip");
        Assert.True(first.IsMissing);
        Assert.Equal(0f, first.Length);
        Assert.Same(first, second);
        // The failed load is cached as well; otherwise the second call would log a second error.
        var error = Assert.Single(Log.Errors);
        Assert.Contains(Path.Combine(Folder, "no_such_clip.wav"), error);
    }

    /// <summary>
    /// In the usual WAV layout the first 36 bytes hold the RIFF header and the format chunk, so the
    /// cut file is recognised but has lost its data chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "text", "hello, this is no sound"u8.ToArray(), "not a RIFF/WAVE" },
        { "no_data", WavFile.Encode(new short[10], 22050, 1)[..36], "no samples" },
        { "empty", Array.Empty<byte>(), "not a RIFF/WAVE" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_reported_by_name_and_plays_silence(string name, byte[] content, string problem)
    {
        File.WriteAllBytes(Path.Combine(Folder, name + ".wav"), content);
        var clip = AudioClips.Load(name);
        Assert.True(clip.IsMissing);
        var error = Assert.Single(Log.Errors);
        Assert.Contains(name + ".wav", error);
        Assert.Contains(problem, error);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    public void A_name_that_leaves_the_sound_folder_is_refused(string name)
    {
        Assert.True(AudioClips.Load(name).IsMissing);
        Assert.Contains("not a clip name", Assert.Single(Log.Errors));
    }

    [Fact]
    public void A_clip_made_in_code_can_be_loaded_by_its_name()
    {
        var made = AudioClips.Add(AudioClip.Create("beep", new float[] { 0f, 0.5f, 1f, 2f, -3f }, 5));
        Assert.Same(made, AudioClips.Load("beep"));
        Assert.Equal(1f, made.Length, 5);
        // Samples are clamped to -1 to 1 and scaled by 32767: 0.5 gives 16383.5, rounded to 16384,
        // while 2 and -3 end at the limits. Five samples at 5 Hz last one second.
        Assert.Equal(new short[] { 0, 16384, 32767, 32767, -32767 }, made.GetSamples());
        AssertNoErrors();
    }
}
