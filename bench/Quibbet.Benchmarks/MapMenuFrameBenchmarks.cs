using BenchmarkDotNet.Attributes;
using Quibbet.Maps;
using Quibbet.Scenes;

namespace Quibbet.Benchmarks;

/// <summary>
/// The level map's overlay menu on its check scene: a whole frame with the menu at rest, and one with the menu held
/// for the guide's story, ringing the travel button.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class MapMenuFrameBenchmarks
{
    private HeadlessHost _resting = null!, _ringing = null!;

    private static HeadlessHost Open(bool ringing)
    {
        var host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
        GameSetup.DeclareLayers();
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(MapMenuCheckScene.Name);
        });
        host.StepSeconds(1f);
        if (ringing)
        {
            var menu = EngineObject.FindObjectOfType<SecretPathMenu>()!;
            menu.map!.toucanIntroBusy = true;
            menu.BeginIntro();
            menu.CueIntro(SecretPathMenu.IntroCue.Sanctum);
            host.StepSeconds(1f);
        }
        return host;
    }

    [GlobalSetup(Target = nameof(RestingFrame))]
    public void SetupResting() => _resting = Open(false);

    [GlobalSetup(Target = nameof(RingingFrame))]
    public void SetupRinging() => _ringing = Open(true);

    [GlobalCleanup]
    public void Cleanup()
    {
        _resting?.Dispose();
        _ringing?.Dispose();
    }

    [Benchmark]
    public void RestingFrame() => _resting.Step();

    [Benchmark]
    public void RingingFrame() => _ringing.Step();
}
