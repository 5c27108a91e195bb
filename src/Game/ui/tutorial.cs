using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.UI;

/// <summary>
/// The forced tutorial of a new player's first mission: one card at a time (move, look, aim, shoot, the
/// air strike, the mini-map), each step stored in "tut" the moment it is reached, so the tutorial runs once.
/// The cards sit over the fight and hold nothing up: a player who just plays goes on, and most cards
/// advance by themselves as he does what they ask.
/// </summary>
public class tutorial : Component
{
    public SceneObject? move_joystick, camera_move, aim, shoot, grenade_tut, mini_map_tut;

    /// <summary>A tutorial is in progress (a static of the run: leaving the mission does not clear it).</summary>
    public static bool is_tut_running;

    public const int NotStarted = 0, Move = 1, Look = 2, Aim = 3, Shoot = 4, Support = 6, MiniMap = 7, Finished = 8;

    /// <summary>The step reached, as stored; read every frame by the triggers, so kept here rather than asked of the store.</summary>
    public int Step { get; private set; }

    protected override void OnStart()
    {
        Step = PlayerProgress.GetInt(ProgressKeys.tut);
        if (Step == NotStarted)
        {
            move_joystick?.SetActive(true);
            Store(Move);
            is_tut_running = true;
        }
        else if (Step >= Finished) Owner.SetActive(false);
    }

    public void camera_move_tut() => Advance(Look, move_joystick, camera_move);

    public void Aim_tut() => Advance(Aim, camera_move, aim);

    public void shoot_tut() => Advance(Shoot, aim, shoot);

    public void nade_tut() => Advance(Support, shoot, grenade_tut);

    public void mini_map() => Advance(MiniMap, grenade_tut, mini_map_tut);

    public void complete_tut()
    {
        Advance(Finished, mini_map_tut, null);
        is_tut_running = false;
    }

    void Advance(int step, SceneObject? done, SceneObject? next)
    {
        Store(step);
        done?.SetActive(false);
        next?.SetActive(true);
    }

    void Store(int step)
    {
        Step = step;
        PlayerProgress.SetInt(ProgressKeys.tut, step);
    }
}
