using BenchmarkDotNet.Attributes;
using Quibbet.Board;
using Quibbet.Effects;

namespace Quibbet.Benchmarks;

/// <summary>
/// The busiest combination frame: two colour bombs on a full 9 × 9 board, one converted line a row, their nine
/// row-tinted sweeps running under the closing curtain, with the render list. The clock is held still so every
/// invocation draws the same frame; it is held to 2 ms of CPU. The second load adds the three other families.
/// </summary>
[MemoryDiagnoser]
public class ComboFrameBenchmarks
{
    private static readonly Func<int, int, bool> Board = (c, r) => c is >= 0 and < 9 && r is >= 0 and < 9;
    private HeadlessHost _host = null!;

    /// <summary>"Curtain": the two colour bombs alone; "Families": a Crossblade, a Crossfire and a Twin suns with them.</summary>
    [Params("Curtain", "Families")]
    public string Load { get; set; } = "Curtain";

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        GameManager.current!.allowHint = false;
        SpellVfx.PowerUpCombo? blades = null, fire = null;
        if (Load == "Families")
            _host.RunOnMainThread(() =>
            {
                var red = SpellVfx.JewelTint("red");
                blades = SpellVfx.Combo(ComboKind.SilverSilver, null, null, new Vector3(3, 6, 0), new Vector3(4, 6, 0), new Vector3(4, 6, 0), red, red, 9, 9, Board);
                fire = SpellVfx.Combo(ComboKind.SilverGold, null, null, new Vector3(3, 2, 0), new Vector3(4, 2, 0), new Vector3(4, 2, 0), red, red, 9, 9, Board);
                var suns = SpellVfx.Combo(ComboKind.GoldGold, null, null, new Vector3(1, 4, 0), new Vector3(2, 4, 0), new Vector3(1.5f, 4, 0), red, red, 9, 9, Board);
                blades!.Release();
                fire!.Release();
                suns!.Release();
            });
        var targets = Enumerable.Range(0, 9).Select(r => new Vector3((r * 5 + 1) % 9, r, 0f)).ToList();
        var sweeps = new SpellVfx.PowerUpSweep?[9];
        SpellVfx.OrbVolley? volley = null;
        SpellVfx.PowerUpCombo? combo = null;
        _host.RunOnMainThread(() =>
        {
            combo = SpellVfx.Combo(ComboKind.OrbOrb, null, null, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0),
                Color.white, Color.white, 9, 9, Board);
            volley = SpellVfx.OrbPop(new Vector3(4, 4, 0), Color.white, targets, true, combo);
            for (int i = 0; i < targets.Count; i++) { volley!.Launch(i); volley.Land(i, 1, true); }
            volley!.Finale(true);
            for (int r = 0; r < 9; r++)
            {
                sweeps[r] = SpellVfx.SilverPop(targets[r], true, SpellVfx.RowTint(r), 9, 9, Board, SpellVfx.RowTint(r));
                volley.Popped(r);
            }
            volley.Done();
        });
        // Into the curtain, with the sweeps half-way across.
        for (int f = 0; f < 26; f++)
        {
            int d = f / 3 + 1;
            if (f % 3 == 0 && d <= 8) _host.RunOnMainThread(() => { foreach (var w in sweeps) w!.Step(d); });
            if (f % 3 == 0 && d <= 8) _host.RunOnMainThread(() => { blades?.Step(1, d); fire?.Step(1, d); });
            _host.Step();
        }
        _host.RunFrame();
        int vertices = 0;
        _host.RunOnMainThread(() =>
        {
            foreach (var fx in SpellVfx.LiveComboEffects.Append(SpellVfx.Shared("Storm")!).Append(SpellVfx.Shared("Prism")!))
                vertices += fx._shade.VertexCount + fx._glow.VertexCount + fx._art.VertexCount + fx._artGlow.VertexCount + fx._flare.VertexCount;
            Console.WriteLine($"// curtain rows wiped: {combo!.Renderer!.Rig!.wiped}, effect vertices: {vertices}");
        });
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BusiestComboFrame() => _host.RunFrame();
}
