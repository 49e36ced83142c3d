/*
 * Checks how the bat and the guardian carry, drop and fetch bombs. Board supplies a bomb template
 * whose fuse is replaced by FuseProbe, so a test can read what the carrier asked of it. A test
 * arms the carrier with Arm, or leaves it unarmed so that it flies off to fetch a bomb, then calls
 * MoveAround and steps frames until the flight is over. What was dropped is read from the jewel on
 * the cell and from the carrier's own BatBomb.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

/// <summary>The bat and the guardian on a 3 x 3 board, where (1, 0) and (1, 1) are the only destinations.</summary>
public class BombCarrierTests
{
    /// <summary>Stands in for the bomb piece's fuse: records what the carrier asks of it by name.</summary>
    private sealed class FuseProbe : Behaviour
    {
        public string? Colour;
        public int CountDowns;
        public void SetColor(string colour) => Colour = colour;
        public void CountDown() => CountDowns++;
    }

    private static GameScene Board()
    {
        var s = CreatureBoard.Filled(3, 3);
        s.Pools.BombPrefab = new Template("Bomb", () =>
        {
            // The red tag is only a start: a dropped bomb must end up with the carrier's colour,
            // so the tests arm with other colours.
            var go = new GameObject("Bomb") { tag = "red" };
            go.AddComponent<Jewel>(j => j.IsBomb = true);
            go.AddComponent<FuseProbe>();
            return go;
        });
        return s;
    }

    private static void Arm(BombCarrier g, string colour)
    {
        // An active BatBomb is what marks the carrier as loaded, and its tag holds the colour of
        // the bomb to be dropped.
        g.BatBomb!.SetActive(true);
        g.BatBomb.tag = colour;
    }

    [Fact]
    public void ABatDropsOntoTheJewelBelowABombThatCountsDownAtOnceAndScoresNothing()
    {
        using var s = Board();
        var bat = s.Put<Bat>(CreatureTemplates.BatTemplate(), 1, 0);
        Assert.False(bat.BatBomb!.activeSelf); // the template's bomb starts hidden
        Arm(bat, "white");
        var replaced = s.JewelAt(1, 0);
        int score = s.Level.Score.Score;
        bat.MoveAround();
        // The row can change before the flight ends, so the height is checked too; 0.999 leaves
        // room for rounding. One more frame then lets the drop take place.
        Assert.True(s.Host.RunUntil(() => bat.row == 1 && bat.Pos().y > 0.999f, 120));
        s.Host.Step();
        var bomb = s.JewelAt(1, 0);
        Assert.True(bomb.IsBomb);
        Assert.Equal("white", bomb.tag);
        Assert.Equal("white", bomb.color);
        var fuse = bomb.GetComponent<FuseProbe>()!;
        Assert.Equal("white", fuse.Colour);
        Assert.Equal(1, fuse.CountDowns);
        Assert.True(bomb.IsLanded);
        Assert.Equal(1, s.Level.Map[1, 0]);
        Assert.False(replaced.gameObject.activeSelf);
        // The jewel is swapped out, not broken: it is inactive without being destroyed, and the
        // score stays as it was.
        Assert.False(replaced.IsDestroyed);
        Assert.Equal(score, s.Level.Score.Score);
        Assert.False(bat.BatBomb.activeSelf);
    }

    // A neighbour wearing the bomb's colour stops the drop, unless the target wears it itself.
    [Theory]
    [InlineData("white", true)]
    [InlineData("yellow", false)]   // the colour of (2, 0), a neighbour of the target
    [InlineData("green", true)]     // the target's own colour
    public void TheColourTestDecidesTheBatsDrop(string colour, bool drops)
    {
        using var s = Board();
        // These two colours are what the rows rely on: green is the target at (1, 0) and yellow
        // its neighbour at (2, 0).
        Assert.Equal("green", s.JewelAt(1, 0).tag);
        Assert.Equal("yellow", s.JewelAt(2, 0).tag);
        var bat = s.Put<Bat>(CreatureTemplates.BatTemplate(), 1, 0);
        Arm(bat, colour);
        bat.MoveAround();
        Assert.True(s.Host.RunUntil(() => bat.row == 1 && bat.Pos().y > 0.999f, 120));
        s.Host.Step();
        Assert.Equal(drops, s.JewelAt(1, 0).IsBomb);
    }

    [Fact]
    public void TheFetchTakesElevenLessXOverFourTimesTheSpeedEachWay()
    {
        using var s = Board();
        var bat = s.Put<Bat>(CreatureTemplates.BatTemplate(), 1, 0);
        bat.MoveAround();
        // Waits for the first hop to end, so that the loop below counts only the frames of the
        // fetch.
        Assert.True(s.Host.RunUntil(() => bat.Pos().y > 0.999f, 120));
        int frames = 0;
        float furthest = 0f;
        // The limit of 1000 frames ends the loop if the bat never comes back, and the range check
        // then fails. The expected five seconds are about 300 frames.
        while (bat.isMoving && frames < 1000)
        {
            s.Host.Step();
            frames++;
            furthest = MathF.Max(furthest, bat.Pos().x);
        }
        // (11 - 1) / 4 = 2.5 s out and 2.5 s back.
        Assert.InRange(frames, 298, 304);
        Assert.True(furthest >= BombCarrier.BoardRightEdge);
        Assert.Equal(1f, bat.Pos().x);
        Assert.True(bat.BatBomb!.activeSelf);
        Assert.Contains(bat.BatBomb.tag, new[] { "red", "green", "yellow", "pink", "blue" });
    }

    [Fact]
    public void AHitDuringAFetchIsIgnored()
    {
        using var s = Board();
        var guardian = s.Add<BombGuardian>("BombGuardian", 1, 0);
        guardian.MoveAround();
        s.Host.StepSeconds(2f);
        // The board's last column is 2, so past x = 2 the guardian is beyond the cells and on its
        // way out.
        Assert.True(guardian.Pos().x > 2f);
        s.Hit(null, 1, 1, powerup: 1);
        guardian.OnHit(2);
        // Both the hit on its cell and the direct hit for 2 are ignored, so all 3 points are left.
        Assert.Equal(3, guardian.HitPoints);
    }

    [Fact]
    public void AGuardianDropsOnItsOwnCellOneTimeInFour()
    {
        using var s = Board();
        var guardian = s.Add<BombGuardian>("BombGuardian", 1, 0);
        guardian.moveSpeed = 60f; // one-frame flights
        int drops = 0, trials = 400;
        for (int i = 0; i < trials; i++)
        {
            // Arms it again on every turn, because a drop leaves it without a bomb and it would go
            // off to fetch one.
            Arm(guardian, "white");
            guardian.MoveAround();
            Assert.True(s.Host.RunUntil(() => !guardian.isMoving, 30));
            Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
            var here = s.JewelAt(guardian.column, guardian.row);
            if (here.IsBomb)
            {
                drops++;
                here.gameObject.SetActive(false);
                // A landed red jewel replaces the bomb, so the next turn meets a full board with
                // no white bomb left to stop a drop by its colour.
                s.Drop("red", guardian.column, guardian.row).IsLanded = true;
            }
        }
        // One in four of 400 turns is 100 drops. The drop is random, so anything from 76 to 124 is
        // accepted.
        Assert.InRange(drops / (float)trials, 0.19f, 0.31f);
    }
}
