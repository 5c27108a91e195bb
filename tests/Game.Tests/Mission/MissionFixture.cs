/*
 * Builds a mission in-process for tests and gives them the means to drive and inspect it. The
 * constructor puts the static state that missions share (log, input, time scale, store, launch
 * options) into a known condition, and xUnit makes a new instance for each test case, so this runs
 * before each one. A test then writes its level file through Levels and calls StartMission, which
 * fills World and Cues. The helpers that step frames, click or look things up need World, so they
 * come after that call.
 */
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>Records the sound cues the mission asks for, as the sound-cue object would receive them.</summary>
public sealed class cue_recorder : Component
{
    /// <summary>
    /// Each method below appends its own name, so repeats are kept and Count can tell one request
    /// from two.
    /// </summary>
    public readonly List<string> cues = new();
    public int Count(string cue) => cues.Count(c => c == cue);
    public void play_wave_sound() => cues.Add("play_wave_sound");
    public void play_go_sound() => cues.Add("play_go_sound");
    public void play_mission_accomplished() => cues.Add("play_mission_accomplished");
    public void play_generic_mission_fail() => cues.Add("play_generic_mission_fail");
    public void underattack_play() => cues.Add("underattack_play");
    public void enemy_die_play() => cues.Add("enemy_die_play");
    public void keyboard_sound_play() => cues.Add("keyboard_sound_play");
    public void play_request_air_support() => cues.Add("play_request_air_support");
}

/// <summary>The mission scene built from a test level file, with a sound-cue recorder.</summary>
public abstract class MissionFixture : IDisposable
{
    protected readonly TestLevels Levels = new();
    protected World World = null!;
    protected cue_recorder Cues = null!;

    protected MissionFixture()
    {
        Log.Reset();
        Input.Reset();
        Time.TimeScale = 1f;
        PlayerProgress.Store = PreferenceStore.InMemory();
        PlayerProgress.SetInt(ProgressKeys.total_coins, 10);
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 1);
        LaunchOptions.Autoplay = false;
        GameScenes.Register();
    }

    public virtual void Dispose()
    {
        Levels.Dispose();
        Log.Reset();
        LaunchOptions.Autoplay = false;
    }

    /// <summary>
    /// The level number is static and must be set before the load, which picks the level by it. The
    /// recorder is created first and kept across scenes, so it is in place during the load and
    /// survives later ones, such as a restart.
    /// </summary>
    protected void StartMission(int level)
    {
        GameManager.level_no = level;
        World = GameWorld.Create();
        var recorder = new SceneObject("sound_cues") { Tag = "interactive_sound" };
        Objects.KeepAcrossScenes(recorder);
        Cues = recorder.AddComponent<cue_recorder>();
        World.Scenes.LoadNow(GameScenes.Mission);
        Frames(2);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame();
    }

    /// <summary>
    /// Counts 60 frames to the second, rounds up and adds one, so that a delay of exactly s has run
    /// out: Seconds(2f) steps 121 frames.
    /// </summary>
    protected void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f) + 1);

    sealed class OneKey(Key key) : IInputSource
    {
        public void Feed(World world) => Input.HoldKey(key);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    protected void PressKey(Key key)
    {
        // The key is held while the source is registered. The second frame runs without it, so the
        // game sees a release and a following PressKey counts as a new press.
        var source = new OneKey(key);
        Input.Sources.Add(source);
        World.Frame();
        Input.Sources.Remove(source);
        World.Frame();
    }

    protected void Click(string button) => Assert.True(InputScript.Click(World, button), "clicked " + button);

    /// <summary>
    /// These look the object up at each use, so after a scene reload they give the new scene's
    /// object and not a destroyed one.
    /// </summary>
    protected InGameGUI Hud => World.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!;
    protected GameManager Arbiter => World.FindWithTag("ingamegui")!.GetComponent<GameManager>()!;
    protected game_starter Starter => World.FindObjectOfType<game_starter>(includeInactive: true)!;
    protected Wave_manager Waves => World.FindWithTag("env")!.GetComponent<Wave_manager>()!;
    /// <summary>A HUD object by the names on its way down ("start_panel/level_show_text"), at any depth below each.</summary>
    protected SceneObject Panel(string path)
    {
        var o = World.FindWithTag("ingamegui")!;
        foreach (var name in path.Split('/')) o = o.FindDeep(name) ?? throw new InvalidOperationException($"no HUD object '{name}' in {path}");
        return o;
    }

    /// <summary>Shoots every living soldier of the waves dead.</summary>
    protected void KillAll()
    {
        // Soldiers in waves that are not yet released are not hit. The frame that follows lets the
        // deaths be reported and the next wave appear.
        foreach (var soldier in World.FindAllWithTag("AI")) soldier.SendMessage("TakeDamage", 10000);
        World.Frame();
    }

    protected void KillOne()
    {
        World.FindWithTag("AI")!.SendMessage("TakeDamage", 10000);
        World.Frame();
    }

    protected void AssertNoErrors()
    {
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
