/*
 * Puts a full soldier through aiming, grenade throws, jumps and cover requests, checking that the
 * separate pieces of state stay in step. Aim state lives in several places at once: the toggle
 * zoom_in_out, the aim flag, the manager's override and the animator's Aim parameter. Aiming on
 * and off runs over several frames, so the tests press, let frames pass and only then compare.
 * Input comes either from direct calls, as the HUD makes them, or from names held in
 * input.Buttons.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

public class AimAndJumpTests : FullSoldierTestBase
{
    public AimAndJumpTests() => BuildSoldier();

    /// <summary>
    /// Frames are counted from the call and must ascend: 0, 20, 22 waits 0, 20 and 2 frames before
    /// the presses. The closing 60 frames let the aim routines finish.
    /// </summary>
    void PressAimAt(params int[] frames)
    {
        int frame = 0;
        foreach (int at in frames)
        {
            Frames(at - frame);
            frame = at;
            aim.zoom();
        }
        Frames(60);
    }

    /// <summary>
    /// The expected state follows the number of presses, whatever their spacing: odd ends aiming,
    /// even ends not aiming.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0, 3)]      // off again before the aim-on routine finished
    [InlineData(false, 0, 20)]
    [InlineData(true, 0, 20, 22)]  // on again while the aim-off routine still waits
    [InlineData(true, 0, 20, 40)]
    [InlineData(false, 0, 1, 2, 3)]
    public void However_fast_the_aim_button_is_pressed_the_toggle_the_aim_and_the_override_agree(bool expected, params int[] presses)
    {
        PressAimAt(presses);
        Assert.Equal(expected, aim.aim);
        Assert.Equal(expected, aim.zoom_in_out);
        Assert.Equal(expected, manager.IsOverriding(aim));
        Assert.Equal(expected, soldier.GetComponent<Animator>()!.GetBool("Aim"));
        AssertNoErrors();
    }

    [Fact]
    public void Aiming_refused_by_the_lock_leaves_the_toggle_ready_for_the_next_press()
    {
        // Locking with the cover code makes another behaviour the holder, so aim is turned away.
        manager.LockTempBehaviour(cover.behaviourCode);
        PressAimAt(0);
        Assert.False(aim.aim);
        // Had the toggle stayed on after the refusal, the next press would switch aim off instead
        // of on.
        Assert.False(aim.zoom_in_out);
        Assert.False(manager.IsOverriding());

        manager.UnlockTempBehaviour(cover.behaviourCode);
        PressAimAt(0);
        Assert.True(aim.aim);
        Assert.True(manager.IsOverriding(aim));
        AssertNoErrors();
    }

    [Fact]
    public void A_held_aim_button_aims_once_the_lock_is_free_and_stops_on_release()
    {
        manager.LockTempBehaviour(cover.behaviourCode);
        // The name stays in the set until cleared, so this is a held button and not a single
        // press.
        input.Buttons.Add("Aim");
        Frames(30);
        Assert.False(aim.aim);
        manager.UnlockTempBehaviour(cover.behaviourCode);
        // No new press is made here; the button still held is enough once the lock goes.
        Frames(30);
        Assert.True(aim.aim);
        Assert.True(manager.IsOverriding(aim));
        input.Buttons.Clear();
        Frames(60);
        Assert.False(aim.aim);
        Assert.False(manager.IsOverriding(aim));
        AssertNoErrors();
    }

    [Fact]
    public void Aiming_moves_the_camera_to_the_shoulder_and_aim_off_brings_it_back()
    {
        PressAimAt(0);
        Assert.Equal(aim.aimCamOffset, cam.targetCamOffset);
        Assert.Equal(aim.aimPivotOffset, cam.targetPivotOffset);
        // The smoothed offset approaches its target over time, so it is compared with a tolerance
        // while the targets are compared exactly.
        Assert.True(Vector3.Distance(cam.smoothCamOffset, aim.aimCamOffset) < 0.05f);

        input.Buttons.Add("Aim Shoulder");
        Frames(3);
        // Switching shoulder shows as a change of side in X; the camera offset may be zero there,
        // the pivot may not.
        Assert.True(aim.aimCamOffset.X <= 0f && aim.aimPivotOffset.X < 0f);

        aim.zoom();
        Frames(60);
        Assert.Equal(cam.camOffset, cam.targetCamOffset);
        Assert.Equal(cam.pivotOffset, cam.targetPivotOffset);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grenade_throw_returns_the_aim_to_what_it_was(bool aimingBefore)
    {
        var hud = new SceneObject("hud").AddComponent<item_picker>();
        Frames(1);
        if (aimingBefore) PressAimAt(0);
        hud.Grenade();
        Frames(10);
        // Mid-throw the toggle is on in both cases, so the earlier state has to be remembered to
        // be restored.
        Assert.True(aim.zoom_in_out);
        Frames(90);
        Assert.Equal(aimingBefore, aim.zoom_in_out);
        Assert.Equal(aimingBefore, aim.aim);
        Assert.Equal(aimingBefore, manager.IsOverriding(aim));
        AssertNoErrors();
    }

    [Fact]
    public void Hud_buttons_without_a_soldier_do_nothing()
    {
        // The soldier goes, and a frame passes, before the HUD is made, so the HUD has none to
        // find at any point.
        Objects.Destroy(soldier);
        Frames(1);
        var hud = new SceneObject("hud").AddComponent<item_picker>();
        Frames(1);
        hud.take_cover(0);
        hud.take_aim();
        hud.reload();
        hud.change_weapon();
        hud.Grenade();
        hud.equip_weapon();
        // Long enough for work that the buttons start with a delay to run and show its errors too.
        Frames(70);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // pressed while another behaviour overrides: ignored
    public void A_jump_is_requested_only_while_locomotion_has_the_body(bool overridden, bool expected)
    {
        // Aim takes the body first, so the jump press below arrives during an override.
        if (overridden) manager.OverrideWithBehaviour(aim);
        input.Buttons.Add("Jump");
        Frames(1);
        Assert.Equal(expected, move.jump);
    }

    [Fact]
    public void The_cover_button_and_message_both_request_cover()
    {
        input.Buttons.Add("Cover");
        Frames(1);
        Assert.True(cover.once_time);
        input.Buttons.Clear();
        // Cleared by hand so that the second true can come only from the message.
        cover.once_time = false;
        soldier.SendMessage("custom_button_cover");
        Assert.True(cover.can_take_cover && cover.once_time);
        soldier.SendMessage("DestroyCollider");
        AssertNoErrors();
    }
}
