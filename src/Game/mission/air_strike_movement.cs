using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Mission;

/// <summary>
/// The air-strike jet: it waits out of sight while the call goes out, then runs in over the player
/// the way he is looking and strikes every enemy soldier of the field, one after another, each with a
/// blast where he stands. The jet is gone a few seconds after its run, whatever happened.
/// </summary>
public class air_strike_movement : Component
{
    public const float Speed = 120f, StillSeconds = 1.5f, LifeSeconds = 8f;
    public const float RunInFrom = 50f, RunOutTo = 150f;
    /// <summary>From the jet's first frame to its first bomb: the wait, then the run in to the point over the player.</summary>
    public const float OverPlayerSeconds = StillSeconds + RunInFrom / Speed;
    /// <summary>Patrolling soldiers first, then scripted ones, then the extras of an opening scene.</summary>
    public static readonly string[] StrikeTags = { "AI", "enemy_soldier", "dummy_player" };

    public SceneObject? player_trans;
    public Vector3 start_pos, final_pos;
    public bool can_move, call_destruction;
    /// <summary>Height of the run over the player: low enough to see from behind his shoulder, above every roof.</summary>
    public float altitude = 22f;
    /// <summary>The blast each struck soldier gets, from the pool.</summary>
    public pooled_effect? strike_blast;
    public AudioSource? engine;

    readonly StrikeRoll roll = new();
    bool striking;

    protected override void OnStart()
    {
        player_trans ??= Objects.FindWithTag("Player");
        if (player_trans is not null)
        {
            Vector3 heading = RunHeading(player_trans);
            Vector3 over = player_trans.Position + MathX.Up * altitude;
            start_pos = over - RunInFrom * heading;
            final_pos = over + RunOutTo * heading;
            Position = start_pos;
            Owner.LookAt(final_pos);
            Objects.FindWithTag("interactive_sound")?.SendMessage("play_request_air_support", null, requireReceiver: false);
            Invoke(nameof(make_runable), StillSeconds);
        }
        else Log.Info("Player not found");
        call_destruction = true;
        Objects.Destroy(Owner, LifeSeconds);
    }

    // Over the player's shoulder and on along his view, so the run and its blasts are in sight; an
    // upright view gives no heading, and the player's own facing serves.
    static Vector3 RunHeading(SceneObject player)
    {
        Vector3 look = Camera.Main?.Owner.Forward ?? player.Forward;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-4f) { look = player.Forward; look.Y = 0f; }
        return look.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(look);
    }

    public void make_runable()
    {
        can_move = true;
        engine?.Play();
    }

    protected override void OnUpdate()
    {
        if (!can_move || player_trans is null || !player_trans) return;
        Position = MathX.MoveTowards(Position, final_pos, Speed * Time.DeltaTime);
        // The bombs go once the jet is over the player, so the blasts follow it out over the field.
        if (striking || Vector3.DistanceSquared(Position, start_pos) < RunInFrom * RunInFrom) return;
        striking = true;
        StartRoutine(strike());
    }

    IEnumerator strike()
    {
        foreach (var tag in StrikeTags)
        {
            var soldiers = roll.Over(tag, strike_blast);
            while (soldiers.MoveNext()) yield return soldiers.Current;
        }
    }
}
