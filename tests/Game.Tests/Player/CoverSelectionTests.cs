using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

public class CoverSelectionTests
{
    [Theory]
    // angle to the wall, distance → taken? (cone 50°, reached at 0.4) with the request already taking, the wall in use, a stall, a turn
    [InlineData(30f, 3f, false, false, false, false, true)]
    [InlineData(50f, 3f, false, false, false, false, true)]     // the cone's edge still counts
    [InlineData(80f, 3f, false, false, false, false, false)]    // looking away
    [InlineData(80f, 0.3f, false, false, false, false, true)]   // standing at it: any way he looks
    [InlineData(80f, 3f, true, false, false, false, true)]      // already on his way in
    [InlineData(30f, 3f, false, true, false, false, false)]     // the wall he is behind
    [InlineData(30f, 0.3f, true, false, true, false, false)]    // stopped against something
    [InlineData(30f, 0.3f, true, false, false, true, false)]    // turning at a corner
    public void A_wall_in_view_is_cover_when_faced_or_reached_and_not_the_one_in_use(float angle, float distance,
        bool taking, bool sameAsInUse, bool stalled, bool turning, bool accepted) =>
        Assert.Equal(accepted, CoverSelection.Accepts(angle, distance, 50f, 0.4f, taking, sameAsInUse, stalled, turning));

    [Theory]
    // distance, changing cover, seconds in view before → ready, seconds after (delay 1.5, frame 0.5)
    [InlineData(0.3f, false, 0f, true, 0f)]
    [InlineData(3f, true, 0f, true, 0f)]
    [InlineData(3f, false, 0f, false, 0.5f)]
    [InlineData(3f, false, 1f, true, 1.5f)]
    public void A_far_wall_waits_in_view_and_a_near_one_or_a_change_does_not(float distance, bool changing, float before, bool ready, float after)
    {
        float seconds = before;
        Assert.Equal(ready, CoverSelection.ReadyToTake(distance, 0.4f, changing, ref seconds, 0.5f, 1.5f));
        Assert.Equal(after, seconds, 4);
    }
}
