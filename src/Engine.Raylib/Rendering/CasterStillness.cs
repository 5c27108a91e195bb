using System.Numerics;

namespace Stormvale.Engine.Raylib;

/// <summary>A shadow caster's last pose, when it last moved, and which still shadow layer holds it.</summary>
internal sealed class Caster
{
    public Matrix4x4 Model;
    public long MovedFrame, SeenFrame;
    public int StillLayer;
}

/// <summary>
/// Which shadow casters have stopped moving, told by comparing each one's pose with the last frame's: the
/// still ones go into the shadow map's still layer, drawn once, and only the others are drawn every time.
/// </summary>
internal sealed class CasterStillness
{
    /// <summary>Frames a caster must keep its pose to count as still: a soldier pausing mid-stride does not.</summary>
    public const int SettleFrames = 30;

    readonly Dictionary<MeshRenderer, Caster> casters = new(1024);
    readonly List<MeshRenderer> gone = new(256);
    // Entries of forgotten casters, for the next ones: rounds and shells come and go all fight long.
    readonly Stack<Caster> spare = new(256);

    public CasterStillness()
    {
        for (int i = 0; i < 256; i++) spare.Push(new Caster());
    }

    public Caster Track(MeshRenderer renderer, in Matrix4x4 model, long frame)
    {
        if (!casters.TryGetValue(renderer, out var c))
        {
            c = spare.Count > 0 ? spare.Pop() : new Caster();
            c.Model = model;
            c.MovedFrame = frame;
            c.StillLayer = 0;
            casters[renderer] = c;
        }
        else if (c.Model != model)
        {
            c.Model = model;
            c.MovedFrame = frame;
        }
        c.SeenFrame = frame;
        return c;
    }

    public static bool Settled(Caster c, long frame) => frame - c.MovedFrame >= SettleFrames;

    /// <summary>Forgets casters destroyed, or not drawn for <paramref name="idleFrames"/> (long hidden).</summary>
    public void Evict(long frame, int idleFrames)
    {
        foreach (var (renderer, c) in casters)
            if (!renderer.IsAlive || frame - c.SeenFrame > idleFrames) gone.Add(renderer);
        foreach (var renderer in gone)
        {
            spare.Push(casters[renderer]);
            casters.Remove(renderer);
        }
        gone.Clear();
    }
}
