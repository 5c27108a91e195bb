using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>One compiled lit shader (plain or instanced) and its uniform slots.</summary>
internal sealed class LitProgram
{
    public RL.Shader Shader;
    public int ViewPos, ToLight, SunColor, SkyAmbient, GroundAmbient, FogColor, FogDensity, Brightness, Emission, Unlit,
        UvOffset, UvScale, LightViewProjection, ShadowStrength, ShadowTexel;

    public bool Load(string header, bool instanced)
    {
        string defines = header + (instanced ? ShaderSources.Instanced : "");
        Shader = RL.Raylib.LoadShaderFromMemory(defines + ShaderSources.LitVertex, defines + ShaderSources.LitFragment);
        if (!RL.Raylib.IsShaderValid(Shader)) return false;
        ViewPos = Loc("viewPos");
        ToLight = Loc("toLight");
        SunColor = Loc("sunColor");
        SkyAmbient = Loc("skyAmbient");
        GroundAmbient = Loc("groundAmbient");
        FogColor = Loc("fogColor");
        FogDensity = Loc("fogDensity");
        Brightness = Loc("brightness");
        Emission = Loc("emission");
        Unlit = Loc("unlit");
        UvOffset = Loc("uvOffset");
        UvScale = Loc("uvScale");
        LightViewProjection = Loc("lightViewProjection");
        ShadowStrength = Loc("shadowStrength");
        ShadowTexel = Loc("shadowTexel");
        unsafe
        {
            // Raylib binds material map 1 to this slot when drawing: the shadow map goes there.
            Shader.Locs[(int)RL.ShaderLocationIndex.MapSpecular] = Loc("shadowMap");
            // Instanced draws feed their model matrices to the attribute in this slot.
            if (instanced) Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        return true;
    }

    int Loc(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    public void Unload()
    {
        if (Shader.Id != 0) RL.Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
