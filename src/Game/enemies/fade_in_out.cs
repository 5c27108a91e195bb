/*
 * Raises the alpha of a renderer's material from 0 to about a half, once the "fade_out" message
 * arrives from golden_effect_controller.start_moving. That call prepares the color and sets
 * is_fade_out; OnUpdate then does the work frame by frame and clears the flag when done.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>The golden bullet's glow, brought up to half strength as it sets off.</summary>
public class fade_in_out : Component
{
    public Material? mat_to_fade;
    public MeshRenderer? render_to_fade;
    public bool is_fade_out;
    public bool is_fade_in;
    public float fade_out_value;
    public float fade_in_value;
    public Color start_color;
    public Color end_color;
    public float duration = 1f;
    public float lerper;

    protected override void OnStart() => is_fade_in = false;

    public void fade_out()
    {
        if (render_to_fade?.Material is null) return;
        is_fade_out = true;
        fade_out_value = 0.5f;
        // The glow's own copy, so that fading one bullet fades no other.
        render_to_fade.Material = render_to_fade.Material.Clone();
        start_color = end_color = render_to_fade.Material!.Color;
        // Only the alpha is reset here; the material itself first shows it at the next OnUpdate.
        end_color = new Color(end_color.R, end_color.G, end_color.B, 0f);
    }

    public void fade_in() { }

    protected override void OnUpdate()
    {
        if (!is_fade_out || render_to_fade?.Material is null) return;
        // At 0.7 per second of Time.DeltaTime, alpha needs about 0.71 seconds to reach 0.5.
        float a = MathX.MoveTowards(end_color.A, 1f, 0.7f * Time.DeltaTime);
        end_color = new Color(end_color.R, end_color.G, end_color.B, a);
        render_to_fade.Material.Color = end_color;
        if (a < fade_out_value) return;
        lerper = 0f;
        is_fade_out = false;
    }
}
