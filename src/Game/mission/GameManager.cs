using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// The mission's arbiter, on the HUD object: every way a mission ends arrives here, is settled once,
/// plays its voice line and two seconds later is handed to the HUD. Its statics carry the level and
/// the tallies across scenes.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The level being played (1-based).</summary>
    public static int level_no = 1;
    public static int soldier_killed;
    public static int humvee_destroyed;
    public static int heli_destroyed;
    /// <summary>Every wave was released and cleared.</summary>
    public static bool waves_completed;
    /// <summary>The player is leaving the mission through the loading panel.</summary>
    public static bool is_home_loading;
    public static int weapon_upgrade_no;

    public int counter;
    public bool is_game_end;
    public bool is_game_status;
    public bool game_end_called;
    public bool enemy_killed;
    public bool env;
    public int max_humvee;
    public int max_heli;

    protected override void OnStart()
    {
        humvee_destroyed = heli_destroyed = soldier_killed = 0;
        waves_completed = false;
        is_game_end = false;
        game_end_called = false;
        env = Objects.FindWithTag("env")?.GetComponent<array_start_pos>()?.is_static ?? false;
    }

    protected override void OnUpdate()
    {
        if (++counter < 6) return;
        counter = 0;
        // Whether enemies are left is kept true to the field after the first all-clear: the next wave
        // brings more, and the finish point asks.
        enemy_killed = !EnemiesLeft.Any() || env;
        if (is_game_end || !enemy_killed) return;
        is_game_end = true;
        // A loss already under way keeps its outcome.
        if (!game_end_called) is_game_status = true;
    }

    // The first end holds: once its voice line has played, a later win or loss changes nothing.
    public void player_won()
    {
        if (game_end_called) return;
        is_game_status = true;
        call_game_end();
    }

    public void player_dead()
    {
        if (game_end_called) return;
        is_game_status = false;
        call_game_end();
    }

    public void game_lost_called()
    {
        if (game_end_called) return;
        is_game_status = false;
        call_game_end();
    }

    public void call_game_end()
    {
        if (game_end_called) return;
        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), 2f);
        Objects.FindWithTag("interactive_sound")?.SendMessage(
            is_game_status ? "play_mission_accomplished" : "play_generic_mission_fail", null, requireReceiver: false);
    }

    public bool is_game_ended() => game_end_called;

    public void send_msg_for_game_end() => SendMessage("game_is_ended", is_game_status);
}
