using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>The match search and the hint on the real pooled board of level 1 at rest, through the pools' lookups.</summary>
[MemoryDiagnoser]
public class RealBoardSearchBenchmarks
{
    private HeadlessHost _host = null!;
    private Level _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        _level = GameManager.current!.level!;
        if (_level.GetHint().length == 0) throw new InvalidOperationException("level 1 rests without a move");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FindAllMatches() => _level.FindAllMatches().length;

    [Benchmark]
    public int GetHintWithMoves() => _level.GetHint().length;
}
