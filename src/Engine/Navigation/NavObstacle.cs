using System.Runtime.CompilerServices;

namespace Stormvale.Engine;

/// <summary>
/// A moving body the agents keep clear of without steering it (a character the player drives, say):
/// a walking agent goes round it instead of into it, and one standing where it comes is pushed aside.
/// It stays out of the level's grid, so paths are planned as if it were not there.
/// </summary>
public sealed class NavObstacle : Component
{
    float radius = 0.4f;

    /// <summary>How far from its object's position, across the ground, the agents' bodies must keep.</summary>
    public float Radius { get => radius; set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    static readonly ConditionalWeakTable<World, List<NavObstacle>> obstaclesOfWorld = new();
    [NotCopied] List<NavObstacle>? list;
    // Place in the list, plus one: 0 while not listed, which is also what a copy of a listed obstacle starts with.
    [NotCopied] int slot;

    /// <summary>The enabled obstacles of a world (empty, and shared, when it has none).</summary>
    internal static List<NavObstacle> Of(World world) => obstaclesOfWorld.GetOrCreateValue(world);

    protected internal override void OnEnable()
    {
        if (slot > 0) return;
        list = Of(Owner.World);
        list.Add(this);
        slot = list.Count;
    }

    protected internal override void OnDisable()
    {
        if (slot <= 0 || list is null) return;
        int last = list.Count - 1, index = slot - 1;
        if (index <= last && ReferenceEquals(list[index], this))
        {
            list[index] = list[last];
            list[index].slot = index + 1;
            list.RemoveAt(last);
        }
        slot = 0;
    }
}
