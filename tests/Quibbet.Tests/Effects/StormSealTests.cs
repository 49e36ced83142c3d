using Quibbet.Effects;

namespace Quibbet.Tests.Effects;

/// <summary>The storm's seal: the outline of the block's sealed cells, its loops, start vertices, inner edges and corners.</summary>
public class StormSealTests
{
    public static TheoryData<string, int, int, int, int, int, float, float> Blocks => new()
    {
        // name, loops, pieces, inner, corners, edges of the first loop, its start vertex
        { "all nine", 1, 72, 12, 4, 12, -1.5f, -1.5f },
        { "centre only", 1, 24, 0, 4, 4, -0.5f, -0.5f },
        { "centre and upper right", 2, 48, 0, 7, 4, -0.5f, -0.5f },
        { "left edge", 1, 60, 7, 4, 10, -0.5f, -1.5f },
    };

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
        Assert.False(fx.InSeal(2, 0));
        for (int i = 0; i < 50; i++)
        {
            var p = e.Do(() => fx.SealPoint(Vector3.Zero));
            Assert.Contains(fx.SealCells, c => MathF.Abs(p.X - c.X) <= 0.42f + 1e-5f && MathF.Abs(p.Y - c.Y) <= 0.42f + 1e-5f);
        }
    }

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
        e.Frame(fx, f => f.Seal(new Vector3(4, 4, -1.5f), 1f, 1f, 0f, 0f));
        Assert.Equal(0, fx._glow.VertexCount);
    }
}
