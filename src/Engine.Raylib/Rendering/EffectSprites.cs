/*
 * Computes two square pictures pixel by pixel. SoftSpot and BulletHole each hand Draw a function
 * from a position, measured from the centre, to a colour and opacity, and Draw packs the results
 * into RGBA bytes for a Texture.
 */
namespace Stormvale.Engine.Raylib;

/// <summary>The pictures effects use when they bring none: a soft round spot and a bullet hole, drawn in code.</summary>
internal static class EffectSprites
{
    public static Texture SoftSpot() => Draw("soft-spot", 64, static (dx, dy) =>
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Max(0f, 1f - d);
        // Smooth falloff without a visible rim: halfway out gives 0.5, and from distance 1
        // outwards, corners included, it is 0.
        return (255, 255, 255, a * a * (3f - 2f * a));
    });

    public static Texture BulletHole() => Draw("bullet-hole", 64, static (dx, dy) =>
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        // A dark hole, a scorched ring round it, cracks fading out.
        float angle = MathF.Atan2(dy, dx);
        float cracks = MathF.Max(0f, MathF.Sin(angle * 7f) * MathF.Sin(angle * 3f + 1f)) * MathF.Max(0f, 1f - d) * 0.6f;
        if (d < 0.22f) return (12, 10, 9, 1f);
        if (d < 0.34f) return (35, 30, 26, 0.95f);
        // Fades from 1 at distance 0.34 to 0 at 0.84.
        float ring = MathF.Max(0f, 1f - (d - 0.34f) / 0.5f);
        return (50, 44, 38, MathF.Min(1f, ring * 0.55f + cracks));
    });

    static Texture Draw(string name, int size, Func<float, float, (byte R, byte G, byte B, float A)> pixel)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres over -1 to 1: at size 64 the first is -0.984, the last
                // 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                var (r, g, b, a) = pixel(dx, dy);
                int i = (y * size + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b;
                rgba[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }
        var texture = Texture.FromPixels(name, size, size, rgba);
        texture.Repeat = false;
        return texture;
    }
}
