using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Counts the soldiers that have opened fire and the bullets they fired, and now and then has the
/// radio say how many men are left.
/// </summary>
public class enemy_alarm_manager : Component
{
    /// <summary>Soldiers that have fired, less those that died since.</summary>
    public static int enemy_alarmed;
    /// <summary>Bullets fired by the scripted soldiers.</summary>
    public static int bullets_count_enemy;

    protected override void OnStart()
    {
        enemy_alarmed = 0;
        bullets_count_enemy = 0;
    }

    /// <summary>Every shot of an alarmed soldier asks; every 10 bullets per alarmed soldier the cue plays.</summary>
    public void check_for_sound()
    {
        if (enemy_alarmed == 0 || bullets_count_enemy % (10 * enemy_alarmed) != 0) return;
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_mans_left", null, requireReceiver: false);
    }
}
