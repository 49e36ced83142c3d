using BenchmarkDotNet.Attributes;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Worlds;

namespace Quibbet.Benchmarks;

/// <summary>
/// The "Jungle Map" scene of a player at level 57 (56 cleared): a rebuild of all 400 stones and the glow (what a
/// progress change costs), one tile's three meshes, a whole frame of the map coasting slowly inside one tile (no
/// tile built), and a whole frame that crosses a tile seam (one tile built, one let go).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(32)]
public class JungleMapStonesBenchmarks
{
    private HeadlessHost _host = null!;
    private JungleMap _map = null!;
    private JungleMapLevels _levels = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
        GameSetup.DeclareLayers();
        for (int n = 1; n <= 56; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(n % 3 + 1));
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(JungleMapScene.Name);
        });
        _host.StepSeconds(4f);
        _map = EngineObject.FindObjectOfType<JungleMap>()!;
        _levels = EngineObject.FindObjectOfType<JungleMapLevels>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RebuildStones() => _levels.Rebuild();

    [Benchmark]
    public int BuildTileMeshes() =>
        JungleMap.BuildGround(20).vertexCount + JungleMap.BuildTrail(20).vertexCount + JungleMap.BuildScenery(20).vertexCount;

    [IterationSetup(Target = nameof(CoastingFrame))]
    public void AtRest()
    {
        _map.Scroll = 100.5f;
        _host.Step();
    }

    /// <summary>The map coasting at 0.5 units a second inside one tile: input, poll, glow, banner, foliage, the view's refresh and the render list.</summary>
    [Benchmark]
    public void CoastingFrame()
    {
        _levels.velocity = 0.5f;
        _host.Step();
    }

    [IterationSetup(Target = nameof(SeamFrame))]
    public void LowDown()
    {
        _map.Scroll = 100f;
        _host.Step();
    }

    /// <summary>A frame whose view has moved up one tile: one tile built above it, one let go below.</summary>
    [Benchmark]
    public void SeamFrame()
    {
        _map.Scroll += JungleMap.TileHeight;
        _levels.velocity = 0f;
        _host.Step();
    }
}
