using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Engine.HumanBone;

namespace Stormvale.Game;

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

    public static SceneObject Build(World world, SoldierLivery livery, AnimatorController controller, string name = "Soldier")
    {
        var previous = World.HasCurrent ? World.Current : null;
        world.MakeCurrent();
        try
        {
            var root = new SceneObject(name);
            var bones = new SceneObject[HumanBones.Count];
            foreach (var (bone, parent, position) in skeleton)
            {
                var o = new SceneObject(HumanBones.NameOf(bone), parent is { } p ? bones[(int)p] : root);
                o.LocalPosition = position;
                bones[(int)bone] = o;
            }
            Dress(bones, livery);
            var socket = new SceneObject(WeaponSocketName, bones[(int)RightHand])
            {
                LocalPosition = new Vector3(0, -0.07f, 0.02f),
                LocalRotation = MathX.Euler(90, 0, 0),
            };

            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animator.ApplyRootMotion = livery.IsPlayer;
            // Which of the deaths this soldier dies.
            animator.SetInteger(SoldierControllers.DeathVariant, Rng.Range(0, SoldierControllers.DeathCount));
            _ = socket;
            return root;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>The right-hand socket of a soldier built here.</summary>
    public static SceneObject? WeaponSocket(SceneObject soldier) => soldier.FindDeep(WeaponSocketName);

    static void Part(SceneObject bone, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var o = new SceneObject(name, bone) { LocalPosition = position };
        if (scale is { } s) o.LocalScale = s;
        if (euler is { } e) o.LocalRotation = MathX.Euler(e);
        o.AddComponent(new MeshRenderer(mesh, material));
    }

    static Mesh Box(float x, float y, float z) => Primitives.Box(new Vector3(x, y, z));

    static void Dress(SceneObject[] b, SoldierLivery l)
    {
        var uniform = l.Material("uniform", l.Uniform);
        var trousers = l.Material("trousers", l.Trousers);
        var vest = l.Material("vest", l.Vest);
        var helmet = l.Material("helmet", l.Helmet);
        var gear = l.Material("gear", l.Gear);
        var boots = l.Material("boots", l.Boots);
        var gloves = l.Material("gloves", l.Gloves);
        var skin = l.Material("skin", l.Skin);
        var face = l.Material("face", l.Face);
        var band = l.Material("band", l.Band);
        var eyes = l.Material("eyes", new Color(0.06f, 0.06f, 0.07f));

        // Pelvis and belt.
        Part(b[(int)Hips], "pelvis", Box(0.34f, 0.18f, 0.21f), trousers, new(0, -0.01f, 0));
        Part(b[(int)Hips], "belt", Box(0.36f, 0.05f, 0.23f), gear, new(0, 0.075f, 0));
        Part(b[(int)Spine], "belly", Box(0.31f, 0.2f, 0.19f), uniform, new(0, 0.08f, 0));

        // Chest, vest and kit.
        var chest = b[(int)Chest];
        Part(chest, "torso", Box(0.40f, 0.30f, 0.22f), uniform, new(0, 0.13f, 0));
        Part(chest, "vest", Box(0.43f, 0.26f, 0.27f), vest, new(0, 0.1f, 0.005f));
        for (int i = -1; i <= 1; i++)
            Part(chest, $"pouch{i + 1}", Box(0.09f, 0.08f, 0.05f), gear, new(i * 0.11f, 0.03f, 0.15f));
        Part(chest, "collar", Box(0.22f, 0.05f, 0.2f), vest, new(0, 0.26f, -0.01f));
        if (l.Backpack) Part(chest, "backpack", Box(0.3f, 0.3f, 0.13f), gear, new(0, 0.1f, -0.19f));
        else Part(chest, "radio", Box(0.16f, 0.2f, 0.08f), gear, new(0.06f, 0.1f, -0.17f));

        Part(b[(int)Neck], "neck", Primitives.Cylinder(0.055f, 0.09f, 8), skin, new(0, 0.03f, 0));

        // Head, face and helmet.
        var head = b[(int)Head];
        Part(head, "head", Box(0.18f, 0.21f, 0.2f), skin, new(0, 0.1f, 0.01f));
        Part(head, "face", Box(0.17f, 0.12f, 0.02f), face, new(0, 0.07f, 0.11f));
        Part(head, "eyes", Box(0.13f, 0.03f, 0.01f), eyes, new(0, 0.12f, 0.121f));
        Part(head, "helmet", Primitives.Sphere(0.14f, 10), helmet, new(0, 0.17f, 0), new Vector3(1f, 0.78f, 1.08f));
        Part(head, "brim", Box(0.26f, 0.03f, 0.27f), helmet, new(0, 0.14f, 0.005f));
        Part(head, "helmet_band", Box(0.27f, 0.035f, 0.275f), band, new(0, 0.175f, 0));

        // Arms.
        foreach (var (upper, lower, hand, side) in new[] { (LeftUpperArm, LeftLowerArm, LeftHand, -1f), (RightUpperArm, RightLowerArm, RightHand, 1f) })
        {
            Part(b[(int)upper], "shoulder", Primitives.Sphere(0.075f, 8), vest, new(0, -0.02f, 0));
            Part(b[(int)upper], "upper_arm", Box(0.11f, 0.29f, 0.12f), uniform, new(0, -0.145f, 0));
            if (side < 0) Part(b[(int)upper], "arm_band", Box(0.12f, 0.05f, 0.13f), band, new(0, -0.09f, 0));
            Part(b[(int)lower], "forearm", Box(0.09f, 0.26f, 0.1f), uniform, new(0, -0.13f, 0));
            Part(b[(int)lower], "cuff", Box(0.1f, 0.05f, 0.11f), gear, new(0, -0.23f, 0));
            Part(b[(int)hand], "hand", Box(0.08f, 0.1f, 0.09f), gloves, new(0, -0.05f, 0.005f));
        }

        // Legs.
        foreach (var (upper, lower, foot) in new[] { (LeftUpperLeg, LeftLowerLeg, LeftFoot), (RightUpperLeg, RightLowerLeg, RightFoot) })
        {
            Part(b[(int)upper], "thigh", Box(0.15f, 0.43f, 0.16f), trousers, new(0, -0.21f, 0));
            Part(b[(int)upper], "thigh_pocket", Box(0.04f, 0.12f, 0.1f), gear, new(upper == LeftUpperLeg ? -0.085f : 0.085f, -0.2f, 0.01f));
            Part(b[(int)lower], "knee_pad", Box(0.12f, 0.09f, 0.04f), gear, new(0, -0.02f, 0.08f));
            Part(b[(int)lower], "shin", Box(0.12f, 0.38f, 0.13f), trousers, new(0, -0.19f, 0));
            Part(b[(int)lower], "boot_top", Box(0.135f, 0.13f, 0.145f), boots, new(0, -0.37f, 0));
            Part(b[(int)foot], "boot", Box(0.125f, 0.08f, 0.26f), boots, new(0, -0.03f, 0.05f));
        }
    }

    /// <summary>A plain assault rifle in the socket, with a "muzzle" child at its end.</summary>
    public static SceneObject AttachRifle(SceneObject soldier, SoldierLivery livery)
    {
        var socket = WeaponSocket(soldier) ?? throw new ArgumentException($"{soldier.Path} has no {WeaponSocketName}");
        var metal = livery.Material("rifle", new Color(0.13f, 0.13f, 0.14f));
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
