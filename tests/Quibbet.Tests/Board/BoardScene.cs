using Quibbet.Board;
using Quibbet.Scenes;

namespace Quibbet.Tests.Board;

/// <summary>
/// A headless level scene for the pool and fall tests: a controller holding a level drawn from cell
/// codes (top row first), and pools made from plain templates of the seven colours and the special pieces.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameManager Game;
    public readonly PoolManager Pools;
    public Level Level => Game.level!;

    public static readonly string[] Colours = { "blue", "red", "green", "pink", "yellow", "white", "orb" };

    public BoardScene(params string[] codeRows)
    {
        Host = new HeadlessHost(new HostOptions { RandomSeed = 11 });
        GameSetup.DeclareLayers();
        var grid = codeRows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray()).ToArray();
        int rows = grid.Length, cols = grid[0].Length;
        var map = new int[cols, rows];
        for (int sr = 0; sr < rows; sr++)
            for (int c = 0; c < cols; c++) map[c, rows - 1 - sr] = grid[sr][c];
        var level = new Level(1, cols, rows, map, false, 5, true, 20, 0, 0, 0, 0, -1, 0,
            -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
            new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false);

        Game = new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.level = level;
            g.StartsLevel = false;
        });
        Pools = new GameObject("PoolManager").AddComponent<PoolManager>(p =>
        {
            p.JewelPrefabs = Colours.Select(c => Piece<Jewel>("Jewel " + c, c)).ToArray();
            p.FruitPrefab = Piece<Jewel>("Fruit", "banana", j => j.IsFruit = true);
            p.AcornPrefab = Piece<Jewel>("Acorn", "acorn", j => j.IsAcorn = true);
            p.DirtPrefab = Piece<Jewel>("Dirt", "dirt", j => j.IsDirt = true);
            p.BombPrefab = Piece<Jewel>("Bomb", "red", j => j.IsBomb = true);
            p.ShatterEffectPrefabs = Colours.Take(6).Select(c => Effect("Shatter " + c, c)).ToArray();
            p.JewelScorePrefab = Effect("Score", "Untagged");
            p.StarSpawnEffectPrefab = Effect("Star", "Untagged");
            p.TimeBonusPrefab = Effect("TimeBonus", "Untagged");
        });
    }

    private static Template Piece<T>(string name, string tag, Action<T>? kind = null) where T : Jewel, new() =>
        new(name, () =>
        {
            var go = new GameObject(name) { tag = tag };
            go.AddComponent<T>(j => kind?.Invoke(j));
            return go;
        });

    private static Template Effect(string name, string tag) => new(name, () => new GameObject(name) { tag = tag });

    /// <summary>Hands out a piece and lets it go at (column, y), heading for its cell (column, row).</summary>
    public Jewel Drop(Jewel j, int column, int row, float? y = null)
    {
        j.column = column;
        j.row = row;
        j.transform.position = new Vector3(column, y ?? row, 0f);
        j.gameObject.SetActive(true);
        return j;
    }

    public Jewel Drop(string colour, int column, int row, float? y = null) => Drop(Pools.GetPooledJewel(colour), column, row, y);

    /// <summary>Steps until the piece has come to rest (landed, bounce over).</summary>
    public bool Settle(Jewel j, int maxFrames = 600) => Host.RunUntil(() => j.IsLanded && !j.IsBouncing, maxFrames);

    public static (float x, float y) At(Jewel j) => (j.transform.position.X, j.transform.position.Y);

    public void Dispose()
    {
        Host.Dispose();
    }
}
