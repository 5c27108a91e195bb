using System.Numerics;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>The renderer's compiled shaders: lit and depth, each plain and instanced, and the sky.</summary>
internal sealed class RendererShaders
{
    public readonly LitProgram Lit = new(), LitInstanced = new();
    public RL.Shader Depth, DepthInstanced, Sky;
    /// <summary>Instanced drawing needs desktop GL (explicit attribute slots).</summary>
    public bool Instancing { get; private set; }
    public int SkyTop, SkyHorizon, SkyBottom, SkyToLight, SkySunColor, SkyTurn, SkyUseTexture, SkyFogColor, SkyFogAmount;

    public bool Load()
    {
        bool embedded = RL.Rlgl.GetVersion() is RL.GlVersion.OpenGlEs20;
        string header = ShaderSources.Header(embedded);
        bool lit = Lit.Load(header, instanced: false);
        Depth = RL.Raylib.LoadShaderFromMemory(header + ShaderSources.DepthVertex, header + ShaderSources.DepthFragment);
        Sky = RL.Raylib.LoadShaderFromMemory(header + ShaderSources.SkyVertex, header + ShaderSources.SkyFragment);
        if (!lit || !RL.Raylib.IsShaderValid(Sky) || !RL.Raylib.IsShaderValid(Depth))
        {
            Log.Error("the renderer's shaders did not compile; drawing with Raylib's plain shader");
            return false;
        }
        if (!embedded)
        {
            string instancedHeader = header + ShaderSources.Instanced;
            DepthInstanced = RL.Raylib.LoadShaderFromMemory(instancedHeader + ShaderSources.DepthVertex, header + ShaderSources.DepthFragment);
            Instancing = LitInstanced.Load(header, instanced: true) && RL.Raylib.IsShaderValid(DepthInstanced);
            if (!Instancing) Log.Warning("instanced shaders did not compile; drawing one mesh at a time");
            else unsafe
                {
                    DepthInstanced.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(DepthInstanced, "instanceTransform");
                }
        }
        SkyTop = Loc(Sky, "skyTop");
        SkyHorizon = Loc(Sky, "skyHorizon");
        SkyBottom = Loc(Sky, "skyBottom");
        SkyToLight = Loc(Sky, "toLight");
        SkySunColor = Loc(Sky, "sunColor");
        SkyTurn = Loc(Sky, "skyTurn");
        SkyUseTexture = Loc(Sky, "useTexture");
        SkyFogColor = Loc(Sky, "fogColor");
        SkyFogAmount = Loc(Sky, "fogAmount");
        return true;
    }

    static int Loc(RL.Shader shader, string name) => RL.Raylib.GetShaderLocation(shader, name);

    public static void Set(RL.Shader shader, int location, float value)
    {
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
        Lit.Unload();
        LitInstanced.Unload();
        if (Depth.Id != 0) RL.Raylib.UnloadShader(Depth);
        if (DepthInstanced.Id != 0) RL.Raylib.UnloadShader(DepthInstanced);
        if (Sky.Id != 0) RL.Raylib.UnloadShader(Sky);
        Depth = DepthInstanced = Sky = default;
    }
}
