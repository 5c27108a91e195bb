/*
 * Paints a 320 by 200 RGBA picture in memory, wraps it as a sprite and keeps it in a static field,
 * so the painting runs when the property is first read and later reads reuse the result. Two
 * layers of value noise choose a tone for each pixel, vignette and grain darken it, and a second
 * pass lightens a grid on top. The noise depends only on coordinates and a seed, so the pattern is
 * repeatable.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Content;

/// <summary>The front end's painted backgrounds, drawn once in code: a woodland camouflage under a dark vignette.</summary>
public static class MenuArt
{
    static Sprite? camouflage;

    public static Sprite Camouflage => camouflage ??= PaintCamouflage();

    static Sprite PaintCamouflage()
    {
        const int W = 320, H = 200;
        var pixels = new byte[W * H * 4];
        // Four tones of the woodland pattern, darkest last.
        byte[][] tones =
        [
            [78, 86, 52],
            [58, 68, 40],
            [96, 88, 62],
            [34, 38, 28],
        ];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float n1 = Noise(x * 0.035f, y * 0.035f, 11);
                float n2 = Noise(x * 0.06f + 40, y * 0.06f, 23);
                // The first test that passes wins. With n1 = 0.5 and n2 = 0.55 the first two fail,
                // then 0.5 + 0.275 = 0.775 exceeds 0.75 and gives tone 1.
                int tone = n1 > 0.62f ? 3 : n2 > 0.6f ? 2 : n1 + n2 * 0.5f > 0.75f ? 1 : 0;
                float dx = (x - W / 2f) / (W / 2f), dy = (y - H / 2f) / (H / 2f);
                // The corner sum is 0.7 + 1 = 1.7; capping it at 1 leaves a factor of 0.38, where
                // the uncapped value would be negative and spoil the byte casts.
                float vignette = 1f - 0.62f * MathF.Min(1f, dx * dx * 0.7f + dy * dy);
                float grain = 0.92f + 0.08f * Hash(x, y, 5);
                float shade = vignette * grain * 0.55f;
                int i = (y * W + x) * 4;
                pixels[i] = (byte)(tones[tone][0] * shade);
                pixels[i + 1] = (byte)(tones[tone][1] * shade);
                pixels[i + 2] = (byte)(tones[tone][2] * shade);
                pixels[i + 3] = 255;
            }
        // A faint map grid, as on a briefing board.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (x % 32 != 0 && y % 32 != 0) continue;
                int i = (y * W + x) * 4;
                pixels[i] = (byte)Math.Min(255, pixels[i] + 14);
                pixels[i + 1] = (byte)Math.Min(255, pixels[i + 1] + 16);
                pixels[i + 2] = (byte)Math.Min(255, pixels[i + 2] + 10);
            }
        var texture = Texture.FromPixels("menu_camouflage", W, H, pixels);
        texture.Repeat = false;
        return Sprites.FromTexture(texture);
    }

    static float Hash(int x, int y, int seed)
    {
        // The products overflow int for ordinary inputs and rely on unchecked arithmetic wrapping
        // round.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 16 bits, so the result runs from 0 to 1 with both ends possible.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Noise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep flattens the slope at cell borders so neighbouring cells join without
        // creases; 0.25 becomes 0.15625.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        // Bilinear blend of the four corners: at fx = fy = 1 the terms cancel down to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
