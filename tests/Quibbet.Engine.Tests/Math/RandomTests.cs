/*
 * Tests the static Random class, whose sequence is set either by a host's RandomSeed or by
 * InitState. Each test creates its HeadlessHost before drawing, so the numbers are the same on
 * each run.
 */
namespace Quibbet.Engine.Tests.Math;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRangeExcludesItsMaximumAndReachesEveryOtherValue(int min, int max)
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 11 });
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws make a missed one practically impossible.
        for (int i = 0; i < 2000; i++)
        {
            int v = Random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
        Assert.Equal(4, Random.Range(4, 4));
        // An empty or reversed range returns the minimum and doesn't throw.
        Assert.Equal(4, Random.Range(4, 1));
    }

    [Fact]
    public void FloatsStayInsideTheirInclusiveBounds()
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 3 });
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(Random.value, 0f, 1f);
            Assert.InRange(Random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1f + 1e-6f);
            Assert.InRange(Random.onUnitCircle.Length(), 1f - 1e-5f, 1f + 1e-5f);
        }
        Assert.Equal(2f, Random.Range(2f, 2f));
    }

    private static float[] Draw(int? seed)
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        // Floats and integers alternate, so both kinds of draw must advance the same repeatable
        // state. ToArray runs the lazy query while the host still exists; returning the bare query
        // would draw after its disposal.
        return Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? Random.value : Random.Range(0, 1000)).ToArray();
    }

    [Fact]
    public void SeedMakesTheSequenceRepeat()
    {
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));

        // Draw disposes its seeded host before the unseeded one is made, so only InitState(42) can
        // explain a match.
        var expected = Draw(42);
        using var host = new HeadlessHost();
        Random.InitState(42);
        var again = Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? Random.value : Random.Range(0, 1000)).ToArray();
        Assert.Equal(expected, again);
    }
}
