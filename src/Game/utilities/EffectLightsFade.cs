using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>
/// Readies an effect's light for an animated fade: its fade times kept inside the effect's length and an
/// animation added to carry them. The light's brightness itself is left as it is.
/// </summary>
public class EffectLightsFade : Component
{
    public float totalTime = 1f, fadeInTime, fadeOutTime = 1f;
    public bool dynamicLight;

    protected override void OnCreate()
    {
        if (GetComponent<Light>() is null || GetComponent<LegacyAnimation>() is not null) return;
        fadeInTime = Math.Clamp(fadeInTime, 0f, totalTime);
        fadeOutTime = Math.Clamp(fadeOutTime, 0f, totalTime);
        if (fadeInTime + fadeOutTime > totalTime) fadeInTime = 0f;
        Owner.AddComponent<LegacyAnimation>();
        Owner.SetActive(false);
        Owner.SetActive(true);
    }
}
