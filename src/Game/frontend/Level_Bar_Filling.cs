using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Frontend;

/// <summary>The header bar: level progress, the level number and the equipped weapon's portrait and name.</summary>
public sealed class Level_Bar_Filling : Component, IValueDisplay
{
    public Image? progressBar;
    public Text? levelNo;
    public Image? playerBg;
    public Text? playerName;
    public Sprite?[] player_sprites = [];

    protected override void OnStart() => Refresh();

    /// <summary>Shown again when the equipped weapon changes.</summary>
    protected override void OnEnable()
    {
        if (player_sprites.Length > 0) Refresh();
    }

    public void show() => Refresh();

    public void Refresh()
    {
        int unlocked = PlayerProgress.HasKey(ProgressKeys.levels_unlocked) ? PlayerProgress.GetInt(ProgressKeys.levels_unlocked) : 1;
        if (progressBar is not null) progressBar.FillAmount = HeaderBar.Fill(unlocked);
        // Past the last level the store counts one more; the header names no level that does not exist.
        int shown = Math.Min(unlocked, Stormvale.Game.Content.Levels.LevelFile.HighestLevel);
        if (levelNo is not null) levelNo.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);

        int k = HeaderBar.Portrait(game_data.Instance.get_ist_weapon_no());
        var hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        Sprite? portrait = null;
        if (hud is not null)
        {
            // The mission HUD names its portraits.
            if ((uint)k < (uint)hud.header_player_sprites.Length) portrait = Sprites.Get(hud.header_player_sprites[k]);
        }
        else
        {
            var menu = Owner.Root.GetComponent<main_menu_1>();
            if (menu is not null && menu.header_player_sprites.Length > 0) player_sprites = menu.header_player_sprites;
            if ((uint)k < (uint)player_sprites.Length) portrait = player_sprites[k];
        }
        if (playerBg is not null && portrait is not null) playerBg.Sprite = portrait;
        if (playerName is not null && HeaderBar.Name(k) is { } name) playerName.Value = name;
    }
}
