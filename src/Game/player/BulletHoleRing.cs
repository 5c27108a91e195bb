using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The bullet holes left on walls and props: a fixed number of decals, made together at the first shot
/// and then reused oldest first, so a long fight neither grows a trail of objects nor creates one.
/// </summary>
public sealed class BulletHoleRing
{
    readonly ShootBehaviour shooter;

    public BulletHoleRing(ShootBehaviour shooter) => this.shooter = shooter;

    public void Place(Vector3 point, Vector3 normal, SceneObject surface)
    {
        // Machines, barrels and whatever else can be shot to pieces take no holes: the hole would go
        // with them, and its slot would need a new one.
        if (surface.GetComponentInParent<HealthManager>() is not null) return;
        // The hole faces out of the surface: its forward is the hit normal.
        Quaternion rotation = MathX.LookRotation(MathX.SafeNormalize(normal, MathX.Up),
            MathF.Abs(normal.Y) > 0.95f ? MathX.Forward : MathX.Up);
        var holes = shooter.bulletHoles;
        SceneObject hole;
        // The ring is filled at once; the holes not yet placed wait out of sight.
        if (holes.Count == 0)
            for (int i = 0; i < shooter.maxBulletHoles; i++)
            {
                var waiting = NewHole();
                waiting.SetActive(false);
                holes.Add(waiting);
            }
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
        if (!hole.ActiveSelf) hole.SetActive(true);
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
