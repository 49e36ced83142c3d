/*
 * Checks the storm's drawing without running its routine: each test builds the seal on a dedicated
 * effect and then reads the geometry, bursts or colours left behind. BuildSeal comes first,
 * because the outline, the sealed cells and the scorches under them depend on it. It takes the
 * centre in board coordinates, while the seal's own points and cells are offsets from that centre,
 * with cell edges half a unit out. The second class covers the strike's bursts and the scorch that
 * fades in the afterglow.
 */
using Quibbet.Effects;

namespace Quibbet.Tests.Effects;

/// <summary>The storm's seal: the outline of the block's sealed cells, its loops, start vertices, inner edges and corners.</summary>
public class StormSealTests
{
    /// <summary>
    /// Each outline edge is cut into six pieces: twelve edges make 72, and the 2×3 block at the
    /// left edge has ten, so 60. Two cells touching at a corner have eight corners between them but
    /// share one, which leaves 7.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, float, float> Blocks => new()
    {
        // name, loops, pieces, inner, corners, edges of the first loop, its start vertex
        { "all nine", 1, 72, 12, 4, 12, -1.5f, -1.5f },
        { "centre only", 1, 24, 0, 4, 4, -0.5f, -0.5f },
        { "centre and upper right", 2, 48, 0, 7, 4, -0.5f, -0.5f },
        { "left edge", 1, 60, 7, 4, 10, -0.5f, -1.5f },
    };

    /// <summary>
    /// The test is asked about board cells, so with the centre at (4, 4) the upper right neighbour
    /// is (5, 5). Null seals all nine. The centre is sealed even where the test refuses it, as
    /// "centre only" shows.
    /// </summary>
    private static Func<int, int, bool>? OnBoard(string name) => name switch
    {
        "all nine" => null,
        "centre only" => (_, _) => false,
        "centre and upper right" => (c, r) => c == 5 && r == 5,
        _ => (c, r) => c >= 0,
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void TheSealOutlinesTheSealedCellsFromTheirLowestLeftVertex(string name, int loops, int pieces, int inner, int corners, int firstLoop, float sx, float sy)
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Storm");
        int column = name == "left edge" ? 0 : 4;
        e.Do(() => fx.BuildSeal(column, 4, OnBoard(name)));

        var border = fx.SealBorder;
        Assert.Equal(pieces, border.Count);
        Assert.Equal(inner, fx.SealInner.Count);
        Assert.Equal(corners, fx.SealCorners.Count);
        // A loop starts where a piece leaves order 0.
        var starts = Enumerable.Range(0, border.Count).Where(i => border[i].orderFrom == 0f).ToList();
        Assert.Equal(loops, starts.Count);
        Assert.Equal(0, starts[0]);
        // The pieces of one loop lie together in the list, so the second loop starts right after
        // the first one's edges.
        Assert.Equal(firstLoop * SpellVfx.SegmentsPerSide, loops > 1 ? starts[1] : border.Count);
        Assert.True(MathF.Abs(border[0].from.X - sx) < 0.03f && MathF.Abs(border[0].from.Y - sy) < 0.03f, $"starts at {border[0].from}");
        // The first edge runs along the bottom of its cell, to the right.
        Assert.True(border[0].to.X > border[0].from.X && MathF.Abs(border[0].to.Y - border[0].from.Y) < 1e-5f);
        Assert.All(border, s => Assert.InRange(MathF.Max(s.orderFrom, s.orderTo), 0f, 1f + 1e-5f));

        if (name == "all nine")
        {
            // The two running tips meet at the far corner.
            var meet = border.Where(s => s.orderTo >= 1f - 1e-5f).Select(s => s.to).ToList();
            Assert.NotEmpty(meet);
            Assert.All(meet, p => Assert.True(Vector3.Distance(p, new Vector3(1.5f, 1.5f, 0f)) < 0.03f));
        }
        if (name == "centre and upper right") Assert.Contains(new Vector3(0.5f, 0.5f, 0f), fx.SealCorners);

        Assert.True(fx.InSeal(0, 0));
        // InSeal takes offsets from the centre; two columns away is outside the block of nine.
        Assert.False(fx.InSeal(2, 0));
        // Many draws, since a single point could fall inside by luck. The 0.42 limit keeps points
        // 0.08 short of the cell's edge.
        for (int i = 0; i < 50; i++)
        {
            var p = e.Do(() => fx.SealPoint(Vector3.Zero));
            Assert.Contains(fx.SealCells, c => MathF.Abs(p.X - c.X) <= 0.42f + 1e-5f && MathF.Abs(p.Y - c.Y) <= 0.42f + 1e-5f);
        }
    }

    /// <summary>
    /// On an outline 12 long the order climbs over the first 6 and falls over the rest: 3 / 6 and
    /// (12 - 9) / 6 both give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.5f)]
    [InlineData(6f, 1f)]
    [InlineData(9f, 0.5f)]
    public void TheTraceOrderRisesToOneHalfWayRoundAndFallsBack(float distance, float order) =>
        Assert.Equal(order, SpellVfx.TraceOrder(distance, 12f), 5);

    [Fact]
    public void ASealDrawnPartWayTracesOnlyItsOpenedPiecesAndMarksTheTips()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Storm");
        e.Do(() => fx.BuildSeal(4, 4, null));
        e.Frame(fx, f => f.Seal(new Vector3(4, 4, -1.5f), 0f, 0f, 0f, 1f));
        int closed = fx._glow.VertexCount;
        e.Frame(fx, f => f.Seal(new Vector3(4, 4, -1.5f), 1f, 1f, 0f, 1f));
        Assert.True(fx._glow.VertexCount > closed);
        // The last argument at 0 draws nothing at all, even with the seal fully opened.
        e.Frame(fx, f => f.Seal(new Vector3(4, 4, -1.5f), 1f, 1f, 0f, 0f));
        Assert.Equal(0, fx._glow.VertexCount);
    }
}

/// <summary>The storm's strike and what it leaves behind: every burst of the strike, the scorch under each sealed cell.</summary>
public class StormLightTests
{
    [Fact]
    public void TheStrikeBurstsInNinePopsAndFourFlatFlashes()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Storm");
        var o = new Vector3(4f, 4f, SpellVfx.Depth);
        float now = 0f;
        e.Do(() =>
        {
            fx.BuildSeal(4, 4, null);
            // Read in the same call as the strike, so a burst's birth minus this is exactly its
            // delay.
            now = fx.Elapsed;
            fx.StormStrike(o);
        });
        var bursts = fx._bursts.ToList();
        int Count(Pass pass, byte shape) => bursts.Count(b => b.pass == pass && b.sprite == shape);
        // The counts below add up to 12; the thirteenth is the big violet glow, checked on its own
        // at the end.
        Assert.Equal(13, bursts.Count);
        Assert.Equal(2, Count(Pass.Flare, SpellVfx.SparkleShape));
        Assert.Equal(1, Count(Pass.Flare, SpellVfx.Dot));
        Assert.Equal(1, Count(Pass.Art, SpellVfx.ImpactArt));
        Assert.Equal(1, Count(Pass.ArtGlow, SpellVfx.ImpactArt));
        Assert.Equal(3, Count(Pass.Glow, SpellVfx.RingShape));
        Assert.Equal(4, Count(Pass.Glow, SpellVfx.StreakShape));
        // The delayed white ring and the big violet glow.
        Assert.Contains(bursts, b => b.sprite == SpellVfx.RingShape && b.color == Color.white && MathF.Abs(b.birth - now - 0.16f) < 1e-4f && b.endSize.X == 5.5f);
        Assert.Contains(bursts, b => b.pass == Pass.Glow && b.sprite == SpellVfx.Dot && b.color == SpellVfx.StormColor && b.size.X == 4.5f && b.endSize.X == 8f);
    }

    // A dark quad under each sealed cell, fading over the afterglow (the shade pass also holds the screen's dim).
    [Theory]
    [InlineData(false, 0f, 9)]
    [InlineData(true, 0f, 4)]
    [InlineData(false, 0.5f, 9)]
    [InlineData(false, 1f, 0)]
    public void TheStruckCellsDarkenUnderAScorchThatFadesWithTheAfterglow(bool corner, float t, int scorches)
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Storm");
        int c = corner ? 0 : 4;
        var o = new Vector3(c, c, SpellVfx.Depth);
        // At the corner only the centre and three neighbours pass this test, hence 4 scorches; at
        // (4, 4) all nine do.
        e.Do(() => fx.BuildSeal(c, c, (x, y) => x >= 0 && y >= 0));
        e.Frame(fx, f => f.StormAfter(o, 0.5f + t, t));
        var colours = fx._shade.Colors;
        // Each quad has four vertices, so one colour in four is read. Matching red and blue picks
        // the scorches out from the screen's dim.
        var dark = Enumerable.Range(0, colours.Count / 4).Select(q => colours[4 * q]).Where(k => k.r == SpellVfx.Scorch.r && k.b == SpellVfx.Scorch.b).ToList();
        Assert.Equal(scorches, dark.Count);
        // The alpha falls in a straight line from 0.4: halfway through it is 0.2, and at the end
        // no scorch quads are left to check.
        if (scorches > 0) Assert.All(dark, k => Assert.Equal(0.4f * (1f - t), k.a, 4));
    }
}
