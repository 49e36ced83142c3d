/*
 * Measures a frame of a crowded board on which nothing is moving. Setup swaps jewels for hazards,
 * adds teleporters, initialises the level again and waits for rest, and RestingFrame then steps
 * that one host. Place and Teleporter create pieces from templates and register them with the
 * level by hand, while fires and bombs go through the game manager's AddItem.
 */
using BenchmarkDotNet.Attributes;
using Quibbet.Board;
using Quibbet.Pieces;

namespace Quibbet.Benchmarks;

/// <summary>
/// A resting frame of level 1 turned into a busy board: 30 fires, 4 torches and 6 bombs in place of jewels
/// (bottom rows first) and 4 teleporter pairs over the top rows, each piece's frame check running.
/// </summary>
[MemoryDiagnoser]
public class HazardBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        var gm = GameManager.current!;
        gm.allowHint = false;
        var level = gm.level!;
        int placed = 0;
        // Stops two rows short of the top, which the teleporters take.
        for (int r = 0; r < level.Rows - 2; r++)
            for (int c = 0; c < level.Columns && placed < 40; c++)
            {
                var j = level.GetJewel(c, r);
                // A skipped cell does not raise placed, so the ranges below count only jewels
                // really replaced.
                if (j is null || j.IsAcorn || j.IsDirt) continue;
                j.gameObject.SetActive(false);
                // Of counts 0 to 29 every third is an Inferno, giving 10 and 20 Fires; 30 to 33
                // become torches with codes 80, 82, 84 and 86.
                if (placed < 30) gm.AddItem(placed % 3 == 0 ? "Inferno" : "Fire", c, r);
                else if (placed < 34) Place<Torch>(gm, gm.TorchPrefab!, 80 + 2 * (placed - 30), c, r);
                else gm.AddItem("Bomb", c, r);
                placed++;
            }
        for (int p = 0; p < 4; p++)
        {
            // For p = 3 this puts code 107 at column 6 of the top row and code 108 at column 7 one
            // row below.
            Teleporter(gm, 0, 101 + 2 * p, 2 * p, level.Rows - 1);
            Teleporter(gm, 1, 102 + 2 * p, 2 * p + 1, level.Rows - 2);
        }
        level.InitLevel();
        // Throws if the board is still moving after the limit, so an unsettled board is not
        // measured.
        if (!_host.RunUntil(LevelScene.AtRest, 600)) throw new InvalidOperationException("the busy board did not come to rest");
        _host.Step(120);
    }

    private static T Place<T>(GameManager gm, Template template, int code, int c, int r) where T : Torch
    {
        var go = EngineObject.Instantiate(template, gm.transform);
        go.transform.position = new Vector3(c, r, 0f);
        var torch = go.GetComponent<T>()!;
        torch.Code = code;
        torch.column = c;
        torch.row = r;
        gm.level!.setLevelMapCodeAtLocation(code, c, r);
        gm.level.SetBlockLocation(torch, c, r);
        gm.level.AddTorch(torch);
        return torch;
    }

    private static void Teleporter(GameManager gm, int template, int code, int c, int r)
    {
        var go = EngineObject.Instantiate(gm.TeleporterPrefabs[template], gm.transform);
        go.transform.position = new Vector3(c, r, 0f);
        var t = go.GetComponent<Teleporter>()!;
        t.Code = code;
        t.Column = c;
        t.Row = r;
        gm.level!.AddTeleporter(t);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RestingFrame() => _host.Step();
}
