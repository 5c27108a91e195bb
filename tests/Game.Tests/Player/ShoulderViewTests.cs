using System.Numerics;
using Stormvale.Engine;
using Stormvale.Samples;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

/// <summary>
/// The soldier as the player sees him in the yard: from behind over the right shoulder, his upper body
/// in view and clear of the cross-hair, the rifle's grip in his fist whatever the stance.
/// </summary>
public class ShoulderViewTests : SoldierTestBase
{
    SceneObject soldier = null!;
    Camera camera = null!;
    ThirdPersonOrbitCam cam = null!;

    void Load(int rifle = 1)
    {
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, rifle);
        SoldierDemoScene.Register();
        world.Scenes.LoadNow(SoldierDemoScene.Name);
        // Past the draw of the rifle he starts with.
        Frames(120);
        soldier = Objects.FindWithTag("Player")!;
        camera = Camera.Main!;
        cam = camera.Owner.GetComponent<ThirdPersonOrbitCam>()!;
    }

    void Take(string stance)
    {
        switch (stance)
        {
            case "aim":
                soldier.GetComponent<AimBehaviour>()!.zoom();
                break;
            case "cover":
                // What cover asks of the camera along a wall, away from its ends.
                var cover = soldier.GetComponent<CoverBehaviour>()!;
                cam.SetTargetOffsets(cover.cover_pivot_Offset, cover.cover_cam_Offset);
                cam.SetXCamOffset(0f);
                break;
        }
        Frames(90);
    }

    [Theory]
    [InlineData("rest")]
    [InlineData("aim")]
    [InlineData("cover")]
    public void The_camera_sits_behind_the_right_shoulder_with_the_upper_body_in_view(string stance)
    {
        Load();
        Take(stance);

        // Where the camera is, in the soldier's heading frame.
        var heading = MathX.Euler(0f, cam.angleH, 0f);
        var at = Vector3.Transform(camera.Owner.Position - soldier.Position, Quaternion.Inverse(heading));
        Assert.InRange(-at.Z, 1.5f, 3.2f);
        Assert.InRange(at.X, 0.3f, 0.8f);
        Assert.InRange(at.Y, 1.3f, 1.9f);

        var animator = soldier.GetComponent<Animator>()!;
        foreach (var bone in new[] { HumanBone.Head, HumanBone.Chest, HumanBone.Hips, HumanBone.RightHand })
        {
            var p = camera.WorldToViewportPoint(animator.GetBoneTransform(bone)!.Position);
            Assert.True(p.Z > 1f, $"{stance}: {bone} {p.Z:0.00} m in front of the camera");
            Assert.True(p.X is > 0.05f and < 0.95f && p.Y is > 0.05f and < 0.95f, $"{stance}: {bone} in view at {p}");
        }
        var head = camera.WorldToViewportPoint(animator.GetBoneTransform(HumanBone.Head)!.Position);
        Assert.True(head.X < 0.47f, $"{stance}: the head left of the cross-hair at {head.X:0.00}");
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1, "aim")]
    [InlineData(1, "idle")]
    [InlineData(1, "cover")]
    [InlineData(2, "idle")]
    [InlineData(3, "cover")]
    public void Every_pose_keeps_the_rifle_in_the_fist_pointing_ahead(int rifle, string pose)
    {
        Load(rifle);
        var player = soldier;
        var shoot = player.GetComponent<ShootBehaviour>()!;
        switch (pose)
        {
            case "aim": shoot.change_pos_to_Aim(); break;
            case "idle": shoot.change_pos_to_Idle(); break;
            default: shoot.change_pos_during_cover(); break;
        }
        Frames(2);

        var weapon = shoot.WeaponInHand!.Owner;
        var socket = SoldierRig.WeaponSocket(player)!;
        Assert.Same(socket, weapon.Parent);
        Assert.True(weapon.LocalPosition.Length() < 0.12f, $"rifle {rifle} {pose}: model {weapon.LocalPosition} from the fist");
        Assert.Equal(Vector3.One, weapon.LocalScale);
        // The muzzle ahead of the fist in the soldier's facing: the barrel points away from him.
        var muzzle = weapon.FindDeep("muzzle")!.Position;
        Assert.True(Vector3.Dot(muzzle - socket.Position, player.Forward) > 0.2f, $"rifle {rifle} {pose}: muzzle at {muzzle - socket.Position} from the fist");
        AssertNoErrors();
    }
}
