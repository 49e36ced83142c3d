using BenchmarkDotNet.Attributes;
using Quibbet.Worlds;

namespace Quibbet.Benchmarks;

/// <summary>
/// The jungle map's layout: a whole build of the trail, level spots and height bands (the level count alternates
/// between 400 and 401 so every call builds), and the scenery of one tile (86 placement attempts) in the middle
/// of the map, with the bytes each allocates.
/// </summary>
[MemoryDiagnoser]
public class JungleMapLayoutBenchmarks
{
    private HeadlessHost _host = null!;
    private bool _odd;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _ = JungleMapLayout.Top;
    }

    [Benchmark]
    public float BuildLayout()
    {
        _odd = !_odd;
        JungleMapLayout.LevelCountOverride = _odd ? 401 : 400;
        return JungleMapLayout.Top;
    }

    [Benchmark]
    public int BuildTileScenery()
    {
        JungleMapLayout.LevelCountOverride = null;
        return JungleMapLayout.Scenery(36).Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
