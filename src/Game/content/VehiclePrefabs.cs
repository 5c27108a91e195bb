/*
 * Builds the templates for two enemy machines and for what they fire, throw up and leave behind.
 * Helicopter and Humvee are assembled in the same order: model, gun with its muzzle, collider and
 * body, sound, and last the controller, which needs references to objects made before it. The
 * gun's controller is given a Round and, if the data allows, a Rocket, and those in turn carry the
 * Sparks or PooledBlast they show on impact. Gun, speed and damage figures come from
 * GameDataFiles.Machines and are copied in while a template is being built. The materials are
 * static, so templates share them.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using static Stormvale.Game.Content.ModelParts;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Content;

/// <summary>
/// The enemy machines as templates: the attack helicopter with spinning rotors and a chin gun with
/// rockets, the armoured car with a roof gun, their rounds, rockets, hit sparks, blasts and wrecks.
/// Low-poly shapes in strong, dark colours that read against the sky and the ground at distance.
/// </summary>
public static class VehiclePrefabs
{
    static readonly Material HeliBody = new("heli body", new Color(0.26f, 0.3f, 0.24f)) { Surface = Surface.Metal };
    static readonly Material HeliDark = new("heli dark", new Color(0.12f, 0.13f, 0.12f)) { Surface = Surface.Metal };
    static readonly Material Glass = new("heli glass", new Color(0.25f, 0.42f, 0.5f)) { Surface = Surface.Metal };
    static readonly Material Rotor = new("rotor", new Color(0.08f, 0.08f, 0.08f));
    static readonly Material CarBody = new("humvee body", new Color(0.55f, 0.5f, 0.36f)) { Surface = Surface.Metal };
    /// <summary>
    /// CarModel tests its dark argument against this material to decide whether the windscreen is
    /// glass, so a live car has to be built with this field.
    /// </summary>
    static readonly Material CarDark = new("humvee dark", new Color(0.2f, 0.2f, 0.18f)) { Surface = Surface.Metal };
    static readonly Material Tyre = new("tyre", new Color(0.07f, 0.07f, 0.07f));
    /// <summary>
    /// Used in two ways: Wreck builds its whole shell from it, while the helicopter's controller is
    /// handed it as a material.
    /// </summary>
    static readonly Material Burnt = new("burnt", new Color(0.13f, 0.12f, 0.11f));
    static readonly Material Tracer = new("enemy tracer", new Color(1f, 0.8f, 0.35f));
    static readonly Material LaserRed = new("laser red", new Color(1f, 0.15f, 0.1f));
    static readonly Material RocketBody = new("enemy rocket", new Color(0.85f, 0.85f, 0.8f)) { Surface = Surface.Metal };

    /// <summary>
    /// The root is the flight point and carries the collider, rigid body, engine sound and
    /// controller. The visible shape is a child, and the gun hangs from the root rather than from
    /// that shape, so posing the body does not swing the gun.
    /// </summary>
    public static SceneObject Helicopter()
    {
        var data = GameDataFiles.Machines.Helicopter;
        var t = SceneObject.Template("attack_helicopter");
        t.Tag = "Enemy";
        var body = HelicopterModel(t);

        // The chin gun turns on its own to keep the player in its sights.
        var gun = new SceneObject("chin_gun", t) { LocalPosition = new Vector3(0, -1.2f, 3.4f) };
        // Turret, barrel and muzzle are children of the gun, so turning the gun object aims all
        // three together.
        Part(gun, "turret", Primitives.Sphere(0.35f, 8), HeliDark, Vector3.Zero);
        Part(gun, "barrel", Primitives.Box(new Vector3(0.12f, 0.12f, 1.3f)), HeliDark, new Vector3(0, 0, 0.7f));
        // The barrel is 1.3 long and centred at 0.7, so it ends at 1.35; the muzzle sits 0.05
        // beyond it, which keeps the flash and new rounds out of the barrel mesh.
        var muzzle = new SceneObject("muzzle", gun) { LocalPosition = new Vector3(0, 0, 1.4f) };
        GameParticles.MuzzleFlash(muzzle);
        gun.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 8f; s.Clip = AudioClips.Load("heli_cannon"); });
        gun.AddComponent<enemy_weapon_controller>(w =>
        {
            w.bullet_prefab = Round();
            // The prefab is null exactly when has_rocket below is false, because both come from
            // the same flag. Keep them in step if either changes.
            w.rocket_prefab = data.Gun.Rockets ? Rocket() : null;
            w.bullet_pos = new[] { muzzle };
            w.fire_rate = data.Gun.FireInterval;
            // The field is called min_distance, but the value it receives is the gun's Range from
            // the data.
            w.min_distance = data.Gun.Range;
            w.has_rocket = data.Gun.Rockets;
        });

        // The box spans x from -1.5 to 1.5, y from -1.6 to 1.6 and z from -5.3 to 3.7 around the
        // flight point. The stub wings reach 2.1 to each side and the tail boom runs back to -8.2,
        // so both extend past it.
        var box = t.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 3.2f, 9f);
        box.Center = new Vector3(0, 0, -0.8f);
        t.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The rotor loop has its own source on the root, apart from the cannon's source on the
        // gun, so the two can sound together and keep different distances.
        t.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 15f;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Clip = AudioClips.Load("heli_rotor_loop");
        });
        var smoke = new SceneObject("wreck_smoke", t) { LocalPosition = new Vector3(0f, 1.2f, -0.5f) };
        ParticlePresets.Smoke(smoke);
        FightLights.Fire(smoke);
        // Smoke and fire light were both put on this one object, so a single SetActive switches
        // the pair. It starts off, and an intact machine shows neither.
        smoke.SetActive(false);
        t.AddComponent<heli_controller>(h =>
        {
            h.weapon = gun;
            h.body = body;
            h.burnt = Burnt;
            h.Explosion = Blast(large: true);
            // Takes the template built on the line above instead of calling Blast again, so both
            // fields point at one object.
            h.air_strike_explosion = h.Explosion;
        });
        return t;
    }

    /// <summary>The helicopter's shape under a pivot, with its spinning rotors; the body can be posed without moving the flight point.</summary>
    public static SceneObject HelicopterModel(SceneObject t)
    {
        // The other parts hang from the fuselage, directly or through a rotor hub, so the returned
        // object moves the whole shape. Their offsets count from its centre, 0.3 ahead of the
        // pivot: the nose at 3.2 is really 3.5 ahead.
        var body = Part(t, "fuselage", Primitives.Box(new Vector3(2f, 2f, 5.5f)), HeliBody, new Vector3(0, 0, 0.3f));
        Part(body, "nose", Primitives.Box(new Vector3(1.6f, 1.3f, 1.4f)), HeliBody, new Vector3(0, -0.3f, 3.2f));
        Part(body, "canopy", Primitives.Sphere(0.9f, 10), Glass, new Vector3(0, 0.55f, 2.1f), scale: new Vector3(1f, 0.8f, 1.6f));
        Part(body, "engine", Primitives.Box(new Vector3(1.4f, 0.8f, 2.4f)), HeliDark, new Vector3(0, 1.3f, -0.4f));
        // Cylinders stand upright along Y, so a quarter turn about X lays the boom along the
        // direction of flight; the pods need the same turn.
        Part(body, "tail_boom", Primitives.Cylinder(0.35f, 6f, 8), HeliBody, new Vector3(0, 0.4f, -5.5f), euler: new Vector3(90, 0, 0));
        Part(body, "fin", Primitives.Box(new Vector3(0.15f, 1.8f, 1.1f)), HeliBody, new Vector3(0, 1.1f, -8.2f));
        Part(body, "stabiliser", Primitives.Box(new Vector3(2.4f, 0.12f, 0.7f)), HeliBody, new Vector3(0, 0.4f, -7.6f));
        Part(body, "stub_wings", Primitives.Box(new Vector3(4.2f, 0.15f, 1f)), HeliDark, new Vector3(0, -0.2f, 0.2f));
        Part(body, "pod_left", Primitives.Cylinder(0.28f, 1.6f, 8), HeliDark, new Vector3(-1.9f, -0.5f, 0.3f), euler: new Vector3(90, 0, 0));
        Part(body, "pod_right", Primitives.Cylinder(0.28f, 1.6f, 8), HeliDark, new Vector3(1.9f, -0.5f, 0.3f), euler: new Vector3(90, 0, 0));
        Part(body, "skid_left", Primitives.Box(new Vector3(0.12f, 0.12f, 4.4f)), HeliDark, new Vector3(-0.9f, -1.5f, 0.3f));
        Part(body, "skid_right", Primitives.Box(new Vector3(0.12f, 0.12f, 4.4f)), HeliDark, new Vector3(0.9f, -1.5f, 0.3f));

        var mast = Part(body, "rotor_hub", Primitives.Cylinder(0.2f, 0.6f, 8), HeliDark, new Vector3(0, 1.9f, -0.2f));
        // 1080 degrees a second is three full turns. The blades are children of the hub, so this
        // one component carries both round.
        mast.AddComponent<rotor_spin>(r => r.degrees_per_second = 1080f);
        Part(mast, "blade_a", Primitives.Box(new Vector3(11f, 0.06f, 0.45f)), Rotor, new Vector3(0, 0.3f, 0));
        Part(mast, "blade_b", Primitives.Box(new Vector3(0.45f, 0.06f, 11f)), Rotor, new Vector3(0, 0.3f, 0));
        var tail = Part(body, "tail_rotor", Primitives.Cylinder(0.12f, 0.3f, 6), HeliDark, new Vector3(0.3f, 1.2f, -8.3f), euler: new Vector3(0, 0, 90));
        tail.AddComponent<rotor_spin>(r => r.degrees_per_second = 1500f);
        Part(tail, "tail_blade", Primitives.Box(new Vector3(0.08f, 2.2f, 0.25f)), Rotor, new Vector3(0, 0.15f, 0));

        return body;
    }

    /// <summary>
    /// Follows the helicopter's recipe with two differences. A NavAgent is added to move it along
    /// the ground, and its controller receives a separate Wreck template, where the helicopter's
    /// receives a burnt material and its own body.
    /// </summary>
    public static SceneObject Humvee()
    {
        var data = GameDataFiles.Machines.Humvee;
        var t = SceneObject.Template("humvee");
        t.Tag = "Enemy";
        CarModel(t, CarBody, CarDark);

        var gun = new SceneObject("roof_gun", t) { LocalPosition = new Vector3(0, 2.35f, -0.3f) };
        Part(gun, "mount", Primitives.Cylinder(0.3f, 0.35f, 8), CarDark, Vector3.Zero);
        Part(gun, "shield", Primitives.Box(new Vector3(0.9f, 0.5f, 0.08f)), CarDark, new Vector3(0, 0.35f, 0.3f));
        Part(gun, "barrel", Primitives.Box(new Vector3(0.1f, 0.1f, 1.2f)), Tyre, new Vector3(0, 0.3f, 0.8f));
        // Level with the barrel at 0.3 and just past its tip: 0.8 plus half of 1.2 is 1.4, and the
        // muzzle is at 1.45.
        var muzzle = new SceneObject("muzzle", gun) { LocalPosition = new Vector3(0, 0.3f, 1.45f) };
        GameParticles.MuzzleFlash(muzzle);
        gun.AddComponent<enemy_weapon_controller>(w =>
        {
            w.bullet_prefab = Round();
            w.rocket_prefab = data.Gun.Rockets ? Rocket() : null;
            w.bullet_pos = new[] { muzzle };
            w.fire_rate = data.Gun.FireInterval;
            w.min_distance = data.Gun.Range;
            w.has_rocket = data.Gun.Rockets;
        });

        // Covers y from 0.1 to 2.1, so it clears the ground slightly and leaves the roof gun,
        // mounted at 2.35, above it.
        var box = t.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 2f, 4.8f);
        box.Center = new Vector3(0, 1.1f, 0);
        t.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        t.AddComponent<NavAgent>(n =>
        {
            // Half the hull's width of 2.2, so paths keep the sides of the car off obstacles.
            n.Radius = 1.1f;
            // Until it draws its own speed on arrival.
            n.Speed = (data.SpeedMin + data.SpeedMax) / 2f;
            n.Acceleration = data.Acceleration;
            n.AngularSpeed = data.TurnSpeed;
            n.StoppingDistance = 1f;
        });
        t.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Clip = AudioClips.Load("vehicle_engine_loop");
        });
        t.AddComponent<humvee_controller>(h =>
        {
            h.weapon = gun;
            h.destroyed_car = Wreck();
            h.air_strike_explosion = Blast(large: false);
        });
        return t;
    }

    /// <summary>
    /// Shared by the live car and its wreck, which gives both the same outline when one replaces
    /// the other. The parts go straight onto the given object, so nothing needs returning.
    /// </summary>
    public static void CarModel(SceneObject t, Material body, Material dark)
    {
        Part(t, "hull", Primitives.Box(new Vector3(2.2f, 0.9f, 4.6f)), body, new Vector3(0, 0.95f, 0));
        Part(t, "bonnet", Primitives.Box(new Vector3(2.1f, 0.35f, 1.5f)), body, new Vector3(0, 1.5f, 1.45f));
        Part(t, "cabin", Primitives.Box(new Vector3(2.05f, 0.75f, 2.3f)), body, new Vector3(0, 1.78f, -0.45f));
        // Only the live car's dark material brings glass. Wreck passes Burnt for both arguments,
        // so its windscreen comes out burnt too.
        Part(t, "windscreen", Primitives.Box(new Vector3(1.8f, 0.5f, 0.06f)), dark == CarDark ? Glass : dark, new Vector3(0, 1.85f, 0.72f), euler: new Vector3(-15, 0, 0));
        Part(t, "bumper", Primitives.Box(new Vector3(2.3f, 0.3f, 0.25f)), dark, new Vector3(0, 0.65f, 2.35f));
        Part(t, "grille", Primitives.Box(new Vector3(1.4f, 0.45f, 0.06f)), dark, new Vector3(0, 1.1f, 2.31f));
        for (int i = 0; i < 4; i++)
        {
            // Odd or even picks the side and the first or second pair picks the axle: 0 is (-1.05,
            // 1.5), 1 is (1.05, 1.5), 2 is (-1.05, -1.5) and 3 is (1.05, -1.5). The height of 0.5
            // equals the wheel's radius, so the tyres rest on y = 0.
            float x = i % 2 == 0 ? -1.05f : 1.05f, z = i < 2 ? 1.5f : -1.5f;
            Part(t, "wheel_" + i, Primitives.Cylinder(0.5f, 0.4f, 10), Tyre, new Vector3(x, 0.5f, z), euler: new Vector3(0, 0, 90));
        }
    }

    /// <summary>What a humvee leaves behind: a burnt shell that smokes, from the pool.</summary>
    public static SceneObject Wreck()
    {
        var t = SceneObject.Template("humvee_wreck");
        t.AddComponent<pooled_effect>(e => e.life = 30f);
        CarModel(t, Burnt, Burnt);
        var smoke = new SceneObject("smoke", t) { LocalPosition = new Vector3(0, 2f, 0.5f) };
        ParticlePresets.Smoke(smoke);
        FightLights.Fire(new SceneObject("glow", t) { LocalPosition = new Vector3(0, 1.4f, 0.5f) });
        var box = t.AddComponent<BoxCollider>();
        // The same size and centre as the live humvee's box, so the wreck blocks the same space;
        // change the two together.
        box.Size = new Vector3(2.3f, 2f, 4.8f);
        box.Center = new Vector3(0, 1.1f, 0);
        return t;
    }

    public static SceneObject Round()
    {
        var t = SceneObject.Template("enemy_round");
        t.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.07f, 0.07f, 1.4f)), Tracer));
        t.AddComponent<enemy_bullet_mover>(m => { m.hit_particles = Sparks(); m.damage = GameDataFiles.Machines.RoundDamage; });
        return t;
    }

    /// <summary>A laser turret's round: the same tracer in the beam's red, hurting by the player's own damage rule.</summary>
    public static SceneObject TurretRound()
    {
        var t = SceneObject.Template("turret_round");
        t.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.08f, 0.08f, 1.6f)), LaserRed));
        // Unlike Round and Rocket, this sets no damage and raises is_turret instead.
        t.AddComponent<enemy_bullet_mover>(m => { m.hit_particles = Sparks(); m.is_turret = true; });
        return t;
    }

    public static SceneObject Rocket()
    {
        var t = SceneObject.Template("enemy_rocket");
        Part(t, "body", Primitives.Cylinder(0.09f, 0.9f, 8), RocketBody, Vector3.Zero, euler: new Vector3(90, 0, 0));
        // The body is 0.9 long and centred, so its tail is at -0.45 and the smoke starts just
        // behind it.
        var trail = new SceneObject("trail", t) { LocalPosition = new Vector3(0, 0, -0.5f) };
        ParticlePresets.Smoke(trail);
        // hit_particles takes a pooled_effect, which is why PooledBlast is used here and not
        // Blast, whose result is the scene object.
        t.AddComponent<enemy_bullet_mover>(m => { m.hit_particles = PooledBlast(); m.is_rocket = true; m.damage = GameDataFiles.Machines.RocketDamage; });
        return t;
    }

    /// <summary>Where a round strikes something: a puff of sparks and dust, from the pool.</summary>
    public static pooled_effect Sparks()
    {
        var t = SceneObject.Template("round_hit");
        // The component is returned, not the object, because that is what a round's hit_particles
        // holds. Its life of 0.6 outlasts the particles, which are gone after about 0.05 + 0.3 =
        // 0.35.
        var effect = t.AddComponent<pooled_effect>(e => e.life = 0.6f);
        t.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.05f;
            // With the emission rate at zero, these eight particles are the whole effect, thrown
            // at once; the cap of 12 must stay at or above this number.
            p.Burst = 8;
            p.EmissionRate = 0f;
            p.StartColor = new Color(1f, 0.85f, 0.5f);
            p.EndColor = new Color(1f, 0.45f, 0.15f, 0f);
            p.StartSize = 0.07f;
            p.EndSize = 0.4f;
            p.StartSpeed = 7f;
            p.StartLifetime = 0.3f;
            p.Spread = 70f;
            p.Gravity = 0.8f;
            // Struck metal throws streaks of light.
            p.Stretch = 0.03f;
            p.MaxParticles = 12;
        });
        return effect;
    }

    /// <summary>A rocket's blast, from the pool: a group of its own, so that a gun's rockets and a machine's end never wait for the same blasts.</summary>
    public static pooled_effect PooledBlast() => Blast(large: false, "rocket_blast").GetComponent<pooled_effect>()!;

    /// <summary>An explosion (flash, fireball, debris, smoke, scorch) and its own bang, heard where it happens; it comes from the pool and goes back to it.</summary>
    public static SceneObject Blast(bool large, string? name = null)
    {
        // A given name wins over the size: Blast(true) is "big_blast", Blast(false) is "blast",
        // and the rocket's call is "rocket_blast" though it is built like the small one.
        var t = SceneObject.Template(name ?? (large ? "big_blast" : "blast"));
        // The sound and smoke have to end within this life, since the object then goes back to the
        // pool.
        t.AddComponent<pooled_effect>(e => e.life = 4f);
        GameParticles.Detonation(t, large);
        t.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 20f;
            s.PlayOnAwake = true;
            s.Clip = AudioClips.Load(large ? "explosion_large" : "explosion_medium");
        });
        return t;
    }
}
