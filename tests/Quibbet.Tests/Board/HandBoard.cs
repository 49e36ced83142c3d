using Quibbet.Board;
using Quibbet.Screens;

namespace Quibbet.Tests.Board;

/// <summary>
/// A live board laid out by hand, top row first: R G B Y P W jewels, O a colour bomb, a trailing "-" or "|"
/// a row- or column-clearing line power-up, "*" an area bomb. It has a header, so moves and score count.
/// </summary>
internal sealed class HandBoard : IDisposable
{
    private static readonly Dictionary<char, string> Tags = new()
    {
        ['R'] = "red", ['G'] = "green", ['B'] = "blue", ['Y'] = "yellow", ['P'] = "pink", ['W'] = "white", ['O'] = "orb",
    };

    public readonly BoardScene Scene;
    public readonly GameBoardHeader Header;
    public Level Level => Scene.Level;
    public GameManager Game => Scene.Game;

    public HandBoard(params string[] rows)
    {
        var grid = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        Scene = new BoardScene(grid.Select(r => string.Join(' ', r.Select(_ => "1"))).ToArray());
        Header = new GameObject("Header").AddComponent<GameBoardHeader>();
        Header.SetMoves(20);
        Scene.Level.TargetScore = 1_000_000; // keeps the level open: a board with no goal is complete at once
        int n = grid.Length;
        for (int sr = 0; sr < n; sr++)
            for (int c = 0; c < grid[sr].Length; c++)
            {
                string token = grid[sr][c];
                var j = Scene.Drop(Tags[token[0]], c, n - 1 - sr);
                if (token.Length > 1)
                    j.SetPowerUp(token[1] == '*' ? 2 : 1, token[1] == '-', false);
            }
        Scene.Host.Step(30);
        Game.GameRunning = true;
        Game.GameMode = GameManager.GameModes.Play;
        Game.IsLanded = true;
    }

    public Jewel this[int c, int r] => Level.GetJewel(c, r) ?? throw new InvalidOperationException($"no jewel at {c},{r}");

    public bool Settle(int maxFrames = 600) => Scene.Host.RunUntil(() =>
        !Game._isProcessingMatch && !Game._eagerCoalesceRunning && Jewel.JewelLockIds.Count == 0 && Game._activeSwipeCells.Count == 0
        && Scene.Pools.AllJewelsLanded(), maxFrames);

    public void Dispose() => Scene.Dispose();
}
