/*
 * Builds up the parameters and layers that animators play, and lists the clips reachable from
 * them. Parameters are told apart by name hash, while layers are numbered in the order they are
 * added. Clip queries walk layers, then states, then nested blend trees, and FindClip searches the
 * list that walk produces.
 */
namespace Stormvale.Engine;

/// <summary>
/// Parameters and layered state machines, shared by every animator that plays them
/// (each animator keeps its own parameter values and playback).
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = Animator.StringToHash(name);
        // Compares hashes, not text, so a different name that hashes to the same number is refused
        // too.
        foreach (var p in parameters)
            if (p.Hash == hash) throw new ArgumentException($"controller {Name} already has a parameter '{name}'");
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    /// <summary>
    /// The value is stored as a float, so integers beyond 16,777,216 may be rounded.
    /// </summary>
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public bool HasParameter(string name)
    {
        int hash = Animator.StringToHash(name);
        foreach (var p in parameters) if (p.Hash == hash) return true;
        return false;
    }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        // The count before adding becomes the index. Layer 0 gets weight 1 whatever the caller
        // passes, since it supplies the whole pose.
        var layer = new AnimatorControllerLayer(this, layers.Count, name, layers.Count == 0 ? 1f : weight);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip the controller can play, each once.</summary>
    public void CollectClips(List<AnimationClip> into)
    {
        foreach (var layer in layers)
            foreach (var state in layer.States)
                Collect(state.Motion, into);
    }

    /// <summary>
    /// Recurses through nested trees; a state without a motion matches no case and adds nothing.
    /// Clips already in the list stay and are not added again.
    /// </summary>
    static void Collect(Motion? motion, List<AnimationClip> into)
    {
        switch (motion)
        {
            case AnimationClip clip:
                if (!into.Contains(clip)) into.Add(clip);
                break;
            case BlendTree tree:
                foreach (var child in tree.Children) Collect(child.Motion, into);
                break;
        }
    }

    /// <summary>A clip of the controller by name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        var clips = new List<AnimationClip>();
        CollectClips(clips);
        // With duplicate names, the first in layer, state and child order wins.
        foreach (var c in clips) if (c.Name == name) return c;
        return null;
    }
}
