using Quibbet.Board;
using Quibbet.Screens;

namespace Quibbet.Tests.Board;

internal sealed partial class GameScene
{
    private static readonly Dictionary<char, string> Tags = new()
    {
        ['R'] = "red", ['G'] = "green", ['B'] = "blue", ['Y'] = "yellow", ['P'] = "pink", ['W'] = "white", ['O'] = "orb",
    };

    /// <summary>
    /// A live board laid out by hand, top row first: R G B Y P W jewels, O a colour bomb, a trailing "-" or "|"
    /// a row- or column-clearing line power-up, "*" an area bomb. It has a header, so moves and score count.
    /// </summary>
    public static GameScene Hand(params string[] rows)
    {
        var grid = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var s = Cells(grid.Select(r => string.Join(' ', r.Select(_ => "1"))).ToArray());
        s._header = new GameObject("Header").AddComponent<GameBoardHeader>();
        s._header.SetMoves(20);
        s.Level.TargetScore = 1_000_000; // keeps the level open: a board with no goal is complete at once
        int n = grid.Length;
        for (int sr = 0; sr < n; sr++)
            for (int c = 0; c < grid[sr].Length; c++)
            {
                string token = grid[sr][c];
                var j = s.Drop(Tags[token[0]], c, n - 1 - sr);
                if (token.Length > 1)
                    j.SetPowerUp(token[1] == '*' ? 2 : 1, token[1] == '-', false);
            }
        s.Host.Step(30);
        s.Game.GameRunning = true;
        s.Game.GameMode = GameManager.GameModes.Play;
        s.Game.IsLanded = true;
        return s;
    }

    public Jewel this[int c, int r] => Level.GetJewel(c, r) ?? throw new InvalidOperationException($"no jewel at {c},{r}");

    /// <summary>Steps until every match, lock and swipe is over and every piece has landed.</summary>
    public bool Settle(int maxFrames = 600) => Host.RunUntil(() =>
        !Game._isProcessingMatch && !Game._eagerCoalesceRunning && Jewel.JewelLockIds.Count == 0 && Game._activeSwipeCells.Count == 0
        && Pools.AllJewelsLanded(), maxFrames);
}
