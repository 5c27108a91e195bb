namespace Stormvale.Game.Core;

/// <summary>The caption shown while a terminal is being hacked, and the veil's alpha step.</summary>
public static class FadeRules
{
    /// <summary>Captions by frame count modulo 3, all 19 characters wide so the caption does not shift.</summary>
    public static readonly string[] CrackingCaptions =
    [
        "CRACKING SYSTEM....",
        "CRACKING SYSTEM..  ",
        "CRACKING SYSTEM... ",
    ];

    public static string Caption(int changer) => CrackingCaptions[((changer % 3) + 3) % 3];

    /// <summary>Moves <paramref name="alpha"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>, landing exactly on it.</summary>
    public static float StepAlpha(float alpha, float target, float maxStep)
    {
        if (MathF.Abs(target - alpha) <= maxStep) return target;
        return alpha + MathF.Sign(target - alpha) * maxStep;
    }
}
