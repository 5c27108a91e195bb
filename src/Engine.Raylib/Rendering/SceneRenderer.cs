using System.Numerics;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// Draws the scene's cameras in order of depth: the sun's shadow map, the sky, opaque meshes batched by
/// material and mesh, see-through meshes far to near, then particles, lines and decals. Current poses only.
/// </summary>
internal sealed class SceneRenderer
{
    struct DrawItem
    {
        public MeshRenderer Renderer;
        public GpuMesh Gpu;
        public Material Material;
        public Matrix4x4 Model;
        public Vector3 Centre;
        public float Radius;
        public int LayerBit;
        public Caster? Caster;
    }

    readonly SceneContents contents = new();
    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures = new();
    readonly RendererShaders shaders = new();
    readonly ShadowMap shadows = new();
    readonly EffectRenderer effects;
    readonly NearestLights nearest = new();
    // The chosen point lights as the lit shaders take them, in Raylib's space.
    readonly Vector4[] pointPlaces = new Vector4[NearestLights.Max];
    readonly Vector3[] pointColours = new Vector3[NearestLights.Max];
    readonly Dictionary<Material, int> materialIds = new();
    // Sized for a mission's fight, so its soldiers, rounds and shells do not grow them mid-fight.
    DrawItem[] items = new DrawItem[1024];
    long[] opaqueKeys = new long[1024];
    int[] opaqueOrder = new int[1024];
    float[] blendKeys = new float[64];
    int[] blendOrder = new int[64];
    int[] shadowKeys = new int[1024];
    int[] shadowOrder = new int[1024];
    Matrix4x4[] instances = new Matrix4x4[64];
    int itemCount, opaqueCount, blendCount, shadowCount;
    RL.Material depthMaterial, depthInstancedMaterial, skyMaterial;

    readonly CasterStillness stillness = new();
    /// <summary>Frames between redraws of the moving casters' shadows.</summary>
    const int ShadowRefreshFrames = 2;
    /// <summary>Frames at least between redraws of the still layer for casters that have come to rest.</summary>
    const int SettledRedrawFrames = 60;
    int liveAge, shadowScene, stillLayer, stillCasters;
    long stillDrawn, stillChecked;
    bool stillValid;
    Camera? shadowCamera;
    Vector3 shadowFocus, shadowSun;

    /// <summary>Runs of this many equal mesh-and-material draws or more go to the GPU as one instanced draw.</summary>
    const int InstancingThreshold = 4;
    RL.Mesh skyMesh;
    bool shadersReady;
    // The lit programs of the material being drawn, plain and instanced.
    LitProgram plain = null!, instanced = null!;
    Material? drawing;
    bool frameShadows, framePointLights;

    public SceneRenderer() => effects = new EffectRenderer(textures);

    public int DrawnMeshes { get; private set; }

    public unsafe void Load()
    {
        // The map first: whether the GPU compares its depths decides how the lit shaders read it.
        shadows.Load(ShadowMap.SizeFor(DisplaySettings.Shadows));
        shadersReady = shaders.Load(shadows.HardwareCompare);
        if (!shadersReady) shadows.Unload();
        depthMaterial = RL.Raylib.LoadMaterialDefault();
        depthInstancedMaterial = RL.Raylib.LoadMaterialDefault();
        skyMaterial = RL.Raylib.LoadMaterialDefault();
        if (shadersReady)
        {
            depthMaterial.Shader = shaders.Depth;
            depthInstancedMaterial.Shader = shaders.DepthInstanced;
        }
        skyMesh = RL.Raylib.GenMeshSphere(1f, 24, 32);
        effects.Load();
    }

    public void Unload()
    {
        shadows.Unload();
        RL.Raylib.UnloadMesh(skyMesh);
        // The materials share the shaders and textures unloaded below; free only their map arrays.
        unsafe
        {
            RL.Raylib.MemFree(depthMaterial.Maps);
            RL.Raylib.MemFree(depthInstancedMaterial.Maps);
            RL.Raylib.MemFree(skyMaterial.Maps);
        }
        shaders.Unload();
        meshes.Unload();
        textures.Unload();
        materialIds.Clear();
    }

    public void Draw(World world)
    {
        // Now and then, GPU copies of meshes no longer drawn go (a few seconds idle).
        // Material numbers only order one frame's draws, so they are renumbered then too.
        if (++meshes.Frame % 300 == 0)
        {
            meshes.Evict(idleFrames: 600);
            materialIds.Clear();
        }
        // Casters of rounds and shells already gone give their entries to the next ones.
        if (meshes.Frame % 30 == 0) stillness.Evict(meshes.Frame, idleFrames: 600);
        contents.Gather(world);
        var cameras = contents.Cameras;
        DrawnMeshes = 0;
        int width = RL.Raylib.GetRenderWidth(), height = RL.Raylib.GetRenderHeight();
        if (cameras.Count == 0)
        {
            RL.Raylib.ClearBackground(RL.Color.Black);
            return;
        }
        // The sun's pass and the cameras set their own matrices; the 2D drawing after them gets Raylib's back.
        var savedProjection = RL.Rlgl.GetMatrixProjection();
        var savedView = RL.Rlgl.GetMatrixModelview();
        var main = Camera.Main ?? cameras[cameras.Count - 1];
        var light = contents.Light;
        Vector3 sunForward = light is not null ? light.Owner.Forward : Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        Color sun = light is not null ? light.Color * light.Intensity : new Color(0.6f, 0.6f, 0.6f);
        // The player's display setting can switch the sun's shadows off.
        bool castShadows = shadersReady && light is not null && light.Shadows && DisplaySettings.Shadows != ShadowQuality.Off && MapFor(DisplaySettings.Shadows);
        PrepareItems(main.Owner.Position, castShadows);
        ChoosePointLights(main.Owner.Position, Luma(sun) + Luma(RenderSettings.AmbientColor * RenderSettings.AmbientIntensity));
        // The map follows where the main camera looks. A new scene, another main camera, a jump of the
        // view or a turn of the sun draws its still layer again.
        Vector3 focus = main.Owner.Position + main.Owner.Forward * 16f;
        bool moved = world.Scenes.BuiltCount != shadowScene || !ReferenceEquals(main, shadowCamera)
            || Vector3.DistanceSquared(focus, shadowFocus) > 16f || sunForward != shadowSun;
        if (castShadows)
        {
            DrawShadowMap(moved, focus, sunForward, main.Owner.Position);
            shadowScene = world.Scenes.BuiltCount;
            shadowCamera = main;
        }

        for (int c = 0; c < cameras.Count; c++)
            DrawCamera(cameras[c], width, height, sunForward, sun, castShadows);
        RL.Rlgl.SetMatrixProjection(savedProjection);
        RL.Rlgl.SetMatrixModelView(savedView);
    }

    // One choice per frame, for the main camera: the other cameras (the HUD's) see the same ground.
    void ChoosePointLights(Vector3 viewer, float daylight)
    {
        nearest.Choose(contents.PointLights, viewer, daylight);
        for (int i = 0; i < nearest.Count; i++)
        {
            var light = nearest[i];
            float range = light.Range;
            pointPlaces[i] = new Vector4(RaylibSpace.Point(light.Owner.Position), 1f / (range * range));
            var c = light.Color * nearest.BrightnessOf(i);
            pointColours[i] = new Vector3(c.R, c.G, c.B);
        }
    }

    static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>The shadow map's side, in texels, as last drawn.</summary>
    public int ShadowMapSize => shadows.Size;

    // The map made again at the size the quality asks for, when that changed; its still layer with it.
    bool MapFor(ShadowQuality quality)
    {
        int size = ShadowMap.SizeFor(quality);
        if (shadows.Size != size && shadows.Available)
        {
            shadows.Unload();
            shadows.Load(size);
            stillValid = false;
        }
        return shadows.Available;
    }

    // Without sun shadows nothing casts: the casters are neither listed nor watched for movement (a move
    // meanwhile still shows, as a pose unlike the one last seen).
    void PrepareItems(Vector3 viewer, bool casting)
    {
        var renderers = contents.Renderers;
        if (items.Length < renderers.Count)
        {
            int size = Math.Max(renderers.Count, items.Length * 2);
            items = new DrawItem[size];
            opaqueKeys = new long[size];
            opaqueOrder = new int[size];
            shadowKeys = new int[size];
            shadowOrder = new int[size];
        }
        itemCount = opaqueCount = blendCount = shadowCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh!;
            var material = r.Material!;
            var o = r.Owner;
            ref var item = ref items[itemCount];
            item.Renderer = r;
            item.Gpu = meshes.Get(mesh);
            item.Material = material;
            var world = o.LocalToWorld;
            item.Model = RaylibSpace.Model(world);
            Vector3 scale = o.LossyScale;
            float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            item.Centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            item.Radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * maxScale;
            item.LayerBit = 1 << o.Layer;
            item.Caster = null;
            if (material.Blend == BlendMode.Opaque)
            {
                // Ground last: most of it lies behind what stands on it, and the depth test then skips those pixels.
                long rank = material.Surface == Surface.Ground ? 1L << 62 : 0L;
                opaqueKeys[opaqueCount] = rank | ((long)MaterialId(material) << 32) | (uint)item.Gpu.Id;
                opaqueOrder[opaqueCount++] = itemCount;
                if (casting && r.CastShadows && !material.Unlit)
                {
                    item.Caster = stillness.Track(r, item.Model, meshes.Frame);
                    shadowKeys[shadowCount] = item.Gpu.Id;
                    shadowOrder[shadowCount++] = itemCount;
                }
            }
            else
            {
                if (blendCount == blendKeys.Length)
                {
                    Array.Resize(ref blendKeys, blendCount * 2);
                    Array.Resize(ref blendOrder, blendCount * 2);
                }
                // Far first: negative distance sorts ascending into far-to-near.
                blendKeys[blendCount] = -Vector3.DistanceSquared(item.Centre, viewer);
                blendOrder[blendCount++] = itemCount;
            }
            itemCount++;
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaqueCount);
        Array.Sort(shadowKeys, shadowOrder, 0, shadowCount);
        Array.Sort(blendKeys, blendOrder, 0, blendCount);
    }

    int MaterialId(Material material)
    {
        if (!materialIds.TryGetValue(material, out int id))
        {
            id = materialIds.Count + 1;
            materialIds[material] = id;
        }
        return id;
    }

    void DrawShadowMap(bool moved, Vector3 focus, Vector3 sunForward, Vector3 viewer)
    {
        long frame = meshes.Frame;
        bool redrawStill = moved || !stillValid || !ShadowMap.CopiesLayers || StillLayerOutdated(frame, viewer);
        stillChecked = frame;
        if (redrawStill)
        {
            stillLayer++;
            stillValid = true;
            stillCasters = 0;
            stillDrawn = frame;
            shadowFocus = focus;
            shadowSun = sunForward;
            shadows.BeginStill(focus, sunForward);
            DrawCasters(still: true, viewer);
            shadows.End();
        }
        if (!redrawStill && ++liveAge < ShadowRefreshFrames) return;
        liveAge = 0;
        // The moving casters go over a copy of the still layer; the map's projection stays the still layer's.
        if (MovingCasters(viewer) == 0)
        {
            shadows.ShowStill();
            return;
        }
        shadows.BeginLive();
        DrawCasters(still: false, viewer);
        shadows.End();
    }

    // A caster of the still layer moved or went since the last look, or casters have come to rest that it lacks.
    bool StillLayerOutdated(long frame, Vector3 viewer)
    {
        int held = 0, settled = 0;
        for (int k = 0; k < shadowCount; k++)
        {
            ref var item = ref items[shadowOrder[k]];
            var c = item.Caster!;
            if (c.StillLayer == stillLayer)
            {
                if (c.MovedFrame > stillChecked) return true;
                held++;
            }
            else if (CasterStillness.Settled(c, frame) && CastsInMap(ref item, viewer)) settled++;
        }
        return held != stillCasters || (settled > 0 && frame - stillDrawn >= SettledRedrawFrames);
    }

    int MovingCasters(Vector3 viewer)
    {
        int n = 0;
        for (int k = 0; k < shadowCount; k++)
        {
            ref var item = ref items[shadowOrder[k]];
            if (item.Caster!.StillLayer != stillLayer && CastsInMap(ref item, viewer)) n++;
        }
        return n;
    }

    // Casters too small to matter at their distance (a crate beyond 60 m, in fog) are left out.
    bool CastsInMap(ref DrawItem item, Vector3 viewer) =>
        shadows.Covers(item.Centre, item.Radius) && item.Radius * 60f >= Vector3.Distance(item.Centre, viewer);

    /// <summary>The still layer's casters (marking them as its own), or the moving ones.</summary>
    void DrawCasters(bool still, Vector3 viewer)
    {
        long frame = meshes.Frame;
        // Depth only: runs of one mesh go as one instanced draw whatever their materials.
        int start = 0;
        while (start < shadowCount)
        {
            int end = start + 1;
            while (end < shadowCount && shadowKeys[end] == shadowKeys[start]) end++;
            var mesh = items[shadowOrder[start]].Gpu.Mesh;
            int n = 0;
            EnsureInstances(end - start);
            for (int k = start; k < end; k++)
            {
                ref var item = ref items[shadowOrder[k]];
                var c = item.Caster!;
                bool wanted = still ? CasterStillness.Settled(c, frame) || !ShadowMap.CopiesLayers : c.StillLayer != stillLayer;
                if (!wanted || !CastsInMap(ref item, viewer)) continue;
                if (still)
                {
                    c.StillLayer = stillLayer;
                    stillCasters++;
                }
                instances[n++] = item.Model;
            }
            if (shaders.Instancing && n >= InstancingThreshold) DrawInstanced(mesh, depthInstancedMaterial, n);
            else for (int k = 0; k < n; k++) RL.Raylib.DrawMesh(mesh, depthMaterial, instances[k]);
            start = end;
        }
    }

    void EnsureInstances(int count)
    {
        if (instances.Length < count) instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
    }

    unsafe void DrawInstanced(RL.Mesh mesh, RL.Material material, int count)
    {
        fixed (Matrix4x4* transforms = instances) RL.Raylib.DrawMeshInstanced(mesh, material, transforms, count);
    }

    unsafe void DrawCamera(Camera camera, int width, int height, Vector3 sunForward, Color sun, bool castShadows)
    {
        var vp = camera.Viewport;
        int x = (int)(Math.Clamp(vp.X, 0f, 1f) * width), y = (int)(Math.Clamp(vp.Y, 0f, 1f) * height);
        int w = Math.Max(1, (int)(Math.Clamp(vp.Z, 0f, 1f) * width)), h = Math.Max(1, (int)(Math.Clamp(vp.W, 0f, 1f) * height));
        float near = MathF.Max(0.01f, camera.NearClip), far = MathF.Max(near + 0.01f, camera.FarClip);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.BeginScissorMode(x, y, w, h);
        if (camera.Clear == CameraClear.DepthOnly) DepthClear.Clear();
        else RL.Raylib.ClearBackground(RaylibSpace.Colour(camera.Clear == CameraClear.Sky ? RenderSettings.SkyHorizon : camera.Background));
        RL.Raylib.EndScissorMode();

        var eye = camera.Owner;
        Vector3 position = RaylibSpace.Point(eye.Position);
        var view = RL.Raymath.MatrixLookAt(position, RaylibSpace.Point(eye.Position + eye.Forward), RaylibSpace.Direction(eye.Up));
        var projection = RL.Raymath.MatrixPerspective(camera.FieldOfView * MathX.Deg2Rad, (double)w / h, near, far);
        RL.Rlgl.Viewport(x, height - y - h, w, h);
        RL.Rlgl.SetMatrixProjection(projection);
        RL.Rlgl.SetMatrixModelView(view);
        RL.Rlgl.EnableDepthTest();

        Vector3 toLight = -RaylibSpace.Direction(MathX.SafeNormalize(sunForward, MathX.Down));

        if (shadersReady) SetFrameUniforms(position, toLight, sun, castShadows);
        var frustum = new ViewVolume(camera, w / (float)h, near, far);
        int mask = camera.CullingMask;

        // Opaque, batched: the material's uniforms change only when the material does, and runs of one
        // mesh and material go as one instanced draw.
        Material? current = null;
        int run = 0;
        RL.Mesh runMesh = default;
        long runKey = -1;
        for (int k = 0; k <= opaqueCount; k++)
        {
            bool visible = false;
            if (k < opaqueCount)
            {
                ref var candidate = ref items[opaqueOrder[k]];
                visible = (candidate.LayerBit & mask) != 0 && frustum.Sees(candidate.Centre, candidate.Radius);
                if (visible && opaqueKeys[k] == runKey)
                {
                    EnsureInstances(run + 1);
                    instances[run++] = candidate.Model;
                    continue;
                }
            }
            if (k < opaqueCount && !visible) continue;
            if (run > 0) FlushRun(runMesh, run);
            run = 0;
            if (k == opaqueCount) break;
            ref var item = ref items[opaqueOrder[k]];
            if (!ReferenceEquals(item.Material, current))
            {
                if (current is { DoubleSided: true }) RL.Rlgl.EnableBackfaceCulling();
                current = item.Material;
                ApplyMaterial(current);
                if (current.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
            }
            runKey = opaqueKeys[k];
            runMesh = item.Gpu.Mesh;
            EnsureInstances(1);
            instances[run++] = item.Model;
        }
        if (current is { DoubleSided: true }) RL.Rlgl.EnableBackfaceCulling();

        if (camera.Clear == CameraClear.Sky && shadersReady)
        {
            DrawSky(position, far, toLight, sun);
            effects.DrawSun(eye.Position, -MathX.SafeNormalize(sunForward, MathX.Down), eye.Right, eye.Up, far * 0.45f, sun);
        }

        // See-through, far to near, without writing depth.
        if (blendCount > 0)
        {
            RL.Rlgl.DisableDepthMask();
            for (int k = 0; k < blendCount; k++)
            {
                ref var item = ref items[blendOrder[k]];
                if ((item.LayerBit & mask) == 0 || !frustum.Sees(item.Centre, item.Radius)) continue;
                RL.Raylib.BeginBlendMode(item.Material.Blend == BlendMode.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
                ApplyMaterial(item.Material);
                if (item.Material.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
                RL.Raylib.DrawMesh(item.Gpu.Mesh, Use(plain).Material, item.Model);
                if (item.Material.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
                RL.Raylib.EndBlendMode();
                DrawnMeshes++;
            }
            RL.Rlgl.EnableDepthMask();
        }

        effects.Draw(contents, camera, mask);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(0, 0, width, height);
        RL.Rlgl.DisableDepthTest();
    }

    void DrawSky(Vector3 eye, float far, Vector3 toLight, Color sun)
    {
        var skyTexture = RenderSettings.SkyKind == SkyKind.Material ? RenderSettings.SkyMaterial : null;
        var program = skyTexture?.Texture is not null ? shaders.SkyTextured : shaders.Sky;
        var sky = program.Shader;
        RendererShaders.Set(sky, program.Top, RenderSettings.SkyTop);
        RendererShaders.Set(sky, program.Horizon, RenderSettings.SkyHorizon);
        RendererShaders.Set(sky, program.Bottom, RenderSettings.SkyBottom);
        RendererShaders.Set(sky, program.ToLight, toLight);
        RendererShaders.Set(sky, program.SunColor, sun);
        RendererShaders.Set(sky, program.Turn, RenderSettings.SkyRotation * MathX.Deg2Rad);
        RendererShaders.Set(sky, program.FogColor, RenderSettings.FogColor);
        RendererShaders.Set(sky, program.FogAmount, RenderSettings.Fog ? Math.Clamp(RenderSettings.FogDensity * 60f, 0f, 1f) : 0f);
        unsafe
        {
            skyMaterial.Shader = sky;
            skyMaterial.Maps[0].Texture = textures.Get(skyTexture?.Texture);
            skyMaterial.Maps[0].Color = RaylibSpace.Colour(skyTexture is null ? Color.White : skyTexture.Color * skyTexture.Tint);
        }
        float radius = far * 0.5f;
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(skyMesh, skyMaterial, model);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    void FlushRun(RL.Mesh mesh, int count)
    {
        DrawnMeshes += count;
        if (shaders.Instancing && count >= InstancingThreshold)
        {
            DrawInstanced(mesh, Use(instanced).Material, count);
            return;
        }
        var material = Use(plain).Material;
        for (int i = 0; i < count; i++) RL.Raylib.DrawMesh(mesh, material, instances[i]);
    }

    // The frame uniforms of the programs this frame draws with, once, before the first draw.
    void SetFrameUniforms(Vector3 eye, Vector3 toLight, Color sun, bool castShadows)
    {
        frameShadows = castShadows;
        framePointLights = nearest.Count > 0;
        var shadowTexture = castShadows ? shadows.DepthTexture : textures.White;
        for (int i = 0; i < shaders.Lit.Length; i++)
        {
            if (RendererShaders.Shadowed(i) != castShadows || RendererShaders.PointLit(i) != framePointLights) continue;
            SetFrameUniforms(shaders.Lit[i], eye, toLight, sun, castShadows, shadowTexture);
            SetFrameUniforms(shaders.LitInstanced[i], eye, toLight, sun, castShadows, shadowTexture);
        }
    }

    unsafe void SetFrameUniforms(LitProgram p, Vector3 eye, Vector3 toLight, Color sun, bool castShadows, RL.Texture2D shadowTexture)
    {
        var lit = p.Shader;
        if (lit.Id == 0) return;
        // Materials may change between frames (a hit's flash): each frame sets them afresh.
        p.Applied = null;
        p.Material.Maps[1].Texture = shadowTexture;
        Color ambient = RenderSettings.AmbientColor * RenderSettings.AmbientIntensity;
        RendererShaders.Set(lit, p.ViewPos, eye);
        RendererShaders.Set(lit, p.ToLight, toLight);
        RendererShaders.Set(lit, p.SunColor, sun);
        RendererShaders.Set(lit, p.SkyAmbient, ambient * 1.1f);
        // Ground light: the ambient bounced off warm earth, dimmer.
        RendererShaders.Set(lit, p.GroundAmbient, ambient * new Color(0.62f, 0.55f, 0.48f));
        RendererShaders.Set(lit, p.FogColor, RenderSettings.FogColor);
        RendererShaders.Set(lit, p.FogDensity, RenderSettings.Fog ? MathF.Max(0f, RenderSettings.FogDensity) : 0f);
        RendererShaders.Set(lit, p.ShadowStrength, castShadows ? 0.72f : 0f);
        RendererShaders.Set(lit, p.ShadowTexel, shadows.TexelSize);
        if (p.LightViewProjection >= 0) RL.Raylib.SetShaderValueMatrix(lit, p.LightViewProjection, shadows.LightViewProjection);
        int lights = nearest.Count;
        if (p.PointCount >= 0) RL.Raylib.SetShaderValue(lit, p.PointCount, lights, RL.ShaderUniformDataType.Int);
        if (lights > 0 && p.PointPlaces >= 0) RL.Raylib.SetShaderValueV(lit, p.PointPlaces, pointPlaces, RL.ShaderUniformDataType.Vec4, lights);
        if (lights > 0 && p.PointColours >= 0) RL.Raylib.SetShaderValueV(lit, p.PointColours, pointColours, RL.ShaderUniformDataType.Vec3, lights);
    }

    // The material's programs become the current ones; only their uniforms change.
    unsafe void ApplyMaterial(Material material)
    {
        plain = shaders.For(material.Surface, instanced: false, frameShadows, framePointLights);
        instanced = shaders.For(material.Surface, instanced: true, frameShadows, framePointLights);
        var texture = textures.Get(material.Texture);
        var colour = RaylibSpace.Colour(material.Color * material.Tint);
        plain.Material.Maps[0].Texture = texture;
        plain.Material.Maps[0].Color = colour;
        if (instanced.Material.Maps is not null)
        {
            instanced.Material.Maps[0].Texture = texture;
            instanced.Material.Maps[0].Color = colour;
        }
        drawing = material;
    }

    // The material's uniforms go to a program only when it is about to draw with it: a run draws with
    // the plain program or the instanced one, seldom both.
    LitProgram Use(LitProgram p)
    {
        if (shadersReady && !ReferenceEquals(p.Applied, drawing))
        {
            ApplyMaterial(p, drawing!);
            p.Applied = drawing;
        }
        return p;
    }

    static void ApplyMaterial(LitProgram p, Material material)
    {
        var lit = p.Shader;
        RendererShaders.Set(lit, p.Brightness, material.Brightness);
        RendererShaders.Set(lit, p.Emission, material.Emission);
        RendererShaders.Set(lit, p.Unlit, material.Unlit ? 1f : 0f);
        RendererShaders.Set(lit, p.UvOffset, material.TextureOffset);
        RendererShaders.Set(lit, p.UvScale, material.TextureScale);
        RendererShaders.Set(lit, p.DoubleSided, material.DoubleSided ? 1f : 0f);
    }
}
