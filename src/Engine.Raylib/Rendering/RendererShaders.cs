/*
 * Compiles the renderer's shader programs, hands out the one that fits a draw, and frees them.
 * Load has to run before a program is drawn with; when it returns false, the caller draws without
 * these shaders. The lit programs sit in two parallel arrays whose index packs surface, point
 * lights and shadows. Load unpacks that index to compile each variant and For packs it again to
 * find one, so the two must agree.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>The renderer's compiled shaders: lit (one per kind of surface) and depth, each plain and instanced, and the sky.</summary>
internal sealed class RendererShaders
{
    /// <summary>
    /// Surface is cast straight to an index, so its values must stay within 0 to 3: a value of 4
    /// would give index 16, one past the end of the arrays.
    /// </summary>
    const int SurfaceCount = 4;
    /// <summary>Per kind of surface, without and with sun shadows, each without and with point lights.</summary>
    public readonly LitProgram[] Lit = Programs(), LitInstanced = Programs();
    public readonly SkyProgram Sky = new(), SkyTextured = new();
    public RL.Shader Depth, DepthInstanced;
    /// <summary>Instanced drawing needs desktop GL (explicit attribute slots).</summary>
    public bool Instancing { get; private set; }

    static LitProgram[] Programs()
    {
        var programs = new LitProgram[SurfaceCount * 4];
        // Filled with unloaded programs rather than nulls, since the renderer reads the instanced
        // entries even when they were never loaded.
        for (int i = 0; i < programs.Length; i++) programs[i] = new LitProgram();
        return programs;
    }

    /// <summary>
    /// Surface value 2 with shadows and point lights gives 2 * 4 + 2 + 1 = 11. The methods below
    /// undo it: 11 % 2 = 1, 11 / 2 % 2 = 1, 11 / 4 = 2.
    /// </summary>
    public LitProgram For(Surface surface, bool instanced, bool shadowed, bool pointLights) =>
        (instanced ? LitInstanced : Lit)[(int)surface * 4 + (pointLights ? 2 : 0) + (shadowed ? 1 : 0)];

    public static bool Shadowed(int program) => program % 2 == 1;

    public static bool PointLit(int program) => program / 2 % 2 == 1;

    static Surface SurfaceOf(int program) => (Surface)(program / 4);

    public bool Load(bool hardwareShadows)
    {
        bool embedded = RL.Rlgl.GetVersion() is RL.GlVersion.OpenGlEs20;
        string header = ShaderSources.Header(embedded);
        hardwareShadows &= !embedded;
        bool lit = true;
        // &= does not short-circuit, so the remaining programs still load after one fails.
        for (int i = 0; i < Lit.Length; i++) lit &= Lit[i].Load(header, SurfaceOf(i), instanced: false, Shadowed(i), PointLit(i), hardwareShadows);
        Depth = RL.Raylib.LoadShaderFromMemory(header + ShaderSources.DepthVertex, header + ShaderSources.DepthFragment);
        bool sky = Sky.Load(header, textured: false) & SkyTextured.Load(header, textured: true);
        if (!lit || !sky || !RL.Raylib.IsShaderValid(Depth))
        {
            Log.Error("the renderer's shaders did not compile; drawing with Raylib's plain shader");
            return false;
        }
        // A failure in here only leaves Instancing false: Load still returns true and meshes are
        // drawn singly.
        if (!embedded)
        {
            string instancedHeader = header + ShaderSources.Instanced;
            DepthInstanced = RL.Raylib.LoadShaderFromMemory(instancedHeader + ShaderSources.DepthVertex, header + ShaderSources.DepthFragment);
            Instancing = RL.Raylib.IsShaderValid(DepthInstanced);
            for (int i = 0; i < LitInstanced.Length; i++) Instancing &= LitInstanced[i].Load(header, SurfaceOf(i), instanced: true, Shadowed(i), PointLit(i), hardwareShadows);
            if (!Instancing) Log.Warning("instanced shaders did not compile; drawing one mesh at a time");
            else unsafe
                {
                    DepthInstanced.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(DepthInstanced, "instanceTransform");
                }
        }
        return true;
    }

    public static void Set(RL.Shader shader, int location, float value)
    {
        // A negative location means the compiled shader has no such uniform, so there is nothing
        // to set.
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Float);
    }

    public static void Set(RL.Shader shader, int location, Vector2 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Vec2);
    }

    public static void Set(RL.Shader shader, int location, Vector3 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(shader, location, value, RL.ShaderUniformDataType.Vec3);
    }

    public static void Set(RL.Shader shader, int location, Color value) => Set(shader, location, new Vector3(value.R, value.G, value.B));

    public void Unload()
    {
        foreach (var p in Lit) p.Unload();
        foreach (var p in LitInstanced) p.Unload();
        if (Depth.Id != 0) RL.Raylib.UnloadShader(Depth);
        if (DepthInstanced.Id != 0) RL.Raylib.UnloadShader(DepthInstanced);
        Sky.Unload();
        SkyTextured.Unload();
        // With the ids back at zero, a second Unload skips the depth shaders.
        Depth = DepthInstanced = default;
    }
}
