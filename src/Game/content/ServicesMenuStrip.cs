/*
 * Lays out promotion buttons from MenuKit pieces and binds them to the service components that
 * answer the clicks. Build fills a strip on the main menu, while PromotionArea returns a hidden
 * panel for its caller to show. What is promoted is not decided here: the components are given the
 * images, labels and sprites made here and work on those.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Services;

using Stormvale.Game.Localisation;

namespace Stormvale.Game.Content;

/// <summary>The main menu's row of our other games: the rotating game icon, the rate-or-more-games button and the new-games button.</summary>
public static class ServicesMenuStrip
{
    public static void Build(SceneObject stage, float x, float y)
    {
        var strip = MenuKit.Node(stage, "more_games_strip", x, y, 380, 80);

        var iconNode = MenuKit.Node(strip, "native_icon_ad", 0, 0, 80, 80);
        var body = MenuKit.AddImage(iconNode, MenuKit.Gunmetal, "rounded", raycast: true);
        var picture = MenuKit.Box(iconNode, "icon", 4, 4, 72, 72, Color.White, null);
        picture.PreserveAspect = true;
        // The label is wider than the 80-unit icon: starting at -30 with a width of 140 puts its
        // middle at 40, the icon's own middle.
        var name = MenuKit.Label(strip, "game_name", -30, 80, 140, 22, "", 16, MenuKit.InkDim, TextAlignment.MiddleCenter);
        var rotating = iconNode.AddComponent<native_icon_ad>(n => { n.icon = picture; n.game_name = name; });
        var open = iconNode.AddComponent<Button>();
        // The backing, not the picture, is the button's graphic, since it is the one made to take
        // raycasts and it fills the node.
        open.TargetGraphic = body;
        open.OnClick.Bind(rotating, nameof(native_icon_ad.open_link));

        var rateHolder = MenuKit.Node(strip, "rate_us_check", 100, 9, 135, 62);
        var rate = rateHolder.AddComponent<rate_us_check>();
        var rateButton = MenuKit.AddButton(rateHolder, "rate_or_more_games", 0, 0, 135, 62, rate, nameof(rate_us_check.rate_or_more_games), null,
            style: MenuKit.Style.Dark, icon: "star", fontSize: 18, phrase: Phrase.RateUsButton);
        // The children are looked up by name inside the finished button; where one is missing the
        // field is left null.
        rate.text = rateButton.Owner.Find("label")?.GetComponent<Text>();
        rate.icon = rateButton.Owner.Find("icon")?.GetComponent<Image>();
        // Both sprites are handed over so that the component can change the button, which is built
        // here in its rate-us form.
        rate.rate_us = Sprites.Get("star");
        rate.more_Games = Sprites.Get("play");

        var newGames = MenuKit.Node(strip, "Top_new_games", 245, 9, 135, 62);
        var top = newGames.AddComponent<Top_new_games>();
        // The quietest ad setting promotes nothing new.
        newGames.AddComponent<can_enable>();
        MenuKit.AddButton(newGames, "open_top_new_game", 0, 0, 135, 62, top, nameof(Top_new_games.open_top_new_game), null,
            style: MenuKit.Style.Dark, icon: "play", fontSize: 18, phrase: Phrase.NewGames);
    }

    /// <summary>
    /// The HUD's promotion area (adv_obj), shown on pause and at the end of a mission under the bolder
    /// ad settings: the more-games button and the new-games button take turns, one per showing.
    /// </summary>
    public static SceneObject PromotionArea(SceneObject hud)
    {
        var area = Ui.Panel(hud, "adv_obj");
        area.GetComponent<RectTransform>()!.Place(Anchor.Bottom, 0, 24, 300, 64);
        var moreGames = MenuKit.Node(area, "promo_more_games", 0, 0, 300, 64);
        MenuKit.AddButton(moreGames, "open_more_games_1", 0, 0, 300, 64, null, null, null, style: MenuKit.Style.Dark, icon: "play", fontSize: 22, phrase: Phrase.MoreGamesButton);
        // It covers the same 300 by 64 as the node before it, so the two must not be shown
        // together.
        var newGames = MenuKit.Node(area, "promo_new_games", 0, 0, 300, 64);
        var top = newGames.AddComponent<Top_new_games>();
        MenuKit.AddButton(newGames, "open_top_new_game", 0, 0, 300, 64, top, nameof(Top_new_games.open_top_new_game), null,
            style: MenuKit.Style.Dark, icon: "play", fontSize: 22, phrase: Phrase.NewGames);
        area.AddComponent<more_games>(m => m.games_panels = [moreGames, newGames]);
        area.AddComponent<AdLabel>();
        area.SetActive(false);
        return area;
    }
}
