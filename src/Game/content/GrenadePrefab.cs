using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using static Stormvale.Game.Content.ModelParts;

namespace Stormvale.Game.Content;

/// <summary>
/// The soldier's hand grenade: an olive egg with its lever and ring that bounces and rolls, its blast from
/// the pool, and the throw that lets it go from his right hand.
/// </summary>
public static class GrenadePrefab
{
    static readonly Material Shell = new("grenade shell", new Color(0.27f, 0.31f, 0.2f)) { Surface = Surface.Metal };
    static readonly Material Lever = new("grenade lever", new Color(0.55f, 0.55f, 0.5f)) { Surface = Surface.Metal };

    /// <summary>Gives the soldier his throw; its timing follows the throw clip.</summary>
    public static GrenadeBehaviour Attach(SceneObject soldier)
    {
        var figures = GameDataFiles.Weapons.Explosives.Grenade;
        var hand = soldier.GetComponent<Animator>()?.GetBoneTransform(HumanBone.RightHand);
        SceneObject? point = null;
        if (hand is not null) point = new SceneObject("grenade_point", hand) { LocalPosition = new Vector3(0f, 0f, 0.08f) };
        if (soldier.GetComponent<ShootBehaviour>() is { } shooter && SoldierClips.Has("throw_grenade"))
            shooter.grenadeThrowSeconds = SoldierClips.Get("throw_grenade").Length;
        return soldier.AddComponent<GrenadeBehaviour>(g =>
        {
            g.grenadeThrowingPosition = point;
            g.grenadeThrowForce = figures.ThrowSpeed;
            g.grenadePrefab = Build(figures).GetComponent<Grenade>();
        });
    }

    public static SceneObject Build(GrenadeFigures figures)
    {
        var t = SceneObject.Template("hand_grenade");
        // Shots and the enemies' sight pass a grenade in the air.
        t.Layer = GameLayers.IgnoreShot;
        Part(t, "shell", Primitives.Sphere(0.055f, 10), Shell, Vector3.Zero, scale: new Vector3(1f, 1.3f, 1f));
        Part(t, "fuse", Primitives.Cylinder(0.018f, 0.05f, 6), Lever, new Vector3(0f, 0.085f, 0f));
        Part(t, "lever", Primitives.Box(new Vector3(0.014f, 0.09f, 0.02f)), Lever, new Vector3(0.03f, 0.05f, 0f), euler: new Vector3(0f, 0f, -12f));
        t.AddComponent<SphereCollider>(c => c.Radius = 0.06f);
        t.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 0.4f;
            b.Drag = 1.2f;
            b.AngularDrag = 1.5f;
        });
        var blast = VehiclePrefabs.Blast(large: false);
        t.AddComponent<Grenade>(g =>
        {
            g.delay = figures.Fuse;
            g.blast = figures.Blast;
            g.explosionEffect = blast;
        });
        return t;
    }
}
