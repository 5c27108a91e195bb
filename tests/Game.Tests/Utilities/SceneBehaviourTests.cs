/*
 * Puts one or two small components into an otherwise empty world, steps it frame by frame and
 * checks what they did to their objects. The constructor resets the shared log, time scale and
 * progress store before it creates the world. Note collects each message written to the log, so
 * tests can look for warnings as well as errors. Frames advances the world by a fixed step, which
 * lets the tests express durations as frame counts.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.Tests.Utilities;

/// <summary>The one-purpose behaviours scenes are dressed with, each in a bare world of its own.</summary>
public sealed class SceneBehaviourTests : IDisposable
{
    readonly World world;
    readonly List<string> logged = new();

    public SceneBehaviourTests()
    {
        Log.Reset();
        Time.TimeScale = 1f;
        // Progress lives in memory, so what a test stores never reaches the disk.
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
        Log.Written += Note;
    }

    public void Dispose()
    {
        // Log.Written outlives this instance; a handler left on it would go on collecting messages
        // from later tests.
        Log.Written -= Note;
        Log.Reset();
        Time.TimeScale = 1f;
    }

    void Note(LogEntry entry) => logged.Add(entry.Message);

    /// <summary>
    /// At the default step 60 frames make one second, so a wait of half a second is over after
    /// about 30.
    /// </summary>
    void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) world.Frame(dt);
    }

    void AssertNoErrors()
    {
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    // About "y" the turn is by the frame, about the other axes by the second: the same 60 frames at
    // 60 and at 30 frames a second turn "y" alike and "x" twice as far at the slower rate.
    [Theory]
    [InlineData("y", 1f / 60f, 600f)]
    [InlineData("y", 1f / 30f, 600f)]
    [InlineData("x", 1f / 60f, 10f)]
    [InlineData("x", 1f / 30f, 20f)]
    [InlineData("-z", 1f / 60f, -10f)]
    public void A_spinner_turns_by_the_frame_about_y_and_by_the_second_about_the_other_axes(string axis, float frameTime, float degrees)
    {
        var spinner = new SceneObject("spinner").AddComponent<rotate>(r => { r.rotate_along = axis; r.speed = 10f; });
        // One frame passes before the starting rotation is read, so the turn measured below covers
        // exactly 60 frames.
        Frames(1, frameTime);
        var start = spinner.Owner.LocalRotation;
        // With a speed of 10, 60 frames about "y" give 600 degrees at either rate. About "x" they
        // last 1 s at 60 frames a second and 2 s at 30, giving 10 and 20 degrees.
        Frames(60, frameTime);
        // Multiplying by the inverse of the start leaves only the turn made since then.
        var turned = Quaternion.Inverse(start) * spinner.Owner.LocalRotation;
        var expected = axis switch
        {
            "y" => MathX.Euler(0f, degrees, 0f),
            "x" => MathX.Euler(degrees, 0f, 0f),
            _ => MathX.Euler(0f, 0f, degrees),
        };
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9999f, $"{axis}: turned {turned}, expected {expected}");
        AssertNoErrors();
    }

    [Fact]
    public void A_spinner_with_a_mistyped_axis_says_so_once_and_stays_still()
    {
        var spinner = new SceneObject("radar_dish").AddComponent<rotate>(r => r.rotate_along = "q");
        var start = spinner.Owner.LocalRotation;
        Frames(120);
        // The spinner ran for 120 frames, so a single message shows that the warning is not
        // repeated on each one.
        Assert.Single(logged, m => m == "please! check your cordinate for rotating for radar_dish");
        Assert.Equal(start, spinner.Owner.LocalRotation);
    }

    [Fact]
    public void A_timed_hide_acts_on_every_showing_and_a_first_time_hide_only_once()
    {
        var everyTime = new SceneObject("flash");
        everyTime.AddComponent<diable_after>(d => d.disable_after = 0.5f);
        var firstTime = new SceneObject("notice");
        firstTime.AddComponent<DisableAfter>(d => d.disableAfter = 0.5f);
        for (int showing = 0; showing < 2; showing++)
        {
            Frames(40);
            Assert.False(everyTime.ActiveSelf);
            // In round 0 both objects have been hidden. In round 1 the first-time hide is already
            // spent, so its object stays visible while the other is hidden again.
            Assert.Equal(showing > 0, firstTime.ActiveSelf);
            everyTime.SetActive(true);
            firstTime.SetActive(true);
        }
        Frames(40);
        Assert.False(everyTime.ActiveSelf);
        Assert.True(firstTime.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void The_countdown_steps_once_a_second_goes_on_below_zero_and_takes_extra_time_at_once()
    {
        var clock = new SceneObject("clock").AddComponent<time_controller>();
        Frames(1);
        Frames(210); // three and a half seconds
        // 210 frames take 3.5 s off a count of 90 and leave about 86.5; the next step is due at
        // the whole second below, 86.
        Assert.Equal(86f, clock.time_change_at);
        Assert.InRange(clock.total_time, 86.4f, 86.6f);

        clock.add_time(10f);
        Assert.InRange(clock.total_time, 96.4f, 96.6f);
        // Adding time moves the next step to one second under the new total. Had the mark stayed
        // at 86, the clock would have stood still for some ten seconds.
        Assert.Equal(clock.total_time - 1f, clock.time_change_at);

        // A hundred seconds outlast the 96.5 or so that remain, which takes the count to about
        // -3.5.
        Frames(60 * 100);
        Assert.True(clock.total_time < 0f, $"{clock.total_time} left");
        Assert.True(clock.time_change_at < clock.total_time + 1f);
        AssertNoErrors();
    }

    [Fact]
    public void A_tag_assigner_tags_its_object_whenever_it_shows_and_hides_its_mesh_keeping_it_there()
    {
        var marker = new SceneObject("marker");
        var mesh = marker.AddComponent<MeshRenderer>();
        marker.AddComponent<make_my_tag_auto>(m => { m.assign_tag = true; m.remove_mesh = true; m.tag_to_assign_string = "look"; });
        Frames(1);
        Assert.Equal("look", marker.Tag);
        Assert.False(mesh.Enabled);
        marker.Tag = "Untagged";
        // The tag was changed by hand above; hiding and showing the object must bring the assigned
        // one back without another frame.
        marker.SetActive(false);
        marker.SetActive(true);
        Assert.Equal("look", marker.Tag);
        AssertNoErrors();
    }

    [Fact]
    public void The_assault_route_carries_the_player_point_to_point_and_stays_at_its_last()
    {
        var route = new SceneObject("route") { Tag = "player_move_points" };
        route.Position = new Vector3(0, 0, 0);
        new SceneObject("p1", route).Position = new Vector3(0, 0, 10);
        var rider = new SceneObject("player").AddComponent<Player_move_assult>();
        Frames(60);
        // The distance is compared with a small tolerance because the rider gets there by many
        // float steps.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), rider.Owner.Position) < 1e-4f);
        Assert.False(rider.start_moving);
        Assert.Equal(1, rider.current_point);
        var arrived = rider.Owner.Position;
        // Point 1 is the last one, so this request must neither start a move nor shift the rider.
        rider.move_to_next_point();
        Frames(10);
        Assert.False(rider.start_moving);
        Assert.Equal(arrived, rider.Owner.Position);
        AssertNoErrors();
    }

    [Fact]
    public void The_mini_map_viewpoint_stands_over_the_soldier_looking_down_turned_with_him()
    {
        var soldier = new SceneObject("soldier") { Tag = "Player" };
        soldier.Position = new Vector3(3, 1, 7);
        soldier.Rotation = MathX.Euler(0f, 40f, 0f);
        var view = new SceneObject("mini_map");
        view.Position = new Vector3(0, 50, 0);
        var follow = view.AddComponent<Mini_map_follow>();
        Frames(2);
        // X and Z come from the soldier and the height of 50 stays the viewpoint's own. The
        // rotation joins a pitch of 90, straight down, with the soldier's heading of 40.
        Assert.Equal(new Vector3(3, 50, 7), view.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(view.Rotation, MathX.Euler(90f, 40f, 0f))) > 0.9999f);
        Assert.True(follow.Enabled);

        // A one-shot map places itself and stops.
        follow.map = true;
        Frames(1);
        Assert.False(follow.Enabled);
        AssertNoErrors();
    }

    // The equipped weapon's number is 1-based; a list without it (number 0, or more weapons than the list
    // holds, or no side arm) is said and skipped instead of failing the soldier's first frame.
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void The_weapon_inventory_skips_a_weapon_number_its_list_has_none_for(int weapon)
    {
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, weapon);
        // The list has two slots and both are null, so no number finds a weapon: 0 lies below the
        // 1-based range and 9 beyond its end.
        var inventory = new SceneObject("soldier").AddComponent<player_weapon_inventory>(i => i.weapons = new InteractiveWeapon?[2]);
        Frames(2);
        Assert.Contains(logged, m => m.Contains("holds no side arm"));
        Assert.Contains(logged, m => m.Contains("holds no weapon " + weapon));
        Assert.Null(inventory.obj);
        AssertNoErrors();
    }

    // Rows of panels and characters shown one at a time: stepping past the end, or asking for one the row
    // lacks, leaves them all hidden instead of failing.
    [Fact]
    public void A_row_shown_one_at_a_time_hides_all_past_its_end()
    {
        // The null in the middle is a gap that still counts as a position. Both components below
        // share this array.
        var panels = new SceneObject?[] { new SceneObject("a"), null, new SceneObject("c") };
        var steps = new SceneObject("menu").AddComponent<UI.MainMenuForcedTutorial>(m => m.panels = panels);
        var lineUp = new SceneObject("line_up").AddComponent<characer_selection_env>(c => c.characters = panels);
        Frames(1);
        steps.SwitchNext();
        Assert.Equal(new[] { true, false }, new[] { panels[0]!.ActiveSelf, panels[2]!.ActiveSelf });
        // The second step lands on the gap and shows nothing, the third shows "c", and the fourth
        // goes past the end and hides them all.
        steps.SwitchNext();
        steps.SwitchNext();
        Assert.Equal(new[] { false, true }, new[] { panels[0]!.ActiveSelf, panels[2]!.ActiveSelf });
        steps.SwitchNext();
        Assert.False(panels[0]!.ActiveSelf || panels[2]!.ActiveSelf);

        lineUp.make_charater_on(0);
        Assert.True(panels[0]!.ActiveSelf);
        // Index 7 lies outside the three entries: the character shown before is hidden, and the
        // request is logged but is not an error.
        lineUp.make_charater_on(7);
        Assert.False(panels[0]!.ActiveSelf || panels[2]!.ActiveSelf);
        Assert.Contains(logged, m => m.Contains("no character 7"));
        AssertNoErrors();
    }
}
