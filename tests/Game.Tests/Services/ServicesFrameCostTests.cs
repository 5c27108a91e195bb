/*
 * Reads this thread's allocated-byte counter around a stretch of frames, first with nothing
 * arriving and then with a banner raised, and requires no growth.
 */
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

public class ServicesFrameCostTests : ServicesFixture
{
    [Fact]
    public void The_services_allocate_nothing_per_frame_while_nothing_arrives()
    {
        StartServices();
        Ads.InitializeAds();
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(900);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The banner changes its game every 6 s; the frames between allocate nothing either.
        AdManager.RaiseShowCustomBanner();
        // These 400 frames keep the banner's own start-up allocations out of the 300 measured.
        Frames(400);
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
