using BenchmarkDotNet.Attributes;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;

namespace Quibbet.Benchmarks;

/// <summary>
/// One whole move of the level scene, processed headless from the swap to the board at rest again (its
/// cascades, refills and landings included); the frames it took are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class BoardMoveBenchmarks
{
    private HeadlessHost _host = null!;
    private long _frames, _moves;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 9 });
        LevelFactory.CurrentLevel = 3;
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        if (!_host.RunUntil(AtRest, 2000)) throw new InvalidOperationException("the level did not come to rest");
    }

    private static bool AtRest() =>
        GameManager.current is { GameRunning: true, IsLanded: true, _isProcessingMatch: false, _eagerCoalesceRunning: false } gm
        && gm._activeSwipeCells.Count == 0 && Jewel.JewelLockIds.Count == 0 && PoolManager.current!.AllJewelsLanded();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_moves > 0) Console.WriteLine($"// frames per move: {(double)_frames / _moves:0.0} over {_moves} moves");
        _host.Dispose();
    }

    [Benchmark]
    public void WholeMove()
    {
        var gm = GameManager.current!;
        // A move that runs out restarts the counter, so every invocation plays a real move.
        Quibbet.Screens.GameBoardHeader.current!.SetMoves(99);
        gm.GameMode = GameManager.GameModes.Play;
        var hint = gm.level!.GetHint();
        if (hint.length == 0) { _host.RunUntil(AtRest, 2000); return; }
        // The search reuses its result, so the pair is kept while the frames run.
        Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
        _host.RunUntil(() => !gm.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60);
        gm.SwipeJewels(a, b);
        long start = Time.frameCount;
        _host.Step();
        _host.RunUntil(AtRest, 3000);
        _frames += Time.frameCount - start;
        _moves++;
    }
}

/// <summary>A frame in which pieces are falling: their own physics and the board's queries, with nothing allocated.</summary>
[MemoryDiagnoser]
public class BoardFallingFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 4 });
        _host.RunOnMainThread(() =>
        {
            // Three very deep columns: the pieces fall for the whole measurement.
            const int cols = 3, rows = 300_000;
            var map = new int[cols, rows];
            for (int c = 0; c < cols; c++)
                for (int r = 0; r < rows; r++) map[c, r] = 1;
            var level = new Level(1, cols, rows, map, false, 6, true, 0, 0, 0, 0, 0, -1, 0,
                -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
                new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false);
            var pools = new GameObject("PoolManager").AddComponent<PoolManager>(BoardTemplates.Configure);
            new GameObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.level = level;
                g.StartsLevel = false;
            });
            for (int c = 0; c < cols; c++)
                for (int k = 0; k < 4; k++)
                {
                    var j = pools.GetPooledJewel(pools.Colors[k]);
                    j.column = c;
                    j.row = rows - 1 - k;
                    j.transform.position = new Vector3(c, rows - 1 - k, 0f);
                    j.gameObject.SetActive(true);
                }
        });
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FallingFrame() => _host.Step();
}
