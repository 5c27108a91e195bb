using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Mission;
using static Stormvale.Game.Content.ModelParts;

namespace Stormvale.Game.Content;

/// <summary>
/// The two trucks of the road missions, built in code: the enemy's canvas-covered army lorry that makes
/// off along its route, and the open-backed truck the soldier escapes in, fighting from its bed. Both
/// face +z with their wheels on the ground at the origin.
/// </summary>
public static class TruckPrefabs
{
    static readonly Material LorryPaint = new("lorry paint", new Color(0.29f, 0.33f, 0.22f)) { Surface = Surface.Metal };
    static readonly Material Canvas = new("lorry canvas", new Color(0.47f, 0.45f, 0.33f));
    static readonly Material SandPaint = new("escape truck paint", new Color(0.66f, 0.57f, 0.4f)) { Surface = Surface.Metal };
    static readonly Material Chassis = new("truck chassis", new Color(0.13f, 0.13f, 0.12f)) { Surface = Surface.Metal };
    static readonly Material Glass = new("truck glass", new Color(0.2f, 0.3f, 0.34f)) { Surface = Surface.Metal };
    static readonly Material Tyre = new("truck tyre", new Color(0.06f, 0.06f, 0.06f));
    static readonly Material Lamp = new("truck lamp", new Color(0.95f, 0.9f, 0.7f));
    static readonly Material Bags = new("truck sandbags", new Color(0.6f, 0.54f, 0.38f));

    /// <summary>
    /// The enemy lorry (tag "Enemy"): a cab, a bonnet and a canvas tilt over the cargo bed on six
    /// wheels. Shot often enough, it stops, burns and blows up.
    /// </summary>
    public static SceneObject EnemyTruck(SceneObject[] waypoints, float speed)
    {
        var t = SceneObject.Template("enemy_truck");
        t.Tag = "Enemy";
        Cab(t, LorryPaint, 2.6f);
        Part(t, "bed", Primitives.Box(new Vector3(2.5f, 0.25f, 4.6f)), LorryPaint, new Vector3(0, 1.3f, -1.3f));
        Part(t, "tilt", Primitives.Box(new Vector3(2.5f, 1.7f, 4.6f)), Canvas, new Vector3(0, 2.28f, -1.3f));
        // The tilt's rounded roof: a squashed half-drum along the bed.
        Part(t, "tilt_roof", Primitives.Cylinder(1.25f, 4.6f, 14), Canvas, new Vector3(0, 3.12f, -1.3f), euler: new Vector3(90, 0, 0), scale: new Vector3(1f, 1f, 0.3f));
        foreach (float z in new[] { 0.6f, -1.3f, -3.2f })
            Part(t, "hoop", Primitives.Box(new Vector3(2.56f, 0.08f, 0.1f)), LorryPaint, new Vector3(0, 3.05f, z));
        Part(t, "fuel_tank", Primitives.Cylinder(0.3f, 1.1f, 10), Chassis, new Vector3(1.2f, 0.85f, 0.4f), euler: new Vector3(90, 0, 0));
        Part(t, "spare_wheel", Primitives.Cylinder(0.5f, 0.3f, 12), Tyre, new Vector3(-1.3f, 1.1f, 0.6f), euler: new Vector3(0, 0, 90));
        Wheels(t, new[] { 3.3f, -0.6f, -2.3f });

        var fire = FireAndSmoke(t, new Vector3(0, 2.6f, 2.6f));
        var box = t.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f, 3.3f, 8.2f);
        box.Center = new Vector3(0, 1.75f, 0.3f);
        t.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Engine(t, playing: true);
        var truck = t.AddComponent<SmoothPlayerMovement_FN>(m =>
        {
            m.pos_to_move = waypoints;
            m.speed = speed;
            m.fire_smoke_particles = new[] { fire };
            m.explosion_prefab = VehiclePrefabs.Blast(large: true);
        });
        t.AddComponent<truck_damage>(d =>
        {
            d.total_health = GameDataFiles.Machines.EnemyTruck.Health;
            d.truck = truck;
        });
        return t;
    }

    /// <summary>
    /// The escape truck: a sand-coloured cab and an open bed with low steel sides and a sandbag
    /// parapet at its front, where the soldier stands to fight ("player_in_truck"). It waits until he
    /// boards at its tailgate (the place tagged "truck").
    /// </summary>
    public static SceneObject EscapeTruck(SceneObject[] waypoints, float speed)
    {
        var t = SceneObject.Template("escape_truck");
        Cab(t, SandPaint, 2.4f);
        Part(t, "bed", Primitives.Box(new Vector3(2.4f, 0.2f, 4.4f)), SandPaint, new Vector3(0, 1.2f, -1.4f));
        Part(t, "side_left", Primitives.Box(new Vector3(0.08f, 0.6f, 4.4f)), SandPaint, new Vector3(-1.16f, 1.6f, -1.4f));
        Part(t, "side_right", Primitives.Box(new Vector3(0.08f, 0.6f, 4.4f)), SandPaint, new Vector3(1.16f, 1.6f, -1.4f));
        Part(t, "tailgate", Primitives.Box(new Vector3(2.4f, 0.6f, 0.08f)), SandPaint, new Vector3(0, 1.6f, -3.56f));
        var parapet = new MeshBuilder();
        var bag = Primitives.Box(new Vector3(0.55f, 0.25f, 0.4f));
        for (int row = 0; row < 2; row++)
            for (int n = 0; n < 4; n++)
                parapet.Append(bag, Matrix4x4.CreateTranslation(-0.84f + n * 0.56f + row * 0.14f, 1.43f + row * 0.24f, 0.5f));
        Part(t, "parapet", parapet.Build("truck parapet"), Bags, Vector3.Zero);
        Part(t, "roll_bar", Primitives.Box(new Vector3(2.3f, 0.1f, 0.1f)), Chassis, new Vector3(0, 2.9f, 0.2f));
        foreach (float x in new[] { -1.1f, 1.1f })
            Part(t, "roll_post", Primitives.Box(new Vector3(0.1f, 1.6f, 0.1f)), Chassis, new Vector3(x, 2.1f, 0.2f));
        Wheels(t, new[] { 3.1f, -1.9f });

        // He stands on the bed: the floor is solid under his feet, the rest of the truck stops nothing.
        var floor = t.AddComponent<BoxCollider>();
        floor.Size = new Vector3(2.3f, 0.2f, 4.2f);
        floor.Center = new Vector3(0, 1.2f, -1.4f);
        t.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var seat = new SceneObject("player_in_truck", t) { LocalPosition = new Vector3(0, 1.3f, -1.2f) };
        new SceneObject("camera_pos", seat) { LocalPosition = new Vector3(0, 2.2f, -4.5f) };
        var fire = FireAndSmoke(t, new Vector3(0, 2.4f, 2.4f));
        Engine(t, playing: false);
        var truck = t.AddComponent<SmoothPlayerMovement_truck>(m =>
        {
            m.pos_to_move = waypoints;
            m.speed = speed;
            m.fire_smoke_particles = new[] { fire };
            m.Enabled = false;
        });

        var boarding = new SceneObject("boarding", t) { Tag = "truck", LocalPosition = new Vector3(0, 1.2f, -5f) };
        var zone = boarding.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 2.4f, 3.5f);
        zone.IsTrigger = true;
        boarding.AddComponent<truck_boarding>(b =>
        {
            b.truck = truck;
            b.seat = seat;
        });
        return t;
    }

    // Cab and bonnet ahead of the bed, bumper, grille and lamps at the front.
    static void Cab(SceneObject t, Material paint, float width)
    {
        Part(t, "chassis", Primitives.Box(new Vector3(width - 0.5f, 0.35f, 7.6f)), Chassis, new Vector3(0, 0.85f, 0.1f));
        Part(t, "cab", Primitives.Box(new Vector3(width - 0.1f, 1.5f, 1.8f)), paint, new Vector3(0, 1.85f, 2.2f));
        Part(t, "windscreen", Primitives.Box(new Vector3(width - 0.4f, 0.65f, 0.06f)), Glass, new Vector3(0, 2.2f, 3.11f));
        Part(t, "side_window_left", Primitives.Box(new Vector3(0.06f, 0.5f, 0.9f)), Glass, new Vector3(-(width - 0.1f) / 2 - 0.01f, 2.2f, 2.4f));
        Part(t, "side_window_right", Primitives.Box(new Vector3(0.06f, 0.5f, 0.9f)), Glass, new Vector3((width - 0.1f) / 2 + 0.01f, 2.2f, 2.4f));
        Part(t, "bonnet", Primitives.Box(new Vector3(width - 0.3f, 0.8f, 1.3f)), paint, new Vector3(0, 1.45f, 3.75f));
        Part(t, "grille", Primitives.Box(new Vector3(width - 0.8f, 0.6f, 0.06f)), Chassis, new Vector3(0, 1.45f, 4.42f));
        Part(t, "bumper", Primitives.Box(new Vector3(width, 0.25f, 0.25f)), Chassis, new Vector3(0, 0.95f, 4.5f));
        foreach (float x in new[] { -1f, 1f })
        {
            Part(t, "headlamp", Primitives.Box(new Vector3(0.22f, 0.18f, 0.05f)), Lamp, new Vector3(x * (width / 2 - 0.35f), 1.6f, 4.42f));
            Part(t, "mudguard", Primitives.Box(new Vector3(0.5f, 0.1f, 1.2f)), paint, new Vector3(x * (width / 2 - 0.2f), 1.15f, 3.3f));
        }
        Part(t, "exhaust", Primitives.Cylinder(0.07f, 1.6f, 8), Chassis, new Vector3(-(width / 2) + 0.05f, 2.2f, 1.25f));
    }

    static void Wheels(SceneObject t, float[] axles)
    {
        foreach (float z in axles)
            foreach (float x in new[] { -1.05f, 1.05f })
                Part(t, "wheel", Primitives.Cylinder(0.55f, 0.42f, 12), Tyre, new Vector3(x, 0.55f, z), euler: new Vector3(0, 0, 90));
    }

    static void Engine(SceneObject t, bool playing) => t.AddComponent<AudioSource>(s =>
    {
        s.SpatialBlend = 1f;
        s.MinDistance = 10f;
        s.Loop = true;
        s.PlayOnAwake = playing;
        s.Clip = AudioClips.Load("truck_engine_loop");
    });

    // Flames and black smoke from under the bonnet, shown once the truck is stopped.
    static SceneObject FireAndSmoke(SceneObject t, Vector3 at)
    {
        var o = new SceneObject("fire_smoke", t) { LocalPosition = at };
        var smoke = ParticlePresets.Smoke(o);
        smoke.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.8f);
        smoke.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        smoke.EmissionRate = 18f;
        var flames = new SceneObject("flames", o);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = true;
            p.Looping = true;
            p.Duration = 1f;
            p.EmissionRate = 30f;
            p.StartColor = new Color(1f, 0.75f, 0.3f);
            p.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
            p.StartSize = 0.8f;
            p.EndSize = 0.2f;
            p.StartSpeed = 1.6f;
            p.StartLifetime = 0.6f;
            p.Spread = 25f;
            p.ShapeRadius = 0.6f;
            p.Gravity = -0.3f;
            p.MaxParticles = 32;
            p.Blend = BlendMode.Additive;
        });
        FightLights.Fire(flames);
        o.SetActive(false);
        return o;
    }
}
