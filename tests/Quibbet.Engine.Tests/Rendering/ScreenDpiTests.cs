/*
 * Checks that Screen.dpi belongs to the running HeadlessHost: a value set under one host is gone
 * under the next, and a refused value leaves the current one as it was.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class ScreenDpiTests
{
    [Fact]
    public void A_host_starts_at_160_dpi_and_a_test_sets_another_screen_for_that_host_only()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Equal(160f, Screen.dpi);
            Screen.dpi = 400f;
            Assert.Equal(400f, Screen.dpi);
        }
        using var next = new HeadlessHost();
        Assert.Equal(160f, Screen.dpi);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-120f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_screen_without_a_positive_dpi_is_refused_and_the_old_one_stays(float dpi)
    {
        using var host = new HeadlessHost();
        // 120 differs from the starting 160, so a failed set that fell back to the default would
        // show.
        Screen.dpi = 120f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.dpi = dpi);
        Assert.Equal(120f, Screen.dpi);
    }
}
