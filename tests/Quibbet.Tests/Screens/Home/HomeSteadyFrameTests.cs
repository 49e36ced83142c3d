namespace Quibbet.Tests.Screens.Home;

public sealed class HomeSteadyFrameTests
{
    [Fact]
    public void A_steady_home_frame_allocates_nothing()
    {
        using var s = new HomeScene();
        s.Host.StepSeconds(3f);
        var a = s.Ambience;
        var p = s.Presentation;
        // The home's own work: atmosphere, foliage and the three rigs, the skins following, the layout check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            a.RenderAtTime(i / 60f);
            p.RenderFoliageAtTime(i / 60f);
            foreach (var rig in p.foliageRigs) rig.spriteSkin!.Deform();
            p.RefreshLayout();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // And the whole frame of the scene, drawn list and all.
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
