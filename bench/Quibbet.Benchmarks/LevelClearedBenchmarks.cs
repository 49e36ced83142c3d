using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Benchmarks;

/// <summary>Level 1 brought to rest in a fresh level scene, then cleared as the frame loop does.</summary>
internal static class ClearedLevel
{
    public static HeadlessHost AtRest(int seed)
    {
        var host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        LevelFactory.CurrentLevel = 1;
        PlayerPrefs.SetInt(Quibbet.Levels.Tutorials.HintManager.Key(1), 1);
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        if (!host.RunUntil(() => GameManager.current is { GameRunning: true, IsLanded: true, _isProcessingMatch: false,
                GameMode: GameManager.GameModes.Play } && PoolManager.current!.AllJewelsLanded(), 3000))
            throw new InvalidOperationException("the level did not come to rest");
        return host;
    }

    /// <summary>Gives the run its second star and starts the level-cleared routine.</summary>
    public static void Clear(HeadlessHost host)
    {
        host.RunOnMainThread(() =>
        {
            var gm = GameManager.current!;
            var level = gm.level!;
            level.Score.Add(Math.Max(0, level.Score2Star - level.Score.Score), Vector3.Zero, true, 0);
            gm.StartLevelCleared();
        });
    }

    public static bool WindowAtRest() =>
        GameManager.current is { AllowMove: false, Flow: Quibbet.Screens.InLevel.LevelFlow flow } && flow.LevelClearedWindowRect!.gameObject.activeSelf && !WindowManager.IsMoving;
}

/// <summary>
/// The level-cleared routine of level 1 (29 moves left), from the clear to the window at rest: the splash,
/// the leftover moves as line power-ups, the detonation and its cascades, the save and the slides. The
/// frames it took are printed at the end.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class LevelClearedBenchmarks
{
    private HeadlessHost? _host;
    private long _frames, _runs;

    [IterationSetup]
    public void Setup() => _host = ClearedLevel.AtRest(seed: 7);

    [IterationCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_runs > 0) Console.WriteLine($"// frames from clear to window: {(double)_frames / _runs:0.0} over {_runs} runs");
    }

    [Benchmark]
    public void ClearToWindow()
    {
        var host = _host!;
        long start = Time.frameCount;
        ClearedLevel.Clear(host);
        if (!host.RunUntil(ClearedLevel.WindowAtRest, 4000)) throw new InvalidOperationException("the window did not come to rest");
        _frames += Time.frameCount - start;
        _runs++;
    }
}

/// <summary>A frame with the level-cleared window open and everything settled: nothing allocated.</summary>
[MemoryDiagnoser]
public class LevelClearedWindowFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = ClearedLevel.AtRest(seed: 7);
        ClearedLevel.Clear(_host);
        if (!_host.RunUntil(ClearedLevel.WindowAtRest, 4000)) throw new InvalidOperationException("the window did not come to rest");
        // Past the count-up and star pops, and past the saved result's reports on the host clock.
        _host.StepSeconds(45f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void WindowOpenFrame() => _host.Step();
}
