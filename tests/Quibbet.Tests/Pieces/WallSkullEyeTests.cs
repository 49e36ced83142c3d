using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class WallSkullEyeTests
{
    // Two hits on a 3-life rock, some frames apart (1/60 s each): within 0.2 s they cost one life, from 0.2 s on two.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(11, 2)]
    [InlineData(12, 1)]
    [InlineData(30, 1)]
    public void HitsWithinTheGuardCountOnce(int framesApart, int livesLeft)
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("AngryRock", 1, 1);
        var rock = s.Block<AngryWall>(1, 1);
        s.Hit(null, 1, 1);
        s.Host.Step(framesApart);
        s.Hit(null, 2, 1); // a neighbour's hit counts for a wall
        Assert.Equal(livesLeft, rock.HitLives);
    }

    [Fact]
    public void AWallHealsAfterSixSecondsOfRestingPlayOnly()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("AngryWall", 1, 1);
        var wall = s.Block<AngryWall>(1, 1);
        s.Hit(null, 1, 1);
        Assert.Equal(1, wall.HitLives);
        s.Game.IsLanded = false;      // falling time does not count
        s.Host.StepSeconds(3f);
        s.Game.IsLanded = true;
        s.Game.GameMode = GameManager.GameModes.Paused; // nor another mode
        s.Host.StepSeconds(2f);
        s.Game.GameMode = GameManager.GameModes.Play;
        s.Host.StepSeconds(5.9f);
        Assert.Equal(1, wall.HitLives);
        s.Host.StepSeconds(0.2f);
        Assert.Equal(2, wall.HitLives);
        Assert.True(wall.HealEffect[0].activeSelf);
        s.Host.StepSeconds(7f);
        Assert.Equal(2, wall.HitLives);
    }

    [Fact]
    public void ARockAtOneLifeHealsToTwoThenThree()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("AngryRock", 1, 1);
        var rock = s.Block<AngryWall>(1, 1);
        s.Hit(null, 1, 1);
        s.Host.StepSeconds(0.3f);
        s.Hit(null, 1, 1);
        Assert.Equal(1, rock.HitLives);
        s.Host.StepSeconds(6.05f);
        Assert.Equal(2, rock.HitLives);
        s.Host.StepSeconds(6f);
        Assert.Equal(3, rock.HitLives);
    }

    [Fact]
    public void AWallsFramesRunForwardAndBackByStage()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("AngryWall", 1, 1);
        var wall = s.Block<AngryWall>(1, 1);
        var sr = wall.GetComponent<SpriteRenderer>()!;
        var seen = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            int f = Array.IndexOf(wall.Stage1, sr.sprite);
            if (seen.Count == 0 || seen[^1] != f) seen.Add(f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 4, 3, 2, 1, 0, 1 }, seen.Take(12));
        s.Hit(null, 1, 1);
        s.Host.Step(4);
        Assert.Contains(sr.sprite, wall.Stage2);
    }

    // A skull: what reaches it from its own cell or a neighbour, with each power-up.
    [Theory]
    [InlineData(0, false, false)] // a plain match on its cell
    [InlineData(0, true, false)]  // or beside it
    [InlineData(1, false, true)]  // a line power-up through its cell
    [InlineData(2, false, true)]  // an area bomb on it
    [InlineData(1, true, false)]  // a line power-up removed beside it
    [InlineData(3, false, false)] // a colour bomb
    public void ASkullYieldsOnlyToLineAndAreaPowerUpsOnItsCell(int powerup, bool fromNeighbour, bool broken)
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Skull", 1, 1);
        s.Hit(null, fromNeighbour ? 2 : 1, 1, powerup, neighbors: powerup != 2);
        Assert.Equal(broken, s.Level.GetBlockAtLocation(1, 1) is null);
        Assert.Equal(broken ? 1 : 55, s.Level.Map[1, 1]);
    }

    [Fact]
    public void AChainedSkullsChainTakesNeighbourHitsForIt()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("SkullChainLock", 1, 1);
        var skull = s.Block<Skull>(1, 1);
        var lockObj = skull.Child!;
        s.Hit(null, 2, 1); // a plain match beside it opens the inner chain
        s.Host.Step();
        s.Hit(null, 2, 1); // and then the lock
        s.Host.Step();
        Assert.False(lockObj);
        s.Hit(null, 2, 1, 1);
        Assert.Same(skull, s.Level.GetBlockAtLocation(1, 1));
        s.Host.StepSeconds(0.5f);
        s.Hit(null, 1, 1, 1);
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
    }

    [Fact]
    public void AnEyeTakesLineAndAreaHitsOnlyWhileOpen()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Crate", 3, 3); // keeps the level open: no item names the eye, so it writes no code
        var go = EngineObject.Instantiate(PieceTemplates.EyeTemplate());
        var eye = go.GetComponent<Eye>()!;
        eye.column = eye.row = 1;
        s.Level.SetBlockLocation(eye, 1, 1);
        s.Host.Step();
        s.Hit(null, 1, 1, 1);
        Assert.Equal(2, eye.HitLives);
        // One player move later, on a resting board, it opens (or it started open after its first wait).
        s.Host.StepSeconds(1.6f);
        if (!eye.IsOpen) s.Game.LevelMoveStats++;
        Assert.True(s.Host.RunUntil(() => eye.IsOpen, 120));
        s.Hit(null, 1, 1, 0);
        Assert.Equal(2, eye.HitLives);
        s.Hit(null, 1, 1, 2, neighbors: false);
        Assert.Equal(1, eye.HitLives);
        Assert.Same(eye.Stage2[Eye.OpenFrame], eye.GetComponent<SpriteRenderer>()!.sprite);
        s.Host.StepSeconds(0.3f);
        s.Hit(null, 2, 1, 1); // a line power-up beside it counts too
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
    }
}
