using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Chooses, each frame, the few point lights a view can afford: the ones whose reach comes nearest the
/// viewer, dark ones left out. Kept between frames so the choice allocates nothing.
/// </summary>
public sealed class NearestLights
{
    /// <summary>The most point lights the lit shader adds up.</summary>
    public const int Max = 8;

    readonly PointLight[] lights = new PointLight[Max];
    readonly float[] brightness = new float[Max];
    readonly float[] keys = new float[Max];

    public int Count { get; private set; }

    public PointLight this[int i] => lights[i];

    /// <summary>The chosen light's brightness as it was when chosen.</summary>
    public float BrightnessOf(int i) => brightness[i];

    /// <summary>
    /// A light shows only where it outshines the light already there: by day a muzzle's flash is lost in
    /// the sun and costs every pixel for nothing, by night it lights up the street.
    /// </summary>
    public const float Outshine = 2f;

    /// <summary>
    /// The lights for a viewer at <paramref name="viewer"/>. <paramref name="daylight"/> is how bright the
    /// sun and the sky's light are (0 for none): lights not <see cref="Outshine"/> times brighter are left out.
    /// </summary>
    public void Choose(IReadOnlyList<PointLight> candidates, Vector3 viewer, float daylight = 0f)
    {
        Count = 0;
        float faintest = MathF.Max(0f, daylight) * Outshine;
        for (int c = 0; c < candidates.Count; c++)
        {
            var light = candidates[c];
            float b = light.Brightness;
            if (b <= 0f || b < faintest) continue;
            // How far outside the light's reach the viewer stands (negative inside it): a wide light a
            // little farther off still lights more of the view than a small one near.
            float key = Vector3.Distance(light.Owner.Position, viewer) - light.Range;
            if (Count == Max && key >= keys[Max - 1]) continue;
            int i = Count < Max ? Count++ : Max - 1;
            while (i > 0 && keys[i - 1] > key)
            {
                lights[i] = lights[i - 1];
                brightness[i] = brightness[i - 1];
                keys[i] = keys[i - 1];
                i--;
            }
            lights[i] = light;
            brightness[i] = b;
            keys[i] = key;
        }
        // Nothing held past the count: a light destroyed meanwhile is not kept alive by the choice.
        Array.Clear(lights, Count, Max - Count);
    }
}
