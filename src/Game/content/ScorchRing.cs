using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>
/// The burns blasts leave: a fixed number of marks, made when the level is built and laid again oldest
/// first, so a fight of many blasts makes none. A mark whose time is up hides until its turn comes.
/// </summary>
public static class ScorchRing
{
    public const int Count = 12;

    static readonly Decal?[] marks = new Decal?[Count];
    static int next;
    // The marks belong to one world: another one (a new run, a test's) starts a ring of its own.
    static World? world;

    /// <summary>Makes the marks the ring lacks (all of them in a new scene), hidden.</summary>
    public static void Fill()
    {
        Adopt();
        for (int i = 0; i < Count; i++)
            if (marks[i] is not { IsAlive: true }) marks[i] = NewMark();
    }

    static void Adopt()
    {
        if (ReferenceEquals(world, World.Current)) return;
        world = World.Current;
        Array.Clear(marks);
        next = 0;
    }

    public static void Lay(Vector3 point, Vector3 normal, float size, Color color, float lifetime)
    {
        Adopt();
        var mark = marks[next];
        if (mark is not { IsAlive: true }) marks[next] = mark = NewMark();
        next = (next + 1) % Count;
        mark.Size = size;
        mark.Color = color;
        mark.Lifetime = lifetime;
        mark.PlaceAt(point, normal);
    }

    static Decal NewMark()
    {
        var o = new SceneObject("scorch mark");
        var mark = o.AddComponent<Decal>(d => d.HideWhenDone = true);
        o.SetActive(false);
        return mark;
    }
}
