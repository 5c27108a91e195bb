/*
 * Runs a soldier forward at 60 frames a second and checks that his hips bone and the main camera
 * cover nearly the same distance in each frame.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;

namespace Stormvale.Game.Tests.Player;

/// <summary>Physics steps (50 a second) and frames (60) interleave; what the player sees must still move evenly.</summary>
public class SmoothnessTests : SoldierTestBase
{
    [Fact]
    public void The_drawn_soldier_and_the_camera_advance_evenly_every_frame_while_he_runs()
    {
        var ground = new SceneObject("Ground");
        // Centre -0.5 with height 1 puts the top of the box at y = 0, where the soldier is placed.
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 400f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        var camera = Objects.FindWithTag(Camera.MainTag)!;
        var hips = soldier.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Hips)!;
        input.Axes["Vertical"] = 1f;
        Frames(120); // up to running speed

        var bodySteps = new List<float>();
        var cameraSteps = new List<float>();
        float lastBody = hips.Position.Z, lastCamera = camera.Position.Z;
        for (int i = 0; i < 60; i++)
        {
            world.RunFrame(1f / 60f); // the picture is taken here, before the frame ends
            bodySteps.Add(hips.Position.Z - lastBody);
            cameraSteps.Add(camera.Position.Z - lastCamera);
            lastBody = hips.Position.Z;
            lastCamera = camera.Position.Z;
            world.DrawImmediateGui();
            world.EndFrame();
        }
        foreach (var steps in new[] { bodySteps, cameraSteps })
        {
            float mean = steps.Average();
            // Without this floor a soldier who stood still would pass, since steps of 0 lie within
            // 0 to 0.
            Assert.True(mean > 0.03f, $"moving {mean} a frame");
            // A mean of 0.1 allows 0.06 to 0.14. At 50 physics steps to 60 frames some frames have
            // no step, so raw body positions would give a 0 here and fail.
            foreach (var step in steps) Assert.InRange(step, mean * 0.6f, mean * 1.4f);
        }
        AssertNoErrors();
    }
}
