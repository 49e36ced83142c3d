/*
 * Checks how PoolManager makes, hands out, finds and takes back pieces and effects, each test in
 * its own small scene. Asking for a piece does not claim it: it stays free until its game object
 * is shown, so tests either call SetActive or use Drop, which puts a piece in play on a cell. The
 * pools differ when they run dry: jewels grow, shatters recycle and score popups give null. Later
 * tests cover the landing checks and the way destroyed or stuck pieces are brought back into
 * order.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class PoolManagerTests
{
    [Fact]
    public void PoolsAreMadeOnceAtStart()
    {
        using var s = GameScene.Cells("1");
        Assert.Same(s.Pools, PoolManager.current);
        // Seven colours of 40 pieces make 280. jewelIndex counts the slots filled, while the array
        // already has room for 500.
        Assert.Equal(280, s.Pools.jewelIndex);
        Assert.Equal(500, s.Pools.jewels.Length);
        // Colours alternate slot by slot, so the first seven slots hold one of each.
        for (int i = 0; i < 7; i++)
            Assert.Equal(GameScene.Colours[i], s.Pools.jewels[i]!.color);
        Assert.All(s.Pools.jewels.Take(280), j => Assert.False(j!.gameObject.activeSelf));
        Assert.Equal(240, s.Pools.shatterEffects.Count);
        Assert.Equal(100, s.Pools.jewelScores.Count);
        // Each piece has its own id.
        Assert.Equal(280, s.Pools.jewels.Take(280).Select(j => j!.id).Distinct().Count());
    }

    [Fact]
    public void HandedOutPiecesAreReusedAndTheJewelArrayDoubles()
    {
        using var s = GameScene.Cells("1");
        var first = s.Pools.GetPooledJewel("green");
        Assert.False(first.gameObject.activeSelf);
        Assert.Same(first, s.Pools.GetPooledJewel("green")); // still free until shown

        // Each piece must be shown before the next request, or the same free red would come back
        // 40 times.
        for (int i = 0; i < 40; i++) s.Pools.GetPooledJewel("red").gameObject.SetActive(true);
        Assert.Equal(280, s.Pools.jewelIndex);
        var extra = s.Pools.GetPooledJewel("red"); // all 40 red in use: a new one, active as made
        Assert.Equal(281, s.Pools.jewelIndex);
        Assert.True(extra.gameObject.activeSelf);
        Assert.Equal("red", extra.color);

        while (s.Pools.jewelIndex < 500) s.Pools.GetPooledJewel("red");
        // The array is exactly full here and has not grown yet; only the 501st piece doubles it.
        // The loop above needs no SetActive because a newly made piece is already active, so each
        // request has to make another.
        Assert.Equal(500, s.Pools.jewels.Length);
        s.Pools.GetPooledJewel("red");
        Assert.Equal((501, 1000), (s.Pools.jewelIndex, s.Pools.jewels.Length));
    }

    [Fact]
    public void CellLookupPrefersThePlainJewelAndSkipsInactivePieces()
    {
        using var s = GameScene.Cells("1 1", "1 1");
        // The bomb is dropped first, so the jewel found below wins by kind and not by being the
        // earlier arrival.
        var bomb = s.Drop(s.Pools.GetPooledBomb(), 1, 1);
        var jewel = s.Drop("blue", 1, 1);
        Assert.Same(jewel, s.Pools.GetJewelAtCoordination(1, 1));
        jewel.gameObject.SetActive(false);
        Assert.Same(bomb, s.Pools.GetJewelAtCoordination(1, 1));
        Assert.Null(s.Pools.GetJewelAtCoordination(0, 0));
        // A cell off the board gives null and does not throw.
        Assert.Null(s.Pools.GetJewelAtCoordination(-1, 5));
        Assert.Same(bomb, s.Level.GetJewel(1, 1)); // the level reads the scene's pools
    }

    // The lookup keeps its cells as pieces move, leave and come back, and answers what a walk of every
    // pool in order would: the lowest jewel slot first, then bombs, fruit, acorns, dirt.
    [Fact]
    public void CellLookupFollowsPiecesAsTheyMoveAndMatchesAWalkOfThePools()
    {
        using var s = GameScene.Cells("1 1 1", "1 1 1", "1 1 1");
        var first = s.Drop("red", 2, 2);
        // The first red is already shown, so this request gives a different piece.
        var later = s.Drop("red", 2, 2); // a second red from further down the pool on the same cell
        var dirt = s.Drop(s.Pools.GetPooledDirt(), 0, 0);
        Assert.Same(Walk(s.Pools, 2, 2), s.Pools.GetJewelAtCoordination(2, 2));
        // Only the fields change and the pools are not called, so the lookup has to notice the
        // move by itself. Afterwards (2, 2) must be empty, since both reds have left it.
        first.row = 1;
        later.column = 0;
        later.row = 0;
        Assert.Same(first, s.Pools.GetJewelAtCoordination(2, 1));
        Assert.Null(s.Pools.GetJewelAtCoordination(2, 2));
        Assert.Same(later, s.Pools.GetJewelAtCoordination(0, 0)); // a jewel before the dirt on its cell
        // Leaving play uncovers the dirt on the same cell; a lookup that held just one piece per
        // cell would lose it.
        later.IsActive = false;
        Assert.Same(dirt, s.Pools.GetJewelAtCoordination(0, 0));
        later.IsActive = true;
        first.column = 40; // off the board and back
        first.row = 70;
        Assert.Same(first, s.Pools.GetJewelAtCoordination(40, 70));
        first.column = 2;
        first.row = 2;
        // The range runs one cell past each edge of the 3 × 3 board, so a stale entry just outside
        // it would show up too.
        for (int c = -1; c < 4; c++)
            for (int r = -1; r < 4; r++)
                Assert.Same(Walk(s.Pools, c, r), s.Pools.GetJewelAtCoordination(c, r));
    }

    /// <summary>
    /// Finds the expected piece the slow way, from the live fields, so it cannot share a stale cell
    /// with the lookup. The order of the lists is the rule under test. It stops at jewelIndex
    /// because the slots after it are still null.
    /// </summary>
    private static Jewel? Walk(PoolManager p, int column, int row)
    {
        for (int i = 0; i < p.jewelIndex; i++)
            if (p.jewels[i] is { IsActive: true } j && j.column == column && j.row == row) return j;
        foreach (var list in new[] { p.bombs, p.fruits, p.acorns, p.dirts })
            foreach (var j in list)
                if (j.IsActive && j.column == column && j.row == row) return j;
        return null;
    }

    [Fact]
    public void PointLookups()
    {
        using var s = GameScene.Cells("1 1 1", "1 1 1", "1 1 1", "1 1 1", "1 1 1");
        var j = s.Drop("pink", 2, 4);
        j.AllowMove = false;
        // The point is 0.49 right of column 2 and exactly half a cell below row 4, and it still
        // counts as cell (2, 4).
        Assert.Same(j, s.Pools.GetJewelAtPosition(new Vector3(2.49f, 3.5f, 0f)));
        Assert.Same(j, s.Pools.GetJewelAtLocation(2, 4));
        // The transform moves but column and row do not. The location lookup needs the piece to
        // stand at the cell, while the coordination lookup goes by its column and row alone.
        j.transform.position = new Vector3(2f, 4.1f, 0f); // between cells
        Assert.Null(s.Pools.GetJewelAtLocation(2, 4));
        Assert.Same(j, s.Pools.GetJewelAtCoordination(2, 4));
    }

    /// <summary>
    /// jewelTypes takes that many colours from the front of the list, and 9 still stops at six,
    /// without the orb. Ignored colours are then left out, and an empty entry has no effect. If
    /// nothing remains, as with 4 types and all four ignored, or with 0 types, the draw is from all
    /// seven, orb included.
    /// </summary>
    [Theory]
    [InlineData(5, new string[0], "blue red green pink yellow")]
    [InlineData(9, new string[0], "blue red green pink yellow white")]
    [InlineData(5, new[] { "red", "", "yellow" }, "blue green pink")]
    [InlineData(4, new[] { "blue", "red", "green", "pink" }, "blue red green pink yellow white orb")]
    [InlineData(0, new string[0], "blue red green pink yellow white orb")]
    public void RandomColourDraws(int jewelTypes, string[] ignore, string allowed)
    {
        using var s = GameScene.Cells("1");
        var seen = new HashSet<string>();
        // With seven even chances, 400 draws would miss some colour with a probability below
        // 1e-25, so the set can be compared exactly.
        for (int i = 0; i < 400; i++) seen.Add(s.Pools.GetRandomColor(ignore, jewelTypes));
        Assert.Equal(allowed.Split(' ').OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void TheEightyFirstShatterOfAColourRecyclesTheOldest()
    {
        using var s = GameScene.Cells("1");
        var handed = new List<GameObject>();
        for (int i = 0; i < 80; i++)
        {
            var fx = s.Pools.GetPooledJewelShatter("red")!;
            Assert.Equal("red", fx.tag);
            Assert.DoesNotContain(fx, handed);
            fx.SetActive(true);
            handed.Add(fx);
        }
        var again = s.Pools.GetPooledJewelShatter("red");
        // The oldest effect is taken back although it is still active. It returns switched off,
        // ready to be started again, and moves to the end of the list behind those handed out
        // after it.
        Assert.Same(handed[0], again);
        Assert.False(again!.activeSelf);
        Assert.Same(again, s.Pools.shatterEffects[^1]);
        Assert.Null(s.Pools.GetPooledJewelShatter(""));
        Assert.Null(s.Pools.GetPooledJewelShatter("orb")); // no template of that colour, none running
    }

    // A level that drops bombs keeps spares built at preparation; the one handed out where the pool would build a
    // new bomb wakes there as a new one would: the same draws from play's stream, at the same moment, and on the pool.
    // The preparation itself moves neither play's stream nor the effects'.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpareBombOrAcornWakesWhereANewOneWouldBeBuiltAndDrawsPlaysStreamTheSame(bool bomb)
    {
        var built = HandOutPieces(bomb, spares: false);
        var spare = HandOutPieces(bomb, spares: true);
        // Both runs start from the same seeds, so one extra, missing or late draw would change a
        // number in the text.
        Assert.Equal(built.play, spare.play);
        Assert.Equal(0, built.asleepAfter);
        Assert.Equal(2, spare.asleepAfter); // four made ahead, two woken
    }

    /// <summary>
    /// Hands out two pieces in a fresh scene and returns a text of what was drawn and seen, plus
    /// the number of spares still asleep. The templates must be set before PrepareForPlay, which
    /// builds the spares from them.
    /// </summary>
    private static (string play, int asleepAfter) HandOutPieces(bool bombs, bool spares)
    {
        using var s = GameScene.Cells("1 1", "1 1");
        s.Pools.BombPrefab = new Template("Bomb", () =>
        {
            var go = new GameObject("Bomb") { tag = "red" };
            go.AddComponent<Jewel>(j => j.IsBomb = true);
            go.AddComponent<Quibbet.Pieces.Bomb>();
            return go;
        });
        s.Pools.AcornPrefab = new Template("Acorn", () =>
        {
            var go = new GameObject("Acorn") { tag = "acorn" };
            go.AddComponent<Jewel>(j => j.IsAcorn = true);
            return go;
        });
        // Seeded just before the preparation, so a draw made by it would shift the first numbers
        // recorded below.
        PlayRandom.InitState(5);
        EffectRandom.InitState(6);
        // Only the kind under test gets a drop interval, which is what makes the preparation build
        // spares of it.
        if (bombs) s.Level.BombDropInterval = 3;
        else s.Level.AcornDropInterval = 3;
        if (spares) s.Pools.PrepareForPlay(s.Level);
        var drawn = new List<string> { $"after preparation {PlayRandom.Range(0, 1_000_000)}, effects {EffectRandom.Range(0, 1_000_000)}" };
        for (int i = 0; i < 2; i++)
        {
            var piece = s.Drop(bombs ? s.Pools.GetPooledBomb() : s.Pools.GetPooledAcorn(), i, 0);
            // An acorn has no Bomb component, so fuse is null and its delay is blank and awake is
            // False in both runs.
            var fuse = piece.GetComponent<Quibbet.Pieces.Bomb>();
            drawn.Add($"piece {i}: delay {fuse?.explosionDelay}, next {PlayRandom.Range(0, 1_000_000)}, "
                + $"on the pool {piece.transform.parent == s.Pools.transform}, awake {fuse?.jewelRef == piece}, colour {piece.color}, "
                + $"acorn {piece.IsAcorn}, in the pool's list {(bombs ? s.Pools.bombs : s.Pools.acorns).Contains(piece)}");
        }
        // Without preparation there is no Asleep holder, which counts as zero.
        return (string.Join("\n", drawn), s.Pools.transform.Find("Asleep")?.childCount ?? 0);
    }

    [Fact]
    public void FixedPoolsRunOut()
    {
        using var s = GameScene.Cells("1");
        // Showing each popup uses up all 100; the next request gives null, with no growth and no
        // recycling.
        for (int i = 0; i < 100; i++) s.Pools.GetPooledScore(10)!.SetActive(true);
        Assert.Null(s.Pools.GetPooledScore(10));
        Assert.Null(s.Pools.GetPooledTouchEffect()); // this scene gives it no template
        Assert.NotNull(s.Pools.GetTimeBonus());
    }

    [Fact]
    public void AllJewelsLandedWaitsForPiecesAndForTopRowRefills()
    {
        // The cell coded 100 is (1, 1), and it stays empty throughout the test.
        using var s = GameScene.Cells("1 100", "1 1");
        var a = s.Drop("red", 0, 0);
        var b = s.Drop("blue", 0, 1);
        var c = s.Drop("green", 1, 0);
        Assert.False(s.Pools.AllJewelsLanded());
        s.Host.RunUntil(() => a.IsLanded && b.IsLanded && c.IsLanded && !a.IsBouncing && !b.IsBouncing && !c.IsBouncing);
        // The teleporter-coded top cell of column 1 never waits for a refill.
        Assert.True(s.Pools.AllJewelsLanded());

        b.gameObject.SetActive(false);
        Assert.False(s.Pools.AllJewelsLanded()); // (0, 1) is empty: a refill is due
    }

    [Fact]
    public void AStaleLandedPieceFallsAgainButAStaleFruitIsLeft()
    {
        using var s = GameScene.Cells("1 1", "1 1");
        var j = s.Drop("red", 0, 1);
        var f = s.Drop(s.Pools.GetPooledFruit("banana"), 1, 1);
        // Both pieces are marked as landed above an empty cell, which is the stale state.
        j.IsLanded = f.IsLanded = true;
        s.Game.IsLanded = true; // the board believes it rests, so nothing moves by itself
        s.Host.Step(5);
        Assert.Equal((0f, 1f), GameScene.At(j));

        Assert.True(s.Pools.IsStaleFrozen(j));
        Assert.False(s.Pools.IsStaleFrozen(f));
        Assert.True(s.Pools.IsAnyJewelStaleFrozen());
        s.Pools.UnstuckStaleFrozenJewels();
        Assert.False(j.IsLanded);
        // Clearing the flag is not enough to check: the piece must also get its starting speed to
        // fall to row 0.
        Assert.Equal(Jewel.startVelocity, j.velocity);
        Assert.True(f.IsLanded);
        Assert.True(s.Settle(j));
        Assert.Equal(0, j.row);
    }

    [Fact]
    public void DestroyedPiecesAreReturnedByTheForcedResume()
    {
        using var s = GameScene.Cells("1");
        var j = s.Drop("red", 0, 0);
        // Set directly and not through OnHit, so no pop runs that would return the piece by
        // itself.
        j.IsDestroyed = true;
        s.Pools.ForceResumeGravity();
        Assert.False(j.gameObject.activeSelf);
        Assert.False(j.IsActive);
    }

    [Fact]
    public void AReturnedPieceLeavesTheLockSet()
    {
        using var s = GameScene.Cells("1");
        var j = s.Drop("red", 0, 0);
        // The set is static and outlives the scene, so an id left behind would reach later tests.
        Jewel.JewelLockIds.Add(j.id);
        j.OnHit(null, 0f);
        s.Host.StepSeconds(0.2f); // the pop plays, then the piece goes back
        Assert.False(j.gameObject.activeSelf);
        Assert.Empty(Jewel.JewelLockIds);
        // Handed out again it starts afresh.
        var again = s.Drop(s.Pools.GetPooledJewel("red"), 0, 0);
        Assert.Same(j, again);
        Assert.False(again.IsDestroyed);
        Assert.True(again.AllowMove);
    }
}
