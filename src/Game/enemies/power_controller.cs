/*
 * Runs an area blast through three public methods, none of which checks that another ran first.
 * deactive_call spawns the opening effects, active_call messages the GUI object found in OnStart,
 * and Draw_Magic spawns the main effects, slows time and damages soldiers found by tag.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>An area "magic" blast a level can bind to its own events: its effects, bullet time, and 1500 damage to the soldiers close by.</summary>
public class power_controller : Component
{
    public SceneObject? magic_Point;
    public SceneObject[] MagicEffects = Array.Empty<SceneObject>();
    /// <summary>
    /// Slot 0 spawns at this object and slot 1 at magic_Point; null slots and entries past the
    /// second are skipped.
    /// </summary>
    public SceneObject?[] PreMagicEffects = new SceneObject?[2];
    /// <summary>
    /// Acts as the blast's outer radius: at 1, a soldier 0.9 away is hit and one exactly 1 away is
    /// not.
    /// </summary>
    public float min_distance = 1f;
    public SceneObject? ingameGui;

    protected override void OnStart() => ingameGui = Objects.FindWithTag("ingamegui");

    public void deactive_call()
    {
        if (PreMagicEffects.Length > 0 && PreMagicEffects[0] is { } first) Objects.Instantiate(first, Position, Rotation, Owner);
        if (PreMagicEffects.Length > 1 && PreMagicEffects[1] is { } second && magic_Point is not null)
            Objects.Instantiate(second, magic_Point.Position, magic_Point.Rotation, magic_Point);
    }

    public void active_call() => ingameGui?.SendMessage("Refresh_Magic", null, requireReceiver: false);

    public void Draw_Magic()
    {
        foreach (var effect in MagicEffects)
        {
            if (magic_Point is not null) Objects.Instantiate(effect, magic_Point.Position, magic_Point.Rotation, magic_Point);
            if (Objects.FindWithTag("SoloMoManager")?.GetComponent<SlowMotion>() is { } slow) slow.StartSlowMo(0.8f);
            // Distance is measured from this object, not from magic_Point where the effects
            // appear.
            foreach (var soldier in Objects.FindAllWithTag("enemy_soldier"))
                if (Vector3.Distance(soldier.Position, Position) < min_distance)
                    soldier.GetComponent<enemy_damage>()?.damage_is(1500f);
        }
    }
}
