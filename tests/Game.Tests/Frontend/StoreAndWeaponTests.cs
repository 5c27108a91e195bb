/*
 * Exercises the shop panels and weapon browser on small hand-built object trees instead of the
 * real menu scene. MakeStore and MakeWeapons build a panel while it is inactive and fill in its
 * fields, and activating it then starts it with everything in place. The tests call the button
 * handlers directly and check coins, stored counts, which panel is active and the time scale. Time
 * scale and the game-over flag are static, so Dispose restores them.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Tests.Frontend;

public class StoreAndWeaponTests : FrontendFixture
{
    readonly ClickCounter sounds;

    /// <summary>
    /// The counter is put in place before a test builds its panels, so it also hears the first
    /// purchase.
    /// </summary>
    public StoreAndWeaponTests() => sounds = ClickCounter.OnMainCamera();

    public override void Dispose()
    {
        Time.TimeScale = 1f;
        game_data.is_game_end = false;
        base.Dispose();
    }

    sealed record StoreRig(store_selection Store, SceneObject Coins, SceneObject Grenades3);

    /// <summary>
    /// An object tagged Player is what sets a mission apart from the menu here. The store is
    /// returned inactive, so the test chooses when it opens and can set the previous panel or the
    /// time scale first.
    /// </summary>
    StoreRig MakeStore(bool inMission)
    {
        if (inMission) new SceneObject("soldier") { Tag = "Player" };
        var coins = new SceneObject("coins") { Tag = "nec" };
        coins.AddComponent<nec_selection>();
        coins.SetActive(false);
        var storeObject = new SceneObject("store") { Tag = "store" };
        storeObject.SetActive(false);
        var store = storeObject.AddComponent<store_selection>(s => s.nec_panel = coins);
        var grenades = new SceneObject("buy_grenade_pack_3", storeObject);
        grenades.AddComponent<purchase_meta>(p => { p.price = 60; p.number_of_items = 3; });
        return new StoreRig(store, coins, grenades);
    }

    [Fact]
    public void A_pack_bought_at_exactly_its_price_adds_its_items_and_one_short_opens_the_coins_panel()
    {
        var rig = MakeStore(inMission: false);
        rig.Store.Owner.SetActive(true);
        world.Frame();
        PlayerProgress.SetInt("grenade_count", 2);
        Coins(60);
        rig.Store.buy_grenade_pack(rig.Grenades3);
        // Exactly enough is enough: 60 coins less the price of 60 leaves 0, and the 2 grenades
        // held plus the pack's 3 make 5.
        Assert.Equal((0, 5), (Coins(), PlayerProgress.GetInt("grenade_count")));
        Assert.Equal(5, rig.Store.total_grenade_pack);
        Assert.Equal(1, sounds.BuyClicks);

        // One coin under the price must change neither coins nor grenades. The store gives way to
        // the coins panel, whose ok button brings it back.
        Coins(59);
        rig.Store.buy_grenade_pack(rig.Grenades3);
        Assert.Equal((59, 5), (Coins(), PlayerProgress.GetInt("grenade_count")));
        Assert.True(rig.Coins.ActiveSelf);
        Assert.False(rig.Store.Owner.ActiveSelf);

        rig.Coins.GetComponent<nec_selection>()!.ok_pressed();
        Assert.True(rig.Store.Owner.ActiveSelf);
        Assert.False(rig.Coins.ActiveSelf);
    }

    [Fact]
    public void In_a_mission_the_store_pauses_play_and_keeps_it_paused_behind_the_coins_panel()
    {
        var rig = MakeStore(inMission: true);
        rig.Store.Owner.SetActive(true);
        world.Frame();
        Assert.Equal(0f, Time.TimeScale);

        Coins(0);
        rig.Store.buy_grenade_pack(rig.Grenades3);
        Assert.True(rig.Coins.ActiveSelf);
        // The store has closed by now, but play must not resume, because the player is still in a
        // shop panel.
        Assert.Equal(0f, Time.TimeScale);

        rig.Coins.GetComponent<nec_selection>()!.ok_pressed();
        Assert.Equal(0f, Time.TimeScale);
        // The probe is added only now, so its count covers nothing but the return to play.
        var crosshair = Objects.FindWithTag("Player")!.AddComponent<CrosshairProbe>();
        rig.Store.back_pressed();
        Assert.False(rig.Store.Owner.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, crosshair.On);
    }

    [Fact]
    public void A_store_opened_over_a_mission_result_returns_to_it_without_resuming_play()
    {
        var rig = MakeStore(inMission: true);
        var crosshair = Objects.FindWithTag("Player")!.AddComponent<CrosshairProbe>();
        var failed = new SceneObject("level_fail_panel");
        game_data.is_game_end = true;
        // An odd value such as 0.25 shows that closing the store leaves the time scale alone: a
        // resume would make it 1 and a lasting pause 0.
        Time.TimeScale = 0.25f; // whatever the result screen left
        failed.SetActive(false);
        // The panel to return to is handed over before the store opens; back_pressed then
        // activates it instead of resuming the mission.
        rig.Store.set_prev_panel(failed);
        rig.Store.Owner.SetActive(true);
        world.Frame();
        rig.Store.back_pressed();
        Assert.True(failed.ActiveSelf);
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(0, crosshair.On);
    }

    /// <summary>
    /// Game code cannot refer to this test type, so the count rises only when the method is called
    /// by its name. Renaming CrossHairOn would leave the count at 0.
    /// </summary>
    public sealed class CrosshairProbe : Component
    {
        public int On;
        public void CrossHairOn() => On++;
    }

    /// <summary>
    /// Each row pairs the number put in active_panel_no with the index of the tab that must light
    /// up: 1 opens tab 3, 2 opens tab 1 and 3 opens tab 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Later_openings_follow_the_tab_mapping_and_pack_markers_are_guarded(int asked, int tab)
    {
        var storeObject = new SceneObject("store");
        storeObject.SetActive(false);
        var highlights = Enumerable.Range(0, 4).Select(i => new SceneObject("tab" + i)).ToArray();
        var store = storeObject.AddComponent<store_selection>(s => s.panels_activations = highlights);
        storeObject.SetActive(true);
        world.Frame();
        Assert.True(highlights[1].ActiveSelf); // the first opening lands on tab 1
        // The mapping applies from the second opening on, so the store is closed and opened again
        // after the number is set.
        storeObject.SetActive(false);
        store.active_panel_no = asked;
        storeObject.SetActive(true);
        // Collecting the indexes of all active highlights also checks that the other tabs went
        // dark.
        Assert.Equal([tab], highlights.Select((h, i) => (h, i)).Where(x => x.h.ActiveSelf).Select(x => x.i));

        // These two calls need no assertion: an index outside the array would throw and fail the
        // test.
        store.air_strike_btn_click(3); // marker 8 of a 4-element array
        store.medic_btn_click(0);      // marker -1
    }

    sealed record WeaponRig(weapon_selection Selection, SceneObject Panel, SceneObject Loading, SceneObject Coins, SceneObject[] Cards);

    /// <summary>
    /// The card array has one slot more than there are weapons, with a placeholder at 0, so that a
    /// weapon's number is also its index.
    /// </summary>
    WeaponRig MakeWeapons()
    {
        var loading = new SceneObject("loading");
        loading.SetActive(false);
        var coins = new SceneObject("coins");
        coins.AddComponent<nec_selection>();
        coins.SetActive(false);
        var panel = new SceneObject("weapons");
        panel.SetActive(false);
        var cards = new SceneObject[FrontendEconomy.WeaponCount + 1];
        cards[0] = new SceneObject("placeholder", panel);
        for (int w = 1; w <= FrontendEconomy.WeaponCount; w++)
        {
            // The variable of a for loop is shared by the lambdas made in it, so each card's setup
            // gets its own copy of the number.
            int n = w;
            cards[w] = new SceneObject("weapon " + w, panel);
            var locked = new SceneObject("locked", cards[w]);
            var bought = new SceneObject("bought", cards[w]);
            cards[w].AddComponent<guns>(g => { g.this_weapon_no = n; g.price = FrontendEconomy.WeaponPrice(n); g.locked_obj = locked; g.unlocked_obj = bought; });
        }
        var selection = panel.AddComponent<weapon_selection>(s => { s.guns = cards; s.loading_panel = loading; s.not_enough_coinobj = coins; });
        panel.SetActive(true);
        world.Frame();
        return new WeaponRig(selection, panel, loading, coins, cards);
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_never_shows_weapon_0()
    {
        var rig = MakeWeapons();
        Assert.Equal(1, rig.Selection.current_weapon);
        var seen = new List<int>();
        // From weapon 1 four steps forward give 2, 3, 1, 2, passing from the last card to 1 and
        // not to the placeholder. Three steps back from 2 then give 1, 3, 2.
        for (int i = 0; i < 4; i++) { rig.Selection.next_weapon_btn_click(); seen.Add(rig.Selection.current_weapon); }
        Assert.Equal([2, 3, 1, 2], seen);
        seen.Clear();
        for (int i = 0; i < 3; i++) { rig.Selection.prev_weapon_btn_click(); seen.Add(rig.Selection.current_weapon); }
        Assert.Equal([1, 3, 2], seen);
        Assert.Equal([false, false, true, false], rig.Cards.Select(c => c.ActiveSelf));
        Assert.Equal(1, PlayerProgress.GetInt("weapon_sel_1")); // browsing equips nothing
    }

    [Fact]
    public void A_displayed_locked_weapon_shows_its_locked_view_and_cannot_be_played_until_bought()
    {
        var rig = MakeWeapons();
        rig.Selection.next_weapon_btn_click();
        var card = rig.Cards[2];
        Assert.True(card.Find("locked")!.ActiveSelf);
        Assert.False(card.Find("bought")!.ActiveSelf);

        // Weapon 2 is only on display, so pressing next must neither start loading nor change the
        // equipped weapon, which stays 1.
        rig.Selection.next_pressed();
        Assert.False(rig.Loading.ActiveSelf);
        Assert.Equal(1, PlayerProgress.GetInt("weapon_sel_1"));

        // One coin short sends the player to the coins panel. It has to remember the weapons
        // panel, since ok_pressed reopens whatever prev_panel holds.
        Coins(FrontendEconomy.WeaponPrice(2) - 1);
        rig.Selection.buy_weapon();
        Assert.True(rig.Coins.ActiveSelf);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Same(rig.Panel, rig.Coins.GetComponent<nec_selection>()!.prev_panel);
        rig.Coins.GetComponent<nec_selection>()!.ok_pressed();
        Assert.True(rig.Panel.ActiveSelf);

        // Weapon 2 is chosen by number, so the purchase does not depend on which card the reopened
        // panel shows.
        rig.Selection.next_weapon_btn_click(2);
        Coins(FrontendEconomy.WeaponPrice(2));
        rig.Selection.buy_weapon();
        Assert.Equal(0, Coins());
        // Buying also equips the weapon: the stored selection moves from 1 to 2 with no further
        // press.
        Assert.Equal(2, PlayerProgress.GetInt("weapon_sel_1"));
        Assert.False(card.Find("locked")!.ActiveSelf);
        Assert.True(card.Find("bought")!.ActiveSelf);

        rig.Selection.next_pressed();
        Assert.True(rig.Loading.ActiveSelf);
        Assert.False(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void The_clip_row_shows_one_blip_per_level_and_hides_its_button_at_the_top()
    {
        var blips = Enumerable.Range(0, 6).Select(i => new SceneObject("blip" + i)).ToArray<SceneObject?>();
        var button = new SceneObject("upgrade");
        var rowObject = new SceneObject("clip");
        rowObject.SetActive(false);
        var row = rowObject.AddComponent<clip_size_controller>(c =>
        {
            c.weapon_number = 2;
            c.final_value = 3;
            c.blips = blips;
            c.upgrade_btn = button;
            // Prices are indexed by the level being bought: reaching level 2 costs 50 and level 3
            // costs 120.
            c.upgrade_prices = [0, 0, 50, 120];
        });
        rowObject.SetActive(true);
        Assert.Equal(1, PlayerProgress.GetInt("weapon_2_clipsize"));
        // Blips are lit from index 0 up to and including the level, so level 1 lights two of them
        // and level 3 lights four.
        Assert.Equal([true, true, false, false, false, false], blips.Select(b => b!.ActiveSelf));
        // 170 is 50 + 120, exactly the two upgrades, so the coins must end at 0.
        Coins(170);
        row.upgrade_pressed();
        row.upgrade_pressed();
        Assert.Equal((3, 0), (PlayerProgress.GetInt("weapon_2_clipsize"), Coins()));
        Assert.Equal([true, true, true, true, false, false], blips.Select(b => b!.ActiveSelf));
        Assert.False(button.ActiveSelf);
        // The level already equals final_value, so a handler called past the hidden button must
        // leave it at 3.
        row.upgrade_pressed();
        Assert.Equal(3, PlayerProgress.GetInt("weapon_2_clipsize"));
    }

    [Fact]
    public void The_older_store_fills_missing_keys_only_and_asks_the_hud_to_refresh_in_a_mission()
    {
        // Only the coins are stored beforehand: 77 must survive, while the two missing counts are
        // filled with 4 and 2.
        PlayerProgress.SetInt("total_coins", 77);
        var hud = new SceneObject("hud");
        var probe = hud.AddComponent<RefreshProbe>();
        hud.AddComponent<store>(s => s.is_game_play = true);
        world.Frame();
        Assert.Equal((77, 4, 2), (PlayerProgress.GetInt("total_coins"), PlayerProgress.GetInt("air_strike_count"), PlayerProgress.GetInt("medic_pack_count")));
        Assert.Equal(1, probe.Refreshes);
    }

    /// <summary>
    /// It sits on the same object as the store and is reached by method name, so refresh_values
    /// must keep its spelling.
    /// </summary>
    public sealed class RefreshProbe : Component
    {
        public int Refreshes;
        public void refresh_values() => Refreshes++;
    }
}
