namespace Stormvale.Game.Core;

/// <summary>
/// The loading screen's read-out: the percentage of a background load, then "99%" held for
/// <see cref="HoldFrames"/> frames once the scene is ready, then "Done" and the release.
/// </summary>
public sealed class LoadingReadout
{
    /// <summary>The progress a held load reports when its data is ready.</summary>
    public const float ReadyProgress = 0.9f;
    public const int HoldFrames = 15;
    public const string Holding = "99%";
    public const string Done = "Done";

    static readonly string[] percentTexts = MakePercentTexts();

    public int counter;
    public bool loaded;

    /// <summary>The share of the bar the last step's text stands for, so the bar and the percentage agree.</summary>
    public float Shown { get; private set; }

    public void Reset()
    {
        counter = 0;
        loaded = false;
        Shown = 0f;
    }

    /// <summary>One frame of the read-out for <paramref name="progress"/>; true in <paramref name="release"/> on the frame that shows "Done".</summary>
    public string Step(float progress, out bool release)
    {
        release = false;
        if (progress != ReadyProgress)
        {
            Shown = Whole(progress) / 100f;
            return Percentage(progress);
        }
        if (counter < HoldFrames)
        {
            counter++;
            Shown = 0.99f;
            return Holding;
        }
        loaded = true;
        release = true;
        Shown = 1f;
        return Done;
    }

    /// <summary>The integer part of progress / 0.9 as a percentage, clamped to 0–100 ("33%" for 0.3).</summary>
    public static string Percentage(float progress) => percentTexts[Whole(progress)];

    static int Whole(float progress)
    {
        float fraction = Math.Clamp(progress / ReadyProgress, 0f, 1f);
        if (float.IsNaN(fraction)) fraction = 0f;
        return (int)(fraction * 100f);
    }

    static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
