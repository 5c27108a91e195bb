using Stormvale.Engine;
using Stormvale.Engine.Raylib;

namespace Stormvale.Window.Tests;

public class ShaderTests
{
    // The desktop shaders are compiled by every window run (a failure is logged as an error, which the
    // smoke test reads); the GL ES ones only on such a machine, so they are built here.
    [EmbeddedGlFact]
    [InlineData("lit")]
    [InlineData("lit ground")]
    [InlineData("lit wall")]
    [InlineData("lit metal")]
    [InlineData("lit ground with point lights")]
    [InlineData("lit metal with point lights")]
    [InlineData("depth")]
    [InlineData("sky")]
    public void The_GL_ES_shaders_compile_and_link(string name)
    {
        string header = ShaderSources.Header(embedded: true);
        if (name.EndsWith(" with point lights"))
        {
            header += ShaderSources.WithPointLights;
            name = name[..^" with point lights".Length];
        }
        if (name.StartsWith("lit ")) header += ShaderSources.SurfaceDefine(Enum.Parse<Surface>(name[4..], ignoreCase: true));
        var (vertex, fragment) = name switch
        {
            _ when name.StartsWith("lit") => (ShaderSources.LitVertex, ShaderSources.LitFragment),
            "depth" => (ShaderSources.DepthVertex, ShaderSources.DepthFragment),
            _ => (ShaderSources.SkyVertex, ShaderSources.SkyFragment),
        };
        string? error = EmbeddedGl.Build(header + vertex, header + fragment);
        Assert.True(error is null, $"the {name} shader for GL ES: {error}");
    }
}
