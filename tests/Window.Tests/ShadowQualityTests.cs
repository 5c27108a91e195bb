using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Raylib;

namespace Stormvale.Window.Tests;

public class ShadowQualityTests
{
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    // Low shadows are a smaller map over the same square, made again when the setting changes mid-game.
    [WindowFact]
    public void The_shadow_setting_picks_the_size_of_the_suns_map()
    {
        // The window opens in this process, on the test run's display: the native side reads its own environment.
        setenv("DISPLAY", Display.Name!, 1);
        Environment.SetEnvironmentVariable("DISPLAY", Display.Name);
        var saved = DisplaySettings.Shadows;
        using var host = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 });
        try
        {
            Assert.True(host.Open(out string? error), error);
            var world = new World().MakeCurrent();
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            camera.AddComponent<Camera>();
            camera.Position = new Vector3(0f, 6f, -10f);
            camera.LookAt(Vector3.Zero);
            var sun = new SceneObject("Sun");
            sun.AddComponent<Light>();
            sun.Rotation = MathX.Euler(50f, -30f, 0f);
            new SceneObject("crate").AddComponent(new MeshRenderer(Primitives.Cube, new Material("crate", Color.White)));

            foreach (var (quality, size) in new[] { (ShadowQuality.Low, ShadowMap.LowSize), (ShadowQuality.High, ShadowMap.HighSize), (ShadowQuality.Low, ShadowMap.LowSize) })
            {
                DisplaySettings.Shadows = quality;
                world.Frame();
                host.Draw(world, overlay: false);
                Assert.Equal(size, host.ShadowMapSize);
            }
        }
        finally { DisplaySettings.Shadows = saved; }
    }
}
