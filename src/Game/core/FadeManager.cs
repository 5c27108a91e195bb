/*
 * Drives a veil image's alpha from two flags, which FadeIn and FadeOut set so that one clears the
 * other. OnUpdate then moves the alpha each frame through FadeRules.StepAlpha, rereading the
 * image's colour first, so a change made elsewhere is kept.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Core;

/// <summary>The full-screen veil of a mission: fades up to opaque, down to clear, or flashes.</summary>
public sealed class FadeManager : Component
{
    public Image? fadeImage;
    public float speed = 1f;
    public bool is_fade_in;
    public bool is_fade_out;
    public bool is_changed;
    public Color color;

    protected override void OnStart()
    {
        if (fadeImage is not null) color = fadeImage.Color;
    }

    public void FadeIn()
    {
        is_fade_in = true;
        is_fade_out = false;
    }

    public void FadeOut()
    {
        is_fade_out = true;
        is_fade_in = false;
    }

    public void Fade_In_Out()
    {
        // At 0.15 alpha a second the clearing takes about 6.7 seconds, and later fades keep this
        // speed.
        speed = 0.15f;
        is_changed = true;
        if (fadeImage is not null)
        {
            fadeImage.Color = fadeImage.Color.WithAlpha(1f);
            color = fadeImage.Color;
        }
        FadeOut();
    }

    protected override void OnUpdate()
    {
        if (fadeImage is null) return;
        color = fadeImage.Color;
        float step = speed * Time.DeltaTime;
        if (is_fade_in)
        {
            // The flag stays set at full alpha, holding the veil opaque until FadeOut.
            color = color.WithAlpha(FadeRules.StepAlpha(color.A, 1f, step));
            fadeImage.Color = color;
        }
        if (is_fade_out)
        {
            color = color.WithAlpha(FadeRules.StepAlpha(color.A, 0f, step));
            fadeImage.Color = color;
            // Exact equality works because StepAlpha returns the target itself on the last step.
            if (color.A == 0f)
            {
                is_fade_out = false;
                if (is_changed) is_changed = false;
            }
        }
    }
}
