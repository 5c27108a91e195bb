using System.Numerics;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>The renderer's compiled shaders and the uniform slots it sets every frame or material.</summary>
internal sealed class RendererShaders
{
    public RL.Shader Lit, Depth, Sky;
    public int ViewPos, ToLight, SunColor, SkyAmbient, GroundAmbient, FogColor, FogDensity, Brightness, Emission, Unlit,
        UvOffset, UvScale, LightViewProjection, ShadowStrength, ShadowTexel;
    public int SkyTop, SkyHorizon, SkyBottom, SkyToLight, SkySunColor, SkyTurn, SkyUseTexture, SkyFogColor, SkyFogAmount;

    public bool Load()
    {
        bool embedded = RL.Rlgl.GetVersion() is RL.GlVersion.OpenGlEs20;
        string header = ShaderSources.Header(embedded);
        Lit = RL.Raylib.LoadShaderFromMemory(header + ShaderSources.LitVertex, header + ShaderSources.LitFragment);
        Depth = RL.Raylib.LoadShaderFromMemory(header + ShaderSources.DepthVertex, header + ShaderSources.DepthFragment);
        Sky = RL.Raylib.LoadShaderFromMemory(header + ShaderSources.SkyVertex, header + ShaderSources.SkyFragment);
        if (!RL.Raylib.IsShaderValid(Lit) || !RL.Raylib.IsShaderValid(Sky) || !RL.Raylib.IsShaderValid(Depth))
        {
            Log.Error("the renderer's shaders did not compile; drawing with Raylib's plain shader");
            return false;
        }
        ViewPos = Loc(Lit, "viewPos");
        ToLight = Loc(Lit, "toLight");
        SunColor = Loc(Lit, "sunColor");
        SkyAmbient = Loc(Lit, "skyAmbient");
        GroundAmbient = Loc(Lit, "groundAmbient");
        FogColor = Loc(Lit, "fogColor");
        FogDensity = Loc(Lit, "fogDensity");
        Brightness = Loc(Lit, "brightness");
        Emission = Loc(Lit, "emission");
        Unlit = Loc(Lit, "unlit");
        UvOffset = Loc(Lit, "uvOffset");
        UvScale = Loc(Lit, "uvScale");
        LightViewProjection = Loc(Lit, "lightViewProjection");
        ShadowStrength = Loc(Lit, "shadowStrength");
        ShadowTexel = Loc(Lit, "shadowTexel");
        unsafe
        {
            // Raylib binds material map 1 to this slot when drawing: the shadow map goes there.
            Lit.Locs[(int)RL.ShaderLocationIndex.MapSpecular] = Loc(Lit, "shadowMap");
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
        if (Lit.Id != 0) RL.Raylib.UnloadShader(Lit);
        if (Depth.Id != 0) RL.Raylib.UnloadShader(Depth);
        if (Sky.Id != 0) RL.Raylib.UnloadShader(Sky);
        Lit = Depth = Sky = default;
    }
}
