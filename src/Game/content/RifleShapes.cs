using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>
/// The rifles' models as their parts (boxes, and tubes lying along +z), in metres about the grip: the mission
/// builds its meshes from them and the menus and the HUD draw the rifles' portraits from the same parts, so
/// each picture shows the weapon the soldier carries.
/// </summary>
public static class RifleShapes
{
    /// <summary>A box of <see cref="Size"/>, or a tube of radius Size.Y and length Size.Z.</summary>
    public readonly record struct Part(bool Tube, Vector3 Centre, Vector3 Size, Color Color);

    static readonly Color Gunmetal = new(0.16f, 0.17f, 0.18f), Black = new(0.07f, 0.07f, 0.08f);
    static readonly Color Orange = new(0.85f, 0.42f, 0.1f), OliveDrab = new(0.3f, 0.33f, 0.2f), Sand = new(0.62f, 0.55f, 0.4f);

    static Part Box(Vector3 at, Vector3 size, Color c) => new(false, at, size, c);
    static Part Tube(Vector3 at, float radius, float length, Color c) => new(true, at, new Vector3(radius, radius, length), c);

    /// <summary>The parts of rifle <paramref name="w"/> (any number past 2 is the marksman rifle).</summary>
    public static Part[] Of(int w) => w switch
    {
        // Compact carbine, orange furniture.
        1 =>
        [
            Box(new Vector3(0, 0, 0.05f), new Vector3(0.06f, 0.09f, 0.42f), Gunmetal),
            Tube(new Vector3(0, 0.015f, 0.38f), 0.015f, 0.26f, Black),
            Box(new Vector3(0, -0.09f, 0.08f), new Vector3(0.04f, 0.12f, 0.06f), Black),
            Box(new Vector3(0, -0.06f, -0.05f), new Vector3(0.04f, 0.1f, 0.05f), Orange),
            Box(new Vector3(0, -0.01f, -0.24f), new Vector3(0.05f, 0.08f, 0.16f), Orange),
        ],
        // Assault rifle, olive, drum magazine and carry handle.
        2 =>
        [
            Box(new Vector3(0, 0, 0.08f), new Vector3(0.07f, 0.1f, 0.56f), OliveDrab),
            Tube(new Vector3(0, 0.02f, 0.5f), 0.018f, 0.3f, Black),
            Tube(new Vector3(0, -0.1f, 0.12f), 0.07f, 0.07f, Black),
            Box(new Vector3(0, 0.08f, 0.05f), new Vector3(0.03f, 0.04f, 0.22f), Gunmetal),
            Box(new Vector3(0, -0.07f, -0.06f), new Vector3(0.04f, 0.1f, 0.05f), Black),
            Box(new Vector3(0, -0.02f, -0.3f), new Vector3(0.06f, 0.1f, 0.2f), OliveDrab),
        ],
        // Marksman rifle, long barrel, scope, sand finish.
        _ =>
        [
            Box(new Vector3(0, 0, 0.05f), new Vector3(0.06f, 0.09f, 0.6f), Sand),
            Tube(new Vector3(0, 0.015f, 0.62f), 0.014f, 0.5f, Black),
            Tube(new Vector3(0, 0.1f, 0.08f), 0.028f, 0.3f, Black),
            Box(new Vector3(0, -0.09f, 0.12f), new Vector3(0.035f, 0.1f, 0.07f), Black),
            Box(new Vector3(0, -0.02f, -0.36f), new Vector3(0.055f, 0.12f, 0.24f), Sand),
        ],
    };
}
