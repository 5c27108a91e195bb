/*
 * Measures the HUD's controls on the canvas and fails when two of them overlap. Overlap does the
 * geometry, treating a touch control as a circle and its neighbour as either a circle or a full
 * rectangle. AssertClear applies it to the children of a touch group, first among themselves and
 * then against a list of other objects. The tests supply those lists from a mission or from the
 * soldier demo scene, and one more holds the supply buttons to the top of the screen.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Samples;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;

namespace Stormvale.Game.Tests;

/// <summary>No on-screen control lies over another, over the weapon panel or over the HUD's other buttons.</summary>
public class HudLayoutTests : MissionFixture
{
    // The on-screen controls are round: a circle in its rectangle.
    static bool Overlap(Rect round, Rect other, bool otherRound)
    {
        // The shorter side sets the radius, so the circle fits inside a rectangle that is not
        // square.
        float r = MathF.Min(round.Width, round.Height) / 2f;
        if (otherRound) return Vector2.Distance(round.Center, other.Center) < r + MathF.Min(other.Width, other.Height) / 2f;
        // Clamping the centre to the other rectangle gives its nearest point. A 100 by 100 control
        // centred on 50, 50 has radius 50; a panel whose corner is at 90, 90 lies about 56.6 away
        // and is clear, though the two rectangles cross. Touching exactly is no overlap either.
        var nearest = Vector2.Clamp(round.Center, other.Position, other.Position + other.Size);
        return Vector2.Distance(round.Center, nearest) < r;
    }

    static Rect RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.CanvasRect;

    [Fact]
    public void The_touch_controls_keep_clear_of_each_other_and_of_the_panels()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        // Layout is read only after a few frames, once the controls have been shown and placed.
        Frames(10);

        var others = new List<SceneObject> { World.Find("WeaponHUD")!, Panel("health_back"), Panel("paused_btn_pressed"), Panel("rocket_item_btn") };
        foreach (var name in new[] { "air_strike_pressed", "medi_kit_pressed", "grenade_pressed", "rocket_pressed" }) others.Add(Panel(name));
        AssertClear(Panel("TouchControls"), others);
        AssertNoErrors();
    }

    // Enemies stand anywhere from the horizon down, the screen's edges included: what is left on screen
    // all fight long (the supplies) keeps to the top fifth, with the health and weapon panels.
    [Fact]
    public void The_supply_buttons_keep_to_the_top_strip_and_off_the_panels()
    {
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
        Click("start_the_game");
        Frames(10);

        var panels = new[] { World.Find("WeaponHUD")!, Panel("health_back"), Panel("paused_btn_pressed") };
        // Taken from the canvas height, in the same units as CanvasRect: on a canvas 1000 high the
        // strip ends at 200.
        float strip = Panel("health_back").GetComponentInParent<Canvas>()!.Size.Y * 0.2f;
        foreach (var name in new[] { "air_strike_pressed", "medi_kit_pressed", "grenade_pressed", "rocket_pressed" })
        {
            var button = RectOf(Panel(name));
            // Y grows downwards, so position plus height is the button's lower edge.
            Assert.True(button.Position.Y + button.Height <= strip, $"{name} {button} reaches below the top strip ({strip})");
            foreach (var panel in panels) Assert.False(Overlap(button, RectOf(panel), false), $"{name} {button} over {panel.Name} {RectOf(panel)}");
        }
        AssertNoErrors();
    }

    [Fact]
    public void In_the_soldier_yard_the_touch_controls_keep_clear_of_the_action_column_and_the_weapon_panel()
    {
        // Replaces the fixture's world, since the demo scene runs without a mission; Frames and
        // AssertNoErrors then work on this one.
        World = GameWorld.Create();
        SoldierDemoScene.Register();
        World.Scenes.LoadNow(SoldierDemoScene.Name);
        Frames(10);
        var others = new List<SceneObject> { World.Find("WeaponHUD")! };
        var column = World.Find("action_buttons")!;
        for (int i = 0; i < column.ChildCount; i++) others.Add(column.GetChild(i));
        AssertClear(World.Find("TouchControls")!, others);
        AssertNoErrors();
    }

    void AssertClear(SceneObject touch, List<SceneObject> others)
    {
        // LookArea is left out because it is the surface for turning the view, not a button, and
        // may lie under the rest.
        var controls = new List<SceneObject>();
        for (int i = 0; i < touch.ChildCount; i++)
            if (touch.GetChild(i).Name != "LookArea") controls.Add(touch.GetChild(i));
        // Guards against an empty or half-built group, for which the loops below would pass
        // without comparing anything.
        Assert.True(controls.Count >= 4, "stick, fire and the action buttons");
        for (int i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares a pair once and never a control with itself.
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(RectOf(controls[i]), RectOf(controls[j]), true), $"{controls[i].Name} {RectOf(controls[i])} over {controls[j].Name} {RectOf(controls[j])}");
            foreach (var other in others)
                Assert.False(Overlap(RectOf(controls[i]), RectOf(other), false), $"{controls[i].Name} {RectOf(controls[i])} over {other.Name} {RectOf(other)}");
        }
    }
}
