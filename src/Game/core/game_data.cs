namespace Stormvale.Game.Core;

/// <summary>The equipped weapon and its upgrade levels, read fresh from the store on every call.</summary>
public sealed class game_data : Singleton<game_data>
{
    public static game_data Instance => mInstance;

    /// <summary>True from the end of a mission until the player leaves its result.</summary>
    public static bool is_game_end;

    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;
    public int ist_health;
    public int ist_stability = 1;

    public int get_ist_weapon_no()
    {
        if (!PlayerProgress.HasKey(ProgressKeys.weapon_sel_1)) PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 1);
        return PlayerProgress.GetInt(ProgressKeys.weapon_sel_1);
    }

    public void set_ist_weapon_no(int weapon_number) => PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weapon_number);

    public int get_ist_clipsize() => Statistic(ProgressKeys.clipsize, 1);
    public int get_ist_damage() => Statistic(ProgressKeys.damage, 0);
    public int get_ist_health() => Statistic(ProgressKeys.health, 0);

    int Statistic(string statistic, int fallback)
    {
        string key = ProgressKeys.weapon_stat(get_ist_weapon_no(), statistic);
        return PlayerProgress.HasKey(key) ? PlayerProgress.GetInt(key) : fallback;
    }
}
