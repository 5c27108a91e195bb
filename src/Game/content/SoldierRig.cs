using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Engine.HumanBone;
using Stormvale.Game.Content.Rig;

namespace Stormvale.Game.Content;

/// <summary>
/// The low-poly soldier: a bone hierarchy named after <see cref="HumanBone"/> (hips 0.98 m up, the
/// root at the feet, facing +z), each bone carrying a few box, capsule and sphere parts in the
/// livery's colours, a helmet, a vest, and a "WeaponSocket" in the right fist whose +z points out
/// of the fist along the forearm. The root carries the <see cref="Animator"/>.
/// </summary>
public static class SoldierRig
{
    public const string WeaponSocketName = "WeaponSocket";
    public static readonly Vector3 HipsRest = new(0, 0.98f, 0);

    // Where each bone sits in its parent at rest.
    static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Position)[] skeleton =
    {
        (Hips, null, HipsRest),
        (Spine, Hips, new(0, 0.10f, 0)),
        (Chest, Spine, new(0, 0.18f, 0)),
        (Neck, Chest, new(0, 0.27f, 0)),
        (Head, Neck, new(0, 0.07f, 0)),
        (LeftUpperArm, Chest, new(-0.22f, 0.22f, 0)),
        (LeftLowerArm, LeftUpperArm, new(0, -0.29f, 0)),
        (LeftHand, LeftLowerArm, new(0, -0.26f, 0)),
        (RightUpperArm, Chest, new(0.22f, 0.22f, 0)),
        (RightLowerArm, RightUpperArm, new(0, -0.29f, 0)),
        (RightHand, RightLowerArm, new(0, -0.26f, 0)),
        (LeftUpperLeg, Hips, new(-0.1f, -0.05f, 0)),
        (LeftLowerLeg, LeftUpperLeg, new(0, -0.43f, 0)),
        (LeftFoot, LeftLowerLeg, new(0, -0.43f, 0)),
        (RightUpperLeg, Hips, new(0.1f, -0.05f, 0)),
        (RightLowerLeg, RightUpperLeg, new(0, -0.43f, 0)),
        (RightFoot, RightLowerLeg, new(0, -0.43f, 0)),
    };

    /// <summary>A soldier in the livery, with the player's or the scripted enemy's controller.</summary>
    public static SceneObject Build(World world, SoldierLivery livery) =>
        Build(world, livery, livery.IsPlayer ? SoldierControllers.Player : SoldierControllers.ScriptedEnemy);

    /// <summary>A soldier with the given controller (none: no animator, for a body played some other way).</summary>
    public static SceneObject Build(World world, SoldierLivery livery, AnimatorController? controller, string name = "Soldier")
    {
        var previous = World.HasCurrent ? World.Current : null;
        world.MakeCurrent();
        try
        {
            var root = new SceneObject(name);
            Dress(root, livery, controller);
            return root;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>
    /// Puts the skeleton, the kit and the weapon socket under an object a scene already made (a
    /// player with its collider and behaviours), and gives it an animator with the controller, or
    /// sets the controller of the animator it has. Returns the animator (null without a controller).
    /// </summary>
    public static Animator? Dress(SceneObject soldier, SoldierLivery livery, AnimatorController? controller)
    {
        var bones = new SceneObject[HumanBones.Count];
        foreach (var (bone, parent, position) in skeleton)
        {
            var o = new SceneObject(HumanBones.NameOf(bone), parent is { } p ? bones[(int)p] : soldier);
            o.LocalPosition = position;
            bones[(int)bone] = o;
        }
        Dress(bones, livery);
        _ = new SceneObject(WeaponSocketName, bones[(int)RightHand])
        {
            LocalPosition = new Vector3(0, -0.07f, 0.02f),
            LocalRotation = MathX.Euler(90, 0, 0),
        };
        if (soldier.Find(ContactShadow.ObjectName) is null) ContactShadow.Under(soldier);
        if (controller is null) return null;
        var animator = soldier.GetComponent<Animator>() ?? soldier.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Rebind();
        animator.ApplyRootMotion = livery.IsPlayer;
        if (soldier.GetComponent<RandomDeath>() is null) soldier.AddComponent<RandomDeath>();
        return animator;
    }

    /// <summary>
    /// Clip names for a legacy-animated soldier's clip list, in the order its behaviour indexes them:
    /// 4 death, 5 firing, 6 blast death, 7 the clip it starts with.
    /// </summary>
    public static readonly string[] StandingClipOrder =
        { "rifle_idle", "rifle_walk", "rifle_run", "rifle_aim", "death_back", "rifle_shoot", "death_blast", "rifle_aim" };
    public static readonly string[] ParatrooperClipOrder =
        { "rifle_idle", "rifle_walk", "rifle_run", "rifle_aim", "death_forward", "rifle_shoot", "death_blast", "parachute_glide" };

    /// <summary>A soldier played by a legacy clip player (no state machine) holding every rifle, death and air clip by name.</summary>
    public static SceneObject BuildLegacy(World world, SoldierLivery livery, string name = "Soldier")
    {
        var soldier = Build(world, livery, null, name);
        var previous = World.HasCurrent ? World.Current : null;
        world.MakeCurrent();
        try
        {
            soldier.AddComponent<LegacyAnimation>(a =>
            {
                a.PlayAutomatically = false;
                foreach (var clip in SoldierClips.All)
                    if (clip.Name.StartsWith("rifle_", StringComparison.Ordinal) || clip.Name.StartsWith("death_", StringComparison.Ordinal)
                        || clip.Name.StartsWith("parachute_", StringComparison.Ordinal) || clip.Name == "free_fall" || clip.Name.StartsWith("hit_", StringComparison.Ordinal))
                        a.Clips.Add(clip);
            });
        }
        finally
        {
            previous?.MakeCurrent();
        }
        return soldier;
    }

    /// <summary>The right-hand socket of a soldier built here.</summary>
    public static SceneObject? WeaponSocket(SceneObject soldier) => soldier.FindDeep(WeaponSocketName);

    // Parts are gathered per bone into one vertex-coloured mesh, so a soldier is one draw per bone.
    sealed class Outfit
    {
        public readonly Dictionary<SceneObject, MeshBuilder> Builders = new();

        public void Part(SceneObject bone, Mesh mesh, Color color, Vector3 position, Vector3? scale = null, Vector3? euler = null)
        {
            if (!Builders.TryGetValue(bone, out var b)) Builders[bone] = b = new MeshBuilder();
            var transform = Matrix4x4.CreateScale(scale ?? Vector3.One)
                * Matrix4x4.CreateFromQuaternion(euler is { } e ? MathX.Euler(e) : Quaternion.Identity)
                * Matrix4x4.CreateTranslation(position);
            b.Append(mesh, transform, color);
        }
    }

    static void Part(SceneObject bone, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var o = new SceneObject(name, bone) { LocalPosition = position };
        if (scale is { } s) o.LocalScale = s;
        if (euler is { } e) o.LocalRotation = MathX.Euler(e);
        o.AddComponent(new MeshRenderer(mesh, material));
    }

    static Mesh Box(float x, float y, float z) => Primitives.Box(new Vector3(x, y, z));

    /// <summary>The object under each bone that draws it: "Hips_mesh", "Head_mesh", ...</summary>
    public static string MeshObjectName(HumanBone bone) => HumanBones.NameOf(bone) + "_mesh";

    // Cloth and kit with rounded edges: a third of the part's smallest side, so they read as bodies, not crates.
    // One band to each rounding is enough under smooth shading at a soldier's size on screen; the head, seen
    // closest, gets two. Features smaller than a few centimetres stay plain boxes: no one sees their edges.
    static Mesh Soft(float x, float y, float z, float roundness = 0.33f, int steps = 1) =>
        Primitives.RoundedBox(new Vector3(x, y, z), MathF.Min(x, MathF.Min(y, z)) * roundness, steps);

    static void Dress(SceneObject[] b, SoldierLivery l)
    {
        var outfit = new Outfit();
        void P(HumanBone bone, Mesh mesh, Color color, Vector3 position, Vector3? scale = null) => outfit.Part(b[(int)bone], mesh, color, position, scale);
        var eyes = new Color(0.06f, 0.06f, 0.07f);
        var brows = new Color(l.Skin.R * 0.45f, l.Skin.G * 0.4f, l.Skin.B * 0.35f);
        var soles = new Color(l.Boots.R * 0.55f, l.Boots.G * 0.55f, l.Boots.B * 0.55f);

        // Pelvis and belt.
        P(Hips, Soft(0.34f, 0.18f, 0.21f), l.Trousers, new(0, -0.01f, 0));
        P(Hips, Soft(0.36f, 0.05f, 0.23f, 0.45f), l.Gear, new(0, 0.075f, 0));
        P(Spine, Soft(0.31f, 0.2f, 0.19f), l.Uniform, new(0, 0.08f, 0));

        // Chest, vest and kit.
        P(Chest, Soft(0.40f, 0.30f, 0.22f, 0.4f), l.Uniform, new(0, 0.13f, 0));
        P(Chest, Soft(0.43f, 0.26f, 0.27f), l.Vest, new(0, 0.1f, 0.005f));
        for (int i = -1; i <= 1; i++) P(Chest, Box(0.09f, 0.08f, 0.05f), l.Gear, new(i * 0.11f, 0.03f, 0.15f));
        P(Chest, Soft(0.22f, 0.05f, 0.2f, 0.45f), l.Vest, new(0, 0.26f, -0.01f));
        if (l.Backpack) P(Chest, Soft(0.3f, 0.3f, 0.13f), l.Gear, new(0, 0.1f, -0.19f));
        else P(Chest, Soft(0.16f, 0.2f, 0.08f), l.Gear, new(0.06f, 0.1f, -0.17f));

        P(Neck, Primitives.Cylinder(0.055f, 0.09f, 10), l.Skin, new(0, 0.03f, 0));

        // Head and face: brows, eyes and a nose in front, ears at the sides, under a round helmet with a lip.
        P(Head, Soft(0.18f, 0.21f, 0.2f, 0.45f, steps: 2), l.Skin, new(0, 0.1f, 0.01f));
        P(Head, Soft(0.16f, 0.11f, 0.03f, 0.4f), l.Face, new(0, 0.065f, 0.1f));
        P(Head, Box(0.04f, 0.022f, 0.012f), eyes, new(-0.042f, 0.12f, 0.114f));
        P(Head, Box(0.04f, 0.022f, 0.012f), eyes, new(0.042f, 0.12f, 0.114f));
        P(Head, Box(0.05f, 0.014f, 0.014f), brows, new(-0.042f, 0.142f, 0.114f));
        P(Head, Box(0.05f, 0.014f, 0.014f), brows, new(0.042f, 0.142f, 0.114f));
        P(Head, Box(0.032f, 0.05f, 0.035f), l.Skin, new(0, 0.095f, 0.122f));
        P(Head, Box(0.025f, 0.05f, 0.04f), l.Skin, new(-0.095f, 0.1f, 0.0f));
        P(Head, Box(0.025f, 0.05f, 0.04f), l.Skin, new(0.095f, 0.1f, 0.0f));
        P(Head, Primitives.Sphere(0.14f, 14), l.Helmet, new(0, 0.17f, 0), new Vector3(1f, 0.78f, 1.08f));
        P(Head, Soft(0.26f, 0.03f, 0.27f, 0.45f), l.Helmet, new(0, 0.14f, 0.005f));
        P(Head, Soft(0.27f, 0.035f, 0.275f, 0.45f), l.Band, new(0, 0.175f, 0));

        // Arms: round shoulders, sleeves, cuffs, gloved hands with a thumb.
        foreach (var (upper, lower, hand, side) in new[] { (LeftUpperArm, LeftLowerArm, LeftHand, -1f), (RightUpperArm, RightLowerArm, RightHand, 1f) })
        {
            P(upper, Primitives.Sphere(0.075f, 10), l.Vest, new(0, -0.02f, 0));
            P(upper, Soft(0.11f, 0.29f, 0.12f, 0.45f), l.Uniform, new(0, -0.145f, 0));
            if (side < 0) P(upper, Soft(0.12f, 0.05f, 0.13f, 0.45f), l.Band, new(0, -0.09f, 0));
            P(lower, Soft(0.09f, 0.26f, 0.1f, 0.45f), l.Uniform, new(0, -0.13f, 0));
            P(lower, Soft(0.1f, 0.05f, 0.11f, 0.45f), l.Gear, new(0, -0.23f, 0));
            P(hand, Soft(0.08f, 0.1f, 0.09f, 0.45f), l.Gloves, new(0, -0.05f, 0.005f));
            P(hand, Box(0.03f, 0.055f, 0.03f), l.Gloves, new(-side * 0.045f, -0.035f, 0.035f));
        }

        // Legs: thigh pockets, knee pads, boots with a darker sole and a rounded toe.
        foreach (var (upper, lower, foot) in new[] { (LeftUpperLeg, LeftLowerLeg, LeftFoot), (RightUpperLeg, RightLowerLeg, RightFoot) })
        {
            P(upper, Soft(0.15f, 0.43f, 0.16f, 0.45f), l.Trousers, new(0, -0.21f, 0));
            P(upper, Soft(0.04f, 0.12f, 0.1f), l.Gear, new(upper == LeftUpperLeg ? -0.085f : 0.085f, -0.2f, 0.01f));
            P(lower, Soft(0.12f, 0.09f, 0.04f, 0.45f), l.Gear, new(0, -0.02f, 0.08f));
            P(lower, Soft(0.12f, 0.38f, 0.13f, 0.45f), l.Trousers, new(0, -0.19f, 0));
            P(lower, Soft(0.135f, 0.13f, 0.145f), l.Boots, new(0, -0.37f, 0));
            P(foot, Soft(0.125f, 0.08f, 0.26f, 0.4f), l.Boots, new(0, -0.03f, 0.05f));
            P(foot, Box(0.13f, 0.025f, 0.27f), soles, new(0, -0.07f, 0.05f));
        }

        var material = l.Material("body", Color.White);
        for (int i = 0; i < b.Length; i++)
        {
            if (!outfit.Builders.TryGetValue(b[i], out var builder)) continue;
            var bone = (HumanBone)i;
            var mesh = l.Mesh(HumanBones.NameOf(bone), () => builder.Build($"{l.Name}_{HumanBones.NameOf(bone)}"));
            var o = new SceneObject(MeshObjectName(bone), b[i]);
            o.AddComponent(new MeshRenderer(mesh, material));
        }
    }

    /// <summary>A parachute canopy over the soldier's shoulders with its rigging lines (child "parachute" of the chest).</summary>
    public static SceneObject AttachParachute(SceneObject soldier, SoldierLivery livery)
    {
        var chest = soldier.FindDeep(HumanBones.NameOf(Chest)) ?? throw new ArgumentException($"{soldier.Path} has no chest");
        var canopyColour = livery.IsPlayer ? new Color(0.45f, 0.5f, 0.3f) : new Color(0.3f, 0.32f, 0.34f);
        var outfit = new Outfit();
        var parachute = new SceneObject("parachute", chest) { LocalPosition = new Vector3(0, 0.25f, 0) };
        outfit.Part(parachute, Primitives.Sphere(1f, 16), canopyColour, new Vector3(0, 3.1f, 0), new Vector3(1.9f, 0.45f, 1.1f));
        outfit.Part(parachute, Box(3.6f, 0.06f, 0.06f), new Color(canopyColour.R * 0.8f, canopyColour.G * 0.8f, canopyColour.B * 0.8f), new Vector3(0, 2.9f, 0));
        var line = new Color(0.85f, 0.85f, 0.8f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var top = new Vector3(x * 1.6f, 2.95f, z * 0.75f);
            var bottom = new Vector3(x * 0.18f, 0.05f, z * 0.05f);
            var mid = (top + bottom) / 2f;
            var along = top - bottom;
            var tilt = MathX.ToEuler(MathX.FromToRotation(MathX.Up, along));
            outfit.Part(parachute, Box(0.015f, along.Length(), 0.015f), line, mid, null, tilt);
        }
        var mesh = livery.Mesh("parachute", () => outfit.Builders[parachute].Build($"{livery.Name}_parachute"));
        parachute.AddComponent(new MeshRenderer(mesh, livery.Material("body", Color.White)) { CastShadows = true });
        return parachute;
    }

    /// <summary>A plain assault rifle in the socket, with a "muzzle" child at its end.</summary>
    public static SceneObject AttachRifle(SceneObject soldier, SoldierLivery livery)
    {
        var socket = WeaponSocket(soldier) ?? throw new ArgumentException($"{soldier.Path} has no {WeaponSocketName}");
        var metal = livery.Material("rifle", new Color(0.13f, 0.13f, 0.14f));
        metal.Surface = Surface.Metal;
        var furniture = livery.Material("rifle_stock", livery.IsPlayer ? new Color(0.42f, 0.33f, 0.22f) : new Color(0.2f, 0.2f, 0.2f));
        var rifle = new SceneObject("rifle", socket);
        Part(rifle, "receiver", Box(0.05f, 0.09f, 0.34f), metal, new(0, 0.02f, 0.08f));
        Part(rifle, "barrel", Box(0.025f, 0.025f, 0.36f), metal, new(0, 0.04f, 0.42f));
        Part(rifle, "stock", Box(0.045f, 0.08f, 0.22f), furniture, new(0, 0.0f, -0.18f));
        Part(rifle, "magazine", Box(0.035f, 0.14f, 0.06f), metal, new(0, -0.07f, 0.12f), euler: new Vector3(-15, 0, 0));
        Part(rifle, "grip", Box(0.035f, 0.08f, 0.04f), furniture, new(0, -0.05f, -0.02f), euler: new Vector3(15, 0, 0));
        new SceneObject("muzzle", rifle) { LocalPosition = new Vector3(0, 0.04f, 0.62f) };
        return rifle;
    }
}
