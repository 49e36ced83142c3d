using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Benchmarks;

/// <summary>
/// The level map's redraws with all 400 levels open: <c>Rebuild</c> (every drawing: 40 panels, the extensions and
/// boundary paintings, the sign, the glows and the emblems), <c>RebuildLevels</c> (a new progress snapshot and the
/// emblems) and <c>RebuildEmblems</c> (the two emblem meshes alone, from the snapshot the map holds). Each
/// iteration first runs one frame, so the objects the last rebuild let go of are gone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 30, invocationCount: 1)]
public class MapDrawingBenchmarks
{
    private HeadlessHost _host = null!;
    private SecretPathChapterMap _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 7 });
        var scores = ScoreManager.instance();
        for (int n = 1; n < SecretPathChapterMap.LevelCount; n++) scores.levelStars[n] = 1 + n % 3;
        scores.InvalidateCaches();
        var shader = SecretPathMapShader.Register();
        _map = new GameObject("Secret Path Map").AddComponent<SecretPathChapterMap>(m =>
        {
            m.artShader = shader;
            for (int k = 0; k < SecretPathChapterMap.PanelCount; k++) m.chapterArt[k] = new Texture2D(8, 8);
            m.lowerExtensionArt = new Texture2D(8, 8);
            m.upperExtensionArt = new Texture2D(8, 8);
            for (int i = 0; i < m.transitionArt.Length; i++) m.transitionArt[i] = new Texture2D(8, 8);
            m.introSignArt = new Texture2D(16, 8);
            m.emblemAtlas = MapDrawingCheckScene.Atlas();
        });
        _map.Rebuild();
        Snapshot();
    }

    /// <summary>The progress the map's redraw reads, in its fields too, so the emblem redraw alone sees all 400 open.</summary>
    private void Snapshot()
    {
        _map.savedUnlocked = _map.unlocked = SecretPathChapterMap.LevelCount;
        for (int level = 1; level <= SecretPathChapterMap.LevelCount; level++)
            _map.savedStars[level - 1] = _map.cachedStars[level - 1] = level < SecretPathChapterMap.LevelCount ? 1 + level % 3 : 0;
    }

    [IterationSetup]
    public void Frame()
    {
        _host.Step();
        Snapshot();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Rebuild() => _map.Rebuild();

    [Benchmark]
    public void RebuildLevels() => _map.RebuildLevels();

    [Benchmark(Baseline = true)]
    public void RebuildEmblems() => _map.RebuildEmblems(SecretPathChapterMap.LevelCount);
}
