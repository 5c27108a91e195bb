namespace Stormvale.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes either side.</summary>
public struct CurveKey
{
    public float Time, Value, InTangent, OutTangent;

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}

/// <summary>
/// A float over time, cubic between keys (Hermite, with the keys' tangents) and held flat
/// before the first key and after the last. Keys added with <see cref="AddKey(float, float)"/>
/// get smooth tangents through their neighbours.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<CurveKey> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params CurveKey[] keys)
    {
        this.keys.AddRange(keys);
        this.keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => keys.Count;
    public CurveKey this[int index] => keys[index];
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Adds a key with tangents computed from its neighbours (a smooth curve through the keys).</summary>
    public void AddKey(float time, float value)
    {
        AddKey(new CurveKey(time, value));
        SmoothTangents();
    }

    public void AddKey(CurveKey key)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time < key.Time) i++;
        if (i < keys.Count && keys[i].Time == key.Time) keys[i] = key;
        else keys.Insert(i, key);
    }

    void SmoothTangents()
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            float slope;
            if (keys.Count < 2) slope = 0f;
            else if (i == 0) slope = Slope(keys[0], keys[1]);
            else if (i == keys.Count - 1) slope = Slope(keys[i - 1], keys[i]);
            else slope = Slope(keys[i - 1], keys[i + 1]);
            k.InTangent = k.OutTangent = slope;
            keys[i] = k;
        }
    }

    static float Slope(CurveKey a, CurveKey b) => b.Time - a.Time < 1e-9f ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt < 1e-9f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * dt * a.OutTangent
             + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * dt * b.InTangent;
    }

    public float Duration => keys.Count == 0 ? 0f : keys[^1].Time - keys[0].Time;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new CurveKey(timeStart, value), new CurveKey(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd - timeStart < 1e-9f ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new CurveKey(timeStart, valueStart, slope, slope), new CurveKey(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));
}
