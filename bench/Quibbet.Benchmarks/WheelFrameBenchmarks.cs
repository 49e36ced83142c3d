using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Quibbet.Scenes;
using Quibbet.Screens.Wheel;
using Quibbet.Services;

namespace Quibbet.Benchmarks;

/// <summary>
/// A frame of the prize wheel turning in the "WheelCheck" scene: the turn's tween, the ratchet following the speed,
/// the tip and buttons on their half-second step, the coin header. Each iteration pays for a new spin through the
/// test video (closed once its reward is earned) and measures 180 frames (3 s) once the next video has loaded, early in
/// the turn, which lasts at least 4.5 s, so every measured frame turns the wheel. Beside it, for scale, the same scene
/// at rest once the spin has ended, with the second spin ready.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: Frames)]
public class WheelFrameBenchmarks
{
    private const int Frames = 180;
    private HeadlessHost _host = null!;
    private SpinningWheel _wheel = null!;

    [Params(false, true)]
    public bool Turning;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 7 });
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(WheelCheckScene.Name);
        });
        _host.Step(2);
        _wheel = SpinningWheel.current ?? throw new InvalidOperationException("the wheel did not start");
        RemoteConfig.Instance!.StoreAnswer("{\"settings\":{}}");
    }

    private void Until(Func<bool> condition, string what)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > 60)
                throw new InvalidOperationException($"{what} (spinning {_wheel.IsSpinning}, speed {_wheel.Speed}, card {TestAdCard.Current is not null}, "
                                                    + $"video loaded {AdManager.RewardedAd.IsLoaded}, showing {AdManager.RewardedAd.IsShowing})");
            _host.Step();
            // The test network answers on worker threads.
            Thread.Sleep(1);
        }
    }

    [IterationSetup]
    public void NewSpin()
    {
        Until(() => !_wheel.IsSpinning, "the last spin did not end");
        var session = SessionManager.current;
        session.SpinTimer = 0f;
        session.FreeReadySpins = 2;
        Until(() => AdManager.RewardedAd.IsLoaded && _wheel.noAdtime <= 0f, "no video loaded");
        _host.RunOnMainThread(_wheel.Spin);
        Until(() => TestAdCard.Current is not null, "no video card");
        _host.StepSeconds(TestAdCard.RewardSeconds + 0.1f);
        _host.RunOnMainThread(TestAdCard.Current!.Close);
        Until(() => _wheel.Speed > 0f, "the wheel did not turn");
        // Past the next video's load, which answers on the network's threads.
        Until(() => AdManager.RewardedAd.IsLoaded, "no video loaded again");
        if (Turning) return;
        // At rest after a spin, as a player sees it between two: the prize shown, the coins home, a spin left.
        Until(() => !_wheel.IsSpinning, "the spin did not end");
        _host.StepSeconds(0.6f);
    }

    [IterationCleanup]
    public void Check()
    {
        if (Turning && _wheel.Speed <= 0f) throw new InvalidOperationException("the wheel stopped inside the measured frames");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
