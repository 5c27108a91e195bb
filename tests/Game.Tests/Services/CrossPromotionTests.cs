/*
 * Runs the download of promoted games against a local server and checks what ends up in the cache,
 * on the screen and in the links that are opened. A test chooses the server's answers, passes its
 * address to StartServices, and then looks at Downloader, the fallback interstitial and the
 * banner. Warnings are collected from the static Log.Written event, which shows whether bad data
 * was noticed. Opened links land in opener, where AssertOnlyHttpsOpened checks them. The cache
 * folder outlives a single start, and two tests rely on that.
 */
using System.Text;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

public class CrossPromotionTests : ServicesFixture
{
    readonly List<string> warnings = new();

    /// <summary>
    /// Log.Written is static and would hold on to this instance after its test, so Dispose has to
    /// remove the handler.
    /// </summary>
    public CrossPromotionTests() => Log.Written += Note;

    void Note(LogEntry e)
    {
        // The lock keeps the list whole if entries are written from several threads at once.
        if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add(e.Message);
    }

    public override void Dispose()
    {
        Log.Written -= Note;
        base.Dispose();
    }

    /// <summary>
    /// Inactive children are included here and for the banner, because both can be hidden when the
    /// test asks for them.
    /// </summary>
    Custom_Interstitial Interstitial => Objects.FindWithTag("ads_obj")!.GetComponentInChildren<Custom_Interstitial>(includeInactive: true)!;
    custom_banner_timer Banner => Objects.FindWithTag("ads_obj")!.GetComponentInChildren<custom_banner_timer>(includeInactive: true)!;

    [Fact]
    public void The_campaign_its_icons_and_a_picture_are_downloaded_cached_and_shown_and_events_are_posted()
    {
        using var server = new LoopbackServer(TestCampaign.Good);
        StartServices(server.Url);
        var d = Downloader;

        Assert.Contains("GET " + TestCampaign.ListPath, server.Requests);
        Assert.Contains("GET " + TestCampaign.SheetPath, server.Requests);
        // One start fetches a single interstitial picture, although the campaign offers several.
        Assert.Single(server.Requests, r => r.StartsWith("GET /inst/", StringComparison.Ordinal));
        Assert.Equal("Game 1", d.native_names[1]);
        Assert.Equal(TestCampaign.StorePage + "com.test.game16", d.native_links[16]);
        // Entries are numbered from 1 to 16, so slot 0 is skipped.
        Assert.All(d.native_images.Skip(1), icon => Assert.Equal(128, icon!.Width));
        // Icon 16 is the last in a grid of four by four: column 3 and row 3, counted from 0, at
        // 128 pixels each give 384 and 384.
        Assert.Equal(new Rect(384, 384, 128, 128), d.native_images[16]!.Region);
        var picture = d.Selected_Inst_images[1]!;
        Assert.Equal(320, picture.Width);
        // Which of the five pictures was picked is not fixed, so any of their pages is accepted. A
        // missing link turns into "(none)", which cannot match.
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(TestCampaign.StorePage) + "com\\.test\\.picture[1-5]$", d.Selected_inst_links[1] ?? "(none)");
        foreach (var file in new[] { "compaign.html", "ads.png" })
            Assert.True(File.Exists(Path.Combine(CacheDirectory, file)), file);
        Assert.Single(Directory.GetFiles(CacheDirectory, "inst-*.png"));

        // The fallback interstitial offers the downloaded picture with its game's page.
        Assert.Equal(1, read_date.MyAdSettingValue);
        Ads.ShowInterstitial((int)INTERSTITIALTYPE.LevelEndInterstitial, false);
        Frames(1);
        Assert.True(Interstitial.Showing);
        // Compares references: the interstitial must hold the very picture that was downloaded.
        Assert.Same(picture, Interstitial.inst_images[1]);
        // Read before the click, which closes the interstitial, and compared afterwards with the
        // address that was really opened.
        string? offered = Interstitial.SelectedLink;
        Assert.Contains(offered, Interstitial.links);
        Assert.True(InputScript.Click(world, "open_game"));
        Assert.False(Interstitial.Showing);
        Assert.Equal(offered, Assert.Single(opener.Opened).AbsoluteUri);

        // The banner rotates over the downloaded entries.
        AdManager.RaiseShowCustomBanner();
        Frames(1);
        Assert.True(Banner.banner_obj!.ActiveSelf);
        // The banner's current pick, rand, must index the same entry in the downloaded icons.
        Assert.Same(d.native_images[Banner.rand], Banner.icon!.Sprite);

        Analytics.CustomEvent("test_event", new Dictionary<string, int> { ["n"] = 7 });
        Frames(1);
        Settle();
        Assert.Contains(server.Posted, body => body.Contains("\"test_event\"") && body.Contains("\"n\":7"));
        Assert.Contains("test_event", File.ReadAllText(Path.Combine(data, Analytics.FileName)));
        AssertOnlyHttpsOpened();
    }

    /// <summary>
    /// Each text is matched in HostileAnswer. A new one without a case there would fall to the
    /// default and be answered with the redirect to a file.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "never answers", "answers slowly", "answers 500", "sends 50 MB", "sends 50 MB unannounced", "a 4096x4096 picture",
        "a 256x256 icon sheet", "a list too short", "a list that is not text", "a redirect to http", "a redirect to a file",
    };

    /// <summary>
    /// The cases that spoil a picture or the icon sheet still send a good list, or the download
    /// would stop before it reached the spoiled part. The address in evil is used by the http
    /// redirect alone.
    /// </summary>
    Answer HostileAnswer(string kind, string path, string evil) => kind switch
    {
        "never answers" => new Answer.Silence(),
        "answers slowly" => new Answer.Trickle(),
        "answers 500" => Answer.Code(500),
        "sends 50 MB" => new Answer.Flood(WithLength: true),
        "sends 50 MB unannounced" => new Answer.Flood(WithLength: false),
        "a 4096x4096 picture" => path == TestCampaign.ListPath ? Answer.Ok(TestCampaign.List()) : Answer.Ok(TestPng.Claiming(4096, 4096)),
        "a 256x256 icon sheet" => path == TestCampaign.SheetPath ? Answer.Ok(TestPng.Solid(256, 256)) : path == TestCampaign.ListPath ? Answer.Ok(TestCampaign.List()) : Answer.Code(404),
        "a list too short" => Answer.Ok("com.test.one,One,com.test.two"),
        "a list that is not text" => Answer.Ok(new byte[] { 0xff, 0xfe, 0xc3, 0x28, 0x2c }),
        "a redirect to http" => Answer.Redirect(evil),
        _ => Answer.Redirect("file:///etc/passwd"),
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_server_ends_within_the_timeout_keeps_the_last_good_cache_and_opens_nothing_but_https(string kind)
    {
        // The last good downloads, from an earlier run.
        Directory.CreateDirectory(CacheDirectory);
        // The bytes are kept in memory, so that after the start the files on disk can be compared
        // with them exactly.
        var good = new Dictionary<string, byte[]>
        {
            ["compaign.html"] = Encoding.UTF8.GetBytes(TestCampaign.List()),
            ["ads.png"] = TestCampaign.Sheet,
            ["inst-2.png"] = TestCampaign.Picture,
        };
        foreach (var (name, bytes) in good) File.WriteAllBytes(Path.Combine(CacheDirectory, name), bytes);

        LoopbackServer? server = null;
        // The answer needs the server's own address, so the variable is declared first. The lambda
        // reads it when a request comes in, by which time it has been assigned.
        server = new LoopbackServer(path => HostileAnswer(kind, path, server!.Url + "evil"));
        using (server)
        {
            StartServices(server.Url);

            foreach (var (name, bytes) in good) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(CacheDirectory, name)));
            // The redirect points back at this same server, so following it would show up as a
            // request for "evil".
            Assert.DoesNotContain(server.Requests, r => r.Contains("evil"));
        }
        var d = Downloader;
        // Names, icons and picture must be usable although the server spoiled its part, so they
        // have to come from the cache where a download failed.
        Assert.Equal("Game 3", d.native_names[3]);
        Assert.NotNull(d.native_images[16]);
        Assert.Equal(320, d.Selected_Inst_images[1]!.Width);
        Assert.NotEmpty(warnings);

        // Set by hand, since this server cannot be relied on to deliver the setting; at 1 the
        // level end shows the fallback picture when the network has none.
        read_date.MyAdSettingValue = 1;
        Ads.ShowInterstitial((int)INTERSTITIALTYPE.LevelEndInterstitial, false);
        Frames(1);
        Assert.True(InputScript.Click(world, "open_game"));
        AdManager.RaiseShowCustomBanner();
        Frames(1);
        Banner.open_link();
        // Without this the https check would also pass when no link had been opened at all.
        Assert.NotEmpty(opener.Opened);
        AssertOnlyHttpsOpened();
    }

    [Fact]
    public void Package_ids_that_are_not_reverse_DNS_names_are_dropped_and_named_once_each()
    {
        // The keys are positions in the list, where item 2 * (n - 1) is the id of game n: 0 to 10
        // replace games 1 to 6. Item 32 comes after the 32 items of the sixteen games.
        var bad = new Dictionary<int, string>
        {
            [0] = "javascript:alert(1)", [2] = "com.x\"y", [4] = "com..evil", [6] = "../../etc/passwd", [8] = "com.test.game5 ", [10] = "https://evil.example/x",
            [32] = "file:///etc/passwd",
        };
        using var server = new LoopbackServer(p => p == TestCampaign.ListPath ? Answer.Ok(TestCampaign.List(bad)) : TestCampaign.Good(p));
        StartServices(server.Url);
        var d = Downloader;

        // Game 5 is absent here because its id has just a trailing blank, which is cleaned away;
        // the other five replaced ids are dropped.
        Assert.Equal(new int[] { 1, 2, 3, 4, 6 }, Enumerable.Range(1, 16).Where(i => d.native_links[i] is null));
        Assert.Equal(TestCampaign.StorePage + "com.test.game5", d.native_links[5]);
        // The bad item 32 shows up as the missing link of picture 5.
        Assert.Null(d.inst_links[5]);
        // Each refused id must appear in exactly one warning, quoted as it came.
        foreach (var id in new[] { "javascript:alert(1)", "com.x\"y", "com..evil", "../../etc/passwd", "https://evil.example/x", "file:///etc/passwd" })
            Assert.Single(warnings, w => w.Contains($"'{id}'"));

        for (int i = 1; i <= 16; i++)
        {
            // Link and index are set by hand, so all sixteen entries are tried without waiting for
            // the banner to rotate.
            Banner.games_links[i] = d.native_links[i];
            Banner.rand = i;
            Banner.open_link();
        }
        // Of 16 entries the five without a link open nothing, which leaves 11.
        Assert.Equal(11, opener.Opened.Count);
        AssertOnlyHttpsOpened();
    }

    [Fact]
    public void A_later_start_without_the_server_shows_the_last_good_downloads()
    {
        // The server is closed at the end of this statement, so the second start can get nothing
        // from it.
        using (var server = new LoopbackServer(TestCampaign.Good)) StartServices(server.Url);
        var downloaded = Downloader.Selected_inst_links[1];

        // A new world drops the loaded objects, while the files in the cache folder stay.
        Stormvale.Game.Content.GameWorld.Create();
        var offline = StartServices(url: null);
        var d = offline.GetComponent<Get_Data_From_Server>()!;
        // No list was fetched in this run, so the names, icons and picture below can come from the
        // cache alone.
        Assert.False(d.LinksGot);
        Assert.Equal("Game 7", d.native_names[7]);
        Assert.Equal(128, d.native_images[7]!.Width);
        // The picture's link has to survive as well, or the cached picture would lead nowhere.
        Assert.Equal(downloaded, d.Selected_inst_links[1]);
    }

    [Fact]
    public void Each_resource_has_one_request_at_a_time_and_two_pictures_at_most_are_fetched()
    {
        using (var silent = new LoopbackServer(_ => new Answer.Silence()))
        {
            ServicesServer.CommandLineUrl = silent.Url;
            var services = Stormvale.Game.Content.ServicesObject.Ensure();
            Frames(1);
            // The first request is still unanswered, so these five calls must not send another one
            // for the same list.
            for (int scene = 0; scene < 5; scene++) services.GetComponent<Get_Data_From_Server>()!.Retry();
            Settle();
            Assert.Single(silent.Requests, r => r.Contains("compaign.html"));
        }

        // The second half needs a fresh world, because the request to the silent server belongs to
        // the first.
        Stormvale.Game.Content.GameWorld.Create();
        using var server = new LoopbackServer(TestCampaign.Good);
        StartServices(server.Url);
        // Start and ten retries make eleven chances to fetch a picture, well above the limit of
        // two.
        for (int scene = 0; scene < 10; scene++)
        {
            Downloader.Retry();
            Settle();
        }
        var pictures = server.Requests.Where(r => r.StartsWith("GET /inst/", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, pictures.Length);
        // The second fetch must bring another picture, not the first one again.
        Assert.NotEqual(pictures[0], pictures[1]);
        Assert.Equal(2, Get_Data_From_Server.inst_counter);
        Assert.NotNull(Downloader.Selected_Inst_images[2]);
    }

    [Fact]
    public void The_rotating_icon_and_the_banner_never_promote_this_game_itself()
    {
        // Every entry but the fifth is this game's own page.
        var own = Enumerable.Range(0, 16).Where(i => i != 4).ToDictionary(i => 2 * i, _ => "com.stormvale.game");
        using var server = new LoopbackServer(p => p == TestCampaign.ListPath ? Answer.Ok(TestCampaign.List(own)) : TestCampaign.Good(p));
        StartServices(server.Url);
        Stormvale.Game.Content.ServicesMenuStrip.Build(Stormvale.Game.Content.MenuKit.AddCanvas("menu"), 0, 0);
        AdManager.RaiseShowCustomBanner();
        var names = new HashSet<string>();
        var icon = world.Find("native_icon_ad")!.GetComponent<native_icon_ad>()!;
        // The picks change with time, so both names are sampled 60 times, 130 frames apart; a
        // single look could miss a wrong one.
        for (int i = 0; i < 60; i++)
        {
            Frames(130);
            names.Add(icon.game_name!.Value);
            names.Add(Banner.game_name!.Value);
        }
        // A sample may be taken before a name is shown. The comparison below still fails if
        // nothing else was ever seen.
        names.Remove("");
        Assert.Equal(new[] { "Game 5" }, names);
        Assert.True(InputScript.Click(world, "native_icon_ad"));
        Assert.Equal(TestCampaign.StorePage + "com.test.game5", Assert.Single(opener.Opened).AbsoluteUri);
    }

    /// <summary>
    /// The rows cover a line feed, blanks, quotes, and a leading hyphen with a trailing dot;
    /// capitals and underscores inside the id must stay.
    /// </summary>
    [Theory]
    [InlineData("com.test.game1\n", "com.test.game1")]
    [InlineData("  com.Test.Game_2 ", "com.Test.Game_2")]
    [InlineData("\"com.test.three\"", "com.test.three")]
    [InlineData("-com.test.four.\r\n", "com.test.four")]
    public void A_package_id_is_cleaned_of_blanks_and_stray_ends(string item, string id)
    {
        Assert.Equal(id, CampaignList.Clean(item));
        // The cleaned text must also pass the check on ids, or the entry would still be dropped.
        Assert.True(CampaignList.IsPackageId(id));
    }
}
