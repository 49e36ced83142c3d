using Quibbet.Board;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

/// <summary>Boards for the fire, torch, puzzle, bomb and teleporter tests: cell codes placed by the spawn's own factory.</summary>
internal static class HazardBoard
{
    /// <summary>A board of plain cells with these items placed, every other cell holding a resting jewel.</summary>
    public static GameScene Make(int columns, int rows, params (string item, int column, int row)[] items)
    {
        var s = ObstacleBoard.Make(columns, rows);
        foreach (var (item, c, r) in items) s.Game.AddItem(item, c, r);
        Fill(s);
        return s;
    }

    /// <summary>A resting jewel on every free cell, coloured so that no line of three stands.</summary>
    public static void Fill(GameScene s)
    {
        string[] colours = { "blue", "red", "green", "pink", "yellow" };
        for (int c = 0; c < s.Level.Columns; c++)
            for (int r = 0; r < s.Level.Rows; r++)
            {
                if (s.Level.GetBlockAtLocation(c, r) is not null || s.Pools.GetJewelAtCoordination(c, r) is not null) continue;
                var j = s.Drop(colours[(c + 2 * r) % 5], c, r);
                j.IsLanded = true;
            }
        s.Game.IsLanded = true;
    }

    /// <summary>One valid player move, as the swipe handler counts it.</summary>
    public static void Move(this GameScene s) => s.Game.OnValidSwipe();

    public static int CellsWithCode(this GameScene s, int code)
    {
        int n = 0;
        foreach (int v in s.Level.Map) if (v == code) n++;
        return n;
    }
}

/// <summary>What a board busy with fire, torches, bombs and teleporters allocates at rest.</summary>
public class HazardFrameTests
{
    [Fact]
    // Level 1 with 30 fires (a third of them infernos), 4 torches and 6 bombs in place of jewels and 4 teleporter
    // pairs over its top rows. It warms for 30 s: the first seconds of the pieces' routines and checks still allocate as they are compiled.
    public void ARestingFrameOfABusyBoardAllocatesNothing()
    {
        // Sounds are synthesized when first played (or by the level's warm-up thread): make them all first, so a
        // bomb's first warning does not count here.
        Quibbet.Tests.Board.SteadyBoardFrameTests.WarmProcessContent();
        using var s = GameScene.ForLevel(1, seed: 3, beforeLoad: () => GameScene.LessonSeen(1));
        Assert.True(s.RunToRest());
        var gm = s.Game;
        gm.allowHint = false;
        var level = s.Level;
        int placed = 0;
        for (int r = 0; r < level.Rows - 2; r++)
            for (int c = 0; c < level.Columns && placed < 40; c++)
            {
                var j = level.GetJewel(c, r);
                if (j is null || j.IsAcorn || j.IsDirt) continue;
                j.gameObject.SetActive(false);
                if (placed < 30) gm.AddItem(placed % 3 == 0 ? "Inferno" : "Fire", c, r);
                else if (placed < 34)
                {
                    var torch = EngineObject.Instantiate(gm.TorchPrefab!, gm.transform).GetComponent<Quibbet.Pieces.Torch>()!;
                    torch.transform.position = new Vector3(c, r, 0f);
                    (torch.Code, torch.column, torch.row) = (80 + 2 * (placed - 30), c, r);
                    level.setLevelMapCodeAtLocation(torch.Code, c, r);
                    level.SetBlockLocation(torch, c, r);
                    level.AddTorch(torch);
                }
                else gm.AddItem("Bomb", c, r);
                placed++;
            }
        for (int p = 0; p < 8; p++)
        {
            var t = EngineObject.Instantiate(gm.TeleporterPrefabs[p % 2], gm.transform).GetComponent<Quibbet.Pieces.Teleporter>()!;
            (t.Code, t.Column, t.Row) = (101 + p, p, level.Rows - 1 - p % 2);
            level.AddTeleporter(t);
        }
        level.InitLevel();
        Assert.True(s.RunToRest());
        s.Host.Step(1800);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
