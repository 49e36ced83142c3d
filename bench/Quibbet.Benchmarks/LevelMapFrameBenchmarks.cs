using BenchmarkDotNet.Attributes;
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Benchmarks;

/// <summary>
/// The "Level Map" scene of a player at level 57 (56 cleared), gliding: each frame starts with the map coasting at
/// 20 units a second, turned round at the ends of the scroll, so the camera follows the path, the emblems stay
/// drawn and the next level pulses. The map's own frame (input, glide, poll, camera) and the whole frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class LevelMapFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private SecretPathChapterMap _map = null!;
    private float _speed = 20f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
        GameSetup.DeclareLayers();
        for (int n = 1; n <= 56; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(n % 3 + 1));
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(LevelMapScene.Name);
        });
        _host.StepSeconds(2f);
        _map = EngineObject.FindObjectOfType<SecretPathChapterMap>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Glide()
    {
        if (_map.Scroll >= _map.MaxScroll - 1f) _speed = -20f;
        else if (_map.Scroll <= _map.MinScroll + 1f) _speed = 20f;
        _map.velocity = _speed;
    }

    /// <summary>The sideways follow curve every rebuild of the drawings makes: the path sampled every quarter unit and smoothed.</summary>
    [Benchmark]
    public void FollowCurve() => _map.BuildFollowCurve();

    [Benchmark]
    public void GlidingMapWork()
    {
        Glide();
        _map.HandleInput(1f / 60f);
        _map.Refresh();
    }

    [Benchmark]
    public void GlidingWholeFrame()
    {
        Glide();
        _host.Step();
    }
}
