using Stormvale.Game.Utilities;
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>An enemy paratrooper's descent: straight down to his landing point, where the canopy goes and he starts fighting.</summary>
public class Parachute : Component
{
    public SceneObject? parachute;
    public SceneObject? spawn_pos;
    public float speed = 10f;
    public bool once = true;
    /// <summary>How far above his landing point he comes to life.</summary>
    public float drop_height;

    protected override void OnCreate()
    {
        if (drop_height > 0f) Position += MathX.Up * drop_height;
    }

    protected override void OnUpdate()
    {
        if (spawn_pos is null || Owner.CompareTag("dead_soldier")) return;
        Vector3 target = spawn_pos.Position;
        Position = MathX.MoveTowards(Position, target, speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(Position, target) >= 1e-10f) return;
        parachute?.SetActive(false);
        if (!once) return;
        once = false;
        GetComponent<enemy_movement_tower>()?.start_action();
    }

    /// <summary>Shot in the air: the canopy spins away.</summary>
    public void rotate_para()
    {
        if (parachute?.GetComponent<rotate>() is { } spin) spin.Enabled = true;
    }
}
