using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// The dirt's joined looks, redrawn after every hit and landing: 40 dirt pieces in an 8 x 5 patch beside the
/// board of level 1, each looking up its four neighbours among the board's pieces.
/// </summary>
[MemoryDiagnoser]
public class DirtBenchmarks
{
    private HeadlessHost _host = null!;
    private PoolManager _pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        GameManager.current!.allowHint = false;
        for (int c = 10; c < 18; c++)
            for (int r = 0; r < 5; r++)
                GameManager.current.AddItem("Dirt", c, r);
        _pools = PoolManager.current!;
        if (_pools.GetActiveDirtCount() != 40) throw new InvalidOperationException($"{_pools.GetActiveDirtCount()} dirt pieces, not 40");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RefreshDirts() => _pools.RefreshDirts();
}
