namespace Stormvale.Engine;

/// <summary>What a layer is playing: the state's names as hashes, its tag, time and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        ShortNameHash = state?.ShortNameHash ?? 0;
        FullPathHash = state?.FullPathHash ?? 0;
        TagHash = state?.TagHash ?? 0;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = state?.IsLooping ?? false;
    }

    public int ShortNameHash { get; }
    public int FullPathHash { get; }
    public int TagHash { get; }
    /// <summary>Whole part: loops played; fraction: progress in the current loop. Keeps counting past 1 when not looping.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds one pass of the state takes at its own speed.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>True for the state's short name or its "Layer.Name".</summary>
    public bool IsName(string name)
    {
        if (ShortNameHash == 0 || string.IsNullOrEmpty(name)) return false;
        int hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }

    public bool IsTag(string tag) => TagHash != 0 && !string.IsNullOrEmpty(tag) && Animator.StringToHash(tag) == TagHash;
}
