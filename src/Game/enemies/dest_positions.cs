using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The firing points and attack routes of the scripted soldiers (on the object tagged "dest_pos"):
/// each firing point is held by at most one soldier at a time.
/// </summary>
public class dest_positions : Component
{
    public class_of_trans[] array_class_of_trans = Array.Empty<class_of_trans>();
    public SceneObject[] dest_pos = Array.Empty<SceneObject>();
    public bool[] pos_free_lock_fired = Array.Empty<bool>();
    public int counter_fired;

    protected override void OnStart() => pos_free_lock_fired = new bool[dest_pos.Length];

    /// <summary>A random free firing point for the soldier, which gives back the point it held (-1: none).</summary>
    public void get_random_position_for_firing(ISentryPoints? movement_script, int recieve)
    {
        if (pos_free_lock_fired.Length != dest_pos.Length) pos_free_lock_fired = new bool[dest_pos.Length];
        int next = FreePointDraw.Take(pos_free_lock_fired, recieve);
        if (next < 0) return;
        counter_fired = next;
        if (dest_pos[next] is { } point) movement_script?.set_next_firing_pos_for_firing(point, next);
    }

    /// <summary>The attack route of a spawn number, or null when there is none.</summary>
    public class_of_trans? route_of(int spawn_no) =>
        (uint)spawn_no < (uint)array_class_of_trans.Length ? array_class_of_trans[spawn_no] : null;
}
