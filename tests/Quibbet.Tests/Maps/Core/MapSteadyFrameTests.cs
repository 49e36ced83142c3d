/*
 * Glides a map for 240 host frames and compares the thread's allocated byte count before and
 * after, so one allocation in a frame fails it.
 */
namespace Quibbet.Tests.Maps.Core;

public sealed class MapSteadyFrameTests
{
    [Fact]
    public void A_gliding_frame_of_the_map_allocates_nothing()
    {
        using var m = MapHost.Bare(cleared: 56);
        var map = m.Map;
        m.Host.StepSeconds(1.5f); // past the first progress poll
        float speed = 20f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // A frame moves 20 / 60 units, so turning one unit early stays clear of the limits.
            if (map.Scroll >= map.MaxScroll - 1f) speed = -20f;
            else if (map.Scroll <= map.MinScroll + 1f) speed = 20f;
            map.velocity = speed;
            m.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(map.Scroll > map.MinScroll + 1f);
    }
}
