namespace Stormvale.Engine;

/// <summary>The window's size in pixels and the interface's reference canvas.</summary>
public static class Screen
{
    public const float CanvasWidth = 1280f, CanvasHeight = 800f;

    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 800;
    public static float Aspect => Height == 0 ? 1.6f : (float)Width / Height;
    public static bool FullScreen { get; set; }
}
