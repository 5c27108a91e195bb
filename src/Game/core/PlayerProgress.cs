using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>
/// The player's saved progress, read and written by key. Every write is stored at once; reads come
/// from memory. The executable opens the real store; until then (tests) a store in memory serves.
/// </summary>
public static class PlayerProgress
{
    static PreferenceStore store = PreferenceStore.InMemory();

    public static PreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => store.GetString(key, fallback);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Writes that are saved together or not at all (a reward and the level it opens, a price and what it bought).</summary>
    public static PreferenceTransaction BeginTransaction() => store.BeginTransaction();
}
