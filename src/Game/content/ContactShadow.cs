using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>
/// The soft dark patch where a soldier meets the ground, so he stands on it instead of hovering over it;
/// the sun's map is too coarse to show the feet's own contact.
/// </summary>
public static class ContactShadow
{
    public const string ObjectName = "contact_shadow";

    static Material? material;

    /// <summary>A patch under <paramref name="soldier"/>'s feet that goes where he goes.</summary>
    public static MeshRenderer Under(SceneObject soldier)
    {
        var o = new SceneObject(ObjectName, soldier) { LocalPosition = new Vector3(0f, 0.015f, 0f) };
        material ??= new Material("contact shadow", new Color(0f, 0f, 0f, 0.45f))
        {
            Texture = Spot(),
            Unlit = true,
            Blend = BlendMode.Transparent,
        };
        return o.AddComponent(new MeshRenderer(Primitives.Plane(0.95f, 0.95f), material) { CastShadows = false });
    }

    // Dark in the middle, fading to nothing at the rim.
    static Texture Spot()
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                rgba[(y * size + x) * 4 + 3] = (byte)(a * a * 255f);
            }
        var texture = Texture.FromPixels("contact-shadow", size, size, rgba);
        texture.Repeat = false;
        return texture;
    }
}
