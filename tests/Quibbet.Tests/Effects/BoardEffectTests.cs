/*
 * Plays single power-ups on small hand-made boards and checks that the effects record the same
 * cells, frames and order as the board. Each test builds a GameScene through WithEffects, which
 * also registers the spell resources, then swipes or hits a jewel and steps the host. The effects
 * are reached through static entry points of SpellVfx, such as LastSweep, LastBlast and
 * LastVolley, and the helpers and lambdas read these on the host's main thread. A test therefore
 * has to trigger its power-up before it polls for the effect.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Effects;
using Quibbet.Screens;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>The board's power-ups seen through their effects: what the effects draw follows what the board does.</summary>
public class BoardEffectTests
{
    /// <summary>
    /// A jewel can leave play by being destroyed or by having its object switched off, so both
    /// count as gone.
    /// </summary>
    private static bool Gone(Jewel j) => j.IsDestroyed || !j.gameObject.activeSelf;

    private static GameScene WithEffects(params string[] rows)
    {
        var b = GameScene.Hand(rows);
        b.Host.RunOnMainThread(Quibbet.Effects.SpellResources.Register);
        return b;
    }

    private static SpellVfx Shared(GameScene b, string artwork)
    {
        SpellVfx? fx = null;
        b.Host.RunOnMainThread(() => fx = SpellVfx.Shared(artwork));
        return fx!;
    }

    [Fact]
    public void FourInARowGathersOnceAndStampsTheRecipientOnce()
    {
        using var b = WithEffects(
            "G Y G Y G",
            "Y G Y G Y",
            "G Y G Y G",
            "R R B R P",
            "Y G R G Y");
        // Rows are written top first but numbered from the bottom, so "R R B R P" is row 1.
        // Swapping the B at (2, 1) with the R below it makes four reds in columns 0 to 3.
        var storm = Shared(b, "Storm");
        var seen = new HashSet<SpellVfx.SharedEffect>();
        var stampedAt = new List<Vector3>();
        b.Game.SwipeJewels(b[2, 1], b[2, 0]);
        // The swap's own match only: what falls after it may match again.
        for (int i = 0; i < 30; i++)
        {
            b.Host.Step();
            // The set and the position list are filled on each frame, so an effect that lasts many
            // frames still counts once, and a second one would show up as an extra entry.
            foreach (var e in storm._effects!) seen.Add(e);
            foreach (var burst in storm._bursts)
                if (burst.hold && burst.pass == Pass.Flare && burst.size.X == 1.8f && !stampedAt.Contains(burst.position)) stampedAt.Add(burst.position);
        }
        Assert.Single(seen, e => e.seconds == SpellVfx.GatherHold);
        Assert.Single(seen, e => e.seconds == SpellVfx.StampSilverSeconds);
        var recipient = Enumerable.Range(0, 4).Select(c => b.Level.GetJewel(c, 1)).Single(j => j is not null && j.PowerUp == 1)!;
        Assert.Equal(new Vector3(recipient.column, recipient.row, SpellVfx.Depth), Assert.Single(stampedAt));
    }

    [Fact]
    public void ASweepCutsTheCellsTheBoardStrikesInTheSameFrames()
    {
        using var b = WithEffects(
            "G Y G Y G Y G",
            "Y G Y G Y G Y",
            "P W P B- P W P",
            "Y G Y G Y G Y");
        // The six neighbours are held by reference before the hit, because they have to be asked
        // about after they have left the board.
        var row = Enumerable.Range(0, 7).Where(c => c != 3).Select(c => b[c, 1]).ToList();
        b.Host.RunOnMainThread(() => b[3, 1].OnHit(null, 0f));
        var struck = new Dictionary<int, int>();
        var cut = new Dictionary<int, int>();
        for (int f = 0; f < 40; f++)
        {
            b.Host.Step();
            var sweep = SpellVfxLast(b);
            // TryAdd keeps the first frame in which a jewel is seen gone, and later frames do not
            // overwrite it.
            foreach (var j in row)
                if (Gone(j)) struck.TryAdd(j.column, f);
            if (sweep is null) continue;
            for (int d = 1; d <= 3; d++)
            {
                // Cut times are indexed from zero while distances start at 1, and a negative time
                // means not cut yet. For d = 1, entry 0 of side 0 stands for column 2 and entry 0
                // of side 1 for column 4.
                if (sweep.CutTimes(0)[d - 1] >= 0f) cut.TryAdd(3 - d, f);
                if (sweep.CutTimes(1)[d - 1] >= 0f) cut.TryAdd(3 + d, f);
            }
        }
        Assert.Equal(6, struck.Count);
        Assert.Equal(struck.OrderBy(kv => kv.Key), cut.OrderBy(kv => kv.Key));
    }

    private static SpellVfx.PowerUpSweep? SpellVfxLast(GameScene b)
    {
        SpellVfx.PowerUpSweep? s = null;
        b.Host.RunOnMainThread(() => s = SpellVfx.LastSweep);
        return s;
    }

    [Fact]
    public void AnAreaBombInACornerDetonatesWithItsOnBoardNeighbours()
    {
        using var b = WithEffects(
            "G Y G Y",
            "Y G Y G",
            "P Y P Y",
            "R* G W G");
        b.Host.RunOnMainThread(() => b[0, 0].OnHit(null, 0f));
        SpellVfx.PowerUpBlast? blast = null;
        Assert.True(b.Host.RunUntil(() =>
        {
            b.Host.RunOnMainThread(() => blast = SpellVfx.LastBlast);
            return blast is { Detonated: true };
        }, 30));
        // Bit 4 is the bomb's own cell in a 3 by 3 block. From the corner (0, 0) only the three
        // neighbours with higher column or row exist, which leaves bits 4, 5, 7 and 8.
        Assert.Equal((1 << 4) | (1 << 5) | (1 << 7) | (1 << 8), blast!.Cells);
        Assert.True(Gone(b[1, 1]));
    }

    private static bool InLine(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 0.01f || MathF.Abs(a.Y - b.Y) < 0.01f;

    [Theory]
    [InlineData("R", false)]
    [InlineData("R-", true)]
    public void AVolleyRecordsTheBoardsLaunchesAndLandingsThenItsFinalePopsAndDone(string partner, bool converting)
    {
        using var b = WithEffects(
            "R Y G Y R",
            "Y G R G Y",
            $"G R O {partner} G",
            "Y G Y G R",
            "R Y G Y G");
        b.Game.SwipeJewels(b[2, 2], b[3, 2]);
        SpellVfx.OrbVolley? v = null;
        Assert.True(b.Host.RunUntil(() =>
        {
            b.Host.RunOnMainThread(() => v = SpellVfx.LastVolley);
            return v is { Finished: true };
        }, 400));
        // The number of targets is found by probing indexes until one is out of range, up to 64.
        int n = Enumerable.Range(0, 64).TakeWhile(i => { try { _ = v!.LaunchedAt(i); return true; } catch (IndexOutOfRangeException) { return false; } }).Count();
        // The floor keeps the loop below from passing on an empty or nearly empty volley; the
        // board holds six reds besides the partner.
        Assert.True(n >= 5);
        for (int i = 0; i < n; i++)
        {
            Assert.True(v!.LaunchedAt(i) >= 0f && v.LandedAt(i) > v.LaunchedAt(i), $"target {i}");
            // Launches may share a time but never go back in index order, and the finale waits for
            // the last landing.
            if (i > 0) Assert.True(v.LaunchedAt(i) >= v.LaunchedAt(i - 1));
            Assert.True(v.FinaleAt >= v.LandedAt(i));
            Assert.Equal(converting ? 1 : 0, v.KindAt(i));
            if (!converting) Assert.False(v.PoppedAt(i));
            // A converted target is popped in turn, unless an earlier pop's line took it first.
            else if (!v.PoppedAt(i))
                Assert.True(Enumerable.Range(0, i).Any(j => v.PoppedAt(j) && InLine(v.TargetAt(j), v.TargetAt(i))), $"target {i} was neither popped nor swept");
        }
        if (converting) Assert.True(v!.PoppedAt(0));
    }
}
