using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>
/// The help of the first missions, started by the start button: it brings up the tutorial's cards (they
/// wait behind the start panel until then) and, on levels 1 to 3, looks over the enemies for hints.
/// </summary>
public class tut_manager : Component
{
    public bool should_show_help = true;
    public SceneObject? main_camera_obj;
    public string? circle_tex, circle_texR;
    public SceneObject? enemy_hint_obj;
    /// <summary>The tutorial's object, shown when the mission starts.</summary>
    public SceneObject? tutorial_obj;

    readonly List<SceneObject> enemies = new();

    public void custom_start()
    {
        main_camera_obj = Camera.Main?.Owner ?? Objects.FindWithTag("MainCamera");
        tutorial_obj?.SetActive(true);
        if (GameManager.level_no is >= 1 and <= 3) send_hint_effect();
    }

    /// <summary>Looks at every soldier in the field; the hints themselves are the tutorial's cards.</summary>
    public void send_hint_effect() => Objects.FindAllWithTag("enemy_soldier", enemies);

    public void stop_help()
    {
        should_show_help = false;
        Owner.SetActive(false);
    }
}
