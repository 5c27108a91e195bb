/*
 * Builds the weapon selection and weapon upgrade panels out of MenuKit pieces. Build creates both
 * empty panels first, because each screen's controller holds a reference to the other panel, and
 * then fills them. Each screen adds its controller before looping over the weapons, since the
 * buttons made in the loop bind to it, and the loop then fills the arrays the controller was
 * given. Weapon numbers run from 1, so slot 0 of those arrays is kept for a placeholder. Clicks
 * are bound by method name as text, so renaming a handler on a controller means changing the
 * string here too.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Core;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Content;

/// <summary>Weapon selection (cards with statistics, buying and equipping) and the upgrade panel.</summary>
public static class WeaponScreens
{
    public sealed record Panels(SceneObject Selection, SceneObject Upgrade);

    /// <summary>
    /// The mark for a fully upgraded statistic in several languages, handed whole to OwnLabel. The
    /// entries carry no language tag, only a position, so keep their order and the empty first
    /// slot.
    /// </summary>
    static readonly string?[] topLevel = ["", "MAX", "满级", "MAKS", "МАКС", "الأقصى", "MÁX", "TỐI ĐA", "MAKS", "最大"];

    /// <summary>
    /// Both screens draw their bars from this list, in this order. The key serves as the
    /// inventory_name of the bar and also becomes part of node names, while the word is only the
    /// visible label.
    /// </summary>
    static readonly (string Statistic, Language_Changer.Word_is Word)[] rows =
    [
        (ProgressKeys.damage, damage),
        (ProgressKeys.clipsize, Clip),
        (ProgressKeys.zoom, zoom),
        (ProgressKeys.health, Health),
    ];

    public static Panels Build(SceneObject canvas, main_menu_1 menu, SceneObject loading)
    {
        var selectionPanel = MenuKit.AddScreen(canvas, "character_Selection");
        var upgradePanel = MenuKit.AddScreen(canvas, "character_upgrade_panel");
        BuildSelection(selectionPanel, upgradePanel, menu, loading);
        BuildUpgrade(upgradePanel, selectionPanel);
        return new Panels(selectionPanel, upgradePanel);
    }

    static void BuildSelection(SceneObject panel, SceneObject upgradePanel, main_menu_1 menu, SceneObject loading)
    {
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 90, 130, 1100, 630, titleWord: weaponselection);

        int count = FrontendEconomy.WeaponCount;
        // One slot more than there are weapons, so that a weapon number is its own index: with 5
        // weapons the slots are 0 to 5.
        var cards = new SceneObject?[count + 1];
        var blips = new SceneObject?[count + 1];
        cards[0] = MenuKit.Node(frame, "no_weapon", 0, 0, 1, 1);
        // The arrays are handed over before the loop has filled them, so the component has to go
        // on using these same array objects to see the cards and blips.
        var selection = panel.AddComponent<weapon_selection>(s =>
        {
            s.guns = cards;
            s.guns_activated_blip = blips;
            s.loading_panel = loading;
            s.character_upgrade_panel = upgradePanel;
        });

        for (int w = 1; w <= count; w++)
        {
            var card = MenuKit.Node(frame, "weapon_" + w, 110, 40, 880, 470);
            // The cards all lie on the same rectangle, so each starts hidden to keep them from
            // showing on top of one another.
            card.SetActive(false);
            cards[w] = card;
            MenuKit.AddImage(card, MenuKit.OliveDark.WithAlpha(0.85f), "rounded");
            MenuKit.Box(card, "edge", 0, 0, 880, 470, MenuKit.Khaki.WithAlpha(0.3f), "outline");
            MenuKit.Label(card, "name", 30, 16, 500, 50, GameDataFiles.Weapons.Rifles[w].Name, 38, MenuKit.Amber, bold: true);
            MenuKit.Box(card, "picture_back", 30, 80, 470, 270, new Color(0, 0, 0, 0.35f), "rounded");
            MenuKit.Box(card, "picture", 50, 100, 430, 230, MenuKit.Ink, "weapon_" + w).PreserveAspect = true;

            for (int r = 0; r < rows.Length; r++)
            {
                var (statistic, word) = rows[r];
                // Rows start at 90, 154, 218 and 282. The last bar ends at 282 + 32 + 18 = 332,
                // clear of the strip that begins at 360; a fifth row would run into it.
                float y = 90 + r * 64;
                MenuKit.Label(card, "stat_" + statistic, 530, y, 320, 30, "", 22, MenuKit.Ink, TextAlignment.MiddleLeft, word, bold: true);
                var bar = MenuKit.Bar(card, "bar_" + statistic, 530, y + 32, 320, 18);
                // The setup reads w, which the whole for loop shares, so it relies on AddComponent
                // running it at once. Run after the loop, it would see count + 1.
                bar.Owner.AddComponent<bar_fill>(b =>
                {
                    b.inventory_name = statistic;
                    b.weapon_number = w;
                    b.final_value = FrontendEconomy.FinalLevel;
                    b.bar_image = bar;
                });
            }

            // Locked and bought views fill the same strip at the foot of the card. The guns
            // component below receives both, along with the price, and only one is meant to show
            // at a time.
            var lockedView = MenuKit.Node(card, "locked", 0, 360, 880, 110);
            var boughtView = MenuKit.Node(card, "bought", 0, 360, 880, 110);
            MenuKit.Box(lockedView, "lock", 40, 24, 56, 56, MenuKit.Ink, "lock").PreserveAspect = true;
            MenuKit.Box(lockedView, "coin", 110, 32, 40, 40, Color.White, "coins").PreserveAspect = true;
            MenuKit.Label(lockedView, "price", 158, 22, 200, 60, LevelNumbers.Text(FrontendEconomy.WeaponPrice(w)), 40, MenuKit.Ink, bold: true);
            var buyWeapon = MenuKit.AddButton(lockedView, "buy_weapon", 560, 14, 290, 66, selection, "buy_weapon", null, word: Buy, style: MenuKit.Style.Primary, icon: "coins", fontSize: 32);
            // Copied into a local of this pass because the lambda below is called later, when w
            // has moved on.
            int weaponPrice = FrontendEconomy.WeaponPrice(w);
            MenuKit.AffordableOnly(buyWeapon, MenuKit.Shortfall(lockedView, 560, 82, 290, 24), () => weaponPrice);

            var equip = MenuKit.AddButton(boughtView, "btn_equip", 560, 20, 290, 70, selection, "select_btn", w, word: Equip, style: MenuKit.Style.Primary, fontSize: 30);
            // A state, not a button: no body, no edge, the word in the signal colour with a rule under it.
            var equipped = MenuKit.Node(boughtView, "equipped", 560, 20, 290, 70);
            MenuKit.Label(equipped, "label", 0, 0, 290, 62, "", 30, MenuKit.Amber, TextAlignment.MiddleCenter, Equiped, bold: true);
            MenuKit.Box(equipped, "rule", 70, 62, 150, 3, MenuKit.Amber.WithAlpha(0.8f), "white");
            var buttons = boughtView.AddComponent<equip_weapon_buttons>(e => { e.equip_btn_obj = equip.Owner; e.equiped_btn_obj = equipped; });
            // AddButton has already bound the click to select_btn on the selection. That is
            // cleared so a click runs only btn_equip on this card's component, which could not be
            // bound earlier because it needs the button itself.
            equip.OnClick.RemoveAllListeners();
            equip.OnClick.Bind(buttons, "btn_equip", null);
            MenuKit.AddButton(boughtView, "upgrade_character_" + w, 30, 20, 290, 70, selection, "upgrade_character", w, word: Upgrade, icon: "settings", fontSize: 28);

            card.AddComponent<guns>(g =>
            {
                g.this_weapon_no = w;
                g.price = FrontendEconomy.WeaponPrice(w);
                g.locked_obj = lockedView;
                g.unlocked_obj = boughtView;
            });

            // Centres the row on 550, half the frame's width, at 36 per weapon: with 5 weapons the
            // first dot is at 460 and the last at 604. The amber dot is 14 wide on a backing of
            // 20, hence its inset of 3.
            MenuKit.Box(frame, "blip_back_" + w, 550 - count * 18 + (w - 1) * 36, 520, 20, 20, MenuKit.Steel, "circle");
            blips[w] = MenuKit.Box(frame, "blip_" + w, 550 - count * 18 + (w - 1) * 36 + 3, 523, 14, 14, MenuKit.Amber, "circle").Owner;
        }

        MenuKit.IconButton(frame, "prev_weapon_btn_click", 20, 235, 76, selection, "prev_weapon_btn_click", null, "back");
        var next = MenuKit.IconButton(frame, "next_weapon_btn_click", 1004, 235, 76, selection, "next_weapon_btn_click", null, "back");
        // The next arrow is the back icon turned half round. The lookup expects the button to have
        // a child called "icon" and fails here if it has none.
        next.Owner.Find("icon")!.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 180);

        MenuKit.AddButton(frame, "back_pressed", 40, 556, 220, 56, selection, "back_pressed", null, word: back, style: MenuKit.Style.Dark, icon: "back");
        var play = MenuKit.AddButton(frame, "next_pressed", 800, 550, 260, 66, selection, "next_pressed", null, word: Play, style: MenuKit.Style.Primary, icon: "play", fontSize: 32);
        // Set here and not in the component's setup, because the play button needs the selection
        // as its target and so is made after it.
        selection.owned_only = [play.Owner];
    }

    /// <summary>
    /// Makes one hidden view per weapon, with the in-mission figures on the left and an upgrade row
    /// per statistic on the right. Each row's own inventory component handles its purchase click.
    /// </summary>
    static void BuildUpgrade(SceneObject panel, SceneObject selectionPanel)
    {
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 90, 130, 1100, 630, titleWord: WeaponUpgrade);

        int count = FrontendEconomy.WeaponCount;
        var views = new SceneObject?[count + 1];
        views[0] = MenuKit.Node(frame, "no_weapon", 0, 0, 1, 1);
        var upgrade = panel.AddComponent<weapons_upgrade>(u => { u.guns = views; u.weapons_selection_panel = selectionPanel; });
        for (int w = 1; w <= count; w++)
        {
            var view = MenuKit.Node(frame, "upgrade_" + w, 40, 40, 1020, 490);
            view.SetActive(false);
            views[w] = view;
            MenuKit.Label(view, "name", 0, 0, 400, 50, GameDataFiles.Weapons.Rifles[w].Name, 36, MenuKit.Amber, bold: true);
            MenuKit.Box(view, "picture_back", 0, 60, 380, 240, new Color(0, 0, 0, 0.35f), "rounded");
            MenuKit.Box(view, "picture", 20, 80, 340, 200, MenuKit.Ink, "weapon_" + w).PreserveAspect = true;
            var sheet = MenuKit.Node(view, "in_mission", 0, 316, 380, 170);
            MenuKit.AddImage(sheet, new Color(0, 0, 0, 0.3f), "rounded");
            // Filled in the order of facts: damage, magazine, health, zoom. The readout below
            // picks them by index, and this order differs from that of rows, so reordering facts
            // means changing those indexes too.
            var values = new Text[4];
            (Language_Changer.Word_is Word, string Icon)[] facts = [(damage, "crosshair"), (Clip, "weapon_" + w), (Health, "medic"), (zoom, "star")];
            for (int f = 0; f < facts.Length; f++)
            {
                MenuKit.Label(sheet, "fact_" + f, 20, 10 + f * 38, 170, 34, "", 22, MenuKit.InkDim, TextAlignment.MiddleLeft, facts[f].Word);
                values[f] = MenuKit.Label(sheet, "value_" + f, 190, 10 + f * 38, 170, 34, "", 24, MenuKit.Ink, TextAlignment.MiddleRight, bold: true);
            }
            sheet.AddComponent<weapon_stats_readout>(r =>
            {
                r.weapon_number = w;
                r.damage_text = values[0];
                r.magazine_text = values[1];
                r.health_text = values[2];
                r.zoom_text = values[3];
            });

            for (int r = 0; r < rows.Length; r++)
            {
                var (statistic, word) = rows[r];
                // Rows begin at 20, 136, 252 and 368, and the last ends at 472 inside a view 490
                // high.
                var row = MenuKit.Node(view, "row_" + statistic, 410, 20 + r * 116, 610, 104);
                MenuKit.AddImage(row, new Color(0, 0, 0, 0.3f), "rounded");
                MenuKit.Label(row, "label", 20, 8, 300, 36, "", 24, MenuKit.Ink, TextAlignment.MiddleLeft, word, bold: true);
                var bar = MenuKit.Bar(row, "bar", 20, 56, 300, 24);
                var price = MenuKit.Label(row, "price", 380, 8, 200, 36, "", 26, MenuKit.Ink, bold: true);
                // A child of the price label, 40 to its left, so it moves and hides with the
                // price.
                MenuKit.Box(price.Owner, "coin", -40, 2, 32, 32, Color.White, "coins").PreserveAspect = true;
                // Shares its place with the upgrade button made next. The row's component gets
                // both objects, so it can swap one for the other.
                var top = MenuKit.OwnLabel(row, "top_level", 340, 48, 250, 44, topLevel, 26, MenuKit.Amber, bold: true);
                var button = MenuKit.AddButton(row, "upgrade_pressed_" + statistic, 340, 48, 250, 48, upgrade, "activate_weapon", null, word: Upgrade, style: MenuKit.Style.Primary, fontSize: 24);
                int weaponNumber = w;
                // This one array feeds both the shortfall check and the inventory component, so
                // the price tested and the price list used by the row cannot differ.
                int[] prices = FrontendEconomy.UpgradePrices(weaponNumber, statistic);
                string stat = statistic;
                // The lambda looks up the current level on every call, so the price follows each
                // upgrade, unlike the fixed weapon price on the selection cards.
                MenuKit.AffordableOnly(button, MenuKit.Shortfall(row, 20, 80, 300, 22),
                    () => WeaponShop.NextPrice(WeaponShop.Level(weaponNumber, stat, FrontendEconomy.InitialLevel), FrontendEconomy.FinalLevel, prices));
                var rowLogic = row.AddComponent<inventory>(i =>
                {
                    i.inventory_name = statistic;
                    i.weapon_number = weaponNumber;
                    i.final_value = FrontendEconomy.FinalLevel;
                    i.upgrade_prices = prices;
                    i.upgrade_price_text = price;
                    i.upgrade_price_text1 = top.Owner;
                    i.upgrade_btn = button.Owner;
                    i.bar_image = bar;
                });
                // Drops the activate_weapon binding that AddButton made, leaving upgrade_pressed
                // on this row as the only action. It has to wait until the row's component exists.
                button.OnClick.RemoveAllListeners();
                button.OnClick.Bind(rowLogic, "upgrade_pressed", null);
            }
        }
        MenuKit.AddButton(frame, "back_pressed", 40, 556, 220, 56, upgrade, "back_pressed", null, word: back, style: MenuKit.Style.Dark, icon: "back");
    }
}
