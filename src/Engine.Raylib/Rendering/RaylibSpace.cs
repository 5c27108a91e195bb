using System.Numerics;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// The one place where the game's left-handed space (+z forward) becomes Raylib's right-handed one:
/// z is mirrored. Matrices are also transposed, since Raylib reads them column-major.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>Directions mirror the same way as points.</summary>
    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game local-to-world matrix (row vectors) as the Raylib model matrix for vertices already mirrored.</summary>
    public static Matrix4x4 Model(in Matrix4x4 game)
    {
        // Mirror * M * Mirror negates the entries with exactly one z index.
        var m = game;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    public static global::Raylib_cs.Color Colour(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
