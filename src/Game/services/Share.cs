using Stormvale.Engine;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// Sharing on the desktop: the game's text and store link go on the clipboard, and a line on screen
/// says so for a few seconds, since there is no share sheet to show.
/// </summary>
public sealed class Share : Component
{
    public string title = "", content = "";
    public SceneObject? notice;
    public float notice_seconds = 3f;

    /// <summary>What the last share copied.</summary>
    public string? LastShared { get; private set; }

    public void share_game()
    {
        var text = GameDataFiles.Services.Share;
        CallShare(text.Title, text.Subject, text.Message + links.rate_us_link);
    }

    public void CallShare(string handline, string subject, string text)
    {
        LastShared = handline + " — " + subject + "\n" + text;
        Clipboard.SetText(LastShared);
        if (notice is not null)
        {
            notice.SetActive(true);
            StopRoutine(hiding);
            hiding = StartRoutine(HideLater());
        }
    }

    Routine? hiding;

    // Real seconds: the notice goes away on a paused game too.
    System.Collections.IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(notice_seconds);
        hide_notice();
    }

    public void hide_notice() => notice?.SetActive(false);
}
