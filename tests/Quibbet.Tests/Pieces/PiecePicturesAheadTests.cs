using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Levels;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

/// <summary>
/// A level's piece pictures are painted on workers from what its layout says, before its first spawn places them:
/// every picture its pieces ask for as the board is built and played to rest is among those named ahead.
/// </summary>
public class PiecePicturesAheadTests
{
    // The board's own pictures (jewels, tiles, marks, pickups), painted ahead by the board art.
    private static bool BoardArt(string key) =>
        key.StartsWith("Jewel/", StringComparison.Ordinal) || key.StartsWith("Cell/", StringComparison.Ordinal)
        || key.StartsWith("Mark/", StringComparison.Ordinal) || key is "Piece/Fruit" or "Piece/Acorn";

    [Theory]
    // The developer board holds nearly every kind; the others hold what it does not (boulders, ropes, mystery
    // tiles, brown leaves) or almost nothing.
    [MemberData(nameof(Levels))]
    public void EveryPictureTheBoardAsksForWhileItIsBuiltWasNamedAhead(int level)
    {
        var record = CatalogueLink.Instance.GetLevel(level);
        var named = PieceTemplates.PaintAhead(record).ToHashSet(StringComparer.Ordinal);
        GameScene? scene = null;
        var asked = ArtLibrary.WatchAsked(() =>
        {
            scene = GameScene.ForLevel(level, seed: 2, beforeLoad: () => GameScene.LessonSeen(level));
            Assert.True(scene.RunToRest(), "no rest after the spawn");
        });
        using var s = scene!;
        var missed = asked.Where(k => !BoardArt(k) && !named.Contains(k)).Distinct().ToArray();
        Assert.True(missed.Length == 0, $"level {level} asked for pictures not painted ahead: {string.Join(", ", missed)}");
        Assert.NotEmpty(asked);
    }

    public static TheoryData<int> Levels()
    {
        var levels = new List<int> { LevelFactory.DeveloperLevel, 1 };
        // The first level of the catalogue holding each of these.
        var wanted = new Dictionary<string, Func<Level, bool>>(StringComparer.Ordinal)
        {
            ["boulder"] = l => Codes(l).Any(c => ObstacleKinds.TryGetItem(CellKinds.Of(c).Item ?? "", out var k, out _) && k.Placement == Placement.Boulder),
            ["rope"] = l => l.VerticalRopes.Count + l.HorizontalRopes.Count > 0,
            ["mystery"] = l => Codes(l).Any(c => CellKinds.Of(c).Item == "Mystery") || l.PuzzleType >= 2,
            ["brown leaves"] = l => Codes(l).Any(c => CellKinds.Of(c).Item == "BrownLeaves"),
        };
        foreach (var (_, holds) in wanted)
            for (int n = 2; n <= LevelFactory.TotalLevels; n++)
                if (holds(CatalogueLink.Instance.GetLevel(n)))
                {
                    if (!levels.Contains(n)) levels.Add(n);
                    break;
                }
        return new TheoryData<int>(levels);
    }

    private static IEnumerable<int> Codes(Level l) => l.Map.Cast<int>();
}
