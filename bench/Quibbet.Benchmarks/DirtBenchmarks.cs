using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// The dirt's joined looks, redrawn after every hit and landing: level 1 at rest with 40 of its jewels turned
/// into dirt (the lower rows, left to right), each looking up its four neighbours among the board's pieces.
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
        _pools = PoolManager.current!;
        var level = GameManager.current.level!;
        for (int r = 0; r < level.Rows && _pools.GetActiveDirtCount() < 40; r++)
            for (int c = 0; c < level.Columns && _pools.GetActiveDirtCount() < 40; c++)
            {
                var j = level.GetJewel(c, r);
                if (j is null || j.IsAcorn || j.IsDirt) continue;
                j.gameObject.SetActive(false);
                GameManager.current.AddItem("Dirt", c, r);
            }
        if (_pools.GetActiveDirtCount() != 40) throw new InvalidOperationException($"{_pools.GetActiveDirtCount()} dirt pieces, not 40");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RefreshDirts() => _pools.RefreshDirts();
}
