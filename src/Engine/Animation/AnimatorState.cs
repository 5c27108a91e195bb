namespace Stormvale.Engine;

/// <summary>A named state of a controller layer: what it plays, how fast, whether it loops, its tag and its way out.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, int index, string name, Motion? motion)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Motion = motion;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorControllerLayer Layer { get; }
    public int Index { get; }
    public string Name { get; }
    public int ShortNameHash { get; }
    public int FullPathHash { get; }
    public Motion? Motion { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set { speedParameter = value; SpeedParameterHash = value is null ? 0 : Animator.StringToHash(value); }
    }
    string? speedParameter;
    public int SpeedParameterHash { get; private set; }

    /// <summary>Overrides whether the motion loops; null keeps the motion's own setting.</summary>
    public bool? Loop { get; set; }
    public bool IsLooping => Loop ?? Motion?.IsLooping ?? false;

    public string Tag
    {
        get => tag;
        set { tag = value ?? ""; TagHash = tag.Length == 0 ? 0 : Animator.StringToHash(tag); }
    }
    string tag = "";
    public int TagHash { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"state {Name} cannot lead to {destination.Name} of another layer");
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Chaining helpers for authoring.</summary>
    public AnimatorState WithTag(string value) { Tag = value; return this; }
    public AnimatorState WithSpeed(float value) { Speed = value; return this; }
    public AnimatorState Looping(bool value) { Loop = value; return this; }

    public override string ToString() => $"state {Layer.Name}.{Name}";
}
