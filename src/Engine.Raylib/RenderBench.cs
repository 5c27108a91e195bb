using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// The window's figures: a scene drawn by the engine, then the same meshes from the same camera drawn by a
/// bare Raylib loop in the same window, frame for frame. The stress scene holds 2,000 meshes, 200 particles
/// and 100 interface elements; a mission is measured as its fight goes on, each step of the fight drawn by
/// both, without its interface (the bare loop has none to draw).
/// </summary>
public static class RenderBench
{
    public const int MeshCount = 2000, ParticleCount = 200, InterfaceCount = 100;

    public sealed record Pass(double MeanFrameMs, double P50FrameMs, double P95FrameMs, double BytesPerFrame, int Gen0, int Gen1, int Gen2);

    /// <summary>
    /// <see cref="Overhead"/> sets the engine with sun shadows against the bare loop drawing the same shadows
    /// the plain way (the sun's map redrawn every frame, the same lookups); <see cref="OverheadWithoutShadows"/>
    /// sets the engine without against the bare loop without.
    /// </summary>
    public sealed record Figures(string Scene, int Frames, int Meshes, int Particles, int InterfaceElements, string Interface,
        int DrawnMeshes, Pass Engine, Pass EngineWithoutShadows, Pass BareRaylib, Pass BareRaylibWithShadows, double Overhead, double OverheadWithoutShadows);

    /// <summary>The stress scene. Null with <paramref name="error"/> when no window can be opened.</summary>
    public static Figures? Run(int frames, out string? error)
    {
        var world = new World().MakeCurrent();
        RenderSettings.Reset();
        BuildScene(world);
        return Compare("render", world, null, new BareInterface(), frames, out error);
    }

    /// <summary>
    /// A world the caller has built and warmed up (a mission in mid-fight); <paramref name="step"/> runs one
    /// frame of it, outside the measured drawing. Null with <paramref name="error"/> when no window can be opened.
    /// </summary>
    public static Figures? Run(string scene, World world, Action step, int frames, out string? error)
        => Compare(scene, world, step, null, frames, out error);

    static Figures? Compare(string scene, World world, Action? step, BareInterface? boxes, int frames, out string? error)
    {
        using var host = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 });
        if (!host.Open(out error)) return null;
        bool overlay = boxes is not null;
        var bare = new BareLoop();

        // Warm up: uploads, first-frame hooks, compiled code; the bare loop then reuses the uploaded meshes.
        for (int i = 0; i < 60; i++)
        {
            step?.Invoke();
            host.Draw(world, overlay);
        }
        for (int i = 0; i < 60; i++)
        {
            bare.Capture(world);
            bare.Frame(boxes, shadows: i % 2 == 0);
        }
        int drawn = host.DrawnMeshes;
        int meshes = bare.Meshes, particles = bare.Particles;

        // Each step of the world is drawn three ways, one after the other, so a busy machine slows all alike
        // and all see the same meshes from the same place. The sun's shadow map is the costliest part of
        // the look, so the engine is also measured without.
        var sun = world.FindObjectOfType<Light>();
        bool sunShadows = sun?.Shadows ?? false;
        var engineStats = new Recorder();
        var unshadowedStats = new Recorder();
        var bareStats = new Recorder();
        var bareShadowedStats = new Recorder();
        for (int f = 0; f < frames; f++)
        {
            step?.Invoke();
            if (sun is not null) sun.Shadows = sunShadows;
            engineStats.Measure(() => host.Draw(world, overlay));
            if (sun is not null) sun.Shadows = false;
            unshadowedStats.Measure(() => host.Draw(world, overlay));
            bare.Capture(world);
            bareShadowedStats.Measure(() => bare.Frame(boxes, shadows: sunShadows));
            bareStats.Measure(() => bare.Frame(boxes, shadows: false));
        }
        if (sun is not null) sun.Shadows = sunShadows;
        bare.Unload();
        var engine = engineStats.Result(frames);
        var unshadowed = unshadowedStats.Result(frames);
        var plain = bareStats.Result(frames);
        var plainShadowed = bareShadowedStats.Result(frames);

        return new Figures(scene, frames, meshes, particles, overlay ? InterfaceCount : 0, overlay ? "images and texts" : "none",
            drawn, engine, unshadowed, plain, plainShadowed, Ratio(engine, plainShadowed), Ratio(unshadowed, plain));
    }

    // Medians: a loaded machine's stray slow frames move the means of short runs a lot.
    static double Ratio(Pass measured, Pass bare) => bare.P50FrameMs <= 0 ? 0 : Math.Round(measured.P50FrameMs / bare.P50FrameMs - 1.0, 3);

    /// <summary>Frame times and garbage-collector work of one side, over several blocks of frames.</summary>
    sealed class Recorder
    {
        readonly FrameStats stats = new();
        long allocated;
        int gen0, gen1, gen2;

        public void Measure(Action frame)
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            stats.FrameStarted();
            frame();
            stats.FrameEnded();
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

    /// <summary>
    /// What a plain Raylib program would do with the same meshes: the stock material, one draw each, of what
    /// the main camera can see. What to draw is captured from the world before each frame, outside its time.
    /// </summary>
    sealed class BareLoop
    {
        readonly SceneContents contents = new();
        RL.Mesh[] meshes = new RL.Mesh[256];
        Matrix4x4[] transforms = new Matrix4x4[256];
        RL.Color[] colours = new RL.Color[256];
        RL.Mesh[] casters = new RL.Mesh[256];
        Matrix4x4[] casterTransforms = new Matrix4x4[256];
        Vector3[] casterCentres = new Vector3[256];
        float[] casterRadii = new float[256];
        int casterCount;
        Vector3 eyePosition, focus, sunForward;
        readonly ShadowMap map = new();
        RL.Material shadowed;
        readonly int lightViewProjection;
        Vector3[] particles = new Vector3[256];
        float[] sizes = new float[256];
        int meshCount, particleCount;
        RL.Camera3D camera;
        RL.Material material;
        readonly RL.Texture2D spot;
        // The sky the plain way: a sphere round the eye, its gradient in its vertex colours.
        RL.Mesh sky;
        bool drawSky;
        float skyRadius;

        public BareLoop()
        {
            sky = SkySphere();
            material = RL.Raylib.LoadMaterialDefault();
            var image = RL.Raylib.GenImageGradientRadial(64, 64, 0f, RL.Color.White, RL.Color.Blank);
            spot = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
            map.Load();
            string header = ShaderSources.Header(embedded: false) + (map.HardwareCompare ? ShaderSources.HardwareShadows : "");
            var shader = RL.Raylib.LoadShaderFromMemory(header + ShadowedVertex, header + ShadowedFragment);
            shadowed = RL.Raylib.LoadMaterialDefault();
            shadowed.Shader = shader;
            unsafe { shader.Locs[(int)RL.ShaderLocationIndex.MapSpecular] = RL.Raylib.GetShaderLocation(shader, "shadowMap"); }
            shadowed.Shader = shader;
            lightViewProjection = RL.Raylib.GetShaderLocation(shader, "lightViewProjection");
            RendererShaders.Set(shader, RL.Raylib.GetShaderLocation(shader, "shadowStrength"), 0.72f);
            RendererShaders.Set(shader, RL.Raylib.GetShaderLocation(shader, "shadowTexel"), map.TexelSize);
        }

        // The stock shader's colour, darkened where the sun's map says so.
        const string ShadowedVertex = """
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform mat4 lightViewProjection;
            out vec2 fragTexCoord;
            out vec4 fragColor;
            out vec4 fragLightSpace;
            void main()
            {
                fragTexCoord = vertexTexCoord;
                fragColor = vertexColor;
                fragLightSpace = lightViewProjection * matModel * vec4(vertexPosition, 1.0);
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;

        const string ShadowedFragment = """
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            FRAGMENT_OUT
            """ + "\n" + ShaderSources.ShadowLookups + "\n" + """
            void main()
            {
                vec4 base = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragColor;
                FINAL = vec4(base.rgb * (1.0 - shadowFactor(1.0)), base.a);
            }
            """;

        public int Meshes => meshCount;
        public int Particles => particleCount;

        public void Capture(World world)
        {
            contents.Gather(world);
            meshCount = particleCount = casterCount = 0;
            var main = Camera.Main ?? (contents.Cameras.Count > 0 ? contents.Cameras[^1] : null);
            if (main is null) return;
            var eye = main.Owner;
            float near = MathF.Max(0.01f, main.NearClip), far = MathF.Max(near + 0.01f, main.FarClip);
            var view = new ViewVolume(main, RL.Raylib.GetRenderWidth() / (float)Math.Max(1, RL.Raylib.GetRenderHeight()), near, far);
            camera = new RL.Camera3D(RaylibSpace.Point(eye.Position), RaylibSpace.Point(eye.Position + eye.Forward), RaylibSpace.Direction(eye.Up),
                main.FieldOfView, RL.CameraProjection.Perspective);
            int mask = main.CullingMask;
            eyePosition = eye.Position;
            drawSky = main.Clear == CameraClear.Sky;
            skyRadius = far * 0.5f;
            focus = eye.Position + eye.Forward * 16f;
            sunForward = contents.Light?.Owner.Forward ?? MathX.Down;
            foreach (var r in contents.Renderers)
            {
                if (r.Mesh!.HostData is not GpuMesh gpu || (mask & (1 << r.Owner.Layer)) == 0) continue;
                var toWorld = r.Owner.LocalToWorld;
                Vector3 scale = r.Owner.LossyScale;
                float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                var centre = Vector3.Transform((r.Mesh.BoundsMin + r.Mesh.BoundsMax) * 0.5f, toWorld);
                float radius = (r.Mesh.BoundsMax - r.Mesh.BoundsMin).Length() * 0.5f * maxScale;
                if (r.CastShadows && !r.Material!.Unlit && r.Material.Blend == BlendMode.Opaque)
                {
                    if (casterCount == casters.Length)
                    {
                        Array.Resize(ref casters, casterCount * 2);
                        Array.Resize(ref casterTransforms, casterCount * 2);
                        Array.Resize(ref casterCentres, casterCount * 2);
                        Array.Resize(ref casterRadii, casterCount * 2);
                    }
                    casters[casterCount] = gpu.Mesh;
                    casterTransforms[casterCount] = RaylibSpace.Model(toWorld);
                    casterCentres[casterCount] = centre;
                    casterRadii[casterCount++] = radius;
                }
                if (!view.Sees(centre, radius)) continue;
                if (meshCount == meshes.Length)
                {
                    Array.Resize(ref meshes, meshCount * 2);
                    Array.Resize(ref transforms, meshCount * 2);
                    Array.Resize(ref colours, meshCount * 2);
                }
                meshes[meshCount] = gpu.Mesh;
                transforms[meshCount] = RaylibSpace.Model(toWorld);
                colours[meshCount++] = RaylibSpace.Colour(r.Material!.Color * r.Material.Tint);
            }
            foreach (var system in contents.Particles)
            {
                if ((mask & (1 << system.Owner.Layer)) == 0) continue;
                foreach (var p in system.AliveParticles)
                {
                    if (particleCount == particles.Length)
                    {
                        Array.Resize(ref particles, particleCount * 2);
                        Array.Resize(ref sizes, particleCount * 2);
                    }
                    sizes[particleCount] = system.SizeAt(p);
                    particles[particleCount++] = RaylibSpace.Point(p.Position);
                }
            }
        }

        public unsafe void Frame(BareInterface? boxes, bool shadows)
        {
            RL.Raylib.BeginDrawing();
            shadows &= map.Available;
            if (shadows)
            {
                // The sun's map, drawn afresh every frame with every caster it covers.
                map.BeginStill(focus, sunForward);
                for (int i = 0; i < casterCount; i++)
                    if (map.Covers(casterCentres[i], casterRadii[i]) && casterRadii[i] * 60f >= Vector3.Distance(casterCentres[i], eyePosition))
                        RL.Raylib.DrawMesh(casters[i], material, casterTransforms[i]);
                map.End();
                RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
                RL.Raylib.SetShaderValueMatrix(shadowed.Shader, lightViewProjection, map.LightViewProjection);
                shadowed.Maps[1].Texture = map.DepthTexture;
            }
            RL.Raylib.ClearBackground(new RL.Color(190, 205, 220, 255));
            RL.Raylib.BeginMode3D(camera);
            var drawing = shadows ? shadowed : material;
            for (int i = 0; i < meshCount; i++)
            {
                drawing.Maps[0].Color = colours[i];
                RL.Raylib.DrawMesh(meshes[i], drawing, transforms[i]);
            }
            if (drawSky)
            {
                RL.Rlgl.DisableDepthMask();
                RL.Rlgl.DisableBackfaceCulling();
                material.Maps[0].Color = RL.Color.White;
                RL.Raylib.DrawMesh(sky, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(skyRadius) * Matrix4x4.CreateTranslation(camera.Position)));
                RL.Rlgl.EnableBackfaceCulling();
                RL.Rlgl.EnableDepthMask();
            }
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
            for (int i = 0; i < particleCount; i++) RL.Raylib.DrawBillboard(camera, spot, particles[i], sizes[i], RL.Color.White);
            RL.Raylib.EndBlendMode();
            RL.Raylib.EndMode3D();
            boxes?.Draw();
            RL.Raylib.EndDrawing();
        }

        static unsafe RL.Mesh SkySphere()
        {
            var mesh = RL.Raylib.GenMeshSphere(1f, 24, 32);
            mesh.Colors = (byte*)RL.Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
            var top = RaylibSpace.Colour(RenderSettings.SkyTop);
            var horizon = RaylibSpace.Colour(RenderSettings.SkyHorizon);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                float up = Math.Max(0f, mesh.Vertices[i * 3 + 1]);
                mesh.Colors[i * 4] = (byte)(horizon.R + (top.R - horizon.R) * up);
                mesh.Colors[i * 4 + 1] = (byte)(horizon.G + (top.G - horizon.G) * up);
                mesh.Colors[i * 4 + 2] = (byte)(horizon.B + (top.B - horizon.B) * up);
                mesh.Colors[i * 4 + 3] = 255;
            }
            RL.Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        public unsafe void Unload()
        {
            RL.Raylib.UnloadMesh(sky);
            RL.Raylib.UnloadTexture(spot);
            RL.Raylib.MemFree(material.Maps);
            RL.Raylib.UnloadShader(shadowed.Shader);
            RL.Raylib.MemFree(shadowed.Maps);
            map.Unload();
        }
    }
}
