using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The route the soldier runs from cover to cover, checked against the solid things of the level: he runs
/// straight at the route's marker, so a leg that passes through a barrel, a crate or a wall stops him in
/// the open, where he cannot fight, and the mission can never end. Cover walls are left out: running into
/// one is taking cover.
/// </summary>
static class RouteLegCheck
{
    // The body swept along a leg: the soldier's capsule, above what a step carries him over.
    const float LowestHeight = 0.3f, HighestHeight = PlayerPrefab.CapsuleHeight - 0.1f, HeightStep = 0.35f;

    /// <summary>One problem per blocked leg of <paramref name="routeName"/>, naming the first thing in its way.</summary>
    public static List<string> Problems(LevelData data, string routeName, IReadOnlyList<PlacedThing> things, IReadOnlyList<SceneObject> made)
    {
        var problems = new List<string>();
        var points = data.Routes[routeName];
        int cover = LevelLayers.Cover;
        for (int leg = 0; leg + 1 < points.Length; leg++)
        {
            float nearest = float.MaxValue;
            int blocker = -1;
            for (int i = 0; i < made.Count; i++)
            {
                float at = FirstContact(made[i], cover, points[leg], points[leg + 1]);
                if (at < nearest) { nearest = at; blocker = i; }
            }
            if (blocker < 0) continue;
            var thing = things[blocker];
            float metres = nearest * Vector3.Distance(points[leg], points[leg + 1]);
            problems.Add($"{data.FileName}: $.routes.{routeName}[{leg}]: the leg from point {leg} to point {leg + 1} runs into "
                + $"'{thing.Name ?? thing.Template.Name}' ({thing.Path}) {metres:0.0} m along it; a soldier cannot walk it");
        }
        return problems;
    }

    // The share of the leg walked before the body first touches a solid part of this thing, or MaxValue.
    static float FirstContact(SceneObject thing, int coverLayer, Vector3 from, Vector3 to)
    {
        float first = float.MaxValue;
        if (thing.Layer != coverLayer && thing.GetComponent<BoxCollider>() is { Enabled: true, IsTrigger: false } box)
            first = SweptBody(box, from, to);
        var children = thing.Children;
        for (int i = 0; i < children.Count; i++) first = MathF.Min(first, FirstContact(children[i], coverLayer, from, to));
        return first;
    }

    // The capsule as a stack of horizontal segments, each against the box grown by the capsule's radius.
    static float SweptBody(BoxCollider box, Vector3 from, Vector3 to)
    {
        var o = box.Owner;
        Vector3 scale = Vector3.Abs(o.LossyScale);
        Vector3 grow = new(Grow(o, MathX.Right, scale.X), Grow(o, MathX.Up, scale.Y), Grow(o, MathX.Forward, scale.Z));
        Vector3 half = Vector3.Abs(box.Size) * 0.5f;
        Vector3 min = box.Center - half - grow, max = box.Center + half + grow;
        float first = float.MaxValue;
        for (float h = LowestHeight; h <= HighestHeight + 1e-3f; h += HeightStep)
        {
            Vector3 up = MathX.Up * h;
            if (Entry(o.InverseTransformPoint(from + up), o.InverseTransformPoint(to + up), min, max) is { } t) first = MathF.Min(first, t);
        }
        return first;
    }

    // The body is round across the ground only (its height is the stack): a box's axis is grown by the
    // radius as far as it lies across the ground, in the box's own units.
    static float Grow(SceneObject o, Vector3 localAxis, float scale)
    {
        if (scale < 1e-6f) return 0f;
        float upright = Vector3.Dot(o.TransformDirection(localAxis), MathX.Up);
        return PlayerPrefab.CapsuleRadius * MathF.Sqrt(MathF.Max(0f, 1f - upright * upright)) / scale;
    }

    // Where the segment a→b enters the box, as a share of its length (slab test); null when it misses.
    static float? Entry(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = b[axis] - start;
            if (MathF.Abs(delta) < 1e-7f)
            {
                if (start < min[axis] || start > max[axis]) return null;
                continue;
            }
            float t0 = (min[axis] - start) / delta, t1 = (max[axis] - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return null;
        }
        return enter;
    }
}
