using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>
/// Builds the mission HUD on its canvas, the object tagged "ingamegui": the on-screen controls, the start,
/// pause, result, store and doubled panels, their labels and their buttons, each button named after the
/// operation it is bound to.
/// </summary>
public sealed class MissionHud
{
    /// <summary>
    /// Moves an on-screen button (92 wide) to a point on a circle round the fire button's centre, at
    /// <paramref name="degrees"/> counter-clockwise from its left (180 = level with it on the left).
    /// </summary>
    public static void PlaceTouchButton(SceneObject touch, string name, float degrees, float radius = 200f)
    {
        if (touch.Find(name)?.GetComponent<RectTransform>() is not { } button) return;
        float a = degrees * MathF.PI / 180f;
        var centre = FireCentre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        button.Place(Anchor.BottomRight, centre + new Vector2(46f, -46f), new Vector2(92f, 92f));
    }

    // The fire button's centre from the bottom right corner (it is 150 wide, 50 in from both edges).
    static readonly Vector2 FireCentre = new(-125f, 125f);

    static readonly Color Gold = Color.FromHex("#F2C14E");
    static readonly Color Green = Color.FromHex("#4FA84A");
    static readonly Color Red = Color.FromHex("#C8453A");
    static readonly Color Grey = Color.FromHex("#59626B");

    readonly SceneObject root;
    readonly List<Button> guiButtons = new();
    Button startButton = null!;
    SceneObject levelNumber = null!, problem = null!, startHome = null!, advPanel = null!;

    MissionHud(SceneObject root) => this.root = root;

    public InGameGUI Gui { get; private set; } = null!;
    public SceneObject StartPanel { get; private set; } = null!;
    public SceneObject Caption { get; private set; } = null!;

    public static MissionHud Build(World world)
    {
        var canvas = Ui.Canvas(world, "ingamegui", sortOrder: 10);
        canvas.Owner.Tag = "ingamegui";
        var hud = new MissionHud(canvas.Owner);
        hud.Make();
        return hud;
    }

    void Make()
    {
        // The playing controls.
        var controls = Ui.Panel(root, "controls");
        var touch = Ui.TouchControls(controls, "Fire", "Aim", "Reload", "Cover", "Jump");
        var shoot = touch.Find("TouchFire")!;
        var zoom = touch.Find("TouchAim")!;
        var leaveCover = touch.Find("TouchCover")!;
        leaveCover.SetActive(false);
        // The other buttons on an arc round the fire button, spaced so no two touch, below the weapon
        // panel and right of the rocket pick-up.
        PlaceTouchButton(touch, "TouchAim", 180f);
        PlaceTouchButton(touch, "TouchReload", 150f);
        PlaceTouchButton(touch, "TouchCover", 120f);
        PlaceTouchButton(touch, "TouchJump", 90f);

        var healthBack = Ui.Image(controls, "health_back", "rounded_small", new Color(0, 0, 0, 0.5f));
        healthBack.Place(Anchor.TopLeft, 24, -24, 340, 54);
        Ui.Image(healthBack.Owner, "health_icon", "medic").Place(Anchor.Left, 6, 0, 42, 42);
        var bar = Ui.Bar(healthBack.Owner, "health_bar", Green);
        bar.Owner.Parent!.GetComponent<RectTransform>()!.Place(Anchor.Left, 54, 0, 200, 22);
        bar.Owner.Name = "health_img";
        var healthText = Ui.Text(healthBack.Owner, "health_value_count", "100.0", 24, Color.White, TextAlignment.MiddleRight, bold: true);
        healthText.Outline = true;
        healthText.Place(Anchor.Right, -10, 0, 76, 40);

        var crossHair = Ui.Image(controls, "cross_hair", "crosshair", new Color(1, 1, 1, 0.85f));
        crossHair.Place(Anchor.Center, 0, 0, 56, 56);
        var weaponSwitch = Ui.Image(controls, "weapon_switch_btn_active", "ring", Gold);
        weaponSwitch.Place(Anchor.TopRight, -110, -28, 64, 64);

        var pause = Ui.IconButton(controls, "paused_btn_pressed", "pause", 72);
        pause.Place(Anchor.TopRight, -24, -24, 72, 72);
        guiButtons.Add(pause);

        // Consumables down the left edge under the health bar, each with its count.
        var airStrikes = Consumable(controls, "air_strike_pressed", "airstrike", "air_strike_count", 0);
        var medicKits = Consumable(controls, "medi_kit_pressed", "medic", "medi_kit_count", 1);
        var grenadeCount = Consumable(controls, "grenade_pressed", "grenade", "grenade_count_label", 2);
        var rockets = Consumable(controls, "rocket_pressed", "rocket", "rocket_count", 3);

        // Fires the rocket through the shooting behaviour, as the fire button fires the gun.
        var rocketButton = Ui.Image(controls, "rocket_btn", "circle", new Color(0.85f, 0.45f, 0.1f, 0.6f), raycastTarget: true);
        rocketButton.Place(Anchor.BottomRight, -50, 50, 150, 150);
        Ui.Image(rocketButton.Owner, "Icon", "rocket").Fill(30, 30, 30, 30);
        rocketButton.Owner.AddComponent<TouchButton>().ButtonName = "Rocket";
        rocketButton.Owner.SetActive(false);
        var rocketItem = Ui.Image(controls, "rocket_item_btn", "rocket");
        rocketItem.Place(Anchor.BottomRight, -400, 50, 70, 70);
        var outOfRockets = Ui.Text(controls, "out_of_rockets", "OUT OF ROCKETS", 30, Red, bold: true);
        outOfRockets.Outline = true;
        outOfRockets.Place(Anchor.Center, 0, 120, 500, 50);
        outOfRockets.Owner.SetActive(false);

        // The start panel.
        StartPanel = Ui.Panel(root, "start_panel", new Color(0.02f, 0.03f, 0.04f, 0.55f));
        StartPanel.AddComponent<Stormvale.Game.Services.level_Start_analytics>();
        var startWindow = Ui.Window(StartPanel, "start_window", new Vector2(620, 420));
        Title(startWindow, "level_label", "LEVEL", 30, -40);
        var number = Ui.Text(startWindow, "level_show_text", "", 96, Gold, bold: true);
        number.Outline = true;
        number.Place(Anchor.Top, 0, -80, 300, 110);
        levelNumber = number.Owner;
        var caption = Ui.Text(startWindow, "level_caption", "", 28, Color.White);
        caption.Place(Anchor.Top, 0, -200, 560, 44);
        Caption = caption.Owner;
        var problemText = Ui.Text(startWindow, "problem_text", "", 22, Color.FromHex("#FF9A8A"));
        problemText.Place(Anchor.Center, 0, -40, 560, 110);
        problem = problemText.Owner;
        problem.SetActive(false);
        startButton = Ui.Button(startWindow, "start_the_game", "START", Green, "play", 32);
        startButton.Place(Anchor.Bottom, 0, 40, 280, 78);
        var home = Ui.Button(startWindow, "home_btn_pressed", "HOME", Grey, "back");
        home.Place(Anchor.Bottom, 0, 40, 240, 70);
        guiButtons.Add(home);
        startHome = home.Owner;
        startHome.SetActive(false);
        advPanel = Ui.Panel(StartPanel, "adv_panel");
        advPanel.GetComponent<RectTransform>()!.Place(Anchor.Bottom, 0, 0, 10, 10);

        // Pause.
        var pausePanel = Ui.Panel(root, "pause_panel", new Color(0.02f, 0.03f, 0.04f, 0.6f));
        var pauseWindow = Ui.Window(pausePanel, "pause_window", new Vector2(480, 420));
        Title(pauseWindow, "pause_title", "PAUSED", 44, -40);
        Row(pauseWindow, Ui.Button(pauseWindow, "resume_pressed", "RESUME", Green, "play"), -140);
        Row(pauseWindow, Ui.Button(pauseWindow, "restart_btn_pressed", "RESTART", Ui.ButtonColor), -230);
        Row(pauseWindow, Ui.Button(pauseWindow, "home_btn_pressed", "HOME", Grey, "back"), -320);
        pausePanel.AddComponent<Stormvale.Game.Services.BannerHandlerScript>();
        pausePanel.SetActive(false);

        // Success.
        var success = Ui.Panel(root, "level_success_panel", new Color(0.02f, 0.05f, 0.02f, 0.6f));
        var successWindow = Ui.Window(success, "success_window", new Vector2(700, 500));
        Title(successWindow, "success_title", "MISSION COMPLETE", 48, -40, Gold);
        Ui.Image(successWindow, "coins_icon", "coins").Place(Anchor.Top, -120, -160, 64, 64);
        var coins = Ui.Text(successWindow, "game_end_total_coins", "0", 52, Gold, TextAlignment.MiddleLeft, bold: true);
        coins.Outline = true;
        coins.Place(Anchor.Top, 60, -160, 240, 70);
        Ui.Text(successWindow, "kills_label", "ENEMIES KILLED", 26, Color.White, TextAlignment.MiddleRight).Place(Anchor.Top, -70, -240, 300, 44);
        var kills = Ui.Text(successWindow, "game_end_enimies_killed_count", "0", 34, Color.White, TextAlignment.MiddleLeft, bold: true);
        kills.Place(Anchor.Top, 156, -240, 120, 44);
        var next = Ui.Button(successWindow, "next_button_pressed", "NEXT", Green, "play");
        next.Place(Anchor.Bottom, 180, 40, 240, 70);
        Ui.Button(successWindow, "restart_btn_pressed", "RESTART", Ui.ButtonColor).Place(Anchor.Bottom, -80, 40, 200, 70);
        Ui.IconButton(successWindow, "home_btn_pressed", "back", 70).Place(Anchor.Bottom, -260, 40, 70, 70);
        Ui.Button(successWindow, "reward_video_add_coins", "DOUBLE COINS", Color.FromHex("#3A7BC8"), "coins", 22).Place(Anchor.Bottom, -130, 130, 260, 64);
        Ui.Button(successWindow, "share_game", "SHARE +100", Color.FromHex("#3A7BC8"), null, 22).Place(Anchor.Bottom, 150, 130, 220, 64);
        var rateUs = Ui.Panel(successWindow, "rate_us_panel");
        rateUs.GetComponent<RectTransform>()!.Place(Anchor.TopRight, -20, -20, 140, 50);
        Ui.Button(rateUs, "rate_us_pressed", "RATE", Gold, "star", 20).Fill();
        rateUs.SetActive(false);
        success.AddComponent<Stormvale.Game.Services.level_complete_analytics>();
        success.SetActive(false);

        // Failure.
        var fail = Ui.Panel(root, "level_fail_panel", new Color(0.08f, 0.02f, 0.02f, 0.6f));
        var failWindow = Ui.Window(fail, "fail_window", new Vector2(640, 440));
        Title(failWindow, "fail_title", "MISSION FAILED", 48, -40, Red);
        Ui.Text(failWindow, "fail_hint", "Upgrade your weapon or stock up, then try again.", 24, Color.White).Place(Anchor.Top, 0, -140, 560, 60);
        RewardedButtons.MedicKit(failWindow, 170, 196, 300, 56);
        Ui.Button(failWindow, "restart_btn_pressed", "RETRY", Green, "play").Place(Anchor.Bottom, 150, 130, 240, 70);
        Ui.Button(failWindow, "upgrade_button_pressed", "UPGRADE", Ui.ButtonColor, "weapon_2").Place(Anchor.Bottom, -150, 130, 260, 70);
        Ui.Button(failWindow, "buy_button_pressed", "STORE", Color.FromHex("#3A7BC8"), "coins").Place(Anchor.Bottom, -150, 40, 260, 70);
        Ui.Button(failWindow, "home_btn_pressed", "HOME", Grey, "back").Place(Anchor.Bottom, 150, 40, 240, 70);
        fail.AddComponent<Stormvale.Game.Services.Level_Fail_Analytics>();
        fail.SetActive(false);

        // The consumables store of the menus, opened on the page a consumable button asks for, and the doubled panel.
        var store = StoreScreen.Build(root).Store;
        var doubled = Ui.Panel(root, "doubled_panel", new Color(0, 0, 0, 0.5f));
        var doubledWindow = Ui.Window(doubled, "doubled_window", new Vector2(460, 320));
        Title(doubledWindow, "doubled_title", "COINS DOUBLED", 36, -36, Gold);
        var doubledCoins = Ui.Text(doubledWindow, "double_coins_text", "0", 56, Gold, bold: true);
        doubledCoins.Place(Anchor.Center, 0, 0, 300, 80);
        Ui.Button(doubledWindow, "ok_pressed_doubled", "OK", Green).Place(Anchor.Bottom, 0, 30, 200, 64);
        doubled.SetActive(false);
        var adv = Ui.Panel(root, "adv_obj");
        adv.GetComponent<RectTransform>()!.Place(Anchor.Bottom, 0, 0, 10, 10);
        adv.SetActive(false);

        // The veil of fades and flashes, over the game and its panels.
        var veil = Ui.Image(root, "fade_manager", "white", new Color(0, 0, 0, 0));
        veil.Fill();
        veil.Owner.Tag = "fade_manager";
        veil.Owner.AddComponent<FadeManager>(f => f.fadeImage = veil);

        // The loading panel covers everything while the next scene loads.
        var loading = LoadingScreen.Build(root);

        Gui = root.AddComponent<InGameGUI>(g =>
        {
            g.loading_obj = loading;
            g.health_img = bar.Owner;
            g.health_value_count = healthText.Owner;
            g.cross_hair = crossHair.Owner;
            g.cross_hair_sprites = new[] { "crosshair", "crosshair", "crosshair", "crosshair", "crosshair", "crosshair", "crosshair", "crosshair", "crosshair" };
            g.header_player_sprites = new[] { "weapon_1", "weapon_1", "weapon_2", "weapon_3", "weapon_2", "weapon_3", "weapon_1", "weapon_2", "weapon_3" };
            g.shoot_btn = shoot;
            g.rocket_btn = rocketButton.Owner;
            g.rocket_item_btn = rocketItem.Owner;
            g.out_of_rockets = outOfRockets.Owner;
            g.zoom_btn = zoom;
            g.leave_cover_btn = leaveCover;
            g.weapon_switch_btn_active = weaponSwitch.Owner;
            g.air_strike_count = airStrikes.Owner;
            g.medi_kit_count = medicKits.Owner;
            g.rocket_count = rockets.Owner;
            g.grenade_count_label = grenadeCount.Owner;
            // What path mode hides: the soldier runs his route by himself but still aims and fires.
            g.objs_to_disable = new[] { touch.Find("Joystick")! };
            g.pause_panel = pausePanel;
            g.level_success_panel = success;
            g.level_fail_panel = fail;
            g.store_panel = store;
            g.rate_us_panel = rateUs;
            g.doubled_panel = doubled;
            g.adv_obj = adv;
            g.game_end_total_coins = coins.Owner;
            g.game_end_enimies_killed_count = kills.Owner;
            g.double_coins_text = doubledCoins.Owner;
        });
        root.AddComponent<GameManager>();
        root.AddComponent<mission_keys>(k => k.gui = Gui);
        // The success panel asks for the rate prompt once it is up.
        success.AddComponent<call_when_shown>(c =>
        {
            c.target = Gui;
            c.method = nameof(InGameGUI.success_effect_completed);
        });

        // Every button calls the operation it is named after.
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (button != startButton && Messages.Has(typeof(InGameGUI), button.Owner.Name)) button.OnClick.Bind(Gui, button.Owner.Name);
    }

    // A row under the health panel, in the strip of sky the panels already take: down the screen's side
    // they would hide the enemies who stand at its edge.
    Text Consumable(SceneObject parent, string name, string icon, string countName, int column)
    {
        var button = Ui.IconButton(parent, name, icon, 64);
        button.Place(Anchor.TopLeft, 28 + column * 82, -90, 64, 64);
        var badge = Ui.Image(button.Owner, "badge", "circle", Red);
        badge.Place(Anchor.TopRight, 10, 6, 28, 28);
        var count = Ui.Text(badge.Owner, countName, "0", 20, Color.White, bold: true);
        count.Fill();
        return count;
    }

    static void Title(SceneObject window, string name, string text, float size, float y, Color? color = null)
    {
        var t = Ui.Text(window, name, text, size, color ?? Color.White, bold: true);
        t.Outline = true;
        t.Place(Anchor.Top, 0, y, 640, size * 1.5f);
    }

    static void Row(SceneObject window, Button button, float y) => button.Place(Anchor.Top, 0, y, 300, 72);

    /// <summary>Gives the start controller its panel, labels and buttons (before its creation runs).</summary>
    public void WireStarter(game_starter s)
    {
        s.start_panel = StartPanel;
        s.adv_panel = advPanel;
        s.level_show_text = levelNumber;
        s.problem_text = problem;
        s.start_button = startButton.Owner;
        s.home_button = startHome;
    }

    /// <summary>Binds the start button and shows the level's caption, once the level is built.</summary>
    public void WireButtons(game_starter s)
    {
        startButton.OnClick.Bind(s, nameof(game_starter.start_the_game));
        var config = s.environment?.GetComponent<array_start_pos>();
        HudText.Set(Caption, config?.level_text ?? "");
    }
}
