using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Services;

/// <summary>The HUD's rate, more-games and privacy buttons (object tagged "rate_manager"); the in-game rate prompt remembers it was answered.</summary>
public sealed class rate_manager : Component
{
    public void rate_us()
    {
        PlayerProgress.SetInt(ProgressKeys.rate_us_pressed, 1);
        Application.OpenUrl(links.rate_us_link);
    }

    public void more_games(int which) => Application.OpenUrl(which == 1 ? links.more_games_link1 : links.more_games_link);

    public void privacy_link() => Application.OpenUrl(links.privacy_link);
}
