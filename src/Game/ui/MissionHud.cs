using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;
using Word_is = Stormvale.Game.Localisation.Language_Changer.Word_is;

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

    static readonly (string Button, Phrase Phrase)[] TouchLabels =
        [("TouchAim", Phrase.Aim), ("TouchReload", Phrase.Reload), ("TouchCover", Phrase.Cover), ("TouchJump", Phrase.Jump)];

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
    /// <summary>The start panel's picture of the level.</summary>
    public Image LevelPicture { get; private set; } = null!;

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
        // The sticks and buttons follow the fingers, not the reading direction.
        touch.GetComponent<RectTransform>()!.KeepsLeftToRight = true;
        foreach (var (button, phrase) in TouchLabels)
            touch.Find(button + "/Label")?.AddComponent<PhraseLabel>(l => l.phrase = phrase);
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
        var outOfRockets = Ui.Text(controls, "out_of_rockets", "", 30, Red, bold: true);
        outOfRockets.Owner.AddComponent<PhraseLabel>(l => l.phrase = Phrase.OutOfRockets);
        outOfRockets.Outline = true;
        outOfRockets.Place(Anchor.Center, 0, 120, 500, 50);
        outOfRockets.Owner.SetActive(false);

        // The first mission's tutorial, over the fight and under the panels.
        TutorialCards.Build(root);
        MiniMapHud.Build(controls);

        // The panels, in the menus' frames and colours.
        StartPanel = Screen(root, "start_panel");
        StartPanel.AddComponent<Stormvale.Game.Services.level_Start_analytics>();
        var startWindow = MenuKit.Frame(MenuKit.Stage(StartPanel), "start_window", 250, 170, 780, 460, titleWord: Word_is.Level);
        LevelPicture = MenuKit.Box(startWindow, "level_picture", 40, 60, 300, 300, MenuKit.OliveDark, "white");
        MenuKit.Box(startWindow, "level_picture_edge", 40, 60, 300, 300, MenuKit.Khaki.WithAlpha(0.6f), "outline");
        var number = MenuKit.Label(startWindow, "level_show_text", 370, 40, 370, 100, "", 96, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
        levelNumber = number.Owner;
        var caption = MenuKit.Label(startWindow, "level_caption", 370, 140, 370, 70, "", 28, MenuKit.Ink, TextAlignment.MiddleCenter);
        caption.Wrap = true;
        Caption = caption.Owner;
        var objective = MenuKit.Label(startWindow, "objective_text", 370, 210, 370, 70, "", 21, MenuKit.Amber, TextAlignment.MiddleCenter);
        objective.Wrap = true;
        objective.Owner.AddComponent<ObjectiveSentence>(o => o.line = objective);
        var problemText = MenuKit.Label(startWindow, "problem_text", 370, 170, 370, 150, "", 22, Color.FromHex("#FF9A8A"), TextAlignment.MiddleCenter);
        problemText.Wrap = true;
        problem = problemText.Owner;
        problem.SetActive(false);
        startButton = MenuKit.AddButton(startWindow, "start_the_game", 400, 290, 310, 80, null, null, null, word: Word_is.Start, style: MenuKit.Style.Primary, icon: "play", fontSize: 32);
        var home = MenuKit.AddButton(startWindow, "home_btn_pressed", 420, 380, 270, 60, null, null, null, word: Word_is.home, style: MenuKit.Style.Dark, icon: "back");
        guiButtons.Add(home);
        startHome = home.Owner;
        startHome.SetActive(false);
        advPanel = Ui.Panel(StartPanel, "adv_panel");
        advPanel.GetComponent<RectTransform>()!.Place(Anchor.Bottom, 0, 0, 10, 10);

        // Pause.
        var pausePanel = Screen(root, "pause_panel");
        var pauseWindow = MenuKit.Frame(MenuKit.Stage(pausePanel), "pause_window", 400, 200, 480, 420, titleWord: Word_is.Gamepause);
        MenuKit.AddButton(pauseWindow, "resume_pressed", 80, 70, 320, 76, null, null, null, word: Word_is.Resume, style: MenuKit.Style.Primary, icon: "play");
        MenuKit.AddButton(pauseWindow, "restart_btn_pressed", 80, 166, 320, 76, null, null, null, word: Word_is.restart, icon: "settings");
        MenuKit.AddButton(pauseWindow, "home_btn_pressed", 80, 262, 320, 76, null, null, null, word: Word_is.home, style: MenuKit.Style.Dark, icon: "back");
        pausePanel.AddComponent<Stormvale.Game.Services.BannerHandlerScript>();
        pausePanel.SetActive(false);

        // Success.
        var success = Screen(root, "level_success_panel");
        var successWindow = MenuKit.Frame(MenuKit.Stage(success), "success_window", 290, 150, 700, 520, titleWord: Word_is.LevelCompleted);
        MenuKit.Box(successWindow, "coins_icon", 200, 56, 64, 64, Color.White, "coins").PreserveAspect = true;
        var coins = MenuKit.Label(successWindow, "game_end_total_coins", 280, 52, 240, 72, "0", 52, MenuKit.Amber, TextAlignment.MiddleLeft, bold: true);
        MenuKit.Label(successWindow, "kills_label", 60, 140, 400, 44, "", 26, MenuKit.Ink, TextAlignment.MiddleRight, Word_is.EnemiesKilled);
        var kills = MenuKit.Label(successWindow, "game_end_enimies_killed_count", 480, 140, 160, 44, "0", 34, MenuKit.Ink, TextAlignment.MiddleLeft, bold: true);
        // Pays only after a completed video of its own, through the ad manager.
        RewardedButtons.DoubleCoins(successWindow, 60, 220, 280, 64);
        MenuKit.AddButton(successWindow, "share_game", 360, 220, 280, 64, null, null, null, style: MenuKit.Style.Secondary, fontSize: 22, phrase: Phrase.ShareForCoins);
        MenuKit.IconButton(successWindow, "home_btn_pressed", 60, 420, 70, null, null, null, "back");
        MenuKit.AddButton(successWindow, "restart_btn_pressed", 150, 420, 220, 70, null, null, null, word: Word_is.restart);
        MenuKit.AddButton(successWindow, "next_button_pressed", 390, 420, 250, 70, null, null, null, word: Word_is.next, style: MenuKit.Style.Primary, icon: "play");
        var rateUs = MenuKit.Node(successWindow, "rate_us_panel", 470, 20, 210, 50);
        var ratePrompt = rateUs.AddComponent<Stormvale.Game.Services.rate_us_panel>();
        MenuKit.AddButton(rateUs, "rate_us_ingame_pressed", 0, 0, 160, 50, ratePrompt, nameof(Stormvale.Game.Services.rate_us_panel.rate_us_ingame_pressed), null, word: Word_is.RateUs, icon: "star", fontSize: 20);
        MenuKit.IconButton(rateUs, "close_ingame_pressed", 164, 2, 46, ratePrompt, nameof(Stormvale.Game.Services.rate_us_panel.close_ingame_pressed), null, "close");
        rateUs.SetActive(false);
        success.AddComponent<Stormvale.Game.Services.level_complete_analytics>();
        success.SetActive(false);

        // Failure.
        var fail = Screen(root, "level_fail_panel");
        var failWindow = MenuKit.Frame(MenuKit.Stage(fail), "fail_window", 320, 170, 640, 480, titleWord: Word_is.LevelFailed);
        var hint = MenuKit.Label(failWindow, "fail_hint", 40, 50, 560, 70, "", 24, MenuKit.Ink, TextAlignment.MiddleCenter, phrase: Phrase.FailHint);
        hint.Wrap = true;
        RewardedButtons.MedicKit(failWindow, 170, 136, 300, 56);
        MenuKit.AddButton(failWindow, "upgrade_button_pressed", 40, 220, 270, 70, null, null, null, word: Word_is.Upgrade, icon: "weapon_2");
        MenuKit.AddButton(failWindow, "restart_btn_pressed", 330, 220, 270, 70, null, null, null, word: Word_is.Retry, style: MenuKit.Style.Primary, icon: "play");
        MenuKit.AddButton(failWindow, "buy_button_pressed", 40, 310, 270, 70, null, null, null, word: Word_is.Store, icon: "coins");
        MenuKit.AddButton(failWindow, "home_btn_pressed", 330, 310, 270, 70, null, null, null, word: Word_is.home, style: MenuKit.Style.Dark, icon: "back");
        fail.AddComponent<Stormvale.Game.Services.Level_Fail_Analytics>();
        fail.SetActive(false);

        // The consumables store of the menus, opened on the page a consumable button asks for, and the doubled panel.
        var store = StoreScreen.Build(root).Store;
        var doubled = Screen(root, "doubled_panel");
        var doubledWindow = MenuKit.Frame(MenuKit.Stage(doubled), "doubled_window", 410, 240, 460, 320, titleWord: Word_is.YourCoinsAreDoubledNow);
        var doubledCoins = MenuKit.Label(doubledWindow, "double_coins_text", 80, 70, 300, 90, "0", 56, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
        MenuKit.AddButton(doubledWindow, "ok_pressed_doubled", 130, 210, 200, 64, null, null, null, word: Word_is.Ok, style: MenuKit.Style.Primary);
        doubled.SetActive(false);
        var adv = ServicesMenuStrip.PromotionArea(root);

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
        // The objective's line at the top, and the finish point's "kill them first" notice over the cross-hair.
        var objectiveLine = Ui.Text(controls, "objective_line", "", 22, Gold, bold: true);
        objectiveLine.Outline = true;
        objectiveLine.Wrap = true;
        objectiveLine.Place(Anchor.Top, 0, -22, 470, 60);
        root.AddComponent<ObjectiveStatusLine>(o => o.line = objectiveLine);
        var killFirst = Ui.Text(controls, Finish_Point.NoticeTag, "", 26, Red, bold: true);
        killFirst.Owner.Tag = Finish_Point.NoticeTag;
        killFirst.Owner.AddComponent<PhraseLabel>(l => l.phrase = Phrase.KillAllFirst);
        killFirst.Outline = true;
        killFirst.Place(Anchor.Center, 0, 150, 760, 44);
        killFirst.Owner.SetActive(false);
        var subtitle = Ui.Text(root, "subtitle", "", 24, Color.White, bold: true);
        subtitle.Outline = true;
        subtitle.Place(Anchor.Bottom, 0, 70, 900, 40);
        root.AddComponent<Subtitles>(s => s.line = subtitle);
        var keyHints = ControlHints.Build(controls, "key_hints", pad: false);
        var padHints = ControlHints.Build(controls, "pad_hints", pad: true);
        root.AddComponent<ControlSchemes>(c => { c.keyHints = keyHints; c.padHints = padHints; });
        root.AddComponent<GameManager>();
        root.AddComponent<mission_keys>(k => k.gui = Gui);
        // The success panel asks for the rate prompt once it is up.
        success.AddComponent<call_when_shown>(c =>
        {
            c.target = Gui;
            c.method = nameof(InGameGUI.success_effect_completed);
        });

        PanelEntrances.Add(root);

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

    // A full-screen panel under a veil, as the menus' panels are.
    static SceneObject Screen(SceneObject root, string name)
    {
        var panel = Ui.Panel(root, name, MenuKit.Veil);
        panel.GetComponent<Image>()!.RaycastTarget = true;
        return panel;
    }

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
        if (s.environment is { } environment && UI.LevelPicture.Of(environment) is { } picture)
        {
            LevelPicture.Sprite = picture;
            LevelPicture.Color = Color.White;
            LevelPicture.PreserveAspect = true;
        }
        int language = Phrases.CurrentLanguage;
        if (Caption.GetComponent<Text>() is { } caption) Phrases.Write(caption, language, Phrases.Translate(language, config?.level_text ?? ""));
    }
}
