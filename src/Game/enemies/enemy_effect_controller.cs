using System.Collections;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// An execution effect kept for scenes that want it (nothing in a mission starts it): the screen
/// fades, time slows, the player faces the enemy, and at full fade the enemy strikes.
/// </summary>
public class enemy_effect_controller : Component
{
    public SceneObject? fade_in_object;
    public SceneObject? player_obj;
    public Component? touch_script;
    /// <summary>The fade image's animation: the strike comes when it has played out.</summary>
    public LegacyAnimation? fade_inout_script;
    public Animator? enemy_anim;

    public void start_the_effect(Animator? anim)
    {
        enemy_anim = anim;
        StartRoutine(effect());
    }

    IEnumerator effect()
    {
        fade_in_object?.SetActive(true);
        if (player_obj is not null)
        {
            var d = Position - player_obj.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-8f) player_obj.Rotation = MathX.LookRotation(d);
        }
        if (touch_script is not null) touch_script.Enabled = false;
        Time.TimeScale = 0.2f;
        while (fade_inout_script is not null && fade_inout_script.IsPlaying()) yield return null;
        Owner.Root.SendMessage("start_killing_player", null, requireReceiver: false);
        player_obj?.SendMessage("hide_gun", null, requireReceiver: false);
    }
}
