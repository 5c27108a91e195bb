using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>
/// The burn an explosion leaves on the ground under it, if there is ground close enough: a blast in the air
/// leaves none. The mark is the host's decal and outlives the blast by far.
/// </summary>
public sealed class ScorchMark : Component
{
    public float Size = 2.5f;
    public float Lifetime = 25f;
    /// <summary>How far under the blast the ground may be for it to be burnt.</summary>
    public float Reach = 2.5f;

    static readonly Color Burnt = new(0.05f, 0.04f, 0.03f, 0.85f);

    bool due;

    // A blast from the pool wakes again wherever it next goes off: each waking burns the ground there.
    protected override void OnEnable() => due = true;

    protected override void OnUpdate()
    {
        if (!due) return;
        due = false;
        var from = Owner.Position + MathX.Up * 0.3f;
        if (Physics.Raycast(from, MathX.Down, out var hit, Reach + 0.3f, queryTriggers: QueryTriggers.Ignore, ignore: Owner.Root))
            Decal.Spawn(hit.Point, hit.Normal, Size, Burnt, Lifetime);
    }
}
