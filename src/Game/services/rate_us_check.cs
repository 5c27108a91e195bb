/*
 * Picks between two faces, rating and more games, from one stored flag. The flag is read again at
 * every draw and every press instead of being kept in a field, and the face is redrawn on enable
 * and on start.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Services;

/// <summary>The menu button that rates the game, or, when the store says not to ask ("yes_no_rate_us" 0), shows our other games.</summary>
public sealed class rate_us_check : Component
{
    public Text? text;
    public Image? icon;
    public Sprite? rate_us, more_Games;

    /// <summary>
    /// A missing key reads as 1, so the button rates until a 0 is stored.
    /// </summary>
    static bool Rates => PlayerProgress.GetInt(ProgressKeys.yes_no_rate_us, 1) != 0;

    protected override void OnEnable() => ShowKind();

    protected override void OnStart() => ShowKind();

    void ShowKind()
    {
        if (icon is not null) icon.Sprite = Rates ? rate_us : more_Games;
        if (text is not null) Phrases.Write(text, Phrases.CurrentLanguage, Phrases.Get(Phrases.CurrentLanguage, Rates ? Phrase.RateUsButton : Phrase.MoreGamesButton));
    }

    public void rate_or_more_games()
    {
        Application.OpenUrl(Rates ? links.rate_us_link : links.more_games_link);
        Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
    }
}
