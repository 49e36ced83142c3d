using System.Collections;
using BenchmarkDotNet.Attributes;
using Quibbet.Effects;

namespace Quibbet.Benchmarks;

/// <summary>
/// One headless frame of the level scene with a booster spell at its busiest moment, the clock held still so
/// every invocation draws the same frame: the spell's own drawing, its batches' uploads and the render list. The
/// whirlpool carries 24 targets, about eight wisps in flight at once. Held to the 2 ms of CPU of the busiest
/// combination frame.
/// </summary>
[MemoryDiagnoser]
public class SpellFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("Whirlpool", "Storm", "Inferno", "Potion", "Gift", "Scroll")]
    public string Spell { get; set; } = "Whirlpool";

    private static readonly Func<int, int, bool> Board = (c, r) => c is >= 0 and < 9 && r is >= 0 and < 9;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        var gm = Quibbet.Board.GameManager.current!;
        gm.allowHint = false;
        var targets = Enumerable.Range(0, 24).Select(i => new Vector3(i % 9, 8 - i / 9 * 3, 0f)).ToList();
        var cells = Enumerable.Range(0, 81).Select(i => new Vector3(i % 9, i / 9, 0f)).ToList();
        var (routine, at) = Spell switch
        {
            "Whirlpool" => (SpellVfx.Whirlpool(new Vector3(4, 4, 0), SpellVfx.JewelTint("green"), targets, null, null, null), 1.05f),
            "Storm" => (SpellVfx.Storm(new Vector3(4, 4, 0), null, Board), 0.66f),
            "Inferno" => (SpellVfx.Line(true, new Vector3(4, 4, 0), 9, null), 0.7f),
            "Potion" => (SpellVfx.Potion(new Vector3(1, 10, 0), new Vector3(4, 4, 0), null, SpellVfx.JewelTint("blue"), true, null), 0.65f),
            "Gift" => (SpellVfx.Gift(new Vector3(4, 4, 0), null, null, Vector2.One, Vector2.Zero, cells, null), 1.25f),
            _ => (SpellVfx.Scroll(new Vector3(1, 10, 0), new Vector3(4, 4, 0), null, null), 0.42f),
        };
        _host.RunOnMainThread(() => gm.StartCoroutine(routine));
        _host.StepSeconds(at);
        _host.RunFrame();
        int vertices = 0;
        _host.RunOnMainThread(() =>
        {
            foreach (var fx in EngineObject.FindObjectsOfType<SpellVfx>())
                vertices += fx._shade.VertexCount + fx._glow.VertexCount + fx._art.VertexCount + fx._artGlow.VertexCount + fx._flare.VertexCount;
        });
        Console.WriteLine($"// {Spell}: effect vertices in the frame: {vertices}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame without advancing the clock: the spell at the same age each time.</summary>
    [Benchmark]
    public void SpellFrame() => _host.RunFrame();
}
