/*
 * Runs the store panel from opening to closing: OnEnable reads the counts and picks a tab, the
 * buttons switch tabs and pack views, and BuyPack spends coins and refreshes the counts. In a
 * mission, Pause stops time and OnDisable restores it, so every way of closing goes through
 * deactivating the object. The exception is the handover to the coins panel, which keeps time
 * stopped until the store is enabled again.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The consumables store: tabs of item pages, pack views and their markers, buying packs for coins.
/// In a mission it pauses the game while it is open.
/// </summary>
public sealed class store_selection : Component, IStorePages
{
    public SceneObject? nec_panel;
    public SceneObject?[] panels_activations = [];
    public SceneObject?[] store_item_panel = [];
    public SceneObject?[] medic_panel = new SceneObject?[4];
    public SceneObject?[] air_strike_panel = new SceneObject?[4];
    public SceneObject?[] rocket_panel = new SceneObject?[4];
    public SceneObject?[] active_item_panel = new SceneObject?[4];
    /// <summary>
    /// Index of the pack view to show, not of a tab; the medic and air strike "next" buttons both
    /// advance it.
    /// </summary>
    public int panel_to_activate;
    /// <summary>Which tab the next opening shows (set by whoever opens the store).</summary>
    public int active_panel_no { get; set; }
    public bool is_game_play;
    public int total_coins, total_medi_pack, total_air_strike_pack, total_grenade_pack, total_rocket_pack;
    public SceneObject? prev_panel;
    public SceneObject? prev_panel_1;
    public bool isClickOn = true;

    // The time scale before a mission store froze the game: a store opened over the result keeps it.
    float timeScaleBefore = 1f;
    /// <summary>
    /// Stays true through a handover to the coins panel, so the saved time scale survives until the
    /// store really closes.
    /// </summary>
    bool paused;
    // Set while the coins panel takes over: the mission stays frozen behind it and the store returns.
    bool handingOver;

    protected override void OnEnable()
    {
        // An object tagged Player is what marks the scene as a mission.
        is_game_play = Objects.FindWithTag("Player") is not null;
        if (is_game_play)
        {
            ShowAll(medic_panel, true);
            ShowAll(air_strike_panel, true);
            ShowAll(rocket_panel, true);
            Pause();
        }
        get_count_of_items();
        // Opening the store selects a tab in code, so the click sound is held back for that one
        // call.
        isClickOn = false;
        // Maps the requested page to a tab: 1 opens tab 3, 2 opens tab 1, and any other value,
        // including the default 0, opens tab 2.
        button_item_clicked(active_panel_no == 1 ? 3 : active_panel_no == 2 ? 1 : 2);
    }

    protected override void OnStart()
    {
        ShowAll(medic_panel, false);
        ShowAll(air_strike_panel, false);
        ShowAll(rocket_panel, false);
        ShowAll(active_item_panel, false);
        ShowAt(medic_panel, panel_to_activate, true);
        ShowAt(air_strike_panel, panel_to_activate, true);
        ShowAt(rocket_panel, panel_to_activate, true);
        is_game_play = Objects.FindWithTag("Player") is not null;
        get_count_of_items();
        // In a mission the tab chosen by OnEnable is kept, since only pack views change here;
        // outside one, tab 1 is selected silently.
        if (is_game_play)
        {
            ShowAll(medic_panel, true);
            ShowAll(air_strike_panel, true);
            ShowAll(rocket_panel, true);
            Pause();
        }
        else
        {
            isClickOn = false;
            button_item_clicked(1);
        }
    }

    protected override void OnDisable()
    {
        // During a handover both flags are kept, and time stays at 0 behind the coins panel.
        if (!paused || handingOver) return;
        paused = false;
        // Over a mission's result the game stays as it was; otherwise play goes on.
        Time.TimeScale = game_data.is_game_end ? timeScaleBefore : 1f;
    }

    void Pause()
    {
        handingOver = false;
        // OnEnable and OnStart both pause. Without this check the second call would save 0 as the
        // earlier scale, and a store closed over a result would leave the game frozen.
        if (!paused) timeScaleBefore = Time.TimeScale;
        paused = true;
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Copies the counts from stored progress, so call it after anything that changes them; other
    /// read-outs are refreshed as well.
    /// </summary>
    public void get_count_of_items()
    {
        total_coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        total_medi_pack = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        total_air_strike_pack = PlayerProgress.GetInt(ProgressKeys.air_strike_count);
        total_grenade_pack = PlayerProgress.GetInt(ProgressKeys.grenade_count);
        total_rocket_pack = PlayerProgress.GetInt(ProgressKeys.rocket_count);
        ValueDisplays.RefreshAll();
        if (is_game_play)
            Objects.FindWithTag("store_item_controller")?.SendMessage("calculate_variable_values", null, requireReceiver: false);
    }

    public void button_item_clicked(int no)
    {
        ShowAll(panels_activations, false);
        ShowAll(store_item_panel, false);
        ShowAll(medic_panel, false);
        ShowAll(air_strike_panel, false);
        ShowAll(rocket_panel, false);
        ShowAt(panels_activations, no, true);
        ShowAt(store_item_panel, no, true);
        ShowAt(medic_panel, 1, true);
        ShowAt(air_strike_panel, 1, true);
        ShowAt(rocket_panel, 1, true);
        // The silence lasts for one call: the flag is set again here, so the player's next tab
        // press clicks.
        if (isClickOn) MenuSounds.Click();
        else isClickOn = true;
    }

    /// <summary>
    /// The three kinds share active_item_panel for their markers. Pressing view 1 marks element 0
    /// for medic, 3 for rocket and 6 for air strike; a marker beyond the array shows nothing.
    /// </summary>
    public void medic_btn_click(int pressed) => PackViewClicked(medic_panel, pressed, pressed - 1);
    public void rocket_btn_click(int pressed) => PackViewClicked(rocket_panel, pressed, pressed + 2);
    public void air_strike_btn_click(int pressed) => PackViewClicked(air_strike_panel, pressed, pressed + 5);

    void PackViewClicked(SceneObject?[] views, int view, int marker)
    {
        ShowAll(views, false);
        ShowAll(active_item_panel, false);
        ShowAt(active_item_panel, marker, true);
        ShowAt(views, view, true);
        MenuSounds.Click();
    }

    public void next_medic_btn_click() => NextView(medic_panel);
    public void next_air_strike_btn_click() => NextView(air_strike_panel);

    void NextView(SceneObject?[] views)
    {
        ShowAt(views, panel_to_activate, false);
        // Wraps to the start: with four views, 2 goes to 3 and 3 goes to 0. An empty array gives
        // 0.
        panel_to_activate = views.Length == 0 || panel_to_activate + 1 >= views.Length ? 0 : panel_to_activate + 1;
        ShowAt(views, panel_to_activate, true);
        MenuSounds.Click();
    }

    public void buy_medic_pack(SceneObject obj_clicked) => BuyPack(obj_clicked, ProgressKeys.medic_pack_count);
    public void buy_air_strike_pack(SceneObject obj_clicked) => BuyPack(obj_clicked, ProgressKeys.air_strike_count);
    public void buy_grenade_pack(SceneObject obj_clicked) => BuyPack(obj_clicked, ProgressKeys.grenade_count);
    public void buy_rocket_pack(SceneObject obj_clicked) => BuyPack(obj_clicked, ProgressKeys.rocket_count);

    void BuyPack(SceneObject? clicked, string countKey)
    {
        // Price and amount come from the purchase_meta on the pressed button, so a button without
        // one cannot sell.
        var pack = clicked ? clicked!.GetComponent<purchase_meta>() : null;
        if (pack is null)
        {
            Log.Warning($"{clicked?.Name ?? "a button"} sells nothing: it has no pack");
            return;
        }
        if (ConsumableShop.Buy(countKey, pack.number_of_items, pack.price) == ShopOutcome.NotEnoughCoins)
        {
            if (nec_panel)
            {
                nec_panel!.SetActive(true);
                nec_panel.SendMessage("set_prev_panel", Owner, requireReceiver: false);
                // Must be set before the store is deactivated, because OnDisable reads it. With no
                // coins panel it stays false and time is restored as on a normal close.
                handingOver = paused;
            }
            Owner.SetActive(false);
            MenuSounds.Click();
            return;
        }
        get_count_of_items();
        MenuSounds.BuyClick();
    }

    public void back_pressed()
    {
        if (is_game_play && !game_data.is_game_end)
        {
            // Deactivating runs OnDisable, which sets the time scale back to 1 for the mission
            // still in play.
            Owner.SetActive(false);
            Objects.FindWithTag("Player")?.SendMessage("CrossHairOn", null, requireReceiver: false);
            var hud = Objects.FindWithTag("ingamegui");
            if (hud is not null)
            {
                hud.SendMessage("enable_para_objs", null, requireReceiver: false);
                hud.SendMessage("Hide_Banner", null, requireReceiver: false);
                hud.SendMessage("play_sounds", null, requireReceiver: false);
                hud.SendMessage("disble_out_of_rocket_panle", null, requireReceiver: false);
            }
        }
        else if (prev_panel)
        {
            // Reached outside a mission or after its end, where the store returns to the panel
            // that opened it.
            prev_panel!.SetActive(true);
            Owner.SetActive(false);
        }
        else if (is_game_play) Owner.SetActive(false);
        MenuSounds.Click();
    }

    public void back_simple() => Owner.SetActive(false);
    public void header_off() => Owner.SetActive(false);
    public void set_prev_panel(SceneObject obj) => prev_panel = obj;
    public void set_prev_1_panel(SceneObject obj) => prev_panel_1 = obj;

    public void prev_panel_store(SceneObject obj)
    {
        // Only remembers the panel while closing the store; showing it is left to the caller.
        prev_panel = obj;
        Owner.SetActive(false);
    }

    public void prev_panel_1_store(SceneObject obj)
    {
        prev_panel_1 = obj;
        Owner.SetActive(false);
    }

    public void open_nec_panel()
    {
        if (nec_panel && !nec_panel!.ActiveSelf) nec_panel.SetActive(true);
    }

    /// <summary>
    /// Stores the index without redrawing; OnStart or the next "next" press uses it.
    /// </summary>
    public void open_store_panel_no(int temp) => panel_to_activate = temp;

    static void ShowAll(SceneObject?[] objects, bool visible)
    {
        for (int i = 0; i < objects.Length; i++) MenuSounds.Show(objects[i], visible);
    }

    // Indices come from buttons and scripts: one outside the array shows nothing.
    static void ShowAt(SceneObject?[] objects, int index, bool visible)
    {
        // The unsigned cast turns a negative index into a huge one, -1 into 4294967295, so one
        // comparison rejects both ends.
        if ((uint)index < (uint)objects.Length) MenuSounds.Show(objects[index], visible);
    }
}
