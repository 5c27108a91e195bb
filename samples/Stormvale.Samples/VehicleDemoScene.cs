/*
 * Builds a yard where a helicopter and a humvee face a motionless target. Register hands Build to
 * the scene manager; Build lays the ground and wall, then the target and the tagged markers, and
 * only then instantiates the two machines, so anything they look up by tag is already there. The
 * demo_vehicle_breaker added near the end sends damage to the objects tagged "Enemy" once its time
 * is up.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;

namespace Stormvale.Samples;

/// <summary>
/// A yard to watch the enemy machines in: a helicopter flies in to its hover point and a humvee drives
/// to its firing place, both opening fire on a stand-in soldier beside a wall; after a while both are shot up.
/// </summary>
public static class VehicleDemoScene
{
    public const string Name = "vehicle_demo";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(World world)
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Rotation = MathX.Euler(45f, -30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(160f, 160f, 16f), new Material("ground", new Color(0.5f, 0.47f, 0.38f))));
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(160f, 1f, 160f);
        groundBox.Center = new Vector3(0f, -0.5f, 0f);
        // Borrowed from the soldier scene, so this wall is also on the cover layer.
        SoldierDemoScene.Wall("Wall", new Vector3(-3f, 0f, 4f), new Vector3(4f, 2.4f, 0.5f), new Material("concrete", new Color(0.62f, 0.6f, 0.56f)));

        // The stand-in the machines aim at.
        var target = new SceneObject("Player") { Tag = "Player", Position = new Vector3(2f, 0f, 0f) };
        var uniform = new Material("uniform", new Color(0.3f, 0.38f, 0.25f));
        // A 1.8 high capsule centred at 0.9 has its feet at y = 0; the collider below repeats
        // these numbers and must be kept in step.
        ModelParts.Part(target, "body", Primitives.Capsule(0.3f, 1.8f, 10), uniform, new Vector3(0, 0.9f, 0));
        var capsule = target.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        // Kinematic, so gravity and hits do not push the target from its place.
        target.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        Placements("heli_spawn_pos", new Vector3(-40f, 22f, 90f));
        Placements("heli_dest_pos", new Vector3(-8f, 14f, 48f));
        Placements("humvee_spawn_pos", new Vector3(40f, 0f, 60f));
        Placements("humvee_end_pos", new Vector3(14f, 0f, 30f));
        // The starting positions repeat those of the two spawn markers, so a change to one belongs
        // in the other too.
        Objects.Instantiate(VehiclePrefabs.Helicopter(), new Vector3(-40f, 22f, 90f), Quaternion.Identity);
        Objects.Instantiate(VehiclePrefabs.Humvee(), new Vector3(40f, 0f, 60f), Quaternion.Identity);

        new SceneObject("breaker").AddComponent<demo_vehicle_breaker>();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<AudioListener>();
        camera.Position = new Vector3(6f, 3.5f, -9f);
        // Reads the camera's position, so it has to follow the line that sets it. The view
        // direction is (-8, 8.5, 59) before normalising: ahead and slightly up, towards the hover
        // point.
        camera.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-2f, 12f, 50f) - camera.Position));
    }

    /// <summary>
    /// Makes a marker whose name and tag are the same, with a class_of_trans that lists the marker
    /// itself as its single entry.
    /// </summary>
    static void Placements(string tag, Vector3 at)
    {
        var o = new SceneObject(tag) { Tag = tag, Position = at };
        o.AddComponent<class_of_trans>(c => c.trasn = new[] { o });
    }
}
