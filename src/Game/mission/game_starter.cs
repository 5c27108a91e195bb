/*
 * Builds the mission in OnCreate, freezes it in OnEnable and releases it in start_the_game.
 * OnCreate settles the weapon and level numbers first, because the lookups after them depend on
 * both, and writes the corrected level back to GameManager.level_no for other components. If no
 * environment results, level_problem is set, the panel shows it and start_the_game refuses to run.
 * Otherwise the button restores time, sets the HUD mode to 0 and sends the start messages to the
 * tutorial, the environment and the helicopters.
 */
using System.Globalization;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// Starts a mission: creates the character of the equipped weapon and the level's environment,
/// chooses the enemy types, and holds the game frozen behind the start panel until the start button.
/// </summary>
public class game_starter : Component
{
    public SceneObject?[] players = Array.Empty<SceneObject?>();
    public SceneObject?[] players_fly = Array.Empty<SceneObject?>();
    public SceneObject?[] env_array = Array.Empty<SceneObject?>();
    public Placement[] env_array_pos = Array.Empty<Placement>();
    /// <summary>
    /// Order matters: ChooseEnemies draws from the first few, so weaker types must come first.
    /// </summary>
    public SceneObject[] prefabs_enemy_objs = Array.Empty<SceneObject>();
    public Material[] texture_barrier = Array.Empty<Material>();
    public SceneObject?[] level_texts = Array.Empty<SceneObject?>();
    public SceneObject? level_show_text;
    public SceneObject? bg_image;
    public SceneObject? start_panel, adv_panel;
    public SceneObject? tutorial_panel, tips_panel;
    /// <summary>
    /// When set, OnCreate stops after making the character: no level correction, environment or
    /// enemy choice.
    /// </summary>
    public bool play_it_is;
    public int level_no;
    public InGameGUI? gui_script;
    /// <summary>
    /// The first keeps a later enable from freezing time again; the second lets start_the_game act
    /// once.
    /// </summary>
    public bool is_game_started, once_called;
    public SceneObject? ads_obj;
    public float native_width = 1280, native_height = 800;

    /// <summary>Fills an empty slot of <see cref="env_array"/> on demand: the level's environment, or null and why not.</summary>
    public Func<int, (SceneObject? Environment, string? Problem)>? env_loader;
    /// <summary>Makes the character of a weapon whose slot in <see cref="players"/> is empty.</summary>
    public Func<int, SceneObject?>? player_builder;
    /// <summary>Makes the free-fall character of a weapon whose slot in <see cref="players_fly"/> is empty.</summary>
    public Func<int, SceneObject?>? fly_builder;
    /// <summary>The scripted opening of the scene (shown on cut-scene levels).</summary>
    public SceneObject? cut_scene;
    /// <summary>Where the start panel says why the level cannot be played, and its way home.</summary>
    public SceneObject? problem_text, start_button, home_button;

    /// <summary>Why the level could not be built; null when it was.</summary>
    public string? level_problem;
    public SceneObject? player;
    public SceneObject? environment;
    public string? level_sprite_shown;

    protected override void OnCreate()
    {
        foreach (var text in level_texts) text?.SetActive(false);

        int w = game_data.Instance.get_ist_weapon_no();
        // A number below 1 is repaired in the saved progress too, while one without a character is
        // replaced for this mission only. With five slots, weapon 5 is out of range and weapon 1
        // plays even if player_builder is set: a builder excuses an empty slot, not a number past
        // the end.
        if (w < 1)
        {
            PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 1);
            w = 1;
        }
        else if (w >= players.Length || (players[w] is null && player_builder is null))
        {
            Log.Warning($"equipped weapon {w} has no character; weapon 1 plays");
            w = 1;
        }
        if (w < players.Length && players[w] is { } character) player = Objects.Instantiate(character);
        else if (player_builder is not null) player = player_builder(w);

        PlayerProgress.SetInt(ProgressKeys.run, 0);
        if (play_it_is) return;

        int requested = GameManager.level_no;
        // Done before any indexing by level: with 12 slots, a request for 12 or -1 becomes 1.
        int L = CorrectLevel(requested, env_array.Length);
        if (L != requested) Log.Warning($"level {requested} does not exist; level {L} plays");
        level_no = L;
        GameManager.level_no = L;

        if (L < env_array.Length && env_array[L] is null && env_loader is not null)
        {
            var (built, problem) = env_loader(L);
            // Kept in the slot, so the code below treats a loaded environment like a preset one; a
            // null result falls to the problem branch.
            env_array[L] = built;
            level_problem = problem;
        }

        // The range test is still needed after CorrectLevel, whose fallback of 1 lies outside a
        // list of one or no entries.
        if (L < env_array.Length && env_array[L] is { } template)
        {
            var place = L < env_array_pos.Length ? env_array_pos[L] : Placement.Origin;
            environment = Objects.Instantiate(template, place.Position, place.Rotation);
            FightReadiness.Prepare(environment);
            FightReadiness.PrepareMessages(Owner.World);
            if (L < level_texts.Length) level_texts[L]?.SetActive(true);
            var config = environment.GetComponent<array_start_pos>();
            level_sprite_shown = config?.level_sprite;
            if (config is not null) ChooseEnemies(config, L);
            if (config is { isFlyLevel: true })
            {
                // A slot that is empty or past the end falls through to fly_builder, and with
                // neither no flyer is made.
                var flyer = w < players_fly.Length && players_fly[w] is { } flyerTemplate ? Objects.Instantiate(flyerTemplate) : fly_builder?.Invoke(w);
                if (flyer is not null) FightReadiness.Prepare(flyer);
            }
            else Objects.FindWithTag("fly_manager")?.SetActive(false);
        }
        else
        {
            Log.Error("check your input regarding level no " + L.ToString(CultureInfo.InvariantCulture) + (level_problem is null ? "" : ": " + level_problem));
            level_problem ??= "level " + L.ToString(CultureInfo.InvariantCulture) + " has no environment";
            ShowProblem();
        }

        // Looked up by tag, so an environment already in the scene counts even when none was
        // instantiated above.
        if (Objects.FindWithTag("env")?.GetComponent<array_start_pos>() is { is_cutscene: true } cutsceneLevel)
        {
            // The level's own opening waits switched off inside its environment.
            (cut_scene ?? Objects.FindWithTag("Cut_scene") ?? environment?.GetComponentInChildren<cut_scene_controller>(includeInactive: true)?.Owner)?.SetActive(true);
            // The route and the character's movement stay off during the opening;
            // cut_scene_controller.start_walking turns both on again, unless FlyManager reports a
            // descent in progress.
            cutsceneLevel.cameraPath?.SetActive(false);
            SetPlayerLocomotion(false);
        }
        Objects.FindWithTag("random_sounds")?.GetComponent<AudioSource>()?.Stop();
    }

    /// <summary>The level that plays for a requested number: one beyond the list, or below 0, falls back to level 1.</summary>
    public static int CorrectLevel(int requested, int levels) => requested >= levels || requested < 0 ? 1 : requested;

    /// <summary>How many of the enemy types, weakest first, a level draws from.</summary>
    public static int enemy_type_count(int level) => level switch
    {
        0 => 3,
        < 0 => 2,
        <= 5 => 1,
        <= 10 => 2,
        _ => 3,
    };

    void ChooseEnemies(array_start_pos config, int level)
    {
        // Capped by the prefabs present: level 8 allows two types, but a single prefab gives n =
        // 1. At zero each spawner keeps the _AI it has.
        int n = Math.Min(enemy_type_count(level), prefabs_enemy_objs.Length);
        foreach (var spawnerObject in config.enemy_spawners)
        {
            if (spawnerObject?.GetComponent<ISoldierSpawner>() is not { } spawner) continue;
            if (n > 0) spawner._AI = prefabs_enemy_objs[Rng.Range(0, n)];
            if (texture_barrier.Length == 0) continue;
            var look = texture_barrier[Rng.Range(0, texture_barrier.Length)];
            foreach (var cover in spawner.my_cover)
                if (cover?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = look;
        }
    }

    /// <summary>
    /// Expects level_problem to be filled in already; hiding the start button leaves the home
    /// button as the way on, in step with the refusal in start_the_game.
    /// </summary>
    void ShowProblem()
    {
        // Nothing to stand on: the character waits out of sight until the player goes home.
        player?.SetActive(false);
        HudText.Set(problem_text, level_problem ?? "");
        problem_text?.SetActive(true);
        start_button?.SetActive(false);
        home_button?.SetActive(true);
    }

    void SetPlayerLocomotion(bool on)
    {
        if ((player ?? Objects.FindWithTag("Player"))?.GetComponent<MoveBehaviour>() is { } move) move.Enabled = on;
    }

    protected override void OnEnable()
    {
        gui_script = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        // Outside the guard below, so each enable puts the HUD back to -1; practice_target, for
        // one, moves only at 0.
        if (gui_script is not null) gui_script.Mode = -1;
        if (is_game_started) return;
        is_game_started = true;
        Time.TimeScale = 0f;
    }

    protected override void OnStart()
    {
        ads_obj = Objects.FindWithTag("ads_obj");
        if (gui_script is not null) gui_script.Mode = -1;
        // A static count outlives the scene, so the last mission's kills would carry over without
        // this.
        GameManager.soldier_killed = 0;
        HudText.Set(level_show_text, GameManager.level_no.ToString(CultureInfo.InvariantCulture));
        if (GameManager.level_no > 1) gui_script?.show_ad_without_date_checker(2);
    }

    public void start_the_game()
    {
        // Repeated presses do nothing, and a level that failed to build stays frozen.
        if (once_called || level_problem is not null) return;
        once_called = true;

        adv_panel?.SetActive(false);
        Time.TimeScale = 1f;
        if (gui_script is not null) gui_script.Mode = 0;
        Objects.FindWithTag("tut_manager")?.SendMessage("custom_start", null, requireReceiver: false);
        if (gui_script is not null) StartRoutine(gui_script.permit_to_fire());
        if (GameManager.level_no == 1)
            Objects.FindWithTag("interactive_sound")?.SendMessage("play_go_sound", null, requireReceiver: false);
        start_panel?.SetActive(false);

        var env = Objects.FindWithTag("env");
        if (env?.GetComponent<array_start_pos>() is { isFlyLevel: true })
        {
            if (Objects.FindWithTag(TowardsTarget.FlyerTag)?.GetComponent<TowardsTarget>() is { } flyer)
            {
                flyer.flag = true;
                flyer.TurnAirParticlesOn();
            }
            // The veil is made opaque at once and starts to fade half a second later, through
            // send_fade_out_call.
            if (Objects.FindWithTag("fade_manager")?.GetComponent<FadeManager>()?.fadeImage is { } veil) veil.Color = veil.Color.WithAlpha(1f);
            Invoke(nameof(send_fade_out_call), 0.5f);
        }

        env?.SendMessage("enable_next_wave");

        // Switching this on again would run OnEnable and set the HUD mode to -1 while time keeps
        // running.
        Enabled = false;
        Objects.FindWithTag("random_sounds")?.GetComponent<AudioSource>()?.Play();
        Objects.FindAllWithTag("heli_move", helicopters);
        foreach (var h in helicopters) h.SendMessage("hili_start", null, requireReceiver: false);
    }

    readonly List<SceneObject> helicopters = new();

    /// <summary>
    /// Called by name through Invoke; with no fade manager in the scene it does nothing.
    /// </summary>
    public void send_fade_out_call() => Objects.FindWithTag("fade_manager")?.GetComponent<FadeManager>()?.FadeOut();

    public void Show_Banner() { }
    public void Hide_Banner() { }
}
