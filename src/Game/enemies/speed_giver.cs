using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>What a waypoint tells whatever drives or flies through it: a new speed, and whether reaching it alerts the soldiers or loses the mission.</summary>
public class speed_giver : Component
{
    public bool interjection_point;
    public float speed = 10f;
    public bool can_fail_level;
    public bool can_alert;
    public bool is_action_point;
}
