/*
 * Compiles one variant of the sky's vertex and fragment shaders and keeps the uniform slots looked
 * up from it; the slots hold meaning only after Load returns true.
 */
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>One compiled sky shader (the gradient, or a picture round the view) and its uniform slots.</summary>
internal sealed class SkyProgram
{
    public RL.Shader Shader;
    public int Top, Horizon, Bottom, ToLight, SunColor, Turn, FogColor, FogAmount;

    public bool Load(string header, bool textured)
    {
        // The header stays in front because GLSL wants #version ahead of other directives.
        string defines = header + (textured ? ShaderSources.SkyTexture : "");
        Shader = RL.Raylib.LoadShaderFromMemory(defines + ShaderSources.SkyVertex, defines + ShaderSources.SkyFragment);
        if (!RL.Raylib.IsShaderValid(Shader)) return false;
        Top = Loc("skyTop");
        Horizon = Loc("skyHorizon");
        Bottom = Loc("skyBottom");
        ToLight = Loc("toLight");
        SunColor = Loc("sunColor");
        Turn = Loc("skyTurn");
        FogColor = Loc("fogColor");
        FogAmount = Loc("fogAmount");
        return true;
    }

    int Loc(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    public void Unload()
    {
        // Clearing the handle makes a second call do nothing, since its Id is then zero.
        if (Shader.Id != 0) RL.Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
