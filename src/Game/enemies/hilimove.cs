/*
 * Flies legs between start_point and end_point once hili_start is called; until then target is
 * null and OnUpdate does nothing. Within 1 unit of the target OnUpdate calls hili_start again for
 * the way back. OnStart has to run first, as it sets the position and mid_distance.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A background helicopter shuttling across the sky between two points, for the feel of a war going on
/// round the mission. Half-way along each leg something goes up below it.
/// </summary>
public class hilimove : Component
{
    public SceneObject? start_point, end_point;
    public SceneObject? blast_prefab;
    public float sendTime = 10f;

    public float speed = 5f;
    public SceneObject? target;
    public float mid_distance;
    public bool is_start, once;
    public int counter;

    protected override void OnStart()
    {
        speed = Rng.Range(10f, 15f);
        if (start_point is null || end_point is null) return;
        mid_distance = Vector3.Distance(start_point.Position, end_point.Position) / 2f;
        Position = start_point.Position;
    }

    public void hili_start()
    {
        GetComponent<AudioSource>()?.Play();
        // A counter of 0 flies to end_point and becomes 1; 1 flies back and becomes 0.
        target = counter == 0 ? end_point : start_point;
        counter = 1 - counter;
        once = false;
        is_start = true;
    }

    /// <summary>
    /// Halts the craft in mid-leg, though OnUpdate still turns it to the target; a later hili_start
    /// heads for the other point, as counter has already flipped.
    /// </summary>
    public void disable_heli() => is_start = false;

    public void enable_heli() => GetComponent<AudioSource>()?.Play();

    protected override void OnUpdate()
    {
        if (target is null) return;
        Vector3 to = target.Position - Position;
        if (to.LengthSquared() > 1e-6f) Rotation = MathX.LookRotation(Vector3.Normalize(to));
        if (!is_start) return;
        Position = MathX.MoveTowards(Position, target.Position, speed * Time.DeltaTime);
        float left = Vector3.Distance(Position, target.Position);
        // On a 200 unit leg this fires in the first frame with under 100 left; hili_start clears
        // once for the next leg.
        if (!once && left < mid_distance)
        {
            once = true;
            pooled_effect.Spawn(blast_prefab, Position, 4f);
        }
        if (left >= 1f) return;
        is_start = false;
        hili_start();
    }
}
