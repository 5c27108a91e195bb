namespace Stormvale.Engine;

/// <summary>
/// The animated properties one player drives: each (object, property) once, with the blended value
/// gathered over a step and applied at its end. Sized when the player binds; a step allocates nothing.
/// </summary>
internal sealed class PropertySlots
{
    readonly List<(SceneObject Target, string Property, Action<SceneObject, float> Apply)> slots = new();
    float[] value = Array.Empty<float>(), weight = Array.Empty<float>();

    /// <summary>Slot numbers for a clip's property tracks (-1 where the object is missing).</summary>
    public int[] Bind(AnimationClip clip, SceneObject owner)
    {
        var map = new int[clip.Properties.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var track = clip.Properties[i];
            var target = track.Path.Length == 0 ? owner : track.Path.Contains('/') ? owner.Find(track.Path) : owner.FindDeep(track.Path);
            if (target is null) { map[i] = -1; continue; }
            int slot = slots.FindIndex(s => ReferenceEquals(s.Target, target) && s.Property == track.Property);
            if (slot < 0)
            {
                slots.Add((target, track.Property, track.Apply));
                slot = slots.Count - 1;
            }
            map[i] = slot;
        }
        if (value.Length < slots.Count)
        {
            Array.Resize(ref value, slots.Count);
            Array.Resize(ref weight, slots.Count);
        }
        return map;
    }

    public int Count => slots.Count;

    public void Begin()
    {
        Array.Clear(value);
        Array.Clear(weight);
    }

    public void Add(AnimationClip clip, int[] map, float time, float w)
    {
        for (int i = 0; i < map.Length; i++)
        {
            int slot = map[i];
            if (slot < 0) continue;
            value[slot] += clip.Properties[i].Curve.Evaluate(time) * w;
            weight[slot] += w;
        }
    }

    public void Apply()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (weight[i] <= 1e-6f) continue;
            var (target, property, apply) = slots[i];
            if (target.destroyed) continue;
            try { apply(target, value[i] / weight[i]); }
            catch (Exception e) { Log.Exception(e, $"{target.Path} animated {property}"); }
        }
    }
}
