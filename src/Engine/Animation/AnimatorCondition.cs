/*
 * Holds one parameter test as plain data; the name is hashed once at construction so the parameter
 * can be looked up by number, and the struct itself compares nothing.
 */
namespace Stormvale.Engine;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter that a transition needs to hold.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public int ParameterHash { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
}
