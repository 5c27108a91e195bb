using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Keyframed local rotations and positions of named bones, with events, named float curves and
/// root motion. Bones are named by the object path below the animated object ("" is that object
/// itself). Keys may be added in any order; sampling interpolates linearly (rotations spherically).
/// </summary>
public sealed class AnimationClip : Motion
{
    public struct RotationKey { public float Time; public Quaternion Value; }
    public struct PositionKey { public float Time; public Vector3 Value; }
    struct RootKey { public float Time; public Vector3 Offset; public float Yaw; }

    /// <summary>The animated values of one bone.</summary>
    public sealed class Track
    {
        internal Track(string path) => Path = path;
        public string Path { get; }
        internal readonly List<RotationKey> rotations = new();
        internal readonly List<PositionKey> positions = new();
        internal readonly List<PositionKey> scales = new();
        public bool HasRotation => rotations.Count > 0;
        public bool HasPosition => positions.Count > 0;
        public bool HasScale => scales.Count > 0;

        public Quaternion SampleRotation(float time)
        {
            var keys = rotations;
            int n = keys.Count;
            if (time <= keys[0].Time || n == 1) return keys[0].Value;
            if (time >= keys[n - 1].Time) return keys[n - 1].Value;
            int i = Find(keys, time);
            var a = keys[i];
            var b = keys[i + 1];
            float t = b.Time - a.Time < 1e-9f ? 1f : (time - a.Time) / (b.Time - a.Time);
            return Quaternion.Slerp(a.Value, b.Value, t);
        }

        public Vector3 SamplePosition(float time) => Sample(positions, time);
        public Vector3 SampleScale(float time) => Sample(scales, time);

        static Vector3 Sample(List<PositionKey> keys, float time)
        {
            int n = keys.Count;
            if (time <= keys[0].Time || n == 1) return keys[0].Value;
            if (time >= keys[n - 1].Time) return keys[n - 1].Value;
            int i = Find(keys, time);
            var a = keys[i];
            var b = keys[i + 1];
            float t = b.Time - a.Time < 1e-9f ? 1f : (time - a.Time) / (b.Time - a.Time);
            return Vector3.Lerp(a.Value, b.Value, t);
        }

        static int Find(List<RotationKey> keys, float time)
        {
            int lo = 0, hi = keys.Count - 1;
            while (hi - lo > 1) { int mid = (lo + hi) >> 1; if (keys[mid].Time <= time) lo = mid; else hi = mid; }
            return lo;
        }

        static int Find(List<PositionKey> keys, float time)
        {
            int lo = 0, hi = keys.Count - 1;
            while (hi - lo > 1) { int mid = (lo + hi) >> 1; if (keys[mid].Time <= time) lo = mid; else hi = mid; }
            return lo;
        }
    }

    /// <summary>A float of something on an object (a panel's alpha, a light's intensity) driven by a curve through a setter.</summary>
    public sealed class PropertyTrack
    {
        internal PropertyTrack(string path, string property, AnimationCurve curve, Action<SceneObject, float> apply)
        {
            Path = path;
            Property = property;
            Curve = curve;
            Apply = apply;
        }

        public string Path { get; }
        public string Property { get; }
        public AnimationCurve Curve { get; }
        public Action<SceneObject, float> Apply { get; }
    }

    readonly List<Track> tracks = new();
    readonly List<PropertyTrack> properties = new();
    readonly Dictionary<string, Track> byPath = new();
    readonly List<AnimationEvent> events = new();
    readonly List<(string Name, AnimationCurve Curve)> curves = new();
    readonly List<RootKey> root = new();
    float length;
    bool loop;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentException($"clip '{name}' needs a positive length, not {length}");
        Name = name;
        this.length = length;
        this.loop = loop;
    }

    public override float Length => length;
    public override bool IsLooping => loop;
    public bool Loop { get => loop; set => loop = value; }

    public IReadOnlyList<Track> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;
    public IReadOnlyList<PropertyTrack> Properties => properties;
    public int CurveCount => curves.Count;
    public string CurveName(int index) => curves[index].Name;
    public AnimationCurve Curve(int index) => curves[index].Curve;
    public bool HasRootMotion => root.Count > 0;

    Track TrackFor(string path)
    {
        if (!byPath.TryGetValue(path, out var track))
        {
            track = new Track(path);
            byPath[path] = track;
            tracks.Add(track);
        }
        return track;
    }

    public Track? FindTrack(string path) => byPath.GetValueOrDefault(path);

    public AnimationClip Rotate(string path, float time, Quaternion rotation)
    {
        var keys = TrackFor(path).rotations;
        Insert(keys, new RotationKey { Time = Clamp(time), Value = Quaternion.Normalize(rotation) }, static k => k.Time);
        return this;
    }

    /// <summary>A rotation key from Euler angles in degrees (z, then x, then y).</summary>
    public AnimationClip Rotate(string path, float time, float x, float y, float z) => Rotate(path, time, MathX.Euler(x, y, z));

    public AnimationClip Move(string path, float time, Vector3 localPosition)
    {
        var keys = TrackFor(path).positions;
        Insert(keys, new PositionKey { Time = Clamp(time), Value = localPosition }, static k => k.Time);
        return this;
    }

    public AnimationClip Scale(string path, float time, Vector3 localScale)
    {
        var keys = TrackFor(path).scales;
        Insert(keys, new PositionKey { Time = Clamp(time), Value = localScale }, static k => k.Time);
        return this;
    }

    /// <summary>
    /// Drives a value on the object at <paramref name="path"/> by a curve: each step the animation
    /// calls <paramref name="apply"/> with the (blended) value. Tracks with the same path and property
    /// name in different clips blend together.
    /// </summary>
    public AnimationClip Animate(string path, string property, AnimationCurve curve, Action<SceneObject, float> apply)
    {
        properties.RemoveAll(p => p.Path == path && p.Property == property);
        properties.Add(new PropertyTrack(path, property, curve, apply));
        return this;
    }

    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        if (string.IsNullOrEmpty(method)) throw new ArgumentException($"clip '{Name}': an event needs a method name");
        Insert(events, new AnimationEvent(Clamp(time), method, argument), static e => e.Time);
        return this;
    }

    /// <summary>A float curve; an animator playing the clip writes its value to the float parameter of the same name.</summary>
    public AnimationClip AddCurve(string name, AnimationCurve curve)
    {
        curves.RemoveAll(c => c.Name == name);
        curves.Add((name, curve));
        return this;
    }

    /// <summary>Where the animated body has got to at <paramref name="time"/>, in its own space, with its turn in degrees.</summary>
    public AnimationClip AddRootKey(float time, Vector3 offset, float yawDegrees = 0f)
    {
        Insert(root, new RootKey { Time = Clamp(time), Offset = offset, Yaw = yawDegrees }, static k => k.Time);
        return this;
    }

    /// <summary>Root motion at a steady velocity (metres per second in the body's space) over the whole clip.</summary>
    public AnimationClip SetRootVelocity(Vector3 velocity, float yawDegreesPerSecond = 0f)
    {
        root.Clear();
        AddRootKey(0f, Vector3.Zero);
        AddRootKey(length, velocity * length, yawDegreesPerSecond * length);
        return this;
    }

    /// <summary>The root's offset and turn at a clip time.</summary>
    public void SampleRoot(float time, out Vector3 offset, out float yaw)
    {
        int n = root.Count;
        if (n == 0) { offset = Vector3.Zero; yaw = 0f; return; }
        if (time <= root[0].Time || n == 1) { offset = root[0].Offset; yaw = root[0].Yaw; return; }
        if (time >= root[n - 1].Time) { offset = root[n - 1].Offset; yaw = root[n - 1].Yaw; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1) { int mid = (lo + hi) >> 1; if (root[mid].Time <= time) lo = mid; else hi = mid; }
        var a = root[lo];
        var b = root[hi];
        float t = b.Time - a.Time < 1e-9f ? 1f : (time - a.Time) / (b.Time - a.Time);
        offset = Vector3.Lerp(a.Offset, b.Offset, t);
        yaw = a.Yaw + (b.Yaw - a.Yaw) * t;
    }

    /// <summary>How far the root moves between two clip times, counting whole loops between them.</summary>
    public void RootDelta(float fromTime, float toTime, int loopsBetween, out Vector3 offset, out float yaw)
    {
        SampleRoot(fromTime, out var a, out float ya);
        SampleRoot(toTime, out var b, out float yb);
        offset = b - a;
        yaw = yb - ya;
        if (loopsBetween != 0)
        {
            SampleRoot(0f, out var start, out float ys);
            SampleRoot(length, out var end, out float ye);
            offset += (end - start) * loopsBetween;
            yaw += (ye - ys) * loopsBetween;
        }
    }

    float Clamp(float time) => Math.Clamp(time, 0f, length);

    static void Insert<T>(List<T> list, T item, Func<T, float> timeOf)
    {
        float t = timeOf(item);
        int i = list.Count;
        while (i > 0 && timeOf(list[i - 1]) > t) i--;
        if (i > 0 && timeOf(list[i - 1]) == t && typeof(T) != typeof(AnimationEvent)) list[i - 1] = item;
        else list.Insert(i, item);
    }
}
