using BenchmarkDotNet.Attributes;
using Quibbet.Scenes;
using Quibbet.Screens.Home;

namespace Quibbet.Benchmarks;

/// <summary>
/// The home screen at rest: its own work in a frame (the atmosphere's two layers, the flat foliage and the three
/// rigged fronds with their skins, the layout check), and the whole frame of the "MenuLevel" scene.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class HomeFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private HomeScreenAmbience _ambience = null!;
    private HomeScreenPresentation _presentation = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
        GameSetup.DeclareLayers();
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(MenuLevelScene.Name);
        });
        _host.StepSeconds(3f);
        _ambience = EngineObject.FindObjectOfType<HomeScreenAmbience>()!;
        _presentation = EngineObject.FindObjectOfType<HomeScreenPresentation>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HomeParts()
    {
        _t = (_t + 1f / 60f) % 24f;
        _ambience.RenderAtTime(_t);
        _presentation.RenderFoliageAtTime(_t);
        foreach (var rig in _presentation.foliageRigs) rig.spriteSkin!.Deform();
        _presentation.RefreshLayout();
    }

    [Benchmark]
    public void WholeFrame() => _host.Step();
}
