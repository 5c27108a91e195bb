using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>One compiled lit shader (one kind of surface, plain or instanced), its uniform slots and the material that draws with it.</summary>
internal sealed class LitProgram
{
    public RL.Shader Shader;
    public RL.Material Material;
    /// <summary>The material whose uniforms the shader holds this frame.</summary>
    public Material? Applied;
    public int ViewPos, ToLight, SunColor, SkyAmbient, GroundAmbient, FogColor, FogDensity, Brightness, Emission, Unlit,
        UvOffset, UvScale, LightViewProjection, ShadowStrength, ShadowTexel, DoubleSided, PointCount, PointPlaces, PointColours;

    public bool Load(string header, Surface surface, bool instanced, bool shadowed, bool pointLights, bool hardwareShadows)
    {
        string defines = header + (instanced ? ShaderSources.Instanced : "") + (shadowed ? ShaderSources.SunShadows : "")
            + (pointLights ? ShaderSources.WithPointLights : "")
            + (hardwareShadows ? ShaderSources.HardwareShadows : "")
            + ShaderSources.SurfaceDefine(surface);
        // Without its shader the material draws with Raylib's plain one.
        Material = RL.Raylib.LoadMaterialDefault();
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
        DoubleSided = Loc("doubleSided");
        PointCount = Loc("pointCount");
        PointPlaces = Loc("pointPlaces");
        PointColours = Loc("pointColours");
        unsafe
        {
            // Raylib binds material map 1 to this slot when drawing: the shadow map goes there.
            Shader.Locs[(int)RL.ShaderLocationIndex.MapSpecular] = Loc("shadowMap");
            // Instanced draws feed their model matrices to the attribute in this slot.
            if (instanced) Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Material.Shader = Shader;
        }
        return true;
    }

    int Loc(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    public void Unload()
    {
        // The material shares the shader and the renderer's textures: only its map array is its own.
        unsafe { if (Material.Maps is not null) RL.Raylib.MemFree(Material.Maps); }
        Material = default;
        if (Shader.Id != 0) RL.Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
