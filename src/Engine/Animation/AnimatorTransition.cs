namespace Stormvale.Engine;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/> once every condition holds
/// and, with <see cref="HasExitTime"/>, the source has played to <see cref="ExitTime"/>; the two
/// states cross-fade over <see cref="Duration"/> seconds. A transition that uses a trigger consumes it.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source; below 1 on a looping state it counts in every loop.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; } = 0.15f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool that must be true or a trigger that must be set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);
    public AnimatorTransition Less(string parameter, float value) => When(parameter, ConditionMode.Less, value);
    public AnimatorTransition IsEqual(string parameter, float value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransition NotEqual(string parameter, float value) => When(parameter, ConditionMode.NotEqual, value);

    /// <summary>Leaves once the source reaches <paramref name="exitTime"/> (normalised).</summary>
    public AnimatorTransition AtExit(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition StartAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }
}
