using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A car driving its waypoints back and forth: it steers at the next one, pauses a frame there and
/// turns round at either end of its road.
/// </summary>
public class moving_car_script : Component
{
    public const float ArriveDistance = 0.2f;

    public SceneObject[] position = Array.Empty<SceneObject>();
    public float speed = 6f;

    public SceneObject? target_transform;
    public int i;
    public int counter;
    public bool stop_for_seconds;
    int direction = 1;
    int stoppedAt = -1;

    protected override void OnStart()
    {
        if (position.Length > 0) target_transform = position[Math.Clamp(i, 0, position.Length - 1)];
    }

    protected override void OnUpdate()
    {
        if (target_transform is null) return;
        if (stop_for_seconds)
        {
            // One frame later it takes the next waypoint, unless something else gave it one meanwhile.
            if (counter == stoppedAt) return;
            if (target_transform == position[i]) Advance();
            stop_for_seconds = false;
            return;
        }
        Vector3 to = target_transform.Position - Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Rotation = MathX.LookRotation(Vector3.Normalize(to));
        // Nothing else drives it: it goes at its own speed, never past the waypoint.
        Position = MathX.MoveTowards(Position, new Vector3(target_transform.Position.X, Position.Y, target_transform.Position.Z), speed * Time.DeltaTime);
        if (++counter % 5 != 0 || to.Length() >= ArriveDistance + speed * Time.DeltaTime) return;
        stop_for_seconds = true;
        stoppedAt = counter;
    }

    void Advance()
    {
        if (position.Length < 2) return;
        if (i + direction >= position.Length || i + direction < 0) direction = -direction;
        i += direction;
        target_transform = position[i];
    }
}
