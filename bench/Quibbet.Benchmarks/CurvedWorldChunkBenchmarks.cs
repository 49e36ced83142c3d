using BenchmarkDotNet.Attributes;
using Quibbet.Worlds;

namespace Quibbet.Benchmarks;

/// <summary>
/// One chunk of the curved world built from its index and the world seed: ground, road, placements, stone solids
/// and the life cards, both meshes made, with the bytes it allocates. The chunks alternate between a plain stretch
/// (chunk 3, Sunlit Trail) and a crowded one (chunk 14 in the lagoon, the most vertices of any chunk: its rocks).
/// </summary>
[MemoryDiagnoser]
public class CurvedWorldChunkBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _ = CurvedWorldScenery.BuildChunk(0, 7);
    }

    [Benchmark]
    public int BuildPlainChunk() => CurvedWorldScenery.BuildChunk(3, 7).scenery.vertexCount;

    [Benchmark]
    public int BuildCrowdedChunk() => CurvedWorldScenery.BuildChunk(14, 7).scenery.vertexCount;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
