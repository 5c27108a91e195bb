/*
 * Assembles armed and moving machines from primitive shapes, colliders, sounds and behaviour
 * components, and returns each as a template. The armed ones keep a plain root as holder and put
 * the "Enemy" tag, the hit box and the controller on a child. Post serves the tower and the gun
 * position, ArmForTheChase the three chase machines, and both hang their weapon through
 * MountedGun; the laser turret has its own barrel and controller. Health, ranges and firing rates
 * come from GameDataFiles.Machines, while shapes and offsets are fixed here in metres. The
 * background helicopter and traffic car carry no weapon.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Enemies;
using Stormvale.Game.Utilities;
using static Stormvale.Game.Content.ModelParts;

namespace Stormvale.Game.Content;

/// <summary>
/// The fixed and running machines as templates: gun towers and gun positions, the laser turret, the
/// chase helicopter, boat and car, the background helicopter and the traffic car. Each stands under a
/// holder object that goes with it when it is destroyed; the part the player shoots at is tagged "Enemy".
/// </summary>
public static class MachinePrefabs
{
    /// <summary>
    /// These materials are shared by all machines built here, so changing one at run time would
    /// recolour every user of it. Code that needs another colour assigns a different material
    /// instead.
    /// </summary>
    static readonly Material Steel = new("tower steel", new Color(0.3f, 0.31f, 0.3f));
    static readonly Material Concrete = new("bunker concrete", new Color(0.52f, 0.5f, 0.46f));
    static readonly Material Sandbag = new("sandbag", new Color(0.6f, 0.54f, 0.38f));
    static readonly Material GunMetal = new("gun metal", new Color(0.1f, 0.1f, 0.11f));
    static readonly Material TurretBody = new("turret body", new Color(0.36f, 0.38f, 0.42f));
    static readonly Material TurretEye = new("turret eye", new Color(0.9f, 0.12f, 0.08f));
    static readonly Material BoatHull = new("boat hull", new Color(0.22f, 0.25f, 0.28f));
    static readonly Material BoatDeck = new("boat deck", new Color(0.55f, 0.53f, 0.47f));
    static readonly Material ChaseCarBody = new("chase car", new Color(0.12f, 0.13f, 0.16f));
    static readonly Material ChaseCarTrim = new("chase car trim", new Color(0.05f, 0.05f, 0.06f));
    static readonly Material HeliGrey = new("background heli", new Color(0.32f, 0.34f, 0.33f));

    /// <summary>A steel gun tower: four legs, a platform with a sandbagged machine-gun post at <paramref name="height"/>.</summary>
    public static SceneObject GunTower(float height)
    {
        var data = GameDataFiles.Machines.Tower;
        var t = SceneObject.Template("gun_tower");
        // Legs, braces and platform are merged into one mesh, so the whole frame is a single part
        // with a single material.
        var frame = new MeshBuilder();
        // The box is centred on its origin, so each copy is raised by half the height to stand on
        // the ground.
        var leg = Primitives.Box(new Vector3(0.3f, height, 0.3f));
        foreach (float x in new[] { -1.6f, 1.6f })
            foreach (float z in new[] { -1.6f, 1.6f })
                frame.Append(leg, Matrix4x4.CreateTranslation(x, height / 2, z));
        // Cross-bracing every 3 m.
        for (float y = 2f; y < height - 0.5f; y += 3f)
        {
            // A height of 10 gives braces at 2, 5 and 8, since the next, at 11, is past the limit
            // of 9.5. A tower of 2.5 m or less gets none. Each beam is 3.4 m long against 3.2 m
            // between leg centres, so its ends sink into the legs.
            frame.Append(Primitives.Box(new Vector3(3.4f, 0.12f, 0.12f)), Matrix4x4.CreateTranslation(0, y, 1.6f));
            frame.Append(Primitives.Box(new Vector3(3.4f, 0.12f, 0.12f)), Matrix4x4.CreateTranslation(0, y, -1.6f));
            frame.Append(Primitives.Box(new Vector3(0.12f, 0.12f, 3.4f)), Matrix4x4.CreateTranslation(1.6f, y, 0));
            frame.Append(Primitives.Box(new Vector3(0.12f, 0.12f, 3.4f)), Matrix4x4.CreateTranslation(-1.6f, y, 0));
        }
        // The slab is 0.3 thick and centred on the height, so its top lies at height + 0.15, which
        // is where the gun post is set down. Change the thickness and the post's offset must
        // follow.
        frame.Append(Primitives.Box(new Vector3(4.2f, 0.3f, 4.2f)), Matrix4x4.CreateTranslation(0, height, 0));
        Part(t, "frame", frame.Build("gun tower frame"), Steel, Vector3.Zero);
        // The roof posts run from height + 0.1 to height + 2.6, so they start inside the platform
        // and end inside this slab, leaving no gap at either end.
        Part(t, "roof", Primitives.Box(new Vector3(4.4f, 0.15f, 4.4f)), Steel, new Vector3(0, height + 2.6f, 0));
        foreach (float x in new[] { -1.9f, 1.9f })
            foreach (float z in new[] { -1.9f, 1.9f })
                Part(t, "roof_post", Primitives.Box(new Vector3(0.12f, 2.5f, 0.12f)), Steel, new Vector3(x, height + 1.35f, z));
        // One solid block stands in for the four legs, so the open space between them collides
        // too. It belongs to the root, which is not tagged "Enemy"; the post above has its own
        // box.
        var legs = t.AddComponent<BoxCollider>();
        legs.Size = new Vector3(3.6f, height, 3.6f);
        legs.Center = new Vector3(0, height / 2, 0);
        var post = Post(t, "gun_post", new Vector3(0, height + 0.15f, 0), data, Sandbag);
        // Post leaves the blast unset because it differs by machine: large for a tower, small for
        // a ground position. A new caller of Post has to set it as well.
        post.GetComponent<heli_controller_1>()!.blast = VehiclePrefabs.Blast(large: true);
        return t;
    }

    /// <summary>A gun position on the ground: a concrete pit ringed with sandbags and a heavy machine gun.</summary>
    public static SceneObject GunPosition()
    {
        var data = GameDataFiles.Machines.GunPosition;
        var t = SceneObject.Template("gun_position");
        // The pit is 0.4 high from the ground up, and the nest below is placed at exactly that
        // height.
        Part(t, "pit", Primitives.Box(new Vector3(4.4f, 0.4f, 4.4f)), Concrete, new Vector3(0, 0.2f, 0));
        var post = Post(t, "gun_nest", new Vector3(0, 0.4f, 0), data, Concrete);
        post.GetComponent<heli_controller_1>()!.blast = VehiclePrefabs.Blast(large: false);
        return t;
    }

    // The shootable part of a tower or gun position: a ring of bags round a gun on a pintle.
    static SceneObject Post(SceneObject holder, string name, Vector3 at, ArmedMachineData data, Material wall)
    {
        // Only this child carries the tag. The holder stays untagged and is passed on to the gun
        // as the machine it belongs to.
        var post = new SceneObject(name, holder) { LocalPosition = at, Tag = "Enemy" };
        var bags = new MeshBuilder();
        var bag = Primitives.Box(new Vector3(0.8f, 0.35f, 0.45f));
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 12; i++)
            {
                // Twelve bags share a full turn, 30 degrees each, and every row is shifted by half
                // a bag so that the joints do not line up. Row 0, bag 3 is at 90 degrees; row 1,
                // bag 0 is at 15.
                float angle = (i + row * 0.5f) / 12f * MathF.Tau;
                // The rotation is applied before the translation, so a bag turns about its own
                // centre; the other order would swing it away from its place on the ring. Row
                // centres lie at 0.18, 0.52 and 0.86, so the top edge stays near 1.04, below the
                // gun at 1.35.
                bags.Append(bag, Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(1.75f * MathF.Sin(angle), 0.18f + row * 0.34f, 1.75f * MathF.Cos(angle)));
            }
        // The bags are always sandbag-coloured for the two present callers: the gun position
        // passes Concrete, which is swapped here, and the tower passes Sandbag itself.
        Part(post, "bags", bags.Build("sandbag ring"), wall == Concrete ? Sandbag : wall, Vector3.Zero);
        // The box reaches from the floor to 2.4 and so covers the gun as well as the bags; a hit
        // on either counts as a hit on the post.
        var box = post.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.8f, 2.4f, 3.8f);
        box.Center = new Vector3(0, 1.2f, 0);
        var gun = MountedGun(post, new Vector3(0, 1.35f, 0), data.Gun, out _);
        // A tower's legs are its own: they never stop its rounds.
        gun.GetComponent<enemy_weapon_controller>()!.machine = holder;
        // The controller holds the health, and the gun is handed to it as its weapon. No route is
        // set, since a post does not move.
        post.AddComponent<heli_controller_1>(h =>
        {
            h.weapon = gun;
            h.total_health = data.Health;
        });
        return post;
    }

    // A machine gun that keeps the player in its sights once it is told to fire.
    static SceneObject MountedGun(SceneObject parent, Vector3 at, MachineGun data, out SceneObject muzzle)
    {
        // The gun's origin is the middle of the receiver and it points along positive z; the other
        // offsets are measured from there.
        var gun = new SceneObject("machine_gun", parent) { LocalPosition = at };
        Part(gun, "receiver", Primitives.Box(new Vector3(0.3f, 0.3f, 0.8f)), GunMetal, Vector3.Zero);
        // A cylinder stands upright by default, so it is tipped 90 degrees to lie along z. It then
        // covers 0.35 to 1.55, and the muzzle at 1.6 sits just clear of its end.
        Part(gun, "barrel", Primitives.Cylinder(0.06f, 1.2f, 8), GunMetal, new Vector3(0, 0.05f, 0.95f), euler: new Vector3(90, 0, 0));
        Part(gun, "shield", Primitives.Box(new Vector3(1f, 0.6f, 0.06f)), GunMetal, new Vector3(0, 0.15f, 0.35f));
        muzzle = new SceneObject("muzzle", gun) { LocalPosition = new Vector3(0, 0.05f, 1.6f) };
        GameParticles.MuzzleFlash(muzzle);
        // A lambda may not capture an out parameter, so the muzzle is put in a local array before
        // the component is configured.
        var muzzles = new[] { muzzle };
        gun.AddComponent<enemy_weapon_controller>(w =>
        {
            w.bullet_prefab = VehiclePrefabs.Round();
            // The rocket prefab and has_rocket both follow data.Rockets and have to agree: without
            // rockets the prefab is null.
            w.rocket_prefab = data.Rockets ? VehiclePrefabs.Rocket() : null;
            w.bullet_pos = muzzles;
            w.fire_rate = data.FireInterval;
            w.min_distance = data.Range;
            w.has_rocket = data.Rockets;
        });
        return gun;
    }

    /// <summary>
    /// The laser turret: a squat armoured body whose head sweeps a red beam across its arc; the beam
    /// touching the player brings the barrel round onto him.
    /// </summary>
    public static SceneObject LaserTurret(float arc, float sweep)
    {
        // The two angles do different work: sweep goes to the head's turret_sweep, while arc
        // becomes the controller's limits, from -arc to arc.
        var data = GameDataFiles.Machines.LaserTurret;
        var t = SceneObject.Template("laser_turret");
        Part(t, "plinth", Primitives.Box(new Vector3(2.2f, 0.3f, 2.2f)), Concrete, new Vector3(0, 0.15f, 0));
        var turret = new SceneObject("turret", t) { Tag = "Enemy" };
        // Squat enough that its beam crosses a standing man's chest, and passes over one crouching in cover.
        Part(turret, "body", Primitives.Cylinder(0.75f, 0.9f, 10), TurretBody, new Vector3(0, 0.75f, 0));
        var box = turret.AddComponent<BoxCollider>();
        // Tall enough for the dome, whose top is at 1.3 + 0.6 × 0.7 = 1.72.
        box.Size = new Vector3(1.8f, 1.9f, 1.8f);
        box.Center = new Vector3(0, 0.95f, 0);
        var head = new SceneObject("head", turret) { LocalPosition = new Vector3(0, 1.3f, 0) };
        Part(head, "dome", Primitives.Sphere(0.6f, 10), TurretBody, Vector3.Zero, scale: new Vector3(1f, 0.7f, 1f));
        var headSweep = head.AddComponent<turret_sweep>(s => s.arc = sweep);
        // Housing, eye, drum, muzzle and laser all hang from the barrel, so turning it turns them
        // together, and the barrel itself follows the head's sweep.
        var barrel = new SceneObject("barrel", head) { LocalPosition = new Vector3(0, 0, 0.3f) };
        Part(barrel, "housing", Primitives.Box(new Vector3(0.45f, 0.35f, 0.7f)), TurretBody, new Vector3(0, 0, 0.25f));
        Part(barrel, "eye", Primitives.Sphere(0.09f, 8), TurretEye, new Vector3(0, 0.12f, 0.62f));
        // The drum of barrels spins while it fires.
        var drum = new SceneObject("drum", barrel) { LocalPosition = new Vector3(0, -0.05f, 0.75f) };
        // Only the drum spins. The muzzle and laser are its siblings, not its children, so they
        // keep still while the tubes go round.
        drum.AddComponent<rotate>(r => { r.rotate_along = "z"; r.speed = 900f; });
        foreach (float a in new[] { 0f, 120f, 240f })
        {
            // Places three tubes on a circle of radius 0.08: 0 degrees gives (0.08, 0) and 120
            // degrees about (-0.04, 0.07).
            float r = a * MathX.Deg2Rad;
            Part(drum, "tube", Primitives.Cylinder(0.04f, 0.6f, 6), GunMetal, new Vector3(0.08f * MathF.Cos(r), 0.08f * MathF.Sin(r), 0.3f), euler: new Vector3(90, 0, 0));
        }
        // The tubes end at 0.75 + 0.6 = 1.35 along the barrel, so the muzzle lies just beyond them
        // and on the drum's axis.
        var muzzle = new SceneObject("muzzle", barrel) { LocalPosition = new Vector3(0, -0.05f, 1.4f) };
        GameParticles.MuzzleFlash(muzzle);
        // Starts hidden, unlike the muzzle of a mounted gun. The controller receives the same
        // object twice, as the firing position and as the flash.
        muzzle.SetActive(false);
        var laser = new SceneObject("laser", barrel) { LocalPosition = new Vector3(0, 0.12f, 0.7f) };
        // The line has two points, a start and an end, but only its look is set here; the
        // positions are left to the controller that receives the laser. The object sits level with
        // the eye, just in front of it.
        laser.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.StartWidth = 0.07f;
            l.EndWidth = 0.05f;
            l.StartColor = new Color(1f, 0.1f, 0.05f, 0.95f);
            l.EndColor = new Color(1f, 0.2f, 0.1f, 0.5f);
        });
        turret.AddComponent<TurretController>(c =>
        {
            c.health = data.Health;
            c.fireRate = data.FireRate;
            c.beam_range = data.BeamRange;
            c.min_limit = -arc;
            c.max_limit = arc;
            c.laser = laser;
            c.barrel = barrel;
            c.sweep = headSweep;
            c.enemy_bullet = VehiclePrefabs.TurretRound();
            c.fire_pos = new[] { muzzle };
            c.muzzle = muzzle;
            c.sparks = VehiclePrefabs.Sparks().Owner;
            c.explosion_prefab = VehiclePrefabs.Blast(large: false);
        });
        return t;
    }

    /// <summary>The chase helicopter: it flies to the start of its route, then runs it, its door gun firing.</summary>
    public static SceneObject ChaseHelicopter(SceneObject route)
    {
        var data = GameDataFiles.Machines.ChaseHelicopter;
        var t = SceneObject.Template("chase_helicopter");
        // The hull is a child so that the root can carry movement and sound while the hull takes
        // the hits.
        var hull = new SceneObject("hull", t) { Tag = "Enemy" };
        VehiclePrefabs.HelicopterModel(hull);
        var box = hull.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 3.2f, 9f);
        box.Center = new Vector3(0, 0, -0.8f);
        // Kinematic, so gravity and collisions do not push the machine off the path its movement
        // scripts give it. The boat, the two cars and this helicopter all depend on that.
        hull.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        ArmForTheChase(t, hull, new Vector3(1.2f, -1.1f, 2.4f), data.Gun, data.Health, route, largeBlast: true);
        t.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 15f; s.Loop = true; s.PlayOnAwake = true; s.Clip = AudioClips.Load("heli_rotor_loop"); });
        t.AddComponent<heli_movement>(m => m.speed = data.ApproachSpeed);
        // Starts switched off so that the two movement scripts do not steer the same root at once:
        // heli_movement, with the approach speed, goes first.
        t.AddComponent<bird_movement_1>(m => m.Enabled = false);
        return t;
    }

    /// <summary>The chase boat: a patrol boat with a gunner in the bow, running its route on the water.</summary>
    public static SceneObject ChaseBoat(SceneObject route)
    {
        var data = GameDataFiles.Machines.ChaseBoat;
        var t = SceneObject.Template("chase_boat");
        var hull = new SceneObject("hull", t) { Tag = "Enemy" };
        Part(hull, "hull", Primitives.Box(new Vector3(3f, 1.2f, 8f)), BoatHull, new Vector3(0, 0.2f, 0));
        // Turned by 45 degrees, the square's diagonal is about 2.97, nearly the hull's width of 3,
        // so its front corner forms a pointed bow without a step at the sides.
        Part(hull, "bow", Primitives.Box(new Vector3(2.1f, 1.2f, 2.1f)), BoatHull, new Vector3(0, 0.2f, 4f), euler: new Vector3(0, 45, 0));
        Part(hull, "deck", Primitives.Box(new Vector3(2.8f, 0.1f, 7.6f)), BoatDeck, new Vector3(0, 0.85f, 0));
        Part(hull, "cabin", Primitives.Box(new Vector3(2f, 1.4f, 2.6f)), BoatDeck, new Vector3(0, 1.6f, -1.2f));
        Part(hull, "windscreen", Primitives.Box(new Vector3(1.8f, 0.5f, 0.06f)), GunMetal, new Vector3(0, 2f, 0.12f));
        Part(hull, "mast", Primitives.Cylinder(0.06f, 2f, 6), GunMetal, new Vector3(0, 3.2f, -1.8f));
        // Just behind the stern, which ends at z -4, and a little below the hull's middle. The
        // smoke preset is tinted near white to pass for spray.
        var wake = new SceneObject("wake", hull) { LocalPosition = new Vector3(0, -0.2f, -4.2f) };
        ParticlePresets.Smoke(wake).StartColor = new Color(0.9f, 0.95f, 1f, 0.7f);
        var box = hull.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.2f, 3f, 9f);
        box.Center = new Vector3(0, 1f, 0.3f);
        hull.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The gun stands forward on the deck, whose top is at 0.9. The offset is relative to the
        // hull, so it moves with it.
        ArmForTheChase(t, hull, new Vector3(0, 1.3f, 2.6f), data.Gun, data.Health, route, largeBlast: true);
        t.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 10f; s.Loop = true; s.PlayOnAwake = true; s.Clip = AudioClips.Load("vehicle_engine_loop"); });
        // The boat and the car have no approach stage: their one movement script is enabled from
        // the start, where the helicopter needs two.
        t.AddComponent<bird_movement_Boat>();
        return t;
    }

    /// <summary>The chase car: a black saloon with a gunman at the window, running its route through the streets.</summary>
    public static SceneObject ChaseCar(SceneObject route)
    {
        var data = GameDataFiles.Machines.ChaseCar;
        var t = SceneObject.Template("chase_car");
        var body = new SceneObject("car", t) { Tag = "Enemy" };
        VehiclePrefabs.CarModel(body, ChaseCarBody, ChaseCarTrim);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 2f, 4.8f);
        box.Center = new Vector3(0, 1.1f, 0);
        body.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The gun sits at the car's right side, at window height. This is the only chase machine
        // with the small blast.
        ArmForTheChase(t, body, new Vector3(1.1f, 1.7f, -0.4f), data.Gun, data.Health, route, largeBlast: false);
        t.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 8f; s.Loop = true; s.PlayOnAwake = true; s.Clip = AudioClips.Load("vehicle_engine_loop"); });
        t.AddComponent<bird_movement_Boat>();
        return t;
    }

    // Every chase machine carries one gun and takes its hits as a gun tower does.
    static void ArmForTheChase(SceneObject machine, SceneObject body, Vector3 gunAt, MachineGun gunData, int health, SceneObject route, bool largeBlast)
    {
        // The gun hangs on the body so that it moves with it, but its machine is the root, which
        // makes the whole vehicle count as its own, as with a tower's legs.
        var gun = MountedGun(body, gunAt, gunData, out _);
        gun.GetComponent<enemy_weapon_controller>()!.machine = machine;
        // The controller is added to the tagged body, beside the collider. It also receives the
        // route, so the route object is tied to this machine and should not be shared with
        // another.
        body.AddComponent<heli_controller_1>(h =>
        {
            h.weapon = gun;
            h.total_health = health;
            h.wandering_points_to_destroy = route;
            h.blast = VehiclePrefabs.Blast(large: largeBlast);
        });
    }

    /// <summary>A helicopter crossing the sky between two points, far off; flak bursts where it passes.</summary>
    public static SceneObject BackgroundHelicopter(SceneObject from, SceneObject to)
    {
        var t = SceneObject.Template("background_helicopter");
        // Carries its own tag instead of "Enemy", and has no collider, gun or health: it is
        // scenery.
        t.Tag = "heli_move";
        var body = VehiclePrefabs.HelicopterModel(t);
        // Gives each renderer another material rather than recolouring the one it has, so
        // helicopters built from the same model keep their colours.
        foreach (var part in body.GetComponentsInChildren<MeshRenderer>()) part.Material = HeliGrey;
        t.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 25f; s.Loop = true; s.Clip = AudioClips.Load("heli_rotor_loop"); });
        t.AddComponent<hilimove>(h =>
        {
            h.start_point = from;
            h.end_point = to;
            // Each background helicopter gets a burst template of its own, made once here and
            // reused by hilimove.
            h.blast_prefab = FlakBurst();
        });
        return t;
    }

    static SceneObject FlakBurst()
    {
        var t = SceneObject.Template("flak_burst");
        // The effect has a lifetime of 4 seconds, after which pooled_effect is done with it.
        t.AddComponent<pooled_effect>(e => e.life = 4f);
        var smoke = ParticlePresets.Smoke(t);
        smoke.StartColor = new Color(0.2f, 0.2f, 0.2f, 0.9f);
        // These three settings together make a single puff: twelve particles at once, no steady
        // stream and no repeat. Leaving the emission rate above zero would add a trail.
        smoke.Looping = false;
        smoke.Burst = 12;
        smoke.EmissionRate = 0f;
        return t;
    }

    /// <summary>A car driving its road back and forth: the city's traffic.</summary>
    public static SceneObject TrafficCar(SceneObject[] road, float speed, Color colour)
    {
        var t = SceneObject.Template("traffic_car");
        // A new material for each call, so cars of different colours do not affect one another;
        // only the dark trim is shared.
        var paint = new Material("traffic car", colour);
        VehiclePrefabs.CarModel(t, paint, ChaseCarTrim);
        var box = t.AddComponent<BoxCollider>();
        // The same box as the chase car, because both use the same model. Change the model and
        // both boxes need changing.
        box.Size = new Vector3(2.3f, 2f, 4.8f);
        box.Center = new Vector3(0, 1.1f, 0);
        t.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        t.AddComponent<moving_car_script>(m =>
        {
            // The caller's array is handed over as it is, so later changes to its elements would
            // reach the car.
            m.position = road;
            m.speed = speed;
        });
        return t;
    }
}
