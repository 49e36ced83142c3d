/*
 * Checks the bomb piece: its starting count, how moves tick it down, its warning, its explosion
 * and how it is drawn and defused. Most tests build a small board with Board, put a bomb of known
 * count on it with PlaceBomb, report moves through OnValidSwipe and then step the frames in which
 * the bomb acts on them. The explosion test uses a real level instead, because it follows the loss
 * through to the window's text. Waits are counted in frames, through Second.
 */
using Quibbet.Board;
using Quibbet.Content.Sounds;
using Quibbet.Pieces;
using Quibbet.Services;
using Quibbet.Tests.Board;
using Quibbet.Tests.Pieces.Creatures;

namespace Quibbet.Tests.Pieces;

public class BombTests
{
    /// <summary>
    /// Frames stepped for one second of play.
    /// </summary>
    private const int Second = 60;

    // A board in play (a crate keeps it unfinished) with the real bomb piece and the sound service.
    private static GameScene Board()
    {
        var s = ObstacleBoard.Make();
        SoundTemplate.Register();
        s.Pools.BombPrefab = PieceTemplates.BombTemplate();
        s.Game.AddItem("Crate", 3, 3);
        return s;
    }

    // A bomb piece on the cell whose count starts at `count` (the drawn delay replaced before its fuse is lit).
    private static Bomb PlaceBomb(GameScene s, int count, int column = 0, int row = 0, string colour = "red")
    {
        var j = s.Pools.GetPooledBomb();
        j.gameObject.tag = j.color = colour;
        s.Drop(j, column, row).IsLanded = true;
        var bomb = j.BombPref!;
        // The first count shown is explosionDelay + 6, so a wanted count of 9 is stored as 3 and a
        // count of 1 as -5. It has to be set before CountDown, which starts from it.
        bomb.explosionDelay = count - 6;
        bomb.SetColor(colour);
        bomb.CountDown();
        s.Host.Step();
        return bomb;
    }

    [Fact]
    public void WithPhase0TheFirstCountIs7To11()
    {
        using var s = Board();
        var shown = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Forty bombs walk over the nine cells from (0, 0) to (2, 2): i = 10 gives column 1
            // and row 0 again. The crate at (3, 3) is never touched.
            s.Game.AddItem("Bomb", i % 3, i / 3 % 3);
            var j = s.Pools.GetJewelAtCoordination(i % 3, i / 3 % 3)!;
            s.Host.Step();
            Assert.True(j.IsBomb);
            Assert.Equal(j.BombPref!.explosionDelay + 6, j.BombPref.Shown);
            shown.Add(j.BombPref.Shown);
            // Puts the bomb away so that its cell is free when the walk comes round to it nine
            // turns later.
            j.gameObject.SetActive(false);
        }
        Assert.Subset(new HashSet<int> { 7, 8, 9, 10, 11 }, shown);
        // The delay is drawn at random, so the test asks for four of the five possible counts and
        // does not insist on all of them.
        Assert.True(shown.Count >= 4);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheWarningPlaysAfterAMoveOnlyFromTwoDown(int count, bool warns)
    {
        using var s = Board();
        PlaceBomb(s, count);
        s.Game.OnValidSwipe();
        s.Host.Step(Second);
        // The count given is the one before the move: a bomb at 2 warns after it and a bomb at 3
        // stays silent.
        Assert.Equal(warns, s.Sound.BombWarningSound!.isPlaying);
    }

    [Fact]
    public void MovesMadeWhileATickIsPendingCountOnce()
    {
        using var s = Board();
        var bomb = PlaceBomb(s, 5);
        s.Game.OnValidSwipe();
        s.Host.Step(Second);
        s.Game.OnValidSwipe();
        s.Game.OnValidSwipe();
        s.Host.Step(12 * Second);
        // Three moves take only two off the count, 5 to 3, because moves that fall within one
        // pending tick share it. The twelve seconds before this let the ticks finish.
        Assert.Equal(3, bomb.Shown);
    }

    [Fact]
    public void ABombMatchedAfterItsLastTickNeverExplodes()
    {
        using var s = Board();
        var bomb = PlaceBomb(s, 1);
        s.Game.OnValidSwipe();
        s.Host.Step(2 * Second);
        // The last move has been made and two seconds have passed, but the bomb has not gone off
        // yet, so a hit can still stop it.
        bomb.jewelRef!.OnHit(null, 0f);
        s.Host.Step(8 * Second);
        // Ten seconds have passed since the move, beyond the seven within which the explosion test
        // expects an unmatched bomb to end the level.
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.False(s.Sound.BombWarningSound!.isPlaying);
    }

    [Fact]
    public void ABombReachingZeroOutsidePlayDoesNotExplode()
    {
        using var s = Board();
        PlaceBomb(s, 1);
        s.Game.OnValidSwipe();
        s.Host.Step(Second);
        // The mode changes after the last move but before the explosion. Nine seconds in all are
        // then stepped, and the mode must still be the one set here.
        s.Game.GameMode = GameManager.GameModes.OutOfMoves;
        s.Host.Step(8 * Second);
        Assert.Equal(GameManager.GameModes.OutOfMoves, s.Game.GameMode);
    }

    [Fact]
    public void AtZeroInPlayTheLevelIsLostAndTheWindowSaysABombExploded()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        SoundTemplate.Register();
        s.Pools.BombPrefab = PieceTemplates.BombTemplate();
        var jewel = s.Pools.GetJewelAtCoordination(4, 4)!;
        string colour = jewel.color;
        // The jewel is put away first so that the bomb can take over its cell.
        jewel.gameObject.SetActive(false);
        var bomb = PlaceBomb(s, 1, 4, 4, colour); // the same colour as the jewel it stands for: no new line
        s.Game.OnValidSwipe();
        Assert.True(s.Host.RunUntil(() => s.Game.GameMode != GameManager.GameModes.Play, 7 * Second));
        Assert.Equal(GameManager.GameModes.MissionFailed, s.Game.GameMode);
        Assert.True(bomb.jewelRef!.IsDestroyed);
        // The mode changes before the window's text does, so at this moment the text must not name
        // the bomb yet.
        Assert.NotEqual("A bomb exploded!", s.Flow.MissionFailedText!.text);
        // Steps 60 + 30 + 2 = 92 frames, after which the reason for the loss must have been
        // recorded.
        s.Host.Step(Second + Second / 2 + 2);
        Assert.Equal("bomb", s.Game._lastFailReason);
        Assert.True(s.Host.RunUntil(() => s.Flow.MissionFailedText!.text == "A bomb exploded!" && s.Flow.MissionFailedRect!.gameObject.activeSelf, 200));
    }

    [Theory]
    [InlineData(120, -1, 9, 9)]
    [InlineData(-3, 0, -1, -1)]
    [InlineData(7, 7, -1, -1)]
    [InlineData(42, -1, 4, 2)]
    public void TheCounterShowsTheCountClampedTo0To99(int number, int single, int tens, int units)
    {
        // In the rows above, -1 means that the digit is not shown. 120 is clamped to 99 and drawn
        // as 9 and 9, -3 is clamped to 0 and drawn as a single digit, and 42 is drawn as 4 and 2.
        using var s = Board();
        var bomb = PlaceBomb(s, 9);
        bomb.SetDigit(number);
        Assert.Equal(single >= 0, bomb.SingleDigit!.gameObject.activeSelf);
        if (single >= 0) Assert.Same(bomb.Digits[single], bomb.SingleDigit.sprite);
        Assert.Equal(tens >= 0, bomb.DoubleDigits[0].gameObject.activeSelf);
        if (tens >= 0)
        {
            Assert.Same(bomb.Digits[tens], bomb.DoubleDigits[0].sprite);
            Assert.Same(bomb.Digits[units], bomb.DoubleDigits[1].sprite);
        }
    }

    [Fact]
    public void EachColourHasItsBodyAndAnyOtherTextKeepsIt()
    {
        using var s = Board();
        var bomb = PlaceBomb(s, 9);
        bomb.SetColor("green");
        Assert.Same(bomb.BombSprites[2], bomb.spriteRenderer!.sprite);
        // "orb" has no body of its own, so the green one set just before must stay.
        bomb.SetColor("orb");
        Assert.Same(bomb.BombSprites[2], bomb.spriteRenderer!.sprite);
    }

    [Fact]
    public void ABombHitShattersItAndPutsItsFuseOut()
    {
        using var s = Board();
        var bomb = PlaceBomb(s, 9);
        Assert.True(bomb.FuesParts[0].activeSelf);
        bomb.jewelRef!.OnHit(null, 0f);
        Assert.False(bomb.FuesParts[0].activeSelf);
        Assert.True(bomb.jewelRef.IsDestroyed);
    }
    // The count is what the player watches: no overlay of its cell and no creature standing on it covers it.
    [Fact]
    public void TheCountIsDrawnOverEveryOverlayAndCreatureOfItsCell()
    {
        using var s = Board();
        var g = s.Game;
        var covers = new List<Template?> { CreatureTemplates.BugTemplate(), CreatureTemplates.SpiderTemplate(), CreatureTemplates.GuardianTemplate(),
            CreatureTemplates.BatTemplate(), CreatureTemplates.BlackGhostTemplate(), CreatureTemplates.PurpleGhostTemplate(), g.WebPrefab, g.RopePrefab };
        covers.AddRange(g.ChainPrefabs);
        covers.AddRange(g.LeavePrefabs);
        // Starts at the lowest integer so that the first renderer found on the pieces layer
        // replaces it, whatever its order.
        int top = int.MinValue;
        foreach (var t in covers)
        {
            var go = EngineObject.Instantiate(t!);
            // Passing true takes in inactive children too, so a part that is hidden at first still
            // counts as a cover. Orders are compared within the pieces layer only, as the sorting
            // layer decides before the order does.
            foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true))
                if (r.sortingLayerName == BoardTemplates.PiecesLayer) top = Math.Max(top, r.sortingOrder);
        }
        var bomb = PlaceBomb(s, 12);
        // The single digit is checked along with the pair, although a count of 12 is drawn with
        // two digits.
        foreach (var digit in bomb.DoubleDigits.Append(bomb.SingleDigit!))
        {
            Assert.Equal(BoardTemplates.PiecesLayer, digit.sortingLayerName);
            Assert.True(digit.sortingOrder > top, $"a digit at order {digit.sortingOrder}, a cover at {top}");
        }
    }

    // A bomb a creature stands on (a guardian's own drop) is hit with it: a line, area or spell hit on that cell
    // defuses the bomb and costs the creature one hit point.
    [Theory]
    [InlineData("line")]
    [InlineData("area")]
    [InlineData("spell")]
    public void AHitOnACreaturesCellDefusesTheBombUnderIt(string by)
    {
        using var s = Board();
        var bomb = PlaceBomb(s, 9, 2, 1);
        var guardian = s.Put<BombGuardian>(CreatureTemplates.GuardianTemplate(), 2, 1);
        if (by == "spell")
        {
            var targets = new Dictionary<Cell, GameManager.SpellStrikeTarget>();
            // The capture fills the dictionary that the strike reads, so it has to come first.
            s.Game.CaptureSpellTarget(targets, 2, 1);
            s.Game.StrikeSpellTarget(targets, 2, 1);
        }
        else
        {
            // The line source stands at (0, 1), in the bomb's row but two cells away, so only a
            // hit along the row reaches it. The area source stands next to the bomb at (1, 1).
            var source = s.Jewel("blue", by == "line" ? 0 : 1, 1);
            source.SetPowerUp(by == "line" ? 1 : 2, true, false);
            source.OnHit(null, 0f);
        }
        s.Host.Step(30);
        // After thirty frames the broken bomb may already have been put away, so an inactive
        // object counts as defused too.
        Assert.True(bomb.jewelRef!.IsDestroyed || !bomb.gameObject.activeSelf, "the bomb under the guardian is still counting");
        Assert.Equal(2, guardian.HitPoints);
        Assert.False(s.Sound.BombWarningSound!.isPlaying);
    }
}
