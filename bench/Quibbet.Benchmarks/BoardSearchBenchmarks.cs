/*
 * Times the board's match and move searches on two 9 x 9 boards built once in Setup and shared by
 * the benchmarks. Build fills a Grid with jewels and hands it to a Level as its Pieces, so the
 * searches read the cells through that lookup with no level scene loaded. Each benchmark returns
 * its result, which keeps the JIT from dropping the search as unused work.
 */
using BenchmarkDotNet.Attributes;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// The board's searches on a full 9 x 9 board: every run, the best match, and the possible-move search
/// on a board with moves and on one with none (the search then visits every cell and pattern).
/// </summary>
[MemoryDiagnoser]
public class BoardSearchBenchmarks
{
    private static readonly string[] Colours = { "blue", "red", "green", "pink", "yellow", "white" };

    private sealed class Grid : IJewelLookup
    {
        public readonly Jewel?[,] Cells = new Jewel?[9, 9];
        /// <summary>
        /// Coordinates off the board, such as column 9 or row -1, give null instead of an
        /// exception, so a caller may probe past an edge.
        /// </summary>
        public Jewel? GetJewelAtCoordination(int column, int row) =>
            column < 0 || row < 0 || column >= 9 || row >= 9 ? null : Cells[column, row];
        public bool HasActiveFruit() => false;
        public bool HasActiveAcornOrDirt() => false;
    }

    private HeadlessHost _host = null!;
    private Level _mixed = null!;
    private Level _stuck = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The fixed seed, with Build asking for one colour per cell column by column, gives the
        // same mixed board every run.
        var rng = new System.Random(12345);
        _mixed = Build((c, r) => Colours[rng.Next(6)]);
        // No swap on this board lines up three: the search has to try everything.
        _stuck = Build((c, r) => Colours[(c + r + c / 2) % 6]);
        if (_stuck.GetHint().length != 0) throw new InvalidOperationException("the stuck board has a move");
        if (_mixed.FindAllMatches().length == 0) throw new InvalidOperationException("the mixed board has no run");
    }

    private static Level Build(Func<int, int, string> colour)
    {
        var map = new int[9, 9];
        var grid = new Grid();
        for (int c = 0; c < 9; c++)
            for (int r = 0; r < 9; r++)
            {
                map[c, r] = 1;
                // Asked once per cell and kept, because the mixed board's function draws a new
                // random number at each call and tag and color must agree.
                string tag = colour(c, r);
                var go = new GameObject("jewel") { tag = tag };
                var j = go.AddComponent<Jewel>();
                j.color = tag;
                j.column = c;
                j.row = r;
                j.IsLanded = true;
                grid.Cells[c, r] = j;
            }
        return new Level(1, 9, 9, map, false, 6, true, 30, 0, 0, 0, 0, -1, 0,
            -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
            new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false)
        { Pieces = grid };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FindAllMatches() => _mixed.FindAllMatches().length;

    [Benchmark]
    public int FindBestMatch() => _mixed.FindBestMatch("", "", false).length;

    [Benchmark]
    public int GetHintWithMoves() => _mixed.GetHint().length;

    [Benchmark]
    public int GetHintNoMove() => _stuck.GetHint().length;

    [Benchmark]
    public bool HasPossibleMoveNoMove() => _stuck.HasPossibleMove();
}
