using Stormvale.Game.Localisation;
using Stormvale.Engine;
using Stormvale.Game.Services;

namespace Stormvale.Game.Content;

/// <summary>Rewarded-video buttons placed on menu and HUD panels: each shows while a video is ready and pays after a completed one.</summary>
public static class RewardedButtons
{
    /// <summary>Coins for a video, on the not-enough-coins panel.</summary>
    public static reward_video_interface Coins(SceneObject parent, float x, float y, float w, float h) =>
        Build(parent, x, y, w, h, Phrase.VideoCoins, r => { r.is_any_panel_to_enable = true; r.how_much_coins_to_give = 10; });

    /// <summary>The mission's coins once more for a completed video, on the success panel.</summary>
    public static reward_video_interface DoubleCoins(SceneObject parent, float x, float y, float w, float h) =>
        Build(parent, x, y, w, h, Phrase.DoubleCoins, r => r.is_double_coins = true);

    /// <summary>A medic kit for a video, on the mission's fail panel.</summary>
    public static reward_video_interface MedicKit(SceneObject parent, float x, float y, float w, float h) =>
        Build(parent, x, y, w, h, Phrase.FreeMedicKit, r => r.ifMedicKit = true);

    public static reward_video_interface Build(SceneObject parent, float x, float y, float w, float h, Phrase label, Action<reward_video_interface> set)
    {
        var holder = MenuKit.Node(parent, "rewarded_video", x, y, w, h);
        var rewarded = holder.AddComponent(set);
        MenuKit.AddButton(holder, "double_coins_pressed", 0, 0, w, h, rewarded, nameof(reward_video_interface.double_coins_pressed), null,
            style: MenuKit.Style.Secondary, icon: "play", fontSize: 20, phrase: label);
        return rewarded;
    }
}
