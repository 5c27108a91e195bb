using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// A mark laid flat on a surface (a bullet hole, a scorch): a square of <see cref="Size"/> metres facing
/// along its object's forward, which is the surface's outward normal. It fades over its last second and
/// is removed when its life ends; only the newest <see cref="MaxAlive"/> marks are kept.
/// </summary>
public sealed class Decal : Component
{
    static readonly Queue<Decal> spawned = new();

    public float Size = 0.12f;
    public Color Color = Color.White;
    /// <summary>Picture of the mark; null draws the host's bullet hole.</summary>
    public Texture? Texture;
    /// <summary>Seconds it stays; 0 keeps it until its object goes.</summary>
    public float Lifetime = 20f;
    /// <summary>At the end of its life the mark hides instead of going, to be placed again (a ring of marks).</summary>
    public bool HideWhenDone;
    [NotCopied] float age;

    /// <summary>How many marks made by <see cref="Spawn"/> stay at once; the oldest go first.</summary>
    public static int MaxAlive { get; set; } = 96;

    public float Age => age;

    /// <summary>Opacity now: 1, then down to 0 over the last second of its life.</summary>
    public float Opacity => Lifetime <= 0f ? 1f : Math.Clamp(Lifetime - age, 0f, 1f);

    protected internal override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (Lifetime <= 0f || age < Lifetime) return;
        if (HideWhenDone) Owner.SetActive(false);
        else Owner.World.Destroy(Owner);
    }

    /// <summary>Shows the mark afresh at <paramref name="point"/> on a surface facing <paramref name="normal"/>.</summary>
    public void PlaceAt(Vector3 point, Vector3 normal)
    {
        var o = Owner;
        Pose(o, point, normal);
        age = 0f;
        if (!o.ActiveSelf) o.SetActive(true);
    }

    static void Pose(SceneObject o, Vector3 point, Vector3 normal)
    {
        o.Position = point;
        o.Rotation = MathX.LookRotation(MathX.SafeNormalize(normal, MathX.Up), MathF.Abs(normal.Y) > 0.95f ? MathX.Forward : MathX.Up);
        o.Rotate(MathX.Forward, RandomTurn(point), Space.Self);
    }

    /// <summary>A mark at <paramref name="point"/> on a surface whose outward normal is <paramref name="normal"/>, under <paramref name="parent"/> if given (so it moves with it).</summary>
    public static Decal Spawn(Vector3 point, Vector3 normal, float size = 0.12f, Color? color = null, float lifetime = 20f, SceneObject? parent = null)
    {
        var o = new SceneObject("Decal");
        Pose(o, point, normal);
        if (parent is not null) o.SetParent(parent);
        var decal = o.AddComponent<Decal>(d =>
        {
            d.Size = size;
            d.Color = color ?? Color.White;
            d.Lifetime = lifetime;
        });
        spawned.Enqueue(decal);
        while (spawned.Count > 0 && (spawned.Peek().destroyed || spawned.Count > MaxAlive))
        {
            var oldest = spawned.Dequeue();
            if (!oldest.destroyed) oldest.Owner.World.Destroy(oldest.Owner);
        }
        return decal;
    }

    // Marks turn differently so rows of holes do not look stamped, yet the same point gives the same turn.
    static float RandomTurn(Vector3 p)
    {
        uint h = (uint)(p.X * 73856.093f) ^ (uint)(p.Y * 19349.663f) ^ (uint)(p.Z * 83492.791f);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xFFFF) * (360f / 65536f);
    }
}
