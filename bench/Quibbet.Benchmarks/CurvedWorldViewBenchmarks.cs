using BenchmarkDotNet.Attributes;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Worlds;

namespace Quibbet.Benchmarks;

/// <summary>
/// The "Curved World" scene of a player at level 75 (74 cleared). A travel frame moves the road 0.1 m inside one
/// chunk (the view's own refresh, then the whole headless frame), so no chunk is built; a crossing frame moves it
/// over a chunk boundary, so one chunk is built.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class CurvedWorldViewBenchmarks
{
    private HeadlessHost _host = null!;
    private CurvedWorld _world = null!;
    private double _step = 0.1;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
        GameSetup.DeclareLayers();
        for (int n = 1; n <= 74; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(n % 3 + 1));
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(CurvedWorldScene.Name);
        });
        _host.StepSeconds(2f);
        _world = EngineObject.FindObjectOfType<CurvedWorld>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // Back and forth between 518.2 and 529.8, inside chunk 43.
    private void Travel()
    {
        double next = _world.Distance + _step;
        if (next > 527.8 || next < 516.2) _step = -_step;
        _world.Distance += _step;
    }

    [Benchmark]
    public void TravelViewWork()
    {
        Travel();
        _world.Refresh();
    }

    [Benchmark]
    public void TravelWholeFrame()
    {
        Travel();
        _host.Step();
    }

    /// <summary>Over the boundary of chunk 44 and back, one chunk built each time.</summary>
    [Benchmark]
    public void CrossingFrame()
    {
        _world.Distance = _world.Distance < 528.0 ? 528.05 : 527.95;
        _world.Refresh();
    }
}
