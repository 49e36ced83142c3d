/*
 * Exercises the boosters and spells cast on the board: which cells they strike and when, what they
 * cost, and how they hold the board while they run. Effects are either run alone through Record,
 * which logs their call-backs, or cast through GameManager so that jewels are really struck. A
 * cast adds an id starting with "spell:" to the static Jewel.JewelLockIds, and most tests wait for
 * that id to go before judging the result. Tests take their jewel references before casting,
 * because a struck cell may be refilled afterwards.
 */
using Quibbet.Pieces;
using System.Collections;
using Quibbet.Board;
using Quibbet.Effects;
using Quibbet.Services;

namespace Quibbet.Tests.Board;

public class SpellTests
{
    /// <summary>
    /// Judges the piece itself rather than its cell, and accepts either sign of removal: the
    /// destroyed flag or an inactive object.
    /// </summary>
    private static bool Gone(Jewel j) => j.IsDestroyed || !j.gameObject.activeSelf;

    // A 5 x 5 board without runs.
    private static GameScene Board() => GameScene.Hand(
        "G Y G Y G",
        "Y G Y G Y",
        "R B R B R",
        "Y G Y G Y",
        "G Y G Y G");

    /// <summary>
    /// Looks only at the prefix, so it stays true while at least one of several overlapping spells
    /// still has its id in the set.
    /// </summary>
    private static bool SpellLockHeld => Jewel.JewelLockIds.Any(id => id.StartsWith("spell:", StringComparison.Ordinal));

    /// <summary>The header's booster buttons as the board calls them, in order.</summary>
    private sealed class Bar : IBoosterBar
    {
        public string ActiveBooster { get; set; } = "";
        public readonly List<string> Calls = new();
        public Vector3 GetBoosterPosition(int boosterNumber) => new(2f, 8f, 0f);
        public Sprite? GetBoosterSprite(int boosterNumber) => null;
        public void HighlightBooster(int boosterNumber) => Calls.Add("highlight " + boosterNumber);
        public void ShowBoosterCounts() => Calls.Add("counts");
        /// <summary>
        /// Clears ActiveBooster as well as logging the call, so a test can tell a spent booster
        /// (empty string) from a refused one (name still there).
        /// </summary>
        public void CancelBoosters()
        {
            Calls.Add("cancel");
            ActiveBooster = "";
        }
    }

    /// <summary>
    /// Throws from inside the strike, to put a failure in the middle of a running spell routine.
    /// </summary>
    private sealed class ThrowingBlock : Behaviour, Block
    {
        public void OnHit(Jewel? jewel, bool neighborHit, int powerup) => throw new InvalidOperationException("block broke");
    }

    /// <summary>Runs an effect routine on the board and records each call-back with the time since the start.</summary>
    private static List<(int c, int r, float at)> Record(GameScene b, Func<Action<int, int>, IEnumerator> effect, out Func<bool> ended)
    {
        // The list is returned while still empty and fills as the host steps, so a caller has to
        // run until ended() is true before reading it. The flag is set only after the nested
        // effect has finished, including any time it runs on past its last call-back.
        var hits = new List<(int, int, float)>();
        double start = Time.timeAsDouble;
        bool done = false;
        IEnumerator Run()
        {
            yield return effect((c, r) => hits.Add((c, r, (float)(Time.timeAsDouble - start))));
            done = true;
        }
        b.Game.StartCoroutine(Run());
        ended = () => done;
        return hits;
    }

    [Fact]
    public void ACornerStormCallsBackNineCellsAndStrikesTheFourOnTheBoard()
    {
        using var b = Board();
        var calls = Record(b, cb => SpellVfx.Storm(Vector3.Zero, cb, b.Game.OnBoard), out var ended);
        Assert.True(b.Host.RunUntil(ended, 120));
        Assert.Equal(9, calls.Count);
        Assert.Equal((0, 0), (calls[0].c, calls[0].r));
        // After the centre the ring starts at the cell above and goes clockwise. Off-board cells
        // are called back too: for a storm at (0, 0) only the centre, (0, 1), (1, 1) and (1, 0)
        // exist.
        Assert.Equal(new[] { (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) }, calls.Skip(1).Select(h => (h.c, h.r)));
        // Call-backs can only happen on a frame, so the upper bounds allow one frame of 1/60 s
        // beyond the nominal time; 1e-4 absorbs float rounding.
        Assert.InRange(calls[0].at, 0.6f, 0.6f + 1f / 60f + 1e-4f);
        Assert.InRange(calls[8].at - calls[0].at, 0.163f - 1e-4f, 0.163f + 1f / 60f + 1e-4f);

        var inside = new[] { b[0, 0], b[0, 1], b[1, 0], b[1, 1] };
        var outside = new[] { b[2, 0], b[0, 2], b[2, 2] };
        b.Game.StartCoroutine(b.Game.AddStormBoosterAtCoords(0, 0));
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.All(inside, j => Assert.True(Gone(j)));
        Assert.All(outside, j => Assert.False(Gone(j)));
    }

    [Fact]
    public void ASecondStormTakesTheFirstsTableUnderAnotherLockAndStrikesOnlyItsOwnCells()
    {
        using var b = Board();
        var gm = b.Game;
        var locks = new List<string>();
        var firstInside = new[] { b[0, 0], b[0, 1], b[1, 0], b[1, 1] };
        gm.StartCoroutine(gm.AddStormBoosterAtCoords(0, 0));
        // The id is read straight after StartCoroutine with no frame stepped, so the lock has to
        // be taken in the routine's first synchronous part. Assert.Single also proves that no
        // other spell is holding the board.
        locks.Add(Assert.Single(gm._spellCastLocks));
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.All(firstInside, j => Assert.True(Gone(j)));
        // Lets the refill and its matches finish, so that the references taken below are to pieces
        // at rest and a late cascade is not mistaken for the second storm's work.
        b.Host.RunUntil(() => PoolManager.current!.AllJewelsLanded() && !gm._isProcessingMatch, 600);

        // The far corner, on the pieces standing there now; the first storm's cells are left as the refill left them.
        var secondInside = new[] { b[4, 4], b[3, 4], b[4, 3], b[3, 3] };
        var spared = new[] { b[0, 0], b[1, 1], b[2, 2] };
        gm.StartCoroutine(gm.AddStormBoosterAtCoords(4, 4));
        locks.Add(Assert.Single(gm._spellCastLocks));
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.All(secondInside, j => Assert.True(Gone(j)));
        Assert.All(spared, j => Assert.False(Gone(j)));
        Assert.NotEqual(locks[0], locks[1]);
    }

    [Fact]
    public void AStormEndsATickAfterItsLastArcSettles()
    {
        using var b = Board();
        double start = Time.timeAsDouble;
        var calls = Record(b, cb => SpellVfx.Storm(new Vector3(2, 2, 0), cb, b.Game.OnBoard), out var ended);
        Assert.True(b.Host.RunUntil(ended, 120));
        // The expected gap is 0.193 + 0.12 = 0.313 s. Two waits follow each other and each may
        // overrun by a frame, hence the 2/60 s of slack.
        float total = (float)(Time.timeAsDouble - start);
        // The first frame at least 0.193 s past the centre strike, then 0.12 s.
        Assert.InRange(total - calls[0].at, 0.193f + 0.12f - 1e-3f, 0.193f + 0.12f + 2f / 60f + 1e-3f);
    }

    [Fact]
    public void ALineSpellOnColumnZeroStrikesTheCentreThenRightwardOneCellPerTenthAndAHalf()
    {
        using var b = Board();
        var calls = Record(b, cb => SpellVfx.Line(true, new Vector3(0, 2, 0), 5, cb), out var ended);
        Assert.True(b.Host.RunUntil(ended, 120));
        Assert.Equal(new[] { (0, 2), (1, 2), (2, 2), (3, 2), (4, 2) }, calls.Select(h => (h.c, h.r)));
        // The line travels at 10.5 cells a second, so cell k is due k / 10.5 s after the centre:
        // about 0.095 s for the first neighbour and 0.381 s for the fourth. Measuring from the
        // centre's own call-back leaves out any lead-in before it.
        for (int k = 1; k < calls.Count; k++)
            Assert.InRange(calls[k].at - calls[0].at, k / 10.5f - 1e-3f, k / 10.5f + 1f / 60f + 1e-3f);
    }

    /// <summary>
    /// The storm starts while the scroll has already switched both flags off, so the values brought
    /// back at the end must be those from before the first spell. Restoring what the second spell
    /// found would leave the board shut.
    /// </summary>
    [Fact]
    public void OverlappingSpellsHoldTheBoardAndRestoreItsFlagsAfterTheLast()
    {
        using var b = Board();
        var gm = b.Game;
        gm.AllowMove = true;
        gm.allowHint = true;
        gm.StartCoroutine(gm.CastScrollAtCoords(0, 0));
        b.Host.Step(10);
        gm.StartCoroutine(gm.AddStormBoosterAtCoords(3, 3));
        Assert.False(gm.AllowClick());
        // The scroll ends first; the storm still holds the board.
        Assert.True(b.Host.RunUntil(() => gm._spellCastLocks.Count == 1, 120));
        Assert.False(gm.AllowMove);
        Assert.False(gm.allowHint);
        Assert.True(b.Host.RunUntil(() => gm._spellCastLocks.Count == 0, 120));
        Assert.True(gm.AllowMove);
        Assert.True(gm.allowHint);
        Assert.False(SpellLockHeld);
    }

    [Fact]
    public void ASpellWhoseStrikeThrowsStillLetsGoOfTheBoard()
    {
        using var b = Board();
        // Keeps the host from passing the block's exception on to the test, which needs to go on
        // stepping to see the lock released.
        b.Host.ThrowOnException = false;
        var block = new GameObject("Broken").AddComponent<ThrowingBlock>();
        b.Level.SetBlockLocation(block, 1, 1);
        b.Game.AllowMove = true;
        b.Game.StartCoroutine(b.Game.CastScrollAtCoords(1, 1));
        Assert.True(SpellLockHeld);
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.True(b.Game.AllowMove);
    }

    /// <summary>
    /// The lock set is static and outlives the GameManager, so an id left behind by a destroyed
    /// caster would go on holding jewels with no routine left to remove it.
    /// </summary>
    [Fact]
    public void ACasterDestroyedMidSpellLetsGoOfTheSpellLock()
    {
        using var b = Board();
        b.Game.StartCoroutine(b.Game.AddStormBoosterAtCoords(2, 2));
        b.Host.Step(10);
        Assert.True(SpellLockHeld);
        EngineObject.Destroy(b.Game.gameObject);
        b.Host.Step(60);
        Assert.False(SpellLockHeld);
    }

    [Fact]
    public void AJewelBehindACreatureOrBlockIsSparedButBehindATorchItIsStruck()
    {
        using var b = Board();
        var torch = new GameObject("Torch").AddComponent<Torch>();
        var crate = new GameObject("Crate").AddComponent<TorchSwitch>();
        b.Level.SetBlockLocation(torch, 0, 2);
        b.Level.SetBlockLocation(crate, 2, 2);
        // All three jewels lie in row 2, the row the spell sweeps. The crate stands on the spell's
        // own centre cell, so even the first strike has to spare the jewel behind a block, and the
        // open cell at column 4 shows that the line carries on past it.
        var (underTorch, underCrate, open) = (b[0, 2], b[2, 2], b[4, 2]);
        b.Game.StartCoroutine(b.Game.CastLineSpell(2, 2, true));
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.True(Gone(underTorch));
        Assert.True(Gone(open));
        Assert.False(Gone(underCrate));
    }

    /// <summary>
    /// Both potions start before a frame is stepped, so the direction has to alternate between
    /// overlapping casts too. The test fixes only that the two differ, not which comes first;
    /// PowerUp is 1 for either direction.
    /// </summary>
    [Fact]
    public void TwoPotionsInARowGiveOneRowAndOneColumnLinePowerUp()
    {
        using var b = Board();
        var (first, second) = (b[0, 0], b[4, 4]);
        b.Game.StartCoroutine(b.Game.CastPotion(first));
        b.Game.StartCoroutine(b.Game.CastPotion(second));
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.Equal(1, first.PowerUp);
        Assert.Equal(1, second.PowerUp);
        Assert.NotEqual(first.Horizontal, second.Horizontal);
    }

    [Fact]
    public void ACurseTapCastsOnTheCellAndSpendsItsStockHighlightFirst()
    {
        using var b = Board();
        var bar = new Bar { ActiveBooster = "Curse" };
        b.Game.BoosterBar = bar;
        int before = ScoreManager.instance().GetBoosterCount(0);
        var target = b[3, 1];
        // The tap is off-centre on purpose: (3.2, 0.9) has to round to cell (3, 1), where cutting
        // off the fraction would give (3, 0).
        b.Game.OnTap(new Vector2(3.2f, 0.9f));
        Assert.Equal(before - 1, ScoreManager.instance().GetBoosterCount(0));
        // Stock and bar are checked before the spell has had a frame to run, so the booster is
        // paid for at the tap and not when the strike lands.
        Assert.Equal(new[] { "highlight 0", "counts", "cancel" }, bar.Calls);
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
        Assert.True(Gone(target));
    }

    /// <summary>
    /// The three spells draw on one shared stock, booster number 2, whichever of them is active.
    /// </summary>
    [Theory]
    [InlineData("Vines")]
    [InlineData("Storm")]
    [InlineData("Inferno")]
    public void EachSpellCastSpendsTheSpellBook(string spell)
    {
        using var b = Board();
        b.Game.BoosterBar = new Bar { ActiveBooster = spell };
        int before = ScoreManager.instance().GetBoosterCount(2);
        b.Game.OnTap(new Vector2(2f, 2f));
        Assert.Equal(before - 1, ScoreManager.instance().GetBoosterCount(2));
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld, 120));
    }

    /// <summary>
    /// The test passes the jewel and the cell separately, so null stands for a cell with no jewel
    /// even where the board has one, as at (2, 2). Column 5 is off this 3 x 3 board and is refused
    /// although the jewel given is a valid one.
    /// </summary>
    [Fact]
    public void ACellSpellDoesNotLandOnAnEmptyCellAFruitAloneOrATorch()
    {
        using var b = GameScene.Hand(
            "G Y G",
            "Y G Y",
            "G Y G");
        var fruit = b.Drop(b.Pools.GetPooledFruit("banana"), 0, 0);
        b.Level.SetBlockLocation(new GameObject("Torch").AddComponent<Torch>(), 1, 1);
        b[1, 1].IsDestroyed = true; // only the torch is left on that cell
        Assert.False(b.Game.IsValidCurseOrStormTap(fruit, 0, 0));
        Assert.False(b.Game.IsValidCurseOrStormTap(null, 2, 2));
        Assert.False(b.Game.IsValidCurseOrStormTap(null, 1, 1));
        Assert.False(b.Game.IsValidCurseOrStormTap(b[0, 1], 5, 1));
        Assert.True(b.Game.IsValidCurseOrStormTap(b[0, 1], 0, 1));
        var solved = new GameObject("Switch").AddComponent<TorchSwitch>();
        b.Level.SetBlockLocation(solved, 2, 1);
        // An unsolved switch is a target by itself, with no jewel needed. Once solved it makes the
        // cell invalid, even when a jewel is passed in.
        Assert.True(b.Game.IsValidCurseOrStormTap(null, 2, 1));
        solved.isSolved = true;
        Assert.False(b.Game.IsValidCurseOrStormTap(b[2, 1], 2, 1));
    }

    [Fact]
    public void AWhirlpoolStrikesEveryJewelOfTheColourAndIsRefusedOnAColourBomb()
    {
        using var b = GameScene.Hand(
            "G Y G Y G",
            "Y G Y G Y",
            "R B R B O",
            "Y G Y G Y",
            "G Y G Y G");
        var bar = new Bar { ActiveBooster = "Whirlpool" };
        b.Game.BoosterBar = bar;
        int before = ScoreManager.instance().GetBoosterCount(2);

        // The piece at (4, 2) is the colour bomb O. The refusal must leave the booster active and
        // its stock untouched, so that the player can pick another piece.
        b.Game.processBooster(b[4, 2], "Whirlpool");
        Assert.Equal("Whirlpool", bar.ActiveBooster);
        Assert.Equal(before, ScoreManager.instance().GetBoosterCount(2));

        var greens = new[] { b[0, 0], b[2, 0], b[4, 0], b[1, 1], b[3, 1], b[1, 3], b[3, 3], b[0, 4], b[2, 4], b[4, 4] };
        var yellows = new[] { b[1, 0], b[0, 1], b[4, 3] };
        b.Game.processBooster(b[2, 0], "Whirlpool");
        Assert.Equal(before - 1, ScoreManager.instance().GetBoosterCount(2));
        Assert.Equal("", bar.ActiveBooster);
        // Both conditions have to hold on the same check, since the lock's release alone does not
        // show that the last green has gone.
        Assert.True(b.Host.RunUntil(() => !SpellLockHeld && greens.All(Gone), 240));
        Assert.All(yellows, j => Assert.False(Gone(j)));
        Assert.True(b.Settle());
    }

    [Fact]
    public void TheGiftTurnsAPlainJewelIntoAColourBombOnceTheBoardRests()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        // Counts only live pieces: the pool array can hold null slots and inactive or destroyed
        // pieces, which would otherwise distort the before and after figures.
        int Orbs() => s.Pools.jewels.Count(j => j is not null && j.IsActive && j.CompareTag("orb") && !j.IsDestroyed);
        int before = Orbs();
        s.Game.StartGiftVideoOrb();
        Assert.True(SpellLockHeld);
        Assert.True(s.Host.RunUntil(() => !SpellLockHeld, 180));
        Assert.Equal(before + 1, Orbs());
    }
}
