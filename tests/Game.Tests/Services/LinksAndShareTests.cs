/*
 * Checks which links the game lets out to a browser, which configured page each button opens, what
 * sharing puts on the clipboard, and which values in a services file are refused. Opened pages
 * never start a browser: the fixture's recording opener collects them and the tests read them back
 * from opener.Opened. Tests that press or message a button call StartServices first, because the
 * services object is built on demand. The link test calls Application directly, and the file tests
 * only change a data folder of their own.
 */
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

public class LinksAndShareTests : ServicesFixture
{
    /// <summary>
    /// The result follows the scheme alone: the https address with a quote and shell text in it is
    /// still opened, while http, a script, a file address, a bare path and the empty string are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://stormvale.example.org/page?a=1", true)]
    [InlineData("http://stormvale.example.org/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://x.example/\"; rm -rf ~", true)]
    [InlineData("", false)]
    public void Only_https_links_reach_the_opener_and_each_other_one_is_named_once(string link, bool opened)
    {
        var warnings = new List<string>();
        void Note(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // Log is static, so the handler comes off in the finally block even when the assertion
        // throws; left attached, it could outlive this test.
        Log.Written += Note;
        try { Assert.Equal(opened, Application.OpenUrl(link)); }
        finally { Log.Written -= Note; }

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refusal must give exactly one warning that quotes the link, so the empty link has to
        // appear as ''.
        if (opened) Assert.Empty(warnings);
        else Assert.Contains($"'{link}'", Assert.Single(warnings));
        AssertOnlyHttpsOpened();
    }

    [Fact]
    public void The_hud_and_menu_buttons_open_the_configured_pages()
    {
        StartServices();
        var links = GameDataFiles.Services.Links;
        var rate = Objects.FindWithTag("rate_manager")!;
        rate.SendMessage("rate_us", null);
        rate.SendMessage("more_games", 1);
        rate.SendMessage("privacy_link", null);
        // The lists are compared in order, so each message must open its own page and nothing
        // more.
        Assert.Equal(new[] { links.AndroidAppLink, links.AndroidMoreGames, links.PrivacyLink }, opener.Opened.Select(u => u.OriginalString));
        // The in-game rate prompt remembers it was answered.
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.rate_us_pressed));
    }

    /// <summary>
    /// Of these values only 0 turns the button into more games; 1 and -1 both leave it as rate us.
    /// </summary>
    [Theory]
    [InlineData(1, "Rate us", "rate")]
    [InlineData(-1, "Rate us", "rate")]
    [InlineData(0, "More games", "more")]
    public void The_rate_button_rates_unless_the_store_says_to_show_more_games(int yesNoRateUs, string label, string opens)
    {
        StartServices();
        PlayerProgress.SetInt(ProgressKeys.yes_no_rate_us, yesNoRateUs);
        ServicesMenuStrip.Build(MenuKit.AddCanvas("menu"), 0, 0);
        Frames(2);
        Assert.Equal(label, world.FindObjectOfType<rate_us_check>()!.text!.Value);
        Assert.True(InputScript.Click(world, "rate_or_more_games"));
        var links = GameDataFiles.Services.Links;
        Assert.Equal(opens == "rate" ? links.AndroidAppLink : links.AndroidMoreGames, Assert.Single(opener.Opened).OriginalString);
    }

    [Fact]
    public void Sharing_puts_the_game_and_its_link_on_the_clipboard_and_says_so()
    {
        StartServices();
        var share = Objects.FindWithTag("share_manager")!;
        share.SendMessage("share_game", null);
        Assert.Contains("Try this game as a challenge " + GameDataFiles.Services.Links.AndroidAppLink, Clipboard.Last);
        Assert.StartsWith("Stormvale", Clipboard.Last);
        var notice = share.Find("stage/share_notice")!;
        Assert.True(notice.ActiveSelf);
        // 200 frames of 1/60 s are about 3.3 s, by which time the notice must have hidden itself.
        Frames(200);
        Assert.False(notice.ActiveSelf);
    }

    [Theory]
    [InlineData("android_app_link", "\"http://play.example/x\"", "is not an https address")]
    [InlineData("privacy_link", "\"file:///etc/passwd\"", "is not an https address")]
    public void A_services_file_with_a_link_that_is_not_https_is_refused(string field, string value, string problem)
    {
        using var folder = new Stormvale.Game.Tests.Content.DataFolder();
        folder.Set("services.json", "links/" + field, value);
        Assert.Contains(problem, Assert.Single(GameDataFiles.Check(folder.PathOf("services.json"))));
    }

    [Fact]
    public void The_account_code_that_starts_every_event_name_is_lower_case_letters_and_digits()
    {
        using var folder = new Stormvale.Game.Tests.Content.DataFolder();
        folder.Set("services.json", "account_code", "\"Storm Vale\"");
        // The value breaks the rule twice, with capitals and with a space, yet a single problem is
        // expected.
        Assert.Contains("lower-case letters and digits", Assert.Single(GameDataFiles.Check(folder.PathOf("services.json"))));
    }
}
