namespace Stormvale.Engine;

/// <summary>
/// One state machine of a controller. Layer 0 sets the whole pose; a higher layer overrides
/// the bones its motions animate, by its weight.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly Dictionary<int, AnimatorState> byHash = new();

    internal AnimatorControllerLayer(AnimatorController controller, int index, string name, float weight)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = weight;
        IKPass = index == 0;
    }

    public AnimatorController Controller { get; }
    public int Index { get; }
    public string Name { get; }
    public float DefaultWeight { get; set; }
    /// <summary>Whether the inverse-kinematics hook runs for this layer.</summary>
    public bool IKPass { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        int hash = Animator.StringToHash(name);
        if (byHash.ContainsKey(hash)) throw new ArgumentException($"layer {Name} already has a state '{name}'");
        var state = new AnimatorState(this, states.Count, name, motion);
        states.Add(state);
        byHash[hash] = state;
        byHash[state.FullPathHash] = state;
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state by short name or "Layer.Name", or its hash.</summary>
    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
    public AnimatorState? FindState(int hash) => byHash.GetValueOrDefault(hash);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException($"state {destination.Name} is not on layer {Name}");
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }
}
