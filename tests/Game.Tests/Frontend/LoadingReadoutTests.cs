/*
 * Checks the arithmetic behind the loading screen without a scene: progress as a percentage, the
 * held "99%" before release, and the fade's step and caption.
 */
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests.Frontend;

public class LoadingReadoutTests
{
    /// <summary>
    /// The rows fit progress divided by 0.9 and cut to a whole percent: 0.6 gives 66.7, shown as
    /// 66%. A result above 100 is clamped, and NaN reads as 0%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "33%")]
    [InlineData(0.6f, "66%")]
    [InlineData(0.45f, "50%")]
    [InlineData(1f, "100%")]
    [InlineData(-0.2f, "0%")]
    [InlineData(float.NaN, "0%")]
    public void Percentages_are_truncated_and_clamped(float progress, string text)
    {
        Assert.Equal(text, LoadingReadout.Percentage(progress));
    }

    [Fact]
    public void A_ready_load_reads_99_percent_for_15_frames_and_Done_on_the_16th()
    {
        var readout = new LoadingReadout();
        Assert.Equal("33%", readout.Step(0.3f, out bool release));
        Assert.False(release);
        var texts = new List<string>();
        // Frames 0 to 14 show "99%" without release; frame 15 shows "Done" and releases.
        for (int frame = 0; frame < 16; frame++)
        {
            texts.Add(readout.Step(LoadingReadout.ReadyProgress, out release));
            Assert.Equal(frame == 15, release);
        }
        Assert.Equal(Enumerable.Repeat("99%", 15).Append("Done"), texts);
        Assert.True(readout.loaded);

        readout.Reset();
        Assert.Equal("99%", readout.Step(0.9f, out _));
    }

    [Fact]
    public void The_fade_step_lands_exactly_on_its_target_and_the_caption_cycles()
    {
        // 0.95 + 0.1 would overshoot to 1.05, so the step stops at 1.
        Assert.Equal(1f, FadeRules.StepAlpha(0.95f, 1f, 0.1f));
        Assert.Equal(0.5f, FadeRules.StepAlpha(0.6f, 0f, 0.1f), 5);
        Assert.Equal(0f, FadeRules.StepAlpha(0.05f, 0f, 0.1f));
        Assert.Equal(["CRACKING SYSTEM..  ", "CRACKING SYSTEM... ", "CRACKING SYSTEM...."],
            new[] { FadeRules.Caption(1), FadeRules.Caption(2), FadeRules.Caption(3) });
        // Trailing spaces pad the 15 letters and dots to 19 characters.
        Assert.All(FadeRules.CrackingCaptions, c => Assert.Equal(19, c.Length));
    }
}
