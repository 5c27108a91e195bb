/*
 * Settles on one index in OnStart and feeds the sky gradient, ambient light and fog colour from
 * it, so skyboxes and ambient_color are read as parallel lists. The index begins as a random draw,
 * which a per-level table may replace according to GameManager.level_no. Fog comes last:
 * fog_settings draws a density, and the environment's array_start_pos can then pin it to the lower
 * bound.
 */
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Mission;

/// <summary>Chooses the level's sky, ambient light and fog when the environment starts.</summary>
public class env_start_meta : Component
{
    public enum start_effects { random = 0, random_after = 1, public_seq = 2, seq = 3 }
    public enum fog_checker { use_fog = 0, no_fog = 1 }

    public SkyChoice[] skyboxes = Array.Empty<SkyChoice>();
    public Color[] ambient_color = Array.Empty<Color>();
    public int[] public_seq_array = Array.Empty<int>();
    public int[] seq_array = Array.Empty<int>();
    public int random_after_no;
    public start_effects start_effects_type = start_effects.random;
    public float fog_intial_value = 0.002f;
    public float fog_final_value = 0.003f;
    public fog_checker fog_value = fog_checker.use_fog;
    public Light? dir_light;

    /// <summary>The sky chosen on the first frame.</summary>
    public int sky_index { get; private set; }

    protected override void OnStart()
    {
        int level = GameManager.level_no;
        int s = Rng.Range(0, skyboxes.Length);
        switch (start_effects_type)
        {
            case start_effects.random_after:
                // Levels up to random_after_no read the table and later ones keep the random draw:
                // with 5, level 5 uses public_seq_array[5] and level 6 stays random.
                if (level <= random_after_no && level >= 0 && level < public_seq_array.Length) s = public_seq_array[level];
                break;
            case start_effects.public_seq:
                // An entry of -1 leaves the random draw standing for that level.
                if (level >= 0 && level < public_seq_array.Length && public_seq_array[level] != -1) s = public_seq_array[level];
                break;
        }
        sky_index = s;

        if (s >= 0 && s < skyboxes.Length)
        {
            var sky = skyboxes[s];
            RenderSettings.SkyKind = SkyKind.Gradient;
            RenderSettings.SkyTop = sky.Top;
            RenderSettings.SkyHorizon = sky.Horizon;
            RenderSettings.SkyBottom = sky.Bottom;
        }
        // Checked apart from the sky, since with a shorter colour list index 4 can still set the
        // sky while leaving the light alone.
        if (s >= 0 && s < ambient_color.Length)
        {
            RenderSettings.AmbientColor = ambient_color[s];
            if (start_effects_type == start_effects.random_after && dir_light is not null) dir_light.Color = ambient_color[s];
        }

        if (fog_value != fog_checker.use_fog) return;
        RenderSettings.Fog = true;
        if (s >= 0 && s < ambient_color.Length) RenderSettings.FogColor = ambient_color[s];
        fog_settings();
        // Has to follow fog_settings, whose random density would otherwise overwrite this fixed
        // one.
        if (start_effects_type is start_effects.random or start_effects.random_after
            && Objects.FindWithTag("env")?.GetComponent<array_start_pos>() is { should_not_fog: true })
            RenderSettings.FogDensity = fog_intial_value;
    }

    public void fog_settings()
    {
        if (fog_value == fog_checker.use_fog) RenderSettings.FogDensity = Rng.Range(fog_intial_value, fog_final_value);
    }
}
