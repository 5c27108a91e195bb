/*
 * Registers and builds two motor pool props, a parked lorry and an open-fronted shed. Each builder
 * takes its root from Holder, merges boxes and cylinders of one colour into a single mesh, and
 * adds separate box colliders, because the meshes themselves do not block anything. Dimensions
 * follow from the settings, so visible parts and colliders must be changed together.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The motor pool of the enemy headquarters: parked lorries and the open sheds they stand in.</summary>
public static class HeadquartersBaseTemplates
{
    static readonly Color Rubber = new(0.12f, 0.12f, 0.13f), Glass = new(0.2f, 0.26f, 0.3f);

    internal static void RegisterAll()
    {
        Add<ParkedTruckSettings>("parked_truck", "an army lorry parked in the motor pool", ParkedTruck);
        Add<VehicleShedSettings>("vehicle_shed", "an open-fronted shed on posts for vehicles", VehicleShed);
    }

    static SceneObject ParkedTruck(PlacedThing p, ParkedTruckSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // Width, cab and bed are shares of the length, with 0.2 m left between cab and bed. A
        // length of 7 gives a width of 2.31, a cab of 1.96 and a bed of 4.84.
        float L = s.Length, w = L * 0.33f, cab = L * 0.28f, bed = L - cab - 0.2f;
        float chassis = 0.9f;
        var body = new MeshBuilder();
        body.Append(Primitives.Box(new Vector3(w, 0.35f, L)), Matrix4x4.CreateTranslation(0, chassis, 0));
        // The cab's underside at 1.05 m dips slightly into the chassis, whose top is at 1.075, so
        // no gap shows; its front is flush with the lorry's front end.
        body.Append(Primitives.Box(new Vector3(w, 1.5f, cab)), Matrix4x4.CreateTranslation(0, chassis + 0.9f, L / 2 - cab / 2));
        b.Part(o, "body", body.Build("truck body"), s.Color, Vector3.Zero, surface: Surface.Metal);
        // The canvas over the bed is a shade paler than the paint, so the lorry reads at a distance.
        var tilt = Primitives.Box(new Vector3(w * 1.02f, 1.8f, bed));
        b.Part(o, "canvas", tilt, Shade(s.Color, 1.25f), new Vector3(0, chassis + 1.07f, -L / 2 + bed / 2));
        b.Part(o, "windscreen", Primitives.Box(new Vector3(w * 0.85f, 0.6f, 0.04f)), Glass, new Vector3(0, chassis + 1.3f, L / 2 + 0.01f));
        var wheels = new MeshBuilder();
        var wheel = Primitives.Cylinder(0.5f, 0.35f, 12);
        // The cylinder stands upright, so it is first laid over to point its axle across the lorry
        // and then moved. Its centre height equals its radius of 0.5, which rests the tyre on the
        // ground. The axles sit one forward and two aft: 2.38, -0.84 and -2.38 for a length of 7.
        foreach (float z in new[] { L * 0.34f, -L * 0.12f, -L * 0.34f })
            foreach (float x in new[] { -w / 2, w / 2 })
                wheels.Append(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.5f, z));
        b.Part(o, "wheels", wheels.Build("truck wheels"), Rubber, Vector3.Zero);
        // The collider starts 0.35 m above the ground and ends at 2.65, a little under the canvas
        // top at 2.87.
        b.Solid(o, new Vector3(w, 2.3f, L), new Vector3(0, 1.15f + 0.35f, 0));
        return o;
    }

    static SceneObject VehicleShed(PlacedThing p, VehicleShedSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        float post = 0.3f;
        var frame = new MeshBuilder();
        var upright = Primitives.Box(new Vector3(post, size.Y, post));
        // Bays are about 4 m wide, and at least one is kept so that the division below cannot be
        // by zero. A width of 12 gives three bays and four posts.
        int bays = Math.Max(1, (int)MathF.Round(size.X / 4f));
        for (int i = 0; i <= bays; i++)
        {
            // Posts are inset by half their thickness, so the outer faces stay within the size. At
            // width 12 their centres run from -5.85 to 5.85 in steps of 3.9.
            var at = new Vector3(-size.X / 2 + post / 2 + (size.X - post) * i / bays, size.Y / 2, -size.Z / 2 + post / 2);
            frame.Append(upright, Matrix4x4.CreateTranslation(at));
            // Posts get a collider apiece instead of one across the front, which keeps the bays
            // open to pass through.
            b.Solid(o, new Vector3(post, size.Y, post), at);
        }
        // Back and side walls close three sides; the front stands open between the posts.
        frame.Append(Primitives.Box(new Vector3(size.X, size.Y, 0.25f)), Matrix4x4.CreateTranslation(0, size.Y / 2, size.Z / 2 - 0.125f));
        frame.Append(Primitives.Box(new Vector3(0.25f, size.Y, size.Z)), Matrix4x4.CreateTranslation(-size.X / 2 + 0.125f, size.Y / 2, 0));
        frame.Append(Primitives.Box(new Vector3(0.25f, size.Y, size.Z)), Matrix4x4.CreateTranslation(size.X / 2 - 0.125f, size.Y / 2, 0));
        b.Part(o, "walls", frame.Build("shed walls"), s.Color, Vector3.Zero, surface: Surface.Wall);
        // These three boxes repeat the wall figures used for the mesh above. The roof below gets a
        // mesh but no collider.
        b.Solid(o, new Vector3(size.X, size.Y, 0.25f), new Vector3(0, size.Y / 2, size.Z / 2 - 0.125f));
        b.Solid(o, new Vector3(0.25f, size.Y, size.Z), new Vector3(-size.X / 2 + 0.125f, size.Y / 2, 0));
        b.Solid(o, new Vector3(0.25f, size.Y, size.Z), new Vector3(size.X / 2 - 0.125f, size.Y / 2, 0));
        // The roof slopes down to the back to shed the rain.
        b.Part(o, "roof", Primitives.Box(new Vector3(size.X + 0.6f, 0.2f, size.Z + 1f)), s.RoofColor,
            new Vector3(0, size.Y + 0.15f, -0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.06f));
        return o;
    }
}
