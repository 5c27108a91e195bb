/*
 * Builds three kinds of level prop: a barrel and a fuel tank that explode, and a box of grenades
 * to pick up. RegisterAll ties each template name to a builder and its settings record. A builder
 * makes a holder for the placed thing, hangs parts and colliders on it, and adds the component
 * that acts in play; the blast and pickup behaviour lives in those components, not here. The two
 * explosives share one tag and take their blast figures from the weapon data, and the tank also
 * brings a wreck template of its own.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// What blows up on the battlefield, and what the soldier picks up to throw: explosive barrels that
/// set one another off, fuel tanks, and boxes of grenades.
/// </summary>
public static class ExplosiveTemplates
{
    /// <summary>
    /// The type argument is the settings record that the builder takes as its second parameter, so
    /// the two have to change together.
    /// </summary>
    internal static void RegisterAll()
    {
        Add<ExplosiveBarrelSettings>("explosive_barrel", "a red drum that blows up when shot (tag \"explosion_barrel\")", ExplosiveBarrel);
        Add<FuelTankSettings>("fuel_tank", "a fuel tank on its saddles that blows up when shot", FuelTank);
        Add<GrenadePickupSettings>("grenade_pickup", "a box of grenades the soldier takes by running over it", GrenadePickup);
    }

    static readonly Color Hazard = Color.FromHex("#e0b020");

    /// <summary>
    /// Every part is placed from the ground up, with y = 0 at the foot. The band and rim are
    /// slightly wider than the drum (0.305 and 0.31 against 0.3), so their surfaces stand clear of
    /// it instead of flickering in the same place.
    /// </summary>
    static SceneObject ExplosiveBarrel(PlacedThing p, ExplosiveBarrelSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        o.Tag = ExplosionDamage.BarrelTag;
        b.Part(o, "drum", Primitives.Cylinder(0.3f, 0.9f, 14), s.Color, new Vector3(0, 0.45f, 0), surface: Surface.Metal);
        b.Part(o, "band", Primitives.Cylinder(0.305f, 0.16f, 14), Hazard, new Vector3(0, 0.55f, 0), surface: Surface.Metal);
        b.Part(o, "rim", Primitives.Cylinder(0.31f, 0.04f, 14), Shade(s.Color, 0.6f), new Vector3(0, 0.88f, 0), surface: Surface.Metal);
        b.Part(o, "cap", Primitives.Cylinder(0.05f, 0.04f, 8), Shade(s.Color, 0.5f), new Vector3(0.14f, 0.91f, 0.05f), surface: Surface.Metal);
        b.Solid(o, new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0, 0.45f, 0));
        // Here destroy_prefab is the blast effect itself, as a drum leaves nothing behind; the
        // tank uses the field of that name for its wreck.
        o.AddComponent<on_barrel_explode1>(e =>
        {
            e.destroy_prefab = VehiclePrefabs.Blast(large: true);
            e.blast = GameDataFiles.Weapons.Explosives.Barrel;
        });
        return o;
    }

    static SceneObject FuelTank(PlacedThing p, FuelTankSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        o.Tag = ExplosionDamage.BarrelTag;
        float length = s.Length;
        const float radius = 0.8f, height = 1.05f;
        // Cylinders are built upright along y; this quarter turn about x lays them along z.
        var lying = MathX.Euler(90, 0, 0);
        b.Part(o, "tank", Primitives.Cylinder(radius, length, 16), s.Color, new Vector3(0, height, 0), lying, Surface.Metal);
        // The ends are spheres flattened to 0.35 of their depth, so each dome stands 0.8 * 0.35 =
        // 0.28 beyond the cylinder.
        b.Part(o, "end_front", Primitives.Sphere(radius, 12), s.Color, new Vector3(0, height, length / 2), surface: Surface.Metal).LocalScale = new Vector3(1, 1, 0.35f);
        b.Part(o, "end_back", Primitives.Sphere(radius, 12), s.Color, new Vector3(0, height, -length / 2), surface: Surface.Metal).LocalScale = new Vector3(1, 1, 0.35f);
        b.Part(o, "stripe", Primitives.Cylinder(radius + 0.01f, 0.3f, 16), Color.FromHex("#b8322a"), new Vector3(0, height, 0), lying, Surface.Metal);
        var saddles = new MeshBuilder();
        foreach (float z in new[] { -length * 0.3f, length * 0.3f })
            saddles.Append(Primitives.Box(new Vector3(radius * 1.9f, 0.5f, 0.25f)), Matrix4x4.CreateTranslation(0, 0.25f, z));
        b.Part(o, "saddles", saddles.Build("tank saddles"), Color.FromHex("#4a4a48"), Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "valve", Primitives.Cylinder(0.08f, 0.3f, 8), Color.FromHex("#5a5a58"), new Vector3(0, height + radius + 0.1f, length * 0.25f), surface: Surface.Metal);
        // The box reaches from the ground to the top of the shell, 1.05 + 0.8 = 1.85, and takes in
        // both domes: 2 * 0.28 = 0.56 = radius * 0.7, so a tank of length 4 gets a box 4.56 long.
        b.Solid(o, new Vector3(radius * 2, height + radius, length + radius * 0.7f), new Vector3(0, (height + radius) / 2, 0));

        // Two markers inside the shell, over the saddles; at length 4 they lie at z = -1.2 and
        // 1.2. They are children of the tank, so they move and turn with it.
        var points = new SceneObject[2];
        for (int i = 0; i < 2; i++)
            points[i] = new SceneObject("explode_point_" + i, o) { LocalPosition = new Vector3(0, height + 0.4f, (i == 0 ? -1 : 1) * length * 0.3f) };
        o.AddComponent<on_barrel_explode>(e =>
        {
            e.is_tank = true;
            e.explosion_particles = VehiclePrefabs.Blast(large: true);
            e.explode_points = points;
            // Built for each tank, because the shell has to match that tank's length.
            e.destroy_prefab = Wreck(length, radius, height);
            e.blast = GameDataFiles.Weapons.Explosives.Tank;
        });
        return o;
    }

    // The split, blackened shell a tank leaves, smouldering for a while; from the pool like the blasts.
    static SceneObject Wreck(float length, float radius, float height)
    {
        var t = SceneObject.Template("fuel_tank_wreck");
        // The life must outlast the smoke: 40 seconds of emission plus 5 for the last puff is 45,
        // well within 120.
        t.AddComponent<pooled_effect>(e => e.life = 120f);
        var burnt = new Material("burnt tank", new Color(0.09f, 0.08f, 0.07f)) { Surface = Surface.Metal };
        var half = Primitives.Cylinder(radius * 0.95f, length * 0.42f, 12);
        // Tilts of 80 and 100 degrees instead of 90 make the halves sag opposite ways, and 0.42 of
        // the length for each leaves a gap at the split.
        ModelParts.Part(t, "shell_front", half, burnt, new Vector3(0.1f, height * 0.7f, length * 0.24f), new Vector3(80, 8, 12));
        ModelParts.Part(t, "shell_back", half, burnt, new Vector3(-0.1f, height * 0.6f, -length * 0.26f), new Vector3(100, -6, -15));
        var smoke = ParticlePresets.Smoke(new SceneObject("smoke", t) { LocalPosition = new Vector3(0, height, 0) });
        smoke.StartColor = new Color(0.15f, 0.14f, 0.13f, 0.55f);
        smoke.EndColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        smoke.EmissionRate = 6f;
        smoke.StartLifetime = 5f;
        smoke.Duration = 40f;
        smoke.Looping = false;
        // Turns the emitter's forward axis straight up. Forward serves as the up hint, since a
        // hint parallel to the look direction would leave the roll undefined.
        smoke.Owner.LocalRotation = MathX.LookRotation(MathX.Up, MathX.Forward);
        return t;
    }

    static SceneObject GrenadePickup(PlacedThing p, GrenadePickupSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var wood = Color.FromHex("#5f6a3c");
        b.Part(o, "box", Primitives.Box(new Vector3(0.7f, 0.22f, 0.45f)), wood, new Vector3(0, 0.11f, 0));
        b.Part(o, "lid", Primitives.Box(new Vector3(0.7f, 0.04f, 0.45f)), Shade(wood, 0.8f), new Vector3(0, 0.3f, -0.28f), MathX.Euler(-70, 0, 0));
        var shell = Color.FromHex("#454d30");
        for (int i = 0; i < s.Count; i++)
        {
            // Rows of four, two rows to a layer, and the integer division i / 8 starts a new layer
            // 0.1 higher. Grenade 9 gets x = -0.08, z = -0.08 and y = 0.35.
            float x = -0.24f + (i % 4) * 0.16f, z = (i / 4 % 2) * 0.16f - 0.08f;
            b.Part(o, "grenade_" + i, Primitives.Sphere(0.06f, 8), shell, new Vector3(x, 0.25f + i / 8 * 0.1f, z), surface: Surface.Metal).LocalScale = new Vector3(1, 1.3f, 1);
        }
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        trigger.Center = new Vector3(0, 0.5f, 0);
        // A trigger is only met by bodies when it has one of its own.
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        o.AddComponent<grenade_pickup>(g => g.count = s.Count);
        return o;
    }
}

/// <summary>An explosive drum: any hit sets it off; its blast sets off the barrels beside it.</summary>
public sealed record ExplosiveBarrelSettings
{
    public Color Color { get; init; } = Color.FromHex("#b0302a");
}

/// <summary>A fuel tank lying on two saddles, its length along z.</summary>
public sealed record FuelTankSettings
{
    /// <summary>
    /// The straight part only; the domed ends come on top of it.
    /// </summary>
    [Extent(2, 12)] public float Length { get; init; } = 4;
    public Color Color { get; init; } = Color.FromHex("#d8d4c8");
}

/// <summary>A box of grenades: running over it adds them to the soldier's store.</summary>
public sealed record GrenadePickupSettings
{
    /// <summary>
    /// Sets both the grenades drawn and the number handed to the pickup component, so the two
    /// agree.
    /// </summary>
    [Range(1, 10)] public int Count { get; init; } = 2;
}
