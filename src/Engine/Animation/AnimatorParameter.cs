namespace Stormvale.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value of an animator controller that transitions and blend trees read.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        Type = type;
        Hash = Animator.StringToHash(name);
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>The starting value: the number for floats and ints, non-zero for a true bool.</summary>
    public float DefaultValue { get; }
}
