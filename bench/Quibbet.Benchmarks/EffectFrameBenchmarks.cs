using BenchmarkDotNet.Attributes;
using Quibbet.Effects;

namespace Quibbet.Benchmarks;

/// <summary>
/// One headless frame of the level scene with nine line sweeps, four area blasts and a 20-target volley alive,
/// the clock held still so every invocation draws the same busy frame: the effects' own loops, their batches'
/// uploads and the render list. The frame is held to the 2 ms of CPU the busiest combination frame may take.
/// </summary>
[MemoryDiagnoser]
public class EffectFrameBenchmarks
{
    private static readonly Func<int, int, bool> Board = (c, r) => c is >= 0 and < 9 && r is >= 0 and < 9;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        Quibbet.Board.GameManager.current!.allowHint = false;
        var sweeps = new SpellVfx.PowerUpSweep?[9];
        var targets = Enumerable.Range(0, 20).Select(i => new Vector3(i % 9, 8 - i / 9, 0f)).ToList();
        SpellVfx.OrbVolley? volley = null;
        _host.RunOnMainThread(() =>
        {
            for (int r = 0; r < 9; r++) sweeps[r] = SpellVfx.SilverPop(new Vector3(4, r, 0), true, SpellVfx.JewelTint("blue"), 9, 9, Board, null);
            foreach (var p in new[] { new Vector3(1, 1, 0), new Vector3(7, 1, 0), new Vector3(1, 7, 0), new Vector3(7, 7, 0) })
                SpellVfx.GoldPop(p, SpellVfx.JewelTint("yellow"))!.Detonate(Board);
            volley = SpellVfx.OrbPop(new Vector3(4, 4, 0), SpellVfx.JewelTint("red"), targets, false, null);
            for (int i = 0; i < targets.Count; i++) volley!.Launch(i);
        });
        for (int d = 1; d <= 4; d++)
        {
            _host.RunOnMainThread(() => { foreach (var w in sweeps) w!.Step(d); });
            _host.Step();
        }
        _host.RunFrame();
        int vertices = 0;
        _host.RunOnMainThread(() =>
        {
            foreach (var name in new[] { "Storm", "Fire", "Prism" })
            {
                var fx = SpellVfx.Shared(name)!;
                vertices += fx._shade.VertexCount + fx._glow.VertexCount + fx._art.VertexCount + fx._artGlow.VertexCount + fx._flare.VertexCount;
            }
        });
        Console.WriteLine($"// effect vertices in the busy frame: {vertices}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame without advancing the clock: the same effects at the same age each time.</summary>
    [Benchmark]
    public void BusyEffectFrame() => _host.RunFrame();
}
