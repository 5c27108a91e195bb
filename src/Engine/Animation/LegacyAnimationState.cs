namespace Stormvale.Engine;

public enum WrapMode { Default, Once, Loop, ClampForever }

/// <summary>Playback of one clip of a <see cref="LegacyAnimation"/>: its time, speed, weight and wrap.</summary>
public sealed class LegacyAnimationState
{
    internal LegacyAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }
    public float Weight { get; set; }
    public bool Enabled { get; set; }
    /// <summary>Default follows the clip's own loop setting.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    internal float TargetWeight, FadeSpeed, PreviousTime;
    internal bool Entered;

    internal WrapMode EffectiveWrap => WrapMode == WrapMode.Default ? (Clip.Loop ? WrapMode.Loop : WrapMode.Once) : WrapMode;
}
