using Stormvale.Engine;
using Stormvale.Game.UI;

namespace Stormvale.Game.Utilities;

/// <summary>
/// A mission countdown: the time left, refreshed on the HUD once a second. It only counts; it never ends
/// the mission itself, and goes on below zero.
/// </summary>
public class time_controller : Component
{
    public float total_time = 90f;
    public float init_time, end_time, time_change_at;
    public InGameGUI? gui_script;
    public bool time_stop;

    protected override void OnStart()
    {
        init_time = Time.GameSeconds;
        gui_script = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        end_time = init_time + total_time;
        time_change_at = total_time - 1f;
    }

    protected override void OnUpdate()
    {
        total_time = end_time - Time.GameSeconds;
        if (total_time > time_change_at) return;
        gui_script?.update_time_gui();
        time_change_at -= 1f;
    }

    public void add_time(float time_to_add)
    {
        end_time += time_to_add;
        total_time = end_time - Time.GameSeconds;
        gui_script?.update_time_gui();
        time_change_at = total_time - 1f;
    }

    public void time_finished() { }
}
