using Quibbet.Tests.Board;
using Quibbet.Tests.Soak;

namespace Quibbet.Tests.Catalogue;

/// <summary>Every level of the catalogue spawns in the real level scene and comes to rest ready to play.</summary>
public class CatalogueSpawnTests
{
    /// <summary>How long a board left alone at its first rest must stay exactly as it is.</summary>
    private const int StillFrames = 240;

    private static void SpawnAll(IEnumerable<int> numbers)
    {
        var problems = new List<string>();
        foreach (int n in numbers)
        {
            string name = n < 0 ? $"bonus {-n}" : $"main {n}";
            try
            {
                using var s = GameScene.ForLevel(n);
                s.Host.GetService<RenderSystem>().Enabled = false; // only the board's rules are checked here
                if (!s.RunToRest()) problems.Add($"{name}: no rest (mode {s.Game.GameMode})");
                else if (s.Level.IsLevelCompleted() || s.Game.GameMode == Quibbet.Board.GameManager.GameModes.LevelCleared)
                    problems.Add($"{name}: cleared before the first move");
                else if (s.Level.GetHint().length == 0) problems.Add($"{name}: rests without a possible move");
                else if (s.Level.FindAllMatches().length != 0) problems.Add($"{name}: rests with a match on the board");
                else if (BoardState.EmptyFillableCells(s.Level, s.Pools) is { Count: > 0 } empty)
                    problems.Add($"{name}: rests with {empty.Count} empty cells it would fill, first {empty[0]}");
                else if (BoardState.PiecesOffTheirCells(s.Pools) is { Count: > 0 } off)
                    problems.Add($"{name}: rests with {off.Count} pieces off their cells: {off[0]}");
                else
                {
                    int atRest = BoardState.Hash(s.Level);
                    for (int f = 1; f <= StillFrames; f++)
                    {
                        s.Host.Step();
                        if (BoardState.Hash(s.Level) == atRest && s.AtRest) continue;
                        problems.Add($"{name}: moves again {f} frames after its first rest");
                        break;
                    }
                }
                foreach (var (type, text) in s.Host.Log.Lines)
                    // The shipped build has no server address: the one offline notice is expected.
                    if (type != LogType.Log && !text.EndsWith("running offline on defaults.")) problems.Add($"{name}: {type}: {text}");
            }
            catch (Exception e)
            {
                problems.Add($"{name}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryMainLevelSpawnsAndComesToRestWithAMove() => SpawnAll(Enumerable.Range(1, 400));

    [Fact]
    public void EveryBonusLevelSpawnsAndComesToRestWithAMove() => SpawnAll(Enumerable.Range(1, 40).Select(n => -n));
}
