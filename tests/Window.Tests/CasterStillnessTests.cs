using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Raylib;

namespace Stormvale.Window.Tests;

// Which shadow casters may go into the still layer of the sun's map, drawn once instead of every frame.
public class CasterStillnessTests
{
    [Fact]
    public void A_caster_counts_as_still_only_after_keeping_its_pose_for_a_while_and_stops_at_its_first_move()
    {
        new World().MakeCurrent();
        var renderer = new SceneObject("crate").AddComponent(new MeshRenderer(Primitives.Cube, new Material(Color.White)));
        var stillness = new CasterStillness();
        var here = Matrix4x4.CreateTranslation(1, 0, 0);

        long frame = 0;
        var caster = stillness.Track(renderer, here, frame);
        Assert.False(CasterStillness.Settled(caster, frame));   // new: it may be about to move
        for (; frame < CasterStillness.SettleFrames; frame++) stillness.Track(renderer, here, frame);
        Assert.True(CasterStillness.Settled(caster, frame));

        stillness.Track(renderer, Matrix4x4.CreateTranslation(1, 0, 0.01f), frame);
        Assert.False(CasterStillness.Settled(caster, frame));
        Assert.Equal(frame, caster.MovedFrame);

        // Forgotten once long unseen, and tracked afresh if it comes back: it must settle again.
        frame += 1000;
        stillness.Evict(frame, idleFrames: 600);
        Assert.False(CasterStillness.Settled(stillness.Track(renderer, Matrix4x4.CreateTranslation(1, 0, 0.01f), frame), frame));
    }
}
