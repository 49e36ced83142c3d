/*
 * Checks how blocks built on Crate lose lives, change their picture and leave the board. Each test
 * places an item by name with AddItem, fetches its Crate and hits it, either with a jewel through
 * the scene's Hit or by calling OnHit directly. The results are read from HitLives, the block at
 * the cell and the number in Level.Map, which is 1 once the block is gone. Chains and locks are
 * overlays reached through Child, and they take hits before the crate under them.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class CrateTests
{
    // Item on (1, 1), then one hit: on the cell itself, or on the neighbour (2, 1) so it reaches the block as a
    // neighbour hit. Lives left (0: broken, code 1 and no block) and whether the block pulsed.
    [Theory]
    [InlineData("Crate", "red", false, 0, true)]
    [InlineData("SoftRock2", "red", false, 1, true)]
    [InlineData("Web", "red", true, 1, false)]
    [InlineData("BlueColorCrate", "red", false, 1, false)]
    [InlineData("BlueColorCrate", "red", true, 1, false)]
    [InlineData("BlueColorCrate", "blue", false, 0, true)]
    [InlineData("BlueColorCrate", "blue", true, 0, true)]
    public void AHitCostsWhatTheBlockAllows(string item, string colour, bool fromNeighbour, int livesLeft, bool pulsed)
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem(item, 1, 1);
        var crate = s.Block<Crate>(1, 1);
        var jewel = s.Jewel(colour, 2, 2);
        s.Hit(jewel, fromNeighbour ? 2 : 1, 1);
        // A broken block has left the board, so its lives, tween and picture are not looked at and
        // the row's pulsed value goes unchecked.
        if (livesLeft == 0)
        {
            Assert.Null(s.Level.GetBlockAtLocation(1, 1));
            Assert.Equal(1, s.Level.Map[1, 1]);
            return;
        }
        Assert.Equal(livesLeft, crate.HitLives);
        // The pulse is seen as a running tween on the block's transform. A hit that costs nothing,
        // such as red on a blue crate, must not start one.
        Assert.Equal(pulsed, Tween.IsTweening(crate.transform));
        if (item == "SoftRock2") Assert.Same(crate.HitSprites[0], crate.GetComponent<SpriteRenderer>()!.sprite);
    }

    // A block placed at its kind's full lives shows the whole picture; each life lost shows the next cracked one.
    [Theory]
    [InlineData("Crate", 1)]
    [InlineData("SoftRock2", 2)]
    [InlineData("Flower", 2)]
    public void ABlockStartsWholeAndCracksAsItLosesLives(string item, int lives)
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem(item, 1, 1);
        var crate = s.Block<Crate>(1, 1);
        var shown = crate.GetComponent<SpriteRenderer>()!;
        Sprite Whole() => item switch
        {
            "Crate" => ArtLibrary.Crate(ArtLibrary.CrateLives),
            "SoftRock2" => ArtLibrary.SoftRock(2),
            _ => ArtLibrary.Flower(2),
        };
        Assert.Equal(lives, crate.HitLives);
        Assert.Same(Whole(), shown.sprite);
        // HitSprites is indexed by lives left minus one: a SoftRock2 with 2 lives shows entry 1
        // and, after a hit, entry 0.
        Assert.Same(Whole(), crate.HitSprites[lives - 1]);
        // A block with one life has no cracked picture, as its first hit breaks it.
        if (lives == 1) return;
        crate.OnHit(null, false, 1);
        Assert.Same(crate.HitSprites[0], shown.sprite);
        Assert.NotSame(Whole(), shown.sprite);
    }

    [Fact]
    public void AColourCrateTakesTheBoardsColourAndASpellWithoutAJewel()
    {
        using var s = ObstacleBoard.Make();
        // The green jewel goes down before the crate, which takes its colour from the jewels on
        // the board.
        s.Jewel("green", 0, 0);
        s.Game.AddItem("ColorCrate", 1, 1);
        var crate = s.Block<Crate>(1, 1);
        Assert.Equal("green", crate.gameObject.tag);
        Assert.Same(crate.GetComponent<ColorCrate>()!.crateSprites[2], crate.GetComponent<SpriteRenderer>()!.sprite);
        crate.GetComponent<ColorCrate>()!.SetColor("orb");
        Assert.Equal("orb", crate.gameObject.tag);
        // A spell strike carries no jewel: it is not wasted on a colour crate.
        crate.OnHit(null, false, 1);
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
    }

    [Fact]
    public void AChainTakesTheFramesHitsAndTheCrateBelowTheNextFrames()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("SoftRockChain", 1, 1);
        var rock = s.Block<Crate>(1, 1);
        var chain = rock.Child!;
        var jewel = s.Jewel("red", 1, 2);
        s.Hit(jewel, 1, 1);
        s.Hit(jewel, 1, 1); // the broken chain is still there this frame and absorbs it
        // Two hits in one frame cost the rock nothing: the chain took both, so the rock still has
        // its 2 lives.
        Assert.Equal(2, rock.HitLives);
        Assert.Equal(41, s.Level.Map[1, 1]);
        Assert.Same(rock, s.Level.GetBlockAtLocation(1, 1)); // the overlay writes nothing
        s.Host.Step();
        // An engine object converts to false once it is destroyed, which happens here only after
        // the frame has been stepped.
        Assert.False(chain);
        s.Hit(jewel, 1, 1);
        Assert.Equal(1, rock.HitLives);
    }

    [Fact]
    public void AChainLockIsHitThroughItsInnerChainThenTheLockThenTheCrate()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("CrateChainLock", 1, 1);
        var crate = s.Block<Crate>(1, 1);
        var lockObj = crate.Child!;
        // The overlays are nested: the crate's child is the lock, and the lock's own child is the
        // inner chain.
        var inner = lockObj.GetComponent<Crate>()!.Child!;
        Assert.Equal((true, true), (lockObj.GetComponent<Crate>()!.AllowNeighborHit, inner.GetComponent<Crate>()!.AllowNeighborHit));
        var jewel = s.Jewel("red", 1, 2);
        for (int i = 0; i < 2; i++)
        {
            s.Hit(jewel, 1, 1);
            // A frame has to pass after each hit so that the broken overlay is gone; otherwise it
            // would absorb the next hit as well.
            s.Host.Step();
        }
        Assert.Equal((false, false), ((bool)inner, (bool)lockObj));
        // With both overlays gone the crate is still whole under its own map number, and the third
        // hit breaks it.
        Assert.Equal(20, s.Level.Map[1, 1]);
        s.Hit(jewel, 1, 1);
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
        Assert.Equal(1, s.Level.Map[1, 1]);
    }

    [Theory]
    [InlineData("Web", 1)]
    [InlineData("SoftBoulder", 0)]
    public void AWebsBreakCalmsTheSpidersAndABouldersDoesNot(string item, int countdown)
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem(item, 1, 1);
        var block = s.Block<Crate>(1, 1);
        while (block.HitLives > 1) block.OnHit(null, false, 1);
        // The loop above stops at one life, so this hit is the one that breaks the block, whatever
        // number of lives it started with.
        block.OnHit(null, false, 1);
        Assert.Equal(countdown, s.Game.Spread.SpiderSpreadMovesCountDown);
        // The fire countdown stays at 0 for both items, so breaking a web holds back the spiders
        // alone.
        Assert.Equal(0, s.Game.Spread.FireSpreadMovesCountDown);
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
    }
}
