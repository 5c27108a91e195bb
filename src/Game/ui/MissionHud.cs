using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>
/// Builds the mission HUD on the object tagged "ingamegui": the on-screen controls, the start, pause,
/// result, store and doubled panels, their labels and their buttons, each button named after its operation.
/// </summary>
public sealed class MissionHud
{
    readonly SceneObject root;
    readonly List<hud_button> starterButtons = new();

    MissionHud(SceneObject root) => this.root = root;

    public InGameGUI Gui { get; private set; } = null!;
    public SceneObject StartPanel { get; private set; } = null!;
    public SceneObject Caption { get; private set; } = null!;

    public static MissionHud Build(SceneObject root)
    {
        var hud = new MissionHud(root);
        hud.Make();
        return hud;
    }

    void Make()
    {
        var controls = Group("controls");
        var healthBar = Group("health_img", controls);
        var healthText = Label("health_value_count", controls, "100.0");
        var crossHair = Group("cross_hair", controls);
        var shoot = Button("shoot_btn", controls, "FIRE", null);
        var rocketButton = Group("rocket_btn", controls);
        rocketButton.SetActive(false);
        var rocketItem = Group("rocket_item_btn", controls);
        var outOfRockets = Label("out_of_rockets", controls, "OUT OF ROCKETS");
        outOfRockets.SetActive(false);
        var zoom = Group("zoom_btn", controls);
        var leaveCover = Group("leave_cover_btn", controls);
        leaveCover.SetActive(false);
        var weaponSwitch = Group("weapon_switch_btn_active", controls);
        var airStrikes = Label("air_strike_count", controls, "0");
        var medicKits = Label("medi_kit_count", controls, "0");
        var rockets = Label("rocket_count", controls, "0");
        var pause = Button("paused_btn_pressed", controls, "II", "paused_btn_pressed");
        var air = Button("air_strike_pressed", controls, "AIR STRIKE", "air_strike_pressed");
        var medic = Button("medi_kit_pressed", controls, "MEDIC", "medi_kit_pressed");
        var grenade = Button("grenade_pressed", controls, "GRENADE", "grenade_pressed");
        var rocket = Button("rocket_pressed", controls, "ROCKET", "rocket_pressed");

        StartPanel = Group("start_panel");
        var advPanel = Group("adv_panel");
        Label("level_label", StartPanel, "LEVEL");
        var levelNumber = Label("level_show_text", StartPanel, "");
        Caption = Label("level_caption", StartPanel, "");
        var problem = Label("problem_text", StartPanel, "");
        problem.SetActive(false);
        var start = Button("start_the_game", StartPanel, "START", "start_the_game");
        var startHome = Button("home_btn_pressed", StartPanel, "HOME", "home_btn_pressed");
        startHome.SetActive(false);
        starterButtons.Add(start.GetComponent<hud_button>()!);

        var pausePanel = Group("pause_panel");
        Label("pause_title", pausePanel, "PAUSED");
        Button("resume_pressed", pausePanel, "RESUME", "resume_pressed");
        Button("restart_btn_pressed", pausePanel, "RESTART", "restart_btn_pressed");
        Button("home_btn_pressed", pausePanel, "HOME", "home_btn_pressed");
        pausePanel.SetActive(false);

        var success = Group("level_success_panel");
        Label("success_title", success, "MISSION COMPLETE");
        var coins = Label("game_end_total_coins", success, "0");
        var kills = Label("game_end_enimies_killed_count", success, "0");
        Button("next_button_pressed", success, "NEXT", "next_button_pressed");
        Button("restart_btn_pressed", success, "RESTART", "restart_btn_pressed");
        Button("home_btn_pressed", success, "HOME", "home_btn_pressed");
        Button("reward_video_add_coins", success, "DOUBLE COINS", "reward_video_add_coins");
        Button("share_game", success, "SHARE", "share_game");
        var rateUs = Group("rate_us_panel", success);
        Button("rate_us_pressed", rateUs, "RATE US", "rate_us_pressed");
        success.SetActive(false);

        var fail = Group("level_fail_panel");
        Label("fail_title", fail, "MISSION FAILED");
        Button("restart_btn_pressed", fail, "RESTART", "restart_btn_pressed");
        Button("home_btn_pressed", fail, "HOME", "home_btn_pressed");
        Button("upgrade_button_pressed", fail, "UPGRADE", "upgrade_button_pressed");
        Button("buy_button_pressed", fail, "STORE", "buy_button_pressed");
        fail.SetActive(false);

        var store = Group("store_panel");
        Label("store_title", store, "STORE");
        store.SetActive(false);
        var doubled = Group("doubled_panel");
        var doubledCoins = Label("double_coins_text", doubled, "0");
        Button("ok_pressed_doubled", doubled, "OK", "ok_pressed_doubled");
        doubled.SetActive(false);
        var adv = Group("adv_obj");
        adv.SetActive(false);

        Gui = root.AddComponent<InGameGUI>(g =>
        {
            g.health_img = healthBar;
            g.health_value_count = healthText;
            g.cross_hair = crossHair;
            g.cross_hair_sprites = new[] { "crosshair_1", "crosshair_1", "crosshair_2", "crosshair_3", "crosshair_2", "crosshair_3", "crosshair_1", "crosshair_2", "crosshair_3" };
            g.shoot_btn = shoot;
            g.rocket_btn = rocketButton;
            g.rocket_item_btn = rocketItem;
            g.out_of_rockets = outOfRockets;
            g.zoom_btn = zoom;
            g.leave_cover_btn = leaveCover;
            g.weapon_switch_btn_active = weaponSwitch;
            g.air_strike_count = airStrikes;
            g.medi_kit_count = medicKits;
            g.rocket_count = rockets;
            g.objs_to_disable = new[] { controls };
            g.pause_panel = pausePanel;
            g.level_success_panel = success;
            g.level_fail_panel = fail;
            g.store_panel = store;
            g.rate_us_panel = rateUs;
            g.doubled_panel = doubled;
            g.adv_obj = adv;
            g.game_end_total_coins = coins;
            g.game_end_enimies_killed_count = kills;
            g.double_coins_text = doubledCoins;
        });
        root.AddComponent<GameManager>();
        foreach (var button in root.GetComponentsInChildren<hud_button>(includeInactive: true))
            if (button.method.Length > 0 && !starterButtons.Contains(button)) button.target = Gui;

        levelNumberLabel = levelNumber;
        problemLabel = problem;
        startButton = start;
        startHomeButton = startHome;
        advertPanel = advPanel;
    }

    SceneObject levelNumberLabel = null!, problemLabel = null!, startButton = null!, startHomeButton = null!, advertPanel = null!;

    /// <summary>Gives the start controller its panel, labels and buttons (before its creation runs).</summary>
    public void WireStarter(game_starter s)
    {
        s.start_panel = StartPanel;
        s.adv_panel = advertPanel;
        s.level_show_text = levelNumberLabel;
        s.problem_text = problemLabel;
        s.start_button = startButton;
        s.home_button = startHomeButton;
    }

    /// <summary>Binds the start panel's button and shows the level's caption, once the level is built.</summary>
    public void WireButtons(game_starter s)
    {
        foreach (var b in starterButtons) b.target = s;
        var config = s.environment?.GetComponent<array_start_pos>();
        HudText.Set(Caption, config?.level_text ?? "");
    }

    SceneObject Group(string name, SceneObject? parent = null) => new(name, parent ?? root);

    SceneObject Label(string name, SceneObject parent, string text)
    {
        var o = new SceneObject(name, parent);
        HudText.Set(o, text);
        return o;
    }

    SceneObject Button(string name, SceneObject parent, string label, string? method)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<hud_button>(b =>
        {
            b.method = method ?? "";
            b.label = label;
        });
        return o;
    }
}
