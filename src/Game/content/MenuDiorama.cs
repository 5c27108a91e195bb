/*
 * Builds a dusk scene out of primitives and two rigged soldiers. Build is the entry point: it
 * writes the static render settings, sets up the camera it is given, adds the light and props, and
 * finishes with the sentries, which are created in the camera's world. The materials are static
 * and shared between props, so changing one recolours each prop that uses it.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.ModelParts;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Content;

/// <summary>
/// The 3D scene behind the main menu: a forward outpost at dusk, sandbags, crates and a watchtower,
/// two sentries, seen by a camera that sways slowly.
/// </summary>
public static class MenuDiorama
{
    /// <summary>
    /// Emission is 0 unless given; the lamp is the one material here that passes a value.
    /// </summary>
    static Material Paint(string name, string hex, float emission = 0f) => new(name, Color.FromHex(hex)) { Emission = emission };

    static readonly Material ground = Paint("menu-ground", "#4F5B34");
    static readonly Material dirt = Paint("menu-dirt", "#7A6545");
    static readonly Material sand = Paint("menu-sandbag", "#A8966A");
    static readonly Material crate = Paint("menu-crate", "#8E6A3A");
    static readonly Material metal = Paint("menu-metal", "#4A555C");
    static readonly Material wood = Paint("menu-wood", "#6B4A2B");
    static readonly Material lamp = Paint("menu-lamp", "#FFC66B", 1.4f);
    static readonly Material flag = Paint("menu-flag", "#A6392E");

    public static void Build(SceneObject camera)
    {
        RenderSettings.AmbientColor = Color.FromHex("#7C7FA0");
        RenderSettings.AmbientIntensity = 0.7f;
        RenderSettings.SkyKind = SkyKind.Gradient;
        RenderSettings.SkyTop = Color.FromHex("#1E2A4A");
        RenderSettings.SkyHorizon = Color.FromHex("#D9895A");
        RenderSettings.SkyBottom = Color.FromHex("#3A3328");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#8E6F5E");
        RenderSettings.FogDensity = 0.03f;

        // The object passed in must already carry a Camera, since the result is used without a
        // null check.
        var view = camera.GetComponent<Camera>()!;
        view.Clear = CameraClear.Sky;
        view.FieldOfView = 50f;
        view.FarClip = 300f;
        camera.Position = new Vector3(-1.5f, 2.2f, -9f);
        camera.LookAt(new Vector3(-3.2f, 1.3f, 2f));
        // The sway gets the same point as LookAt above, so change the two together or the view
        // will have two different aims.
        camera.AddComponent<menu_camera_sway>(s => s.Target = new Vector3(-3.2f, 1.3f, 2f));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>(l => { l.Color = Color.FromHex("#FFB27A"); l.Intensity = 0.95f; });
        sun.Rotation = MathX.Euler(14f, 60f, 0f);

        Part(null, "Ground", Primitives.Plane(200f, 200f), ground, Vector3.Zero);
        // The box is 0.03 high and centred at 0.015, so it rests on the ground and its top sits
        // just above the plane instead of flickering against it.
        Part(null, "Track", Primitives.Box(new Vector3(4f, 0.03f, 200f)), dirt, new Vector3(3.5f, 0.015f, 0f), new Vector3(0f, -12f, 0f));

        for (int i = 0; i < 12; i++)
        {
            // Integer division is intended: bags 0 to 5 give row 0 and 6 to 11 give row 1. Bag 7
            // lands at x = -7.6 + 0.82 + 0.4 = -6.38 and y = 0.58, so the upper row is shifted and
            // raised.
            float row = i / 6;
            Part(null, "Sandbag", Primitives.Capsule(0.22f, 0.9f, 8), sand,
                new Vector3(-7.6f + (i % 6) * 0.82f + row * 0.4f, 0.2f + row * 0.38f, 0.2f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.8f));
        }
        // Three crates stand below and two above. Crate 4 is at x = -0.58, y = 1.5 and turned by
        // 36, so the stack looks uneven.
        for (int i = 0; i < 5; i++) Part(null, "Crate", Primitives.Cube, crate, new Vector3(-1.6f + (i % 3) * 1.02f, 0.5f + (i / 3) * 1.0f, 2.4f), new Vector3(0f, i * 9f, 0f), new Vector3(0.96f));
        // The height of 0.475 is half the barrel's 0.95, which stands it on the ground. The middle
        // barrel borrows the flag's red and is set 0.6 further back.
        for (int i = 0; i < 3; i++) Part(null, "Barrel", Primitives.Cylinder(0.32f, 0.95f, 14), i == 1 ? flag : metal, new Vector3(1.6f + i * 0.75f, 0.475f, 0.9f + (i % 2) * 0.6f));

        var tower = new SceneObject("Watchtower") { Position = new Vector3(-10f, 0f, 7f) };
        // Parity picks the x side and i < 2 the z side, which covers the four corners: leg 2
        // stands at (-1, 1). Positions are relative to the tower, so moving the tower moves its
        // parts.
        for (int i = 0; i < 4; i++)
            Part(tower, "Leg", Primitives.Box(new Vector3(0.18f, 5f, 0.18f)), wood, new Vector3(i % 2 == 0 ? -1f : 1f, 2.5f, i < 2 ? -1f : 1f));
        Part(tower, "Deck", Primitives.Box(new Vector3(2.6f, 0.2f, 2.6f)), wood, new Vector3(0f, 5f, 0f));
        Part(tower, "Rail", Primitives.Box(new Vector3(2.6f, 0.8f, 0.1f)), wood, new Vector3(0f, 5.5f, -1.25f));
        Part(tower, "Roof", Primitives.Cone(2.1f, 1.2f, 4), metal, new Vector3(0f, 6.8f, 0f), new Vector3(0f, 45f, 0f));
        Part(tower, "Lamp", Primitives.Sphere(0.16f, 10), lamp, new Vector3(0.9f, 5.6f, -1.3f));

        var pole = Part(null, "Flagpole", Primitives.Cylinder(0.05f, 6f, 8), metal, new Vector3(-5.5f, 3f, 5f));
        // The pole's origin is its middle, at height 3, so the local 2.5 puts the flag at 5.5 and
        // its top at 5.9, just under the pole's end. The x offset is half the flag's width plus
        // 0.02, which keeps its edge touching the pole.
        Part(pole, "Flag", Primitives.Box(new Vector3(1.4f, 0.8f, 0.03f)), flag, new Vector3(0.72f, 2.5f, 0f));

        Sentry(camera.World, new Vector3(-4.6f, 0f, -0.6f), 160f, "idle_look");
        Sentry(camera.World, new Vector3(-6.4f, 0f, 1.4f), 150f, "look_here_there");
    }

    /// <summary>
    /// Places one soldier facing turn. The pose string must name a bool parameter of the sentry
    /// controller. The animator and the weapon socket are both optional: if either is absent, that
    /// step is skipped and the soldier still stands there.
    /// </summary>
    static void Sentry(World world, Vector3 at, float turn, string pose)
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Player, SoldierControllers.Sentry, "Sentry");
        soldier.Position = at;
        soldier.Rotation = MathX.Euler(0f, turn, 0f);
        // Standing guard: an idle pose in place, never walking off.
        if (soldier.GetComponent<Animator>() is { } animator)
        {
            animator.ApplyRootMotion = false;
            animator.SetBool(pose, true);
        }
        // The rifle's boxes are children of the socket, so they follow it as the pose moves.
        if (soldier.FindDeep(SoldierRig.WeaponSocketName) is { } socket)
        {
            Part(socket, "Rifle", Primitives.Box(new Vector3(0.06f, 0.1f, 0.85f)), metal, new Vector3(0f, 0f, 0.3f));
            Part(socket, "Magazine", Primitives.Box(new Vector3(0.05f, 0.18f, 0.08f)), metal, new Vector3(0f, -0.1f, 0.25f));
        }
    }
}
