/*
 * Checks the panels and prompts around the menus: the coins offer and where it returns to, objects
 * that follow the ad setting, more-games panels that take turns, the sliding privacy button, the
 * rate prompt and the store pages. A test starts the services, builds what it needs on one shared
 * canvas and wires components by assigning their fields. It then acts through activation, messages
 * or direct calls, and checks what is active or was opened. Some of the state is static, such as
 * more_games.counter, the quit request and Custom_Interstitial.custom_ins_started, so tests set or
 * clear it themselves.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Services;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests.Services;

public class PanelsAndPromotionsTests : ServicesFixture
{
    /// <summary>
    /// Adds the canvas on first use and finds it by name afterwards, so the panels of one test
    /// share a parent.
    /// </summary>
    SceneObject Canvas => world.Find("menu") ?? MenuKit.AddCanvas("menu");

    SceneObject Panel(string name, bool active)
    {
        var panel = MenuKit.AddScreen(Canvas, name);
        panel.SetActive(active);
        return panel;
    }

    [Theory]
    // which of the main, settings, level-selection and weapon-selection panels show → the one returned to
    [InlineData("main", "main")]
    [InlineData("settings", "settings")]
    [InlineData("levels weapons", "weapons")]
    [InlineData("main settings levels weapons", "weapons")]
    [InlineData("", "")]
    public void The_coins_offer_covers_the_menu_panel_it_opens_over_and_ok_returns_there(string showing, string returnsTo)
    {
        StartServices();
        // RemoveEmptyEntries turns the empty case into no names at all; a plain split would give
        // one empty name.
        var shown = showing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var panels = new[] { "main", "settings", "levels", "weapons" }.ToDictionary(n => n, n => Panel(n, shown.Contains(n)));
        var coins = StoreScreen.Build(Canvas).Coins;
        var offer = coins.GetComponent<reward_coins>()!;
        offer.main_menu_panel = panels["main"];
        offer.setting_menu_panel = panels["settings"];
        offer.level_selection_panel = panels["levels"];
        offer.character_Selection = panels["weapons"];
        // The video button has to sit inside the coins panel, so that it shows and hides together
        // with the offer.
        Assert.True(offer.coins_video!.Owner.IsChildOf(coins));

        // Activation is the moment when the offer looks for showing panels and hides them, so its
        // four panel fields must be assigned before this.
        coins.SetActive(true);
        Assert.All(panels.Values, p => Assert.False(p.ActiveSelf));
        // When several panels show, the weapons panel is the one remembered; when none shows,
        // prev_panel stays null.
        Assert.Same(returnsTo == "" ? null : panels[returnsTo], offer.prev_panel);
        // The coins panel's own return learns the same panel.
        Assert.Same(offer.prev_panel, coins.GetComponent<Stormvale.Game.Frontend.nec_selection>()!.prev_panel);

        offer.ok_pressed();
        Assert.False(coins.ActiveSelf);
        // Only the remembered panel comes back. For "levels weapons" the levels panel was showing
        // before the offer, yet it stays hidden after ok; in the empty case all four stay hidden.
        foreach (var (name, panel) in panels) Assert.Equal(name == returnsTo, panel.ActiveSelf);
    }

    [Fact]
    public void A_panel_named_afterwards_replaces_the_covered_one()
    {
        StartServices();
        var main = Panel("main", true);
        var store = Panel("store", false);
        var coins = StoreScreen.Build(Canvas).Coins;
        var offer = coins.GetComponent<reward_coins>()!;
        offer.main_menu_panel = main;
        coins.SetActive(true);
        // Activation has already remembered main as the covered panel, so this message must come
        // after it to replace that choice. Sent earlier, it would not test the replacement.
        coins.SendMessage("set_prev_panel", store);
        offer.ok_pressed();
        Assert.True(store.ActiveSelf);
        Assert.False(main.ActiveSelf);
    }

    [Theory]
    // ad setting → an AdLabel object shows, a can_enable object shows
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void Objects_follow_the_ad_setting(int setting, bool labelShows, bool enabledShows)
    {
        StartServices();
        read_date.MyAdSettingValue = setting;
        var label = Panel("label", true);
        label.AddComponent<AdLabel>();
        var enabled = Panel("enabled", true);
        enabled.AddComponent<can_enable>();
        Frames(2);
        // An object may have hidden itself during the first frames. Activating it again checks
        // that the ad setting is applied on a later activation too, not just the first time.
        label.SetActive(true);
        enabled.SetActive(true);
        Frames(1);
        Assert.Equal(labelShows, label.ActiveSelf);
        Assert.Equal(enabledShows, enabled.ActiveSelf);
    }

    [Fact]
    public void More_games_panels_take_turns_across_activations_and_holders()
    {
        StartServices();
        // The counter is static and may hold a value from elsewhere. Starting at 2, the last index
        // of three panels, the first activation has to wrap round to panel 0, which gives the
        // sequence 0, 1, 2, 0.
        more_games.counter = 2;
        // The holder starts inactive so that the first activation in the loop is also the first
        // turn; the panels themselves start active, so the component has to hide the other two.
        var holder = Panel("holder", false);
        var panels = Enumerable.Range(0, 3).Select(i => Panel("games_" + i, true)).ToArray();
        foreach (var p in panels) p.SetParent(holder);
        holder.AddComponent<more_games>(m => m.games_panels = panels);
        var seen = new List<int>();
        for (int shown = 0; shown < 4; shown++)
        {
            holder.SetActive(true);
            Frames(1);
            seen.Add(Array.FindIndex(panels, p => p.ActiveSelf));
            Assert.Single(panels, p => p.ActiveSelf);
            holder.SetActive(false);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
    }

    [Fact]
    public void The_info_button_slides_the_privacy_button_out_and_back_and_a_paused_slide_waits_for_the_interstitial()
    {
        StartServices();
        var privacy = MenuKit.AddButton(Canvas, "privacy", 96, 720, 200, 56, null, null, null, "Privacy").Owner;
        // Taken before any frame runs, this is the place where the button was built. The slide
        // counts it as shown, and the same place plus out_offset as hidden.
        var built = privacy.GetComponent<RectTransform>()!.AnchoredPosition;
        var animator = privacy.AddComponent<Animator>(a => a.Controller = SlideByAnimator.Controller);
        var slide = privacy.AddComponent<SlideByAnimator>();
        privacy.AddComponent<check>();
        var listener = Canvas.AddComponent<i_button_listner_script>(l => l.privacy_policy_button = privacy);
        Frames(2);
        Assert.False(slide.Shown);
        Assert.Equal(built + slide.out_offset, privacy.GetComponent<RectTransform>()!.AnchoredPosition);

        listener.i_button_listner();
        Assert.True(animator.GetBool("move_back"));
        Assert.False(animator.GetBool("move_out"));
        // 30 frames are half a second, enough for the slide to finish.
        Frames(30);
        Assert.True(slide.Shown);
        Assert.Equal(built, privacy.GetComponent<RectTransform>()!.AnchoredPosition);

        // While our interstitial is up a paused animation stays paused; afterwards it plays on.
        Custom_Interstitial.custom_ins_started = true;
        // Disabling the animator plays the part of the pause. The press still sets move_out, but
        // while custom_ins_started is true nothing may enable the animator again, so the button is
        // still shown 30 frames later.
        animator.Enabled = false;
        listener.i_button_listner();
        Assert.True(animator.GetBool("move_out"));
        Assert.False(animator.GetBool("move_back"));
        Frames(30);
        Assert.True(slide.Shown);
        // Clearing the flag is the only thing done here: the animator must come back on without
        // another press and finish the slide that was already asked for.
        Custom_Interstitial.custom_ins_started = false;
        Frames(30);
        Assert.True(animator.Enabled);
        Assert.False(slide.Shown);
    }

    [Theory]
    // operation → opens the rate page, stores "rate_us_pressed", the prompt stays, the menu shows, quits
    [InlineData(nameof(rate_us_panel.rate_us_pressed), true, false, false, true, false)]
    [InlineData(nameof(rate_us_panel.rate_us_ingame_pressed), true, true, false, true, false)]
    [InlineData(nameof(rate_us_panel.close_ingame_pressed), false, false, false, false, false)]
    [InlineData(nameof(rate_us_panel.open_mainmenu_pressed), false, false, false, true, false)]
    [InlineData(nameof(rate_us_panel.close_main_menu_pressed), false, false, true, false, true)]
    public void The_rate_prompt_does_what_each_button_says(string operation, bool rates, bool remembers, bool stays, bool menuShows, bool quits)
    {
        StartServices();
        // The quit request is static: it is cleared here so that the reading below belongs to this
        // operation, and again at the end so that later tests do not inherit it.
        Application.ResetQuit();
        var menu = Panel("main", false);
        var prompt = Panel("rate_us_panel", true).AddComponent<rate_us_panel>(r => r.mainmnu = menu);
        Assert.True(rate_us_panel.is_rate_us);

        prompt.Owner.SendMessage(operation, null);
        // Whole lists are compared, so opening the page twice would fail as well.
        Assert.Equal(rates ? new[] { links.rate_us_link } : Array.Empty<string>(), opener.Opened.Select(u => u.OriginalString));
        // Both rating operations open the page, but only the in-game one stores the answer; after
        // rate_us_pressed the value is still 0.
        Assert.Equal(remembers ? 1 : 0, PlayerProgress.GetInt(ProgressKeys.rate_us_pressed));
        Assert.Equal(stays, prompt.Owner.ActiveSelf);
        // The static flag must follow the prompt. Only close_main_menu_pressed, which asks to
        // quit, leaves both of them on.
        Assert.Equal(stays, rate_us_panel.is_rate_us);
        Assert.Equal(menuShows, menu.ActiveSelf);
        Assert.Equal(quits, Application.QuitRequested);
        Application.ResetQuit();
    }

    /// <summary>
    /// White space around the name is trimmed, and capitals, digits and underscores are kept. An
    /// empty segment, a name without a dot, and the characters &amp;, / and : each lead to no page
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("com.corvid.tanks", "com.corvid.tanks")]
    [InlineData(" com.Corvid.tank_2\n", "com.Corvid.tank_2")]
    [InlineData("com.corvid..tanks", null)]
    [InlineData("com.corvid.tanks&hl=xx", null)]
    [InlineData("com.corvid/../../evil", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("tanks", null)]
    [InlineData("", null)]
    public void A_store_page_opens_only_for_a_package_name(string pkgId, string? opensFor)
    {
        StartServices();
        Canvas.AddComponent<open_adv_games>().open_link(pkgId);
        var storePage = Stormvale.Game.Content.Data.GameDataFiles.Services.StorePage;
        // The name is appended to the configured address as it is, so one that carried a query or
        // a path would change which page opens.
        Assert.Equal(opensFor is null ? Array.Empty<string>() : new[] { storePage + opensFor }, opener.Opened.Select(u => u.OriginalString));
        AssertOnlyHttpsOpened();
    }
}
