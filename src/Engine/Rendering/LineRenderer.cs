using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// A strip of points drawn as a flat ribbon that always faces the camera: laser beams, bullet tracers, aim lines.
/// Points are in world space unless <see cref="UseWorldSpace"/> is off (then they move with the object).
/// </summary>
public sealed class LineRenderer : Component
{
    [NotCopied] Vector3[] positions = new Vector3[2];
    int count;

    public float StartWidth = 0.05f;
    public float EndWidth = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public bool UseWorldSpace = true;
    public BlendMode Blend = BlendMode.Additive;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Number of points; new points start where the last one is.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"a line needs 0 or more points, not {value}");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = count; i < value; i++) positions[i] = count > 0 ? positions[count - 1] : Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{Owner.Path}: point {index} of a line of {count}");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{Owner.Path}: point {index} of a line of {count}");
        return positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? positions[index] : Owner.TransformPoint(positions[index]);

    protected internal override void OnCopied(Component original)
    {
        var source = (LineRenderer)original;
        positions = (Vector3[])source.positions.Clone();
    }
}
