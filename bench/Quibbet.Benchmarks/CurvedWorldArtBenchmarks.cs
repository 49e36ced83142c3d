using BenchmarkDotNet.Attributes;
using Quibbet.Worlds.Art;

namespace Quibbet.Benchmarks;

/// <summary>
/// Painting the curved world's pictures: each of the three half-size atlases on one thread, and every picture at
/// once on workers as the scene's opening starts them (the wait the first frame may see).
/// </summary>
[MemoryDiagnoser]
public class CurvedWorldArtBenchmarks
{
    [Benchmark]
    public int PaintPlantAtlas() => CurvedWorldArt.Paint(CurvedWorldArt.Picture.PlantAtlas).Length;

    [Benchmark]
    public int PaintPropAtlas() => CurvedWorldArt.Paint(CurvedWorldArt.Picture.PropAtlas).Length;

    [Benchmark]
    public int PaintStoneAtlas() => CurvedWorldArt.Paint(CurvedWorldArt.Picture.StoneAtlas).Length;

    [Benchmark]
    public int PaintEveryPictureOnWorkers()
    {
        var all = Enum.GetValues<CurvedWorldArt.Picture>().Select(p => Task.Run(() => CurvedWorldArt.Paint(p).Length)).ToArray();
        Task.WaitAll(all);
        return all.Sum(t => t.Result);
    }
}
