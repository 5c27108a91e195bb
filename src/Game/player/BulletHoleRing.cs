using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The bullet holes left on walls and props: a fixed number of decals, the oldest reused once they are
/// all placed, so a long fight leaves no growing trail of objects.
/// </summary>
public sealed class BulletHoleRing
{
    readonly ShootBehaviour shooter;

    public BulletHoleRing(ShootBehaviour shooter) => this.shooter = shooter;

    public void Place(Vector3 point, Vector3 normal, SceneObject surface)
    {
        // The hole faces out of the surface: its forward is the hit normal.
        Quaternion rotation = MathX.LookRotation(MathX.SafeNormalize(normal, MathX.Up),
            MathF.Abs(normal.Y) > 0.95f ? MathX.Forward : MathX.Up);
        var holes = shooter.bulletHoles;
        SceneObject hole;
        if (holes.Count < shooter.maxBulletHoles)
        {
            hole = NewHole();
            holes.Add(hole);
        }
        else
        {
            int slot = shooter.bulletHoleSlot;
            var reused = holes[slot];
            // A hole goes with the object it was on; its slot then takes a fresh one.
            if (reused is null || !reused)
            {
                reused = NewHole();
                holes[slot] = reused;
            }
            hole = reused;
            shooter.bulletHoleSlot = (slot + 1) % shooter.maxBulletHoles;
        }
        hole.SetParent(null);
        hole.Position = point + normal * 0.01f;
        hole.Rotation = rotation;
        hole.SetParent(surface);
    }

    SceneObject NewHole()
    {
        var material = shooter.bulletHole;
        var hole = new SceneObject("BulletHole");
        hole.AddComponent<Decal>(d =>
        {
            d.Size = 0.07f;
            d.Lifetime = 0f;
            d.Color = material?.Color ?? new Color(0.12f, 0.11f, 0.1f);
            d.Texture = material?.Texture;
        });
        return hole;
    }
}
