/*
 * Builds a complete outdoor scene from simple shapes and code-drawn textures. Build is the entry
 * point, registered under the scene's name: it sets the interface, lighting and cameras, then
 * places models through helpers such as House, Tower and Soldier, and finally adds the effects.
 * The helpers assemble their models with Part from the shared static materials. Motion comes from
 * the Demo components attached along the way. Several effects repeat coordinates of the models
 * they belong to, so both have to be moved together.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using static Stormvale.Game.Content.ModelParts;

namespace Stormvale.Samples;

/// <summary>
/// A showcase of what the renderer draws: a lit low-poly outpost under a gradient sky with fog, compound
/// models, smoke, fire, muzzle flashes, a laser and tracers, bullet holes. `--scene demo`.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Register() => SceneManager.Register(Name, Build);

    static Material Paint(string name, string hex, float emission = 0f) => new(name, Color.FromHex(hex)) { Emission = emission };

    /// <summary>
    /// The materials are created once and shared by the models that use them, so changing one, for
    /// example olive, changes uniforms, helmets and the jeep alike.
    /// </summary>
    static readonly Material grass = Paint("grass", "#6E8B3D");
    static readonly Material dirt = Paint("dirt", "#9C7A54");
    static readonly Material concrete = Paint("concrete", "#B9B4A8");
    static readonly Material wood = Paint("wood", "#8A5A33");
    static readonly Material crate = new("crate", Color.White) { Texture = Planks() };
    static readonly Material banner = new("banner", Color.White) { Texture = Stripes(), DoubleSided = true, Emission = 0.15f };
    static readonly Material metal = Paint("metal", "#5D6B73");
    static readonly Material olive = Paint("olive", "#556B2F");
    static readonly Material khaki = Paint("khaki", "#B8A47A");
    static readonly Material skin = Paint("skin", "#C99A72");
    static readonly Material leaves = Paint("leaves", "#3F6B35");
    static readonly Material darkLeaves = Paint("dark-leaves", "#2E5530");
    static readonly Material roof = Paint("roof", "#9E4B36");
    static readonly Material rock = Paint("rock", "#8C8A84");
    static readonly Material red = Paint("red", "#B3362C");
    static readonly Material glow = new("lamp", Color.FromHex("#FFD27A")) { Emission = 1.2f };
    static readonly Material glass = new("glass", new Color(0.55f, 0.75f, 0.9f, 0.35f)) { Blend = BlendMode.Transparent };

    static void Build(World world)
    {
        // Must come first, as the lookup below searches for a panel by its path on the demo
        // canvas; if it isn't found, the resizing is skipped.
        InterfaceDemo.Build(world);
        // The language window sits small at the bottom, between the on-screen controls, so the scene shows.
        if (world.Find("DemoCanvas/languages_panel")?.GetComponent<Stormvale.Engine.Interface.RectTransform>() is { } window)
        {
            window.Owner.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            window.AnchoredPosition = new Vector2(0f, -262f);
        }
        RenderSettings.AmbientColor = Color.FromHex("#8A9AB5");
        RenderSettings.AmbientIntensity = 0.85f;
        RenderSettings.SkyTop = Color.FromHex("#3C6FB8");
        RenderSettings.SkyHorizon = Color.FromHex("#C9D8E6");
        RenderSettings.SkyBottom = Color.FromHex("#8D8676");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#C4D2E0");
        RenderSettings.FogDensity = 0.018f;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 400f; });
        camera.Position = new Vector3(-9f, 5.5f, -15f);
        camera.LookAt(new Vector3(1.5f, 1.2f, 4f));
        // The centre equals the LookAt target above, so the view doesn't jump when the orbit takes
        // over. At 4 degrees per second a full turn takes 5,400 frames.
        camera.AddComponent<DemoOrbit>(o => { o.Centre = new Vector3(1.5f, 1.2f, 4f); o.DegreesPerSecond = 4f; });

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>(l => { l.Color = Color.FromHex("#FFF1D6"); l.Intensity = 1.05f; });
        sun.Rotation = MathX.Euler(48f, -35f, 0f);

        // A second camera at once: the sentry's view from the tower, in a corner of the screen.
        var sentry = new SceneObject("Sentry Camera");
        sentry.AddComponent<Camera>(c => { c.Depth = 1f; c.FieldOfView = 50f; c.Viewport = new Vector4(0.14f, 0.12f, 0.2f, 0.2f); });
        // Just outside the tower's rail and looking away from it, so the tower doesn't block this
        // view.
        sentry.Position = new Vector3(8.6f, 6.9f, 0.9f);
        sentry.LookAt(new Vector3(-1f, 0.8f, -2f));

        var sky = new SceneObject("Sky turn");
        sky.AddComponent<DemoSkyTurn>();

        Part(null, "Ground", Primitives.Plane(240f, 240f), grass, Vector3.Zero);
        // 0.04 thick and centred at 0.02, so its top lies slightly above the ground plane; at
        // equal height the two surfaces would flicker.
        Part(null, "Road", Primitives.Box(new Vector3(5f, 0.04f, 240f)), dirt, new Vector3(4f, 0.02f, 0f));

        House(new Vector3(-4f, 0f, 8f), 15f);
        House(new Vector3(12f, 0f, 14f), -20f);
        Tower(new Vector3(9f, 0f, 3f));
        // Hangs just in front of the tower's front legs, whose faces are at z = 1.89, and below
        // the deck. The position is absolute, so it has to follow if the tower moves.
        var flag = Part(null, "Banner", Primitives.Box(new Vector3(2.4f, 0.7f, 0.02f)), banner, new Vector3(9f, 4.6f, 1.75f));
        // A quarter of the texture per second, so the pattern repeats every four seconds.
        flag.AddComponent<DemoScroll>(d => d.Speed = new Vector2(0.25f, 0f));
        for (int i = 0; i < 14; i++)
        {
            float a = i * 0.9f;
            // Steps of 0.9 radians take the 14 trees nearly twice round a ring centred on z = 10,
            // while the remainders vary radius and size so that it looks irregular. Tree 1 stands
            // near (16.8, 31.9) with size 1.05.
            Tree(new Vector3(MathF.Cos(a) * (22f + i % 4 * 5f), 0f, MathF.Sin(a) * (22f + i % 3 * 6f) + 10f), 0.8f + (i % 3) * 0.25f);
        }
        // Three columns and two layers, with each crate turned 7 degrees more than the one before.
        // Crate 4 is in the middle of the upper layer, at x = -0.45 and y = 1.52, turned 28
        // degrees.
        for (int i = 0; i < 6; i++) Crate(new Vector3(-1.5f + (i % 3) * 1.05f, 0.5f + (i / 3) * 1.02f, 1.5f), i * 7f);
        Crate(new Vector3(0.5f, 0.5f, 3.5f), 30f);
        for (int i = 0; i < 4; i++) Barrel(new Vector3(3f + i * 0.8f, 0f, -1.5f + (i % 2) * 0.7f), i == 1 ? red : metal);
        Sandbags(new Vector3(-5.5f, 0f, -1f), 8);
        Rock(new Vector3(-9f, 0f, 4f), 1.4f);
        Rock(new Vector3(15f, 0f, -2f), 1.1f);
        Jeep(new Vector3(6.5f, 0f, -6f), 200f);

        var rifleman = Soldier(new Vector3(-3.8f, 0f, -2.6f), 25f, olive);
        // DemoShooter finds this child and "Tracer" by name when it starts, so the names must stay
        // and both must be children of the rifleman.
        var muzzle = new SceneObject("Muzzle", rifleman);
        // The rifle built in Soldier ends at z = 1.0, so the flash sits 0.05 beyond its tip.
        muzzle.LocalPosition = new Vector3(0.28f, 1.35f, 1.05f);
        GameParticles.MuzzleFlash(muzzle);
        var tracer = new SceneObject("Tracer", rifleman);
        // Narrows and fades to full transparency at the far end. The points are left out here
        // because DemoShooter sets them at each shot.
        tracer.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.05f; l.EndWidth = 0.01f;
            l.StartColor = new Color(1f, 0.9f, 0.5f); l.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        });
        rifleman.AddComponent<DemoShooter>();
        Soldier(new Vector3(1.8f, 0f, -3.2f), -30f, khaki);
        Soldier(new Vector3(7.6f, 0f, -2.4f), 190f, olive);

        // Smoke from a burnt-out barrel, fire under it, and an explosion now and then across the road.
        var smoke = new SceneObject("Smoke");
        smoke.Position = new Vector3(6.4f, 1.1f, -1.2f);
        // Points the object's forward axis upwards, so that the smoke rises.
        smoke.Rotation = MathX.LookRotation(MathX.Up);
        ParticlePresets.Smoke(smoke);
        var fire = new SceneObject("Fire");
        fire.Position = new Vector3(6.4f, 1f, -1.2f);
        fire.Rotation = MathX.LookRotation(MathX.Up);
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = new Color(1f, 0.7f, 0.25f); p.EndColor = new Color(0.9f, 0.15f, 0.02f, 0f);
            p.StartSize = 0.55f; p.EndSize = 0.2f; p.StartSpeed = 1.2f; p.StartLifetime = 0.7f;
            // 30 particles a second living 0.7 s keep about 21 in the air.
            p.EmissionRate = 30f; p.Spread = 15f; p.ShapeRadius = 0.2f; p.Gravity = -0.15f;
        });
        var blast = new SceneObject("Blast");
        blast.Position = new Vector3(-12f, 1f, 11f);
        // Takes the position of this object for each explosion it spawns.
        blast.AddComponent<DemoBlasts>();

        // A sentry laser sweeping from the tower, and bullet holes on the first house's wall.
        var laser = new SceneObject("Laser");
        laser.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.07f;
            l.StartColor = new Color(1f, 0.2f, 0.15f); l.EndColor = new Color(1f, 0.1f, 0.1f, 0.6f);
        });
        // The tower's position plus the turret's local height of 6.1; change it along with either
        // of them.
        laser.AddComponent<DemoLaser>(d => { d.From = new Vector3(9f, 6.1f, 3f); });

        // Repeats the position and 15 degree turn of the first House call; if they differ, the
        // holes no longer lie on the wall.
        var wallPoint = new Vector3(-4f, 0f, 8f);
        var wallRotation = MathX.Euler(0f, 15f, 0f);
        // The wall's outward normal and its sideways direction, turned with the house, let the
        // holes be placed in wall coordinates.
        Vector3 outward = Vector3.Transform(MathX.Back, wallRotation);
        Vector3 along = Vector3.Transform(MathX.Right, wallRotation);
        for (int i = 0; i < 9; i++)
        {
            // 2.5 is half the house's depth and so reaches the front face. Five holes and then
            // four run sideways, the second run shifted by 0.3, and the remainder scatters the
            // heights between 1.1 and 1.88. Hole 6 is at -0.75 along the wall and 1.75 up. None
            // reaches the door, which begins at 0.95.
            Vector3 p = wallPoint + outward * 2.5f + along * (-1.6f + (i % 5) * 0.55f + (i / 5) * 0.3f) + new Vector3(0f, 1.1f + (i * 37 % 7) * 0.13f, 0f);
            Decal.Spawn(p, outward, 0.18f + (i % 3) * 0.05f, lifetime: 0f);
        }
    }


    static void House(Vector3 at, float turn)
    {
        // The origin is the middle of the floor at ground level, and the front with door, window
        // and lamp faces local -z.
        var house = new SceneObject("House");
        house.Position = at;
        house.Rotation = MathX.Euler(0f, turn, 0f);
        Part(house, "Walls", Primitives.Box(new Vector3(6f, 3f, 5f)), concrete, new Vector3(0f, 1.5f, 0f));
        // The two slabs are mirror images tilted by 32 degrees, so their inner edges meet above x
        // = 0 as the ridge.
        Part(house, "Roof L", Primitives.Box(new Vector3(3.5f, 0.2f, 5.6f)), roof, new Vector3(-1.45f, 3.55f, 0f), new Vector3(0f, 0f, 32f));
        Part(house, "Roof R", Primitives.Box(new Vector3(3.5f, 0.2f, 5.6f)), roof, new Vector3(1.45f, 3.55f, 0f), new Vector3(0f, 0f, -32f));
        // Sits on top of the 3 unit high walls. A rise of 1.3 over half of 4.2 is a slope of
        // nearly 32 degrees, matching the roof slabs; change these together.
        Part(house, "Gables", Gable(4.2f, 1.3f, 5f), concrete, new Vector3(0f, 3f, 0f));
        // Stands out a little from the wall face at z = -2.5, as the window does, so that the
        // surfaces don't coincide and flicker.
        Part(house, "Door", Primitives.Box(new Vector3(1.1f, 2.1f, 0.1f)), wood, new Vector3(1.5f, 1.05f, -2.52f));
        Part(house, "Window", Primitives.Box(new Vector3(1.2f, 0.9f, 0.08f)), glass, new Vector3(-1.4f, 1.7f, -2.53f));
        Part(house, "Lamp", Primitives.Sphere(0.15f, 10), glow, new Vector3(1.5f, 2.45f, -2.7f));
    }

    // Wooden planks drawn in code: light boards, dark gaps, a darker frame.
    static Texture Planks()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool frame = x < 5 || y < 5 || x >= size - 5 || y >= size - 5;
                bool gap = y % 16 == 0;
                // Varies between 0.8 and 1.0 along the board. The whole-number division gives the
                // plank's index, which shifts the wave so that neighbouring planks differ.
                float grain = 0.9f + 0.1f * MathF.Sin(x * 0.7f + (y / 16) * 2.1f);
                // The frame wins over a gap, so the dark lines stop at the border. No shade
                // exceeds 1, which keeps the products below within a byte.
                float shade = frame ? 0.62f : gap ? 0.45f : grain;
                // Four bytes per pixel, row after row: pixel (10, 20) starts at (20 * 64 + 10) * 4
                // = 5160.
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(176 * shade); rgba[i + 1] = (byte)(133 * shade); rgba[i + 2] = (byte)(70 * shade); rgba[i + 3] = 255;
            }
        return Texture.FromPixels("planks", size, size, rgba);
    }

    // Yellow and black warning stripes, for a banner that scrolls.
    static Texture Stripes()
    {
        // A multiple of the 16 pixel stripe period, so the pattern continues without a seam when
        // the banner scrolls.
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Equal sums lie on a diagonal, which makes slanted bands 8 pixels wide: (1, 2) is
                // yellow, (5, 6) is dark.
                bool yellow = (x + y) % 16 < 8;
                int i = (y * size + x) * 4;
                rgba[i] = yellow ? (byte)235 : (byte)30; rgba[i + 1] = yellow ? (byte)190 : (byte)30; rgba[i + 2] = yellow ? (byte)40 : (byte)30; rgba[i + 3] = 255;
            }
        return Texture.FromPixels("stripes", size, size, rgba);
    }

    // A triangular prism: the wall under a pitched roof, base on y = 0, ridge along z.
    static Mesh Gable(float width, float height, float depth)
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = depth * 0.5f;
        Vector3 l0 = new(-hx, 0, -hz), r0 = new(hx, 0, -hz), t0 = new(0, height, -hz);
        Vector3 l1 = new(-hx, 0, hz), r1 = new(hx, 0, hz), t1 = new(0, height, hz);
        // The end faces get vertices of their own with a flat normal; sharing them with the slopes
        // would smooth the edges.
        int a = b.AddVertex(l0, MathX.Back, new(0, 0)), c = b.AddVertex(r0, MathX.Back, new(1, 0)), d = b.AddVertex(t0, MathX.Back, new(0.5f, 1));
        b.AddTriangle(a, c, d, MathX.Back);
        // Reuses the three index variables for the far end, now that the near triangle has been
        // added.
        a = b.AddVertex(l1, MathX.Forward, new(0, 0)); c = b.AddVertex(r1, MathX.Forward, new(1, 0)); d = b.AddVertex(t1, MathX.Forward, new(0.5f, 1));
        b.AddTriangle(a, c, d, MathX.Forward);
        // At right angles to the slopes: the left one runs along (hx, height), so its normal is
        // (-height, hx). For width 4.2 and height 1.3 that gives about (-0.53, 0.85).
        Vector3 left = Vector3.Normalize(new Vector3(-height, hx, 0)), right = Vector3.Normalize(new Vector3(height, hx, 0));
        // Only the two slopes follow; the underside stays open, since the prism rests on the
        // walls.
        b.AddQuad(l0, t0, t1, l1, left);
        b.AddQuad(r0, r1, t1, t0, right);
        return b.Build("gable");
    }

    static void Tower(Vector3 at)
    {
        var tower = new SceneObject("Watchtower");
        tower.Position = at;
        for (int i = 0; i < 4; i++)
        {
            // Goes through the four corners: x alternates with each leg and z changes after two,
            // so leg 2 is at (-1, 1).
            float x = i % 2 == 0 ? -1f : 1f, z = i < 2 ? -1f : 1f;
            Part(tower, "Leg", Primitives.Box(new Vector3(0.22f, 5.5f, 0.22f)), wood, new Vector3(x, 2.75f, z));
        }
        Part(tower, "Deck", Primitives.Box(new Vector3(2.8f, 0.2f, 2.8f)), wood, new Vector3(0f, 5.5f, 0f));
        Part(tower, "Rail", Primitives.Box(new Vector3(2.8f, 0.8f, 0.1f)), wood, new Vector3(0f, 6f, -1.35f));
        // Four segments make the cone a pyramid, turned by 45 degrees relative to the deck.
        Part(tower, "Cap", Primitives.Cone(2.1f, 1.2f, 4), roof, new Vector3(0f, 7.9f, 0f), new Vector3(0f, 45f, 0f));
        Part(tower, "Turret", Primitives.Cylinder(0.25f, 0.5f, 12), metal, new Vector3(0f, 6.1f, 0f));
    }

    static void Tree(Vector3 at, float size)
    {
        var tree = new SceneObject("Tree");
        tree.Position = at;
        // Scaling the root scales the parts' offsets too, so the trunk still starts at the ground
        // whatever the size.
        tree.LocalScale = new Vector3(size);
        Part(tree, "Trunk", Primitives.Cylinder(0.18f, 1.6f, 7), wood, new Vector3(0f, 0.8f, 0f));
        Part(tree, "Crown", Primitives.Cone(1.2f, 2.2f, 7), leaves, new Vector3(0f, 2.4f, 0f));
        Part(tree, "Top", Primitives.Cone(0.85f, 1.7f, 7), darkLeaves, new Vector3(0f, 3.4f, 0f));
    }

    /// <summary>
    /// Slightly smaller than a unit cube, which leaves narrow gaps between crates stacked about one
    /// unit apart.
    /// </summary>
    static void Crate(Vector3 at, float turn) => Part(null, "Crate", Primitives.Cube, crate, at, new Vector3(0f, turn, 0f), new Vector3(0.98f));

    static void Barrel(Vector3 at, Material paint)
    {
        // Raised by half its height, so that the caller's point is where the barrel stands. The
        // hoops are its children and are placed from its middle, with a radius 0.015 larger so
        // that they show.
        var barrel = Part(null, "Barrel", Primitives.Cylinder(0.32f, 0.95f, 14), paint, at + new Vector3(0f, 0.475f, 0f));
        Part(barrel, "Hoop", Primitives.Cylinder(0.335f, 0.06f, 14), metal, new Vector3(0f, 0.22f, 0f));
        Part(barrel, "Hoop", Primitives.Cylinder(0.335f, 0.06f, 14), metal, new Vector3(0f, -0.22f, 0f));
    }

    static void Sandbags(Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The whole-number division happens before the conversion to float, giving rows of
            // four. Each row is shifted by about half a bag like brickwork: bag 5 is in row 1,
            // offset by 1.22 in x and 0.58 in y.
            float row = i / 4;
            Part(null, "Sandbag", Primitives.Capsule(0.22f, 0.9f, 8), khaki,
                at + new Vector3((i % 4) * 0.82f + row * 0.4f, 0.2f + row * 0.38f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.8f));
        }
    }

    static void Rock(Vector3 at, float size) =>
        Part(null, "Rock", Primitives.Sphere(0.8f, 6), rock, at + new Vector3(0f, 0.3f * size, 0f), new Vector3(12f, 30f, 8f), new Vector3(size * 1.3f, size * 0.7f, size));

    static void Jeep(Vector3 at, float turn)
    {
        var jeep = new SceneObject("Jeep");
        jeep.Position = at;
        jeep.Rotation = MathX.Euler(0f, turn, 0f);
        Part(jeep, "Body", Primitives.Box(new Vector3(1.8f, 0.7f, 3.6f)), olive, new Vector3(0f, 0.8f, 0f));
        Part(jeep, "Cab", Primitives.Box(new Vector3(1.6f, 0.6f, 1.4f)), olive, new Vector3(0f, 1.45f, -0.2f));
        // Just ahead of the cab's front face at z = 0.5, leaning by 10 degrees.
        Part(jeep, "Windscreen", Primitives.Box(new Vector3(1.5f, 0.5f, 0.05f)), glass, new Vector3(0f, 1.45f, 0.52f), new Vector3(-10f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // Same corner pattern as the tower's legs. The 90 degree turn lays the cylinder's axis
            // across the jeep, and a height equal to the radius rests the wheel on the ground.
            float x = i % 2 == 0 ? -0.92f : 0.92f, z = i < 2 ? -1.15f : 1.15f;
            Part(jeep, "Wheel", Primitives.Cylinder(0.38f, 0.3f, 14), metal, new Vector3(x, 0.38f, z), new Vector3(0f, 0f, 90f));
        }
        Part(jeep, "Headlight", Primitives.Sphere(0.09f, 8), glow, new Vector3(-0.6f, 0.9f, 1.81f));
        Part(jeep, "Headlight", Primitives.Sphere(0.09f, 8), glow, new Vector3(0.6f, 0.9f, 1.81f));
    }

    static SceneObject Soldier(Vector3 at, float turn, Material uniform)
    {
        // The origin is between the feet. The root is returned so that Build can attach a muzzle,
        // tracer and shooter to the rifleman.
        var soldier = new SceneObject("Soldier");
        soldier.Position = at;
        soldier.Rotation = MathX.Euler(0f, turn, 0f);
        Part(soldier, "Legs", Primitives.Capsule(0.16f, 0.9f, 10), uniform, new Vector3(-0.1f, 0.45f, 0f));
        Part(soldier, "Legs", Primitives.Capsule(0.16f, 0.9f, 10), uniform, new Vector3(0.1f, 0.45f, 0f));
        Part(soldier, "Body", Primitives.Capsule(0.26f, 0.8f, 12), uniform, new Vector3(0f, 1.15f, 0f));
        Part(soldier, "Head", Primitives.Sphere(0.15f, 12), skin, new Vector3(0f, 1.68f, 0f));
        // A sphere larger than the head, flattened and moved up so that the face stays visible
        // below it.
        Part(soldier, "Helmet", Primitives.Sphere(0.18f, 12), olive, new Vector3(0f, 1.74f, 0f), scale: new Vector3(1f, 0.7f, 1.05f));
        Part(soldier, "Rifle", Primitives.Box(new Vector3(0.07f, 0.1f, 0.9f)), metal, new Vector3(0.25f, 1.3f, 0.55f));
        return soldier;
    }
}
