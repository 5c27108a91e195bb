using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Enemies;

/// <summary>The golden bullet's settings, and the rule that makes a shot golden: it is aimed at the last soldier.</summary>
public sealed class bullet_manager : Singleton<bullet_manager>
{
    public float bullet_damage_capacity = 100f;
    public bool is_sound_on = true;
    public string enemy_tag = "enemy_soldier";

    public static bullet_manager Instance => mInstance;

    public bool should_golden_bullet() => Objects.CountWithTag(enemy_tag) == 1;

    public void set_enemy_tag(string tag_string)
    {
        if (!string.IsNullOrEmpty(tag_string)) enemy_tag = tag_string;
    }

    public void set_bullet_damage_capacity(float new_capacity) => bullet_damage_capacity = new_capacity;
}
