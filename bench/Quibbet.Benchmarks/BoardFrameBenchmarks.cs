using BenchmarkDotNet.Attributes;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;

namespace Quibbet.Benchmarks;

/// <summary>
/// One headless frame of the level scene at rest: the controller's loop (completion and spread tests,
/// refill check, watchdog, hint countdown), every piece's own update and the board's render list.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1, 48)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 3 });
        LevelFactory.CurrentLevel = Level;
        _host.RunOnMainThread(() =>
        {
            GameSetup.DeclareLayers();
            SceneManager.RegisterScene(GameLevelScene.Name, GameLevelScene.Build);
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        bool rested = _host.RunUntil(() => GameManager.current is { GameRunning: true, IsLanded: true, _isProcessingMatch: false }
                                          && PoolManager.current!.AllJewelsLanded(), 2000);
        if (!rested) throw new InvalidOperationException("the level did not come to rest");
        // Keep the idle hint from firing during the measurement.
        GameManager.current!.allowHint = false;
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RestingFrame() => _host.Step();
}
