namespace Stormvale.Engine;

public enum SkyKind { Gradient, Material }

/// <summary>The scene's look: ambient light, fog and sky. Reset when a scene is built.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; }
    public static float AmbientIntensity { get; set; }
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    /// <summary>Exponential fog density (per metre).</summary>
    public static float FogDensity { get; set; }
    public static SkyKind SkyKind { get; set; }
    public static Color SkyTop { get; set; }
    public static Color SkyHorizon { get; set; }
    public static Color SkyBottom { get; set; }
    /// <summary>A sky drawn from a material's texture wrapped round the view (for painted skies).</summary>
    public static Material? SkyMaterial { get; set; }
    /// <summary>Turn of the sky about the vertical, in degrees.</summary>
    public static float SkyRotation { get; set; }

    static RenderSettings() => Reset();

    public static void Reset()
    {
        AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        AmbientIntensity = 1f;
        Fog = false;
        FogColor = new Color(0.7f, 0.75f, 0.8f);
        FogDensity = 0.01f;
        SkyKind = SkyKind.Gradient;
        SkyTop = new Color(0.25f, 0.45f, 0.8f);
        SkyHorizon = new Color(0.75f, 0.82f, 0.9f);
        SkyBottom = new Color(0.45f, 0.42f, 0.38f);
        SkyMaterial = null;
        SkyRotation = 0f;
    }
}
