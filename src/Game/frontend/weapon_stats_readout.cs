using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>
/// What a weapon's levels give in a mission: damage per bullet, magazine and reserve, the soldier's
/// health and the scope's zoom. Refreshed when shown and after every upgrade.
/// </summary>
public sealed class weapon_stats_readout : Component, IValueDisplay
{
    public int weapon_number = 1;
    public Text? damage_text, magazine_text, health_text, zoom_text;

    protected override void OnEnable() => show();

    public void show()
    {
        int damage = Math.Max(0, PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon_number, ProgressKeys.damage)));
        int clip = Math.Max(0, PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon_number, ProgressKeys.clipsize)));
        int health = Math.Max(0, PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon_number, ProgressKeys.health)));
        int zoom = Math.Max(0, PlayerProgress.GetInt(ProgressKeys.weapon_stat(weapon_number, ProgressKeys.zoom)));
        if (damage_text is not null) damage_text.Value = LevelNumbers.Text(WeaponStats.BulletDamage(damage));
        if (magazine_text is not null) magazine_text.Value = WeaponStats.MagazineText(clip);
        if (health_text is not null) health_text.Value = LevelNumbers.Text(WeaponStats.MaxHealth(weapon_number, health));
        if (zoom_text is not null) zoom_text.Value = WeaponStats.ZoomText(zoom);
    }
}
