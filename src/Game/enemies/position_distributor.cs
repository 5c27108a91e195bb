using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The wander points the scripted sentries share (on the object tagged "dest_wand"), with a copy of
/// the firing points of the "dest_pos" table.
/// </summary>
public class position_distributor : Component
{
    public SceneObject[] wandering_pos = Array.Empty<SceneObject>();
    public bool[] pos_free_lock_wand = Array.Empty<bool>();
    public int counter_wand;
    public SceneObject[] attacking_positions = Array.Empty<SceneObject>();
    public bool[] attacking_free_poses = Array.Empty<bool>();
    public int counter_attack_pos;
    public int counter;

    protected override void OnStart()
    {
        Ensure();
        if (Objects.FindWithTag("dest_pos")?.GetComponent<dest_positions>() is { } firing)
        {
            attacking_positions = (SceneObject[])firing.dest_pos.Clone();
            attacking_free_poses = new bool[attacking_positions.Length];
        }
    }

    void Ensure()
    {
        if (pos_free_lock_wand.Length != wandering_pos.Length) pos_free_lock_wand = new bool[wandering_pos.Length];
    }

    /// <summary>A random free wander point for the sentry, which gives back the point it held (-1: none).</summary>
    public void get_random_position(ISentryPoints? move_script, int recieve)
    {
        Ensure();
        int next = FreePointDraw.Take(pos_free_lock_wand, recieve);
        if (next < 0) return;
        counter_wand = next;
        if (wandering_pos[next] is { } point) move_script?.set_next_firing_pos(point, next);
    }
}
