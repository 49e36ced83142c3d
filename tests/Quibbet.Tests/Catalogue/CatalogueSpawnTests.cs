using Quibbet.Tests.Board;

namespace Quibbet.Tests.Catalogue;

/// <summary>Every level of the catalogue spawns in the real level scene and comes to rest ready to play.</summary>
public class CatalogueSpawnTests
{
    private static void SpawnAll(IEnumerable<int> numbers)
    {
        var problems = new List<string>();
        foreach (int n in numbers)
        {
            string name = n < 0 ? $"bonus {-n}" : $"main {n}";
            try
            {
                using var s = GameScene.ForLevel(n);
                if (!s.RunToRest()) problems.Add($"{name}: no rest (mode {s.Game.GameMode})");
                else if (s.Level.IsLevelCompleted() || s.Game.GameMode == Quibbet.Board.GameManager.GameModes.LevelCleared)
                    problems.Add($"{name}: cleared before the first move");
                else if (s.Level.GetHint().length == 0) problems.Add($"{name}: rests without a possible move");
                else if (s.Level.FindAllMatches().length != 0) problems.Add($"{name}: rests with a match on the board");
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
