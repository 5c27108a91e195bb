using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>The tower's double climbing: up his points at a steady pace; near the last he starts working at the alarm.</summary>
public class move_toward : Component
{
    public SceneObject?[] moving_positions = Array.Empty<SceneObject?>();
    public int f;
    public float speed = 0.5f;
    public bool is_moving;
    /// <summary>Metres short of a point at which he counts as there.</summary>
    public const float Arrival = 2f;

    Animator? anim;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        f = moving_positions.Length > 1 ? 1 : 0;
        is_moving = moving_positions.Length > 0;
    }

    protected override void OnUpdate()
    {
        if (!is_moving || f >= moving_positions.Length || moving_positions[f] is not { } target) return;
        Position = MathX.MoveTowards(Position, target.Position, speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(Position, target.Position) > Arrival) return;
        is_moving = false;
        anim?.SetBool("climb", false);
        anim?.SetBool("work", true);
        Owner.Parent?.SendMessage("start_working", null, requireReceiver: false);
    }
}
