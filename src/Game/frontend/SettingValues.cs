using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The stored settings the sliders move: music and sound volume, look sensitivity.</summary>
public static class SettingValues
{
    public const float Default = 0.5f;
    public const float MinimumSensitivity = 0.1f;

    /// <summary>The lowest value a setting key may hold.</summary>
    public static float Minimum(string key) => key == ProgressKeys.sen_value ? MinimumSensitivity : 0f;

    /// <summary>The stored value, stored as 0.5 first when missing.</summary>
    public static float Load(string key)
    {
        if (!PlayerProgress.HasKey(key)) PlayerProgress.SetFloat(key, Default);
        return PlayerProgress.GetFloat(key);
    }

    /// <summary>Clamps <paramref name="value"/> into the key's range and stores it.</summary>
    public static float Store(string key, float value)
    {
        float clamped = float.IsNaN(value) ? Default : Math.Clamp(value, Minimum(key), 1f);
        PlayerProgress.SetFloat(key, clamped);
        return clamped;
    }
}
