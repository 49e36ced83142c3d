using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// The dirt's joined looks, redrawn after every hit and landing: level 1's 15 dirt pieces and 25 more in a
/// 5 x 5 patch beside the board, 40 in all, each looking up its four neighbours.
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
        for (int c = 10; c < 15; c++)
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
