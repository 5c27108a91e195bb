/*
 * Builds two menu panels in code, one for buying packs of consumables and one shown when coins run
 * out, and wires their buttons to the components that act on them. Build makes the coins panel
 * first because the store's store_selection holds a reference to it, then adds that component
 * before any button, since the tabs, buy buttons and back button name it as their click target. A
 * single loop turns the four rows of kinds into tab, page and pack cards, and fills arrays shared
 * with store_selection as it goes. Click handlers are bound by method name as strings, so renaming
 * one on the target is not caught by the compiler.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;
using Stormvale.Game.Services;

namespace Stormvale.Game.Content;

/// <summary>
/// The consumables store (tagged "store") and the coins panel (tagged "nec"), used by the main menu
/// and by the mission's pause and result panels. Both are built hidden.
/// </summary>
public static class StoreScreen
{
    /// <summary>
    /// Selection is the component that sits on Store itself, so it shares that object's lifetime.
    /// </summary>
    public sealed record Panels(SceneObject Store, store_selection Selection, SceneObject Coins);

    /// <summary>
    /// Tabs: 1 medic kits, 2 rockets, 3 air strikes, 4 grenades. An opening asked for page 2 lands on
    /// tab 1, page 1 on tab 3 and any other on tab 2, which is how the mission HUD asks for each.
    /// </summary>
    public const int MedicTab = 1, RocketTab = 2, AirStrikeTab = 3, GrenadeTab = 4;

    /// <summary>
    /// One wording per language, told apart only by position; index 0 is blank and the texts start
    /// at 1, so a new language must keep the order.
    /// </summary>
    static readonly string?[] youHave = ["", "In stock", "库存", "Stokta", "В наличии", "في المخزون", "En stock", "Còn lại", "Tersedia", "所持数"];

    public static Panels Build(SceneObject canvas)
    {
        var coins = BuildCoinsPanel(canvas);

        var store = MenuKit.AddScreen(canvas, "store_panel");
        store.Tag = "store";
        MenuKit.AddImage(store, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(store);
        var frame = MenuKit.Frame(stage, "frame", 90, 132, 1100, 620, titleWord: Store);
        MenuKit.CountReadout(frame, "coins", 860, 30, 210, 52, "coins", show_values.value_type.coins);

        var tabs = new SceneObject?[5];
        var pages = new SceneObject?[5];
        var medicViews = new SceneObject?[4];
        var airViews = new SceneObject?[4];
        var rocketViews = new SceneObject?[4];
        // The component receives these arrays while their slots are still null, and the loop below
        // fills the same instances; assigning a new array there would leave the component with the
        // empty one.
        var selection = store.AddComponent<store_selection>(s =>
        {
            s.nec_panel = coins;
            s.panels_activations = tabs;
            s.store_item_panel = pages;
            s.medic_panel = medicViews;
            s.air_strike_panel = airViews;
            s.rocket_panel = rocketViews;
            s.active_item_panel = new SceneObject?[9];
        });

        (string Icon, Language_Changer.Word_is Word, string Method, IReadOnlyList<Pack> Packs, show_values.value_type Count, bool Cluster)[] kinds =
        [
            ("medic", Medic, "buy_medic_pack", FrontendEconomy.MedicPacks, show_values.value_type.medic, false),
            ("rocket", Rocket, "buy_rocket_pack", FrontendEconomy.RocketPacks, show_values.value_type.rocket, false),
            ("airstrike", Airstrike, "buy_air_strike_pack", FrontendEconomy.AirStrikePacks, show_values.value_type.airstrike, true),
            ("grenade", Grenade, "buy_grenade_pack", FrontendEconomy.GrenadePacks, show_values.value_type.grenade, false),
        ];
        // t runs from 1 to match the tab constants, so slot 0 of tabs and pages stays null while
        // kinds is read at t - 1.
        for (int t = 1; t <= 4; t++)
        {
            var kind = kinds[t - 1];
            // Tabs are 195 wide with a gap of 10: they start at 40, 245, 450 and 655, and the last
            // ends at 850, just short of the coin readout at 860.
            var tab = MenuKit.AddButton(frame, "button_item_clicked_" + t, 40 + (t - 1) * 205, 40, 195, 64, selection, "button_item_clicked", t,
                word: kind.Word, style: MenuKit.Style.Dark, icon: kind.Icon, fontSize: 22);
            var marker = MenuKit.Box(tab.Owner, "selected", 0, 58, 195, 6, MenuKit.Amber, "rounded_small").Owner;
            // The slot holds the amber marker under the tab, not the tab button.
            tabs[t] = marker;

            // The four pages occupy the same rectangle, so they overlap unless just one is active.
            var page = MenuKit.Node(frame, "page_" + t, 0, 130, 1100, 470);
            pages[t] = page;
            var row = MenuKit.Node(page, "packs", 0, 0, 1100, 470);
            if (t == MedicTab) medicViews[1] = row;
            if (t == AirStrikeTab) airViews[1] = row;
            if (t == RocketTab) rocketViews[1] = row;

            var stock = MenuKit.Node(page, "stock", 40, 0, 420, 40);
            MenuKit.OwnLabel(stock, "label", 0, 0, 220, 40, youHave, 22, MenuKit.InkDim, TextAlignment.MiddleLeft);
            MenuKit.CountReadout(stock, "count", 230, 0, 150, 40, kind.Icon, kind.Count, 24);

            for (int p = 0; p < kind.Packs.Count; p++)
            {
                var pack = kind.Packs[p];
                // Cards are 325 wide with a gap of 20, starting at 40, 385 and 730; the third ends
                // at 1055 of 1100, so a fourth would not fit.
                float x = 40 + p * 345;
                var card = MenuKit.Node(row, "pack_" + pack.Items, x, 50, 325, 330);
                MenuKit.AddImage(card, MenuKit.OliveDark.WithAlpha(0.92f), "rounded");
                MenuKit.Box(card, "edge", 0, 0, 325, 330, MenuKit.Khaki.WithAlpha(0.3f), "outline");
                // Adding p steps through consecutive enum members, so the pack and cluster words
                // must stay adjacent and in the order of the pack lists.
                var packWord = (kind.Cluster ? cluster1 : pack1) + p;
                MenuKit.Label(card, "name", 0, 14, 325, 40, "", 26, MenuKit.Ink, TextAlignment.MiddleCenter, packWord, bold: true);
                for (int i = 0; i < Math.Min(pack.Items, 5); i++)
                {
                    // Icons shrink with the full item count although at most five are drawn, so
                    // Items must stay below 16 for a positive size.
                    float size = 92 - pack.Items * 6;
                    float span = (Math.Min(pack.Items, 5) - 1) * size * 0.45f;
                    // The overlapping row is centred on x = 162, about half the card. For 3 items,
                    // size is 74, the step 33.3 and span 66.6, so icons start at 91.7, 125 and
                    // 158.3, and the last ends at 232.3. Odd icons sit 14 lower.
                    MenuKit.Box(card, "icon_" + i, 162 - size / 2 - span / 2 + i * size * 0.45f, 70 + (i % 2) * 14, size, size, Color.White, kind.Icon).PreserveAspect = true;
                }
                MenuKit.Label(card, "items", 0, 168, 325, 40, "x" + pack.Items, 34, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
                var priceRow = MenuKit.Node(card, "price", 92, 206, 140, 40);
                MenuKit.Box(priceRow, "coin", 0, 4, 32, 32, Color.White, "coins").PreserveAspect = true;
                var priceText = MenuKit.Label(priceRow, "value", 38, 0, 100, 40, LevelNumbers.Text(pack.Price), 28, MenuKit.Ink, bold: true);
                var buy = MenuKit.AddButton(card, kind.Method + "_" + pack.Items, 52, 272, 220, 48, selection, kind.Method, null, word: Buy, style: MenuKit.Style.Primary);
                // pack is declared inside the loop body, so each lambda keeps its own card's
                // price.
                MenuKit.AffordableOnly(buy, MenuKit.Shortfall(card, 0, 246, 325, 24), () => pack.Price);
                // The handler needs the button's own object as its argument, which does not exist
                // until AddButton returns. Listeners are therefore cleared and the method bound
                // again, so that a click does not also run a binding made without the object.
                buy.OnClick.RemoveAllListeners();
                var buyObject = buy.Owner;
                buy.OnClick.Bind(selection, kind.Method, buyObject);
                // Price and item count travel on the same object the click passes, so they must
                // match what the card displays.
                buyObject.AddComponent<purchase_meta>(m => { m.price = pack.Price; m.number_of_items = pack.Items; m.text_label = priceText; });
            }
        }

        MenuKit.AddButton(frame, "back_pressed", 40, 546, 200, 54, selection, "back_pressed", null, word: back, style: MenuKit.Style.Dark, icon: "back");
        return new Panels(store, selection, coins);
    }

    static SceneObject BuildCoinsPanel(SceneObject canvas)
    {
        var coins = MenuKit.AddScreen(canvas, "nec_panel");
        coins.Tag = "nec";
        MenuKit.AddImage(coins, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(coins);
        // Centred on x = 640 like the store's frame: 390 + 500 / 2 here, 90 + 1100 / 2 there.
        var frame = MenuKit.Frame(stage, "frame", 390, 230, 500, 340, titleWord: OUtOfCoins);
        var nec = coins.AddComponent<nec_selection>();
        MenuKit.Box(frame, "coin", 200, 60, 100, 100, Color.White, "coins").PreserveAspect = true;
        MenuKit.Label(frame, "message", 20, 170, 460, 50, "", 30, MenuKit.Ink, TextAlignment.MiddleCenter, NotEnoughCoins, bold: true);
        MenuKit.CountReadout(frame, "balance", 160, 220, 180, 44, "coins", show_values.value_type.coins, 26);
        MenuKit.AddButton(frame, "ok_pressed", 150, 272, 200, 54, nec, "ok_pressed", null, word: Ok, style: MenuKit.Style.Primary);
        var video = RewardedButtons.Coins(frame, 20, 120, 160, 44);
        // Sits on the panel it refers to, and is added last because it needs the video button made
        // just above.
        coins.AddComponent<reward_coins>(r => { r.nec_panel = coins; r.coins_video = video; });
        return coins;
    }
}
