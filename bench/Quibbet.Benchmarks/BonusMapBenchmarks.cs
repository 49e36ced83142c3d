using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Benchmarks;

/// <summary>
/// The "Bonus Map" scene of a player with 23 idols (gates 1 and 2 open, without stars, so their plates breathe; the
/// clouds drift above gate 3): a whole frame at rest, and the progress display's refresh of all 40 gates.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class BonusMapFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private HiddenSanctumMap _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _map) = BonusMapScenes.Open();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void AtRestWholeFrame() => _host.Step();

    [Benchmark]
    public void RefreshProgress() => _map.RefreshProgress();
}

/// <summary>
/// The bonus map's whole drawing built again (paintings, 40 gates, the input surface and the cloud bank), and the
/// cloud bank's layout for a new edge. Each iteration first runs one frame, so the objects the last rebuild let go of are gone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 30, invocationCount: 1)]
public class BonusMapDrawingBenchmarks
{
    private HeadlessHost _host = null!;
    private HiddenSanctumMap _map = null!;
    private int _edge;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _map) = BonusMapScenes.Open();
    }

    [IterationSetup]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Rebuild() => _map.Rebuild();

    /// <summary>The bank laid out afresh, each time for another open-gate count.</summary>
    [Benchmark]
    public void CloudBuild() => _map.clouds!.PlaceAt(_map.CloudEdgeFor(_edge++ % 39));
}

internal static class BonusMapScenes
{
    /// <summary>The game's own bonus map with 23 idols, past its first two seconds.</summary>
    public static (HeadlessHost, HiddenSanctumMap) Open()
    {
        var host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
        GameSetup.DeclareLayers();
        for (int n = 1; n <= 23; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(3));
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(BonusMapScene.Name);
        });
        host.StepSeconds(2f);
        return (host, EngineObject.FindObjectOfType<HiddenSanctumMap>()!);
    }
}
