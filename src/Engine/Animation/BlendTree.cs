/*
 * Blends several motions by turning one or two parameter values into a weight per child. The
 * constructor used fixes the tree's type, which decides which Add overload is accepted and which
 * branch of ComputeWeights runs. Weights are matched to children by index, so the order of the
 * child list matters to callers. A child may itself be a blend tree, in which case properties such
 * as Length recurse into it.
 */
using System.Numerics;

namespace Stormvale.Engine;

public enum BlendTreeType { Simple1D, Cartesian2D }

/// <summary>
/// Motions weighted by one parameter (thresholds along a line) or two (points in a plane, with
/// gradient-band weights). Children play in step: one normalised time drives them all.
/// </summary>
public sealed class BlendTree : Motion
{
    public sealed class Child
    {
        internal Child(Motion motion, float threshold, Vector2 position)
        {
            Motion = motion;
            Threshold = threshold;
            Position = position;
        }

        public Motion Motion { get; }
        public float Threshold { get; }
        public Vector2 Position { get; }
    }

    readonly List<Child> children = new();

    public BlendTree(string name, string parameter)
    {
        Name = name;
        Type = BlendTreeType.Simple1D;
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
    }

    public BlendTree(string name, string parameterX, string parameterY)
    {
        Name = name;
        Type = BlendTreeType.Cartesian2D;
        Parameter = parameterX;
        ParameterY = parameterY;
        ParameterHash = Animator.StringToHash(parameterX);
        ParameterYHash = Animator.StringToHash(parameterY);
    }

    public BlendTreeType Type { get; }
    public string Parameter { get; }
    /// <summary>
    /// Stays empty in a one-dimensional tree, where ParameterYHash stays 0.
    /// </summary>
    public string ParameterY { get; } = "";
    public int ParameterHash { get; }
    public int ParameterYHash { get; }
    public IReadOnlyList<Child> Children => children;
    public bool Loop { get; set; } = true;

    public override bool IsLooping => Loop;

    public override float Length
    {
        get
        {
            // An empty tree reports one second, which also avoids dividing by zero; otherwise this
            // is the plain average of the children, regardless of current weights.
            if (children.Count == 0) return 1f;
            float sum = 0f;
            foreach (var c in children) sum += c.Motion.Length;
            return sum / children.Count;
        }
    }

    public BlendTree Add(Motion motion, float threshold)
    {
        if (Type != BlendTreeType.Simple1D) throw new InvalidOperationException($"blend tree '{Name}' is two-dimensional: give a position");
        // Keeps children sorted by ascending threshold, which ComputeWeights relies on to find
        // neighbours. An equal threshold goes after the existing ones.
        int i = children.Count;
        while (i > 0 && children[i - 1].Threshold > threshold) i--;
        children.Insert(i, new Child(motion, threshold, default));
        return this;
    }

    public BlendTree Add(Motion motion, float x, float y)
    {
        if (Type != BlendTreeType.Cartesian2D) throw new InvalidOperationException($"blend tree '{Name}' is one-dimensional: give a threshold");
        children.Add(new Child(motion, 0f, new Vector2(x, y)));
        return this;
    }

    /// <summary>The children's weights (summing to 1) for the parameter values.</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        int n = children.Count;
        // The span needs at least one slot per child, or the slice throws. Clearing first lets the
        // branches below write only the non-zero weights.
        weights[..n].Clear();
        if (n == 0) return;
        if (Type == BlendTreeType.Simple1D)
        {
            // Values beyond either end are clamped to the end child, so there is no extrapolation.
            if (x <= children[0].Threshold) { weights[0] = 1f; return; }
            if (x >= children[n - 1].Threshold) { weights[n - 1] = 1f; return; }
            for (int i = 0; i < n - 1; i++)
            {
                float a = children[i].Threshold, b = children[i + 1].Threshold;
                if (x < a || x > b) continue;
                // With thresholds 0, 2 and 6 and x = 3, the pair 2 and 6 gives t = 0.25, so
                // weights are 0, 0.75 and 0.25. A nearly zero gap takes the upper child instead of
                // dividing by it.
                float t = b - a < 1e-9f ? 1f : (x - a) / (b - a);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
            return;
        }

        // Gradient band: each child's weight falls off toward every other child.
        var p = new Vector2(x, y);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = children[i].Position;
            Vector2 toP = p - pi;
            float w = 1f;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                Vector2 edge = children[j].Position - pi;
                float lengthSquared = edge.LengthSquared();
                // Children at the same point have no direction between them; skipping the pair
                // avoids a division by zero and leaves both with equal weights.
                if (lengthSquared < 1e-12f) continue;
                // Falls from 1 at this child to 0 at the other, and the smallest value wins. For
                // children at (0,0), (1,0) and (0,1) and the point (0.25,0), the results are 0.75,
                // 0.25 and 0.
                float h = 1f - Vector2.Dot(toP, edge) / lengthSquared;
                if (h < w) w = h;
            }
            w = MathF.Max(0f, w);
            weights[i] = w;
            total += w;
        }
        if (total < 1e-9f)
        {
            // Outside every band: the nearest child.
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(p, children[i].Position);
                if (d < best) { best = d; nearest = i; }
            }
            weights[nearest] = 1f;
            return;
        }
        // Raw weights need not add up to 1, so they are scaled by their total.
        for (int i = 0; i < n; i++) weights[i] /= total;
    }
}
