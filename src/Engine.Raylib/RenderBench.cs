using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// The window's stress figures: a scene of 2,000 meshes, 200 particles and 100 interface elements drawn
/// by the engine, then the same primitives drawn by a bare Raylib loop in the same window, frame for frame.
/// </summary>
public static class RenderBench
{
    public const int MeshCount = 2000, ParticleCount = 200, InterfaceCount = 100;

    public sealed record Pass(double MeanFrameMs, double P50FrameMs, double P95FrameMs, double BytesPerFrame, int Gen0, int Gen1, int Gen2);

    public sealed record Figures(string Scene, int Frames, int Meshes, int Particles, int InterfaceElements, string Interface,
        int DrawnMeshes, Pass Engine, Pass EngineWithoutShadows, Pass BareRaylib, double Overhead, double OverheadWithoutShadows);

    /// <summary>Null with <paramref name="error"/> when no window can be opened.</summary>
    public static Figures? Run(int frames, out string? error)
    {
        var world = new World().MakeCurrent();
        RenderSettings.Reset();
        BuildScene(world);
        using var host = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 });
        if (!host.Open(out error)) return null;
        var boxes = new BareInterface();

        // Warm up: uploads, first-frame hooks, compiled code; the bare loop then reuses the uploaded meshes.
        for (int i = 0; i < 60; i++) host.Frame(world);
        var bare = new BareLoop(world);
        for (int i = 0; i < 60; i++) bare.Frame(boxes);
        int drawn = host.DrawnMeshes;

        // Alternate blocks of each, so a busy machine slows both alike.
        // The sun's shadow map is the costliest part of the look, so it is also measured without.
        var sun = world.FindObjectOfType<Light>()!;
        var engineStats = new Recorder();
        var unshadowedStats = new Recorder();
        var bareStats = new Recorder();
        const int blocks = 10;
        for (int b = 0; b < blocks; b++)
        {
            int n = frames / blocks + (b < frames % blocks ? 1 : 0);
            sun.Shadows = true;
            engineStats.Measure(n, () => host.Frame(world));
            sun.Shadows = false;
            unshadowedStats.Measure(n, () => host.Frame(world));
            bareStats.Measure(n, () => bare.Frame(boxes));
        }
        sun.Shadows = true;
        bare.Unload();
        var engine = engineStats.Result(frames);
        var unshadowed = unshadowedStats.Result(frames);
        var plain = bareStats.Result(frames);

        return new Figures("render", frames, MeshCount, ParticleCount, InterfaceCount, "images and texts", drawn,
            engine, unshadowed, plain, Ratio(engine, plain), Ratio(unshadowed, plain));
    }

    // Medians: a loaded machine's stray slow frames move the means of short runs a lot.
    static double Ratio(Pass measured, Pass bare) => bare.P50FrameMs <= 0 ? 0 : Math.Round(measured.P50FrameMs / bare.P50FrameMs - 1.0, 3);

    /// <summary>Frame times and garbage-collector work of one side, over several blocks of frames.</summary>
    sealed class Recorder
    {
        readonly FrameStats stats = new();
        long allocated;
        int gen0, gen1, gen2;

        public void Measure(int frames, Action frame)
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                stats.FrameStarted();
                frame();
                stats.FrameEnded();
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            gen0 += GC.CollectionCount(0) - g0;
            gen1 += GC.CollectionCount(1) - g1;
            gen2 += GC.CollectionCount(2) - g2;
        }

        public Pass Result(int frames)
        {
            var (mean, p50, p95, _) = stats.Summary();
            return new Pass(Math.Round(mean, 3), Math.Round(p50, 3), Math.Round(p95, 3), Math.Round((double)allocated / frames, 1), gen0, gen1, gen2);
        }
    }

    static void BuildScene(World world)
    {
        BuildInterface(world);
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.012f;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>(c => c.FarClip = 300f);
        camera.Position = new Vector3(0f, 26f, -38f);
        camera.LookAt(new Vector3(0f, 0f, 12f));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Rotation = MathX.Euler(50f, -30f, 0f);

        Mesh[] shapes = { Primitives.Cube, Primitives.Sphere(0.5f, 12), Primitives.Cylinder(0.5f, 1f, 12), Primitives.Cone(0.5f, 1f, 10), Primitives.Capsule(0.35f, 1.2f, 10) };
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material($"bench-{i}", new Color(0.3f + 0.08f * i, 0.7f - 0.05f * i, 0.4f + 0.03f * i));
        const int columns = 50;
        for (int i = 0; i < MeshCount; i++)
        {
            var o = new SceneObject("m" + i);
            o.Position = new Vector3((i % columns - columns / 2) * 1.3f, 0.5f, (i / columns) * 1.3f);
            o.Rotation = MathX.Euler(0f, i * 17f % 360f, 0f);
            o.AddComponent(new MeshRenderer(shapes[i % shapes.Length], materials[i / 7 % materials.Length]));
        }
        for (int s = 0; s < 4; s++)
        {
            var o = new SceneObject("particles" + s);
            o.Position = new Vector3(-15f + s * 10f, 3f, 10f);
            o.Rotation = MathX.LookRotation(MathX.Up);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.Looping = false;
                p.EmissionRate = 0f;
                p.Burst = ParticleCount / 4;
                p.MaxParticles = ParticleCount / 4;
                p.StartLifetime = 1e6f;
                p.StartSpeed = 0.3f;
                p.Spread = 60f;
                p.StartSize = 0.6f;
            });
        }
    }

    const string Label = "Ammo 30";

    // Where interface element i sits on the 1280×800 canvas: five rows of twenty along the bottom.
    static (int X, int Y) Slot(int i) => (20 + i % 20 * 62, 560 + i / 20 * 44);

    /// <summary>Half boxes, half labels, on a canvas the interface layer draws.</summary>
    static void BuildInterface(World world)
    {
        var canvas = Ui.Canvas(world, "BenchCanvas");
        for (int i = 0; i < InterfaceCount; i++)
        {
            var (x, y) = Slot(i);
            if (i % 2 == 0) Ui.Image(canvas, "box" + i, (Sprite?)null, new Color(0.12f, 0.16f, 0.24f, 0.67f)).Place(Anchor.TopLeft, x, -y, 56, 36);
            else Ui.Text(canvas, "label" + i, Label, 18, Color.White).Place(Anchor.TopLeft, x, -y, 56, 36);
        }
    }

    /// <summary>The same elements the plain way: rectangles and the stock font.</summary>
    sealed class BareInterface
    {
        public void Draw()
        {
            for (int i = 0; i < InterfaceCount; i++)
            {
                var (x, y) = Slot(i);
                if (i % 2 == 0) RL.Raylib.DrawRectangle(x, y, 56, 36, new RL.Color(30, 40, 60, 170));
                else RL.Raylib.DrawText(Label, x, y + 9, 18, RL.Color.White);
            }
        }
    }

    /// <summary>What a plain Raylib program would do with the same meshes: fixed transforms, the stock material, one draw each.</summary>
    sealed class BareLoop
    {
        readonly RL.Mesh[] meshes;
        readonly Matrix4x4[] transforms;
        readonly RL.Color[] colours;
        readonly Vector3[] particles;
        readonly RL.Camera3D camera;
        RL.Material material;
        readonly RL.Texture2D spot;

        public unsafe BareLoop(World world)
        {
            var renderers = world.FindObjectsOfType<MeshRenderer>();
            meshes = new RL.Mesh[renderers.Count];
            transforms = new Matrix4x4[renderers.Count];
            colours = new RL.Color[renderers.Count];
            for (int i = 0; i < renderers.Count; i++)
            {
                meshes[i] = ((GpuMesh)renderers[i].Mesh!.HostData!).Mesh;
                transforms[i] = RaylibSpace.Model(renderers[i].Owner.LocalToWorld);
                colours[i] = RaylibSpace.Colour(renderers[i].Material!.Color);
            }
            var list = new List<Vector3>();
            foreach (var system in world.FindObjectsOfType<ParticleSystem>())
                foreach (var p in system.AliveParticles) list.Add(RaylibSpace.Point(p.Position));
            particles = list.ToArray();
            var eye = Camera.Main!.Owner;
            camera = new RL.Camera3D(RaylibSpace.Point(eye.Position), RaylibSpace.Point(eye.Position + eye.Forward), Vector3.UnitY, 60f, RL.CameraProjection.Perspective);
            material = RL.Raylib.LoadMaterialDefault();
            var image = RL.Raylib.GenImageGradientRadial(64, 64, 0f, RL.Color.White, RL.Color.Blank);
            spot = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
        }

        public unsafe void Frame(BareInterface boxes)
        {
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(190, 205, 220, 255));
            RL.Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes.Length; i++)
            {
                material.Maps[0].Color = colours[i];
                RL.Raylib.DrawMesh(meshes[i], material, transforms[i]);
            }
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
            for (int i = 0; i < particles.Length; i++) RL.Raylib.DrawBillboard(camera, spot, particles[i], 0.6f, RL.Color.White);
            RL.Raylib.EndBlendMode();
            RL.Raylib.EndMode3D();
            boxes.Draw();
            RL.Raylib.EndDrawing();
        }

        public unsafe void Unload()
        {
            RL.Raylib.UnloadTexture(spot);
            RL.Raylib.MemFree(material.Maps);
        }
    }
}
