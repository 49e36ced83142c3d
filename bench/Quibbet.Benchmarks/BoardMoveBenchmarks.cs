using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// One whole move of the level scene, processed headless from the swap to the board at rest again (its
/// cascades, refills and landings included); the frames it took are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class BoardMoveBenchmarks
{
    private HeadlessHost _host = null!;
    private long _frames, _moves, _bytes;
    private TimeSpan _worst;

    [GlobalSetup]
    public void Setup() => _host = LevelScene.Load(3, 9);

    private static bool AtRest() => LevelScene.AtRest();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_moves > 0)
            Console.WriteLine($"// frames per move: {(double)_frames / _moves:0.0} over {_moves} moves; "
                + $"{(double)_bytes / _frames:0} B allocated per frame; worst frame {_worst.TotalMilliseconds:0.000} ms");
        _host.Dispose();
    }

    [Benchmark]
    public void WholeMove()
    {
        var gm = LevelScene.ReadyForMove();
        var hint = gm.level!.GetHint();
        if (hint.length == 0) { _host.RunUntil(AtRest, 2000); return; }
        // The search reuses its result, so the pair is kept while the frames run.
        Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
        _host.RunUntil(() => !gm.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60);
        gm.SwipeJewels(a, b);
        long start = Time.frameCount;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        MoveClock.RunUntil(_host, AtRest, 3000, ref _worst);
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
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
            Quibbet.Scenes.GameSetup.DeclareLayers();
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

/// <summary>
/// The heaviest combination, two colour bombs swapped, on the 10 x 10 developer board (level 401): every
/// invocation plays one, from the swap to rest. The slowest frames after warm-up are printed at the end
/// (the worst one, the 99.9th percentile and how many took over 2 ms).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class BoardComboBenchmarks
{
    private const int WarmUpPlays = 5;
    private HeadlessHost _host = null!;
    private readonly List<double> _frameMs = new(20_000);
    // What each of the slowest frames did besides the game: collections, methods compiled, bytes allocated.
    private readonly List<(double ms, int gc0, int gc1, long jit, long bytes, long frame)> _slow = new(20_000);
    private long _frames, _moves;
    private (int col, int row)? _pair;

    [GlobalSetup]
    public void Setup() => _host = LevelScene.Load(401, 7);

    // Two plain jewels side by side near the middle of the board, on unlocked cells.
    internal static (int, int) FirstPlainPair(Level level)
    {
        for (int r = level.Rows / 2; r < level.Rows; r++)
            for (int c = level.Columns / 2 - 1; c < level.Columns - 1; c++)
                if (Plain(level, c, r) && Plain(level, c + 1, r)) return (c, r);
        throw new InvalidOperationException("no two plain jewels side by side");
    }

    private static bool Plain(Level level, int c, int r) =>
        level.GetJewel(c, r) is { IsBomb: false, PowerUp: 0 } j && j.IsMatchable() && !level.IsCellLocked(c, r);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frameMs.Count > 0)
        {
            _frameMs.Sort();
            double worst = _frameMs[^1], p999 = _frameMs[(int)(_frameMs.Count * 0.999)];
            int over = _frameMs.Count(ms => ms > 2.0);
            Console.WriteLine($"// two colour bombs: {(double)_frames / _moves:0.0} frames per move over {_moves}; after {WarmUpPlays} plays, "
                + $"{_frameMs.Count} frames: worst {worst:0.000} ms, 99.9th percentile {p999:0.000} ms, {over} over 2 ms");
            foreach (var s in _slow.OrderByDescending(s => s.ms).Take(8))
                Console.WriteLine($"//   {s.ms:0.000} ms at frame {s.frame}: gen0 +{s.gc0}, gen1 +{s.gc1}, {s.jit} methods compiled, {s.bytes} B");
        }
        _host.Dispose();
    }

    [IterationSetup]
    public void PlaceBombs()
    {
        // A player's frames come 16 ms apart, and the runtime's tiered compiler rebuilds hot code in those gaps;
        // played back to back, the warm-up plays take half a second and end long before it is done. So each is
        // followed by such a gap (outside the measurement), and the measured frames run the code a player's would
        // after a few seconds of play.
        if (_moves is > 0 and < WarmUpPlays) Thread.Sleep(250);
        else if (_moves == WarmUpPlays) Settle();
        var gm = LevelScene.ReadyForMove();
        var pools = PoolManager.current!;
        var (col, row) = _pair ??= FirstPlainPair(gm.level!);
        for (int c = col; c <= col + 1; c++)
        {
            var old = gm.level!.GetJewel(c, row)!;
            old.gameObject.SetActive(false);
            var orb = pools.GetPooledJewel("orb");
            orb.column = c;
            orb.row = row;
            orb.transform.position = new Vector3(c, row, 0f);
            orb.gameObject.SetActive(true);
        }
        if (!_host.RunUntil(LevelScene.AtRest, 3000)) throw new InvalidOperationException("the board did not rest");
        var a = gm.level!.GetJewel(col, row)!;
        var b = gm.level!.GetJewel(col + 1, row)!;
        _host.RunUntil(() => !gm.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60);
    }

    [Benchmark]
    public void TwoColourBombs()
    {
        var gm = GameManager.current!;
        long start = Time.frameCount;
        var (col, row) = _pair!.Value;
        gm.SwipeJewels(gm.level!.GetJewel(col, row)!, gm.level!.GetJewel(col + 1, row)!);
        // The first plays warm the caches, the pools and the JIT; frames count from then on.
        bool measured = ++_moves > WarmUpPlays;

        for (int i = 0; i < 3000 && (i == 0 || !LevelScene.AtRest()); i++)
        {
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1);
            long jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            _host.Step();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!measured) continue;
            _frameMs.Add(ms);
            if (ms > 1.0)
                _slow.Add((ms, GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1,
                    System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit, GC.GetAllocatedBytesForCurrentThread() - bytes, Time.frameCount));
        }
        _frames += Time.frameCount - start;
    }

    // The level's warm-up thread has made the clips and compiled the code; the tiered compiler has finished
    // what the warm-up plays asked of it (no method compiled over a quarter second).
    private static void Settle()
    {
        Quibbet.Scenes.LevelWarmUp.Thread.Join();
        long before;
        do
        {
            before = System.Runtime.JitInfo.GetCompiledMethodCount();
            Thread.Sleep(250);
        } while (System.Runtime.JitInfo.GetCompiledMethodCount() != before);
    }
}

/// <summary>Steps a host frame by frame until a condition holds, keeping the slowest frame.</summary>
internal static class MoveClock
{
    public static void RunUntil(HeadlessHost host, Func<bool> done, int maxFrames, ref TimeSpan worst)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            var frame = System.Diagnostics.Stopwatch.GetElapsedTime(t0);
            if (frame > worst) worst = frame;
        }
    }
}
