using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quibbet.Maps;

namespace Quibbet.Benchmarks;

/// <summary>
/// Painting the level map's panels, as the loading scene's workers do: one panel on one thread (the cost of a
/// panel), and all forty split over the painting workers (the wall time a player waits for, at worst).
/// Run: <c>dotnet run -c Release --project bench/Quibbet.Benchmarks -- --filter *MapPainting*</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class MapPaintingBenchmarks
{
    [Benchmark]
    public Color32[] OnePanel() => SecretPathPainter.Paint(SecretPathPainter.PanelBottom(17), SecretPathPainter.PanelHeight).ToPixels();

    [Benchmark]
    public int FortyPanelsOnWorkers()
    {
        int total = 0;
        Parallel.For(0, SecretPathChapterMap.PanelCount, new ParallelOptions { MaxDegreeOfParallelism = SecretPathPictures.Workers }, k =>
            Interlocked.Add(ref total, SecretPathPainter.Paint(SecretPathPainter.PanelBottom(k), SecretPathPainter.PanelHeight).ToPixels().Length));
        return total;
    }
}
