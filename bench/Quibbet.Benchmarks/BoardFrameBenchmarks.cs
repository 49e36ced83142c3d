using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// One headless frame of the level scene at rest: the controller's loop (completion and spread tests,
/// refill check, watchdog, hint countdown), every piece's own update and the board's render list.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1, 48, 401)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(Level, 3);
        // Keep the idle hint from firing during the measurement.
        GameManager.current!.allowHint = false;
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A board at rest changes nothing on the canvas, so the canvas is not laid out.
        var ui = _host.GetService<UiSystem>();
        int passes = ui.LayoutPasses;
        _host.Step(60);
        Console.WriteLine($"// level {Level} at rest: {(ui.LayoutPasses - passes) / 60.0:0.##} canvas layouts per frame");
        _host.Dispose();
    }

    [Benchmark]
    public void RestingFrame() => _host.Step();
}
