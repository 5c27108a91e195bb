using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Utilities;

/// <summary>
/// Carries the player from point to point of the scene's assault route (the children of the object tagged
/// "player_move_points") at 20 m/s; at each point the first enemy's gun takes aim at him again.
/// </summary>
public class Player_move_assult : Component
{
    public SceneObject[] move_points = Array.Empty<SceneObject>();
    public int current_point;
    public bool start_moving;

    public const float Speed = 20f;

    protected override void OnStart()
    {
        // The container itself is point 0, as the scene lays the route out.
        if (Objects.FindWithTag("player_move_points") is { } route)
        {
            var points = new List<SceneObject> { route };
            foreach (var child in route.Children) points.Add(child);
            move_points = points.ToArray();
        }
        move_to_next_point();
    }

    public void move_to_next_point()
    {
        if (current_point + 1 >= move_points.Length) return;
        current_point++;
        start_moving = true;
    }

    protected override void OnUpdate()
    {
        if (!start_moving) return;
        var target = move_points[current_point].Position;
        Owner.Position = MathX.MoveTowards(Owner.Position, target, Speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(Owner.Position, target) >= 1e-10f) return;
        Objects.FindWithTag("Enemy")?.GetComponent<enemy_weapon_controller>()?.get_player_pos();
        start_moving = false;
    }
}
