/*
 * Checks the goal text of a level, the star picture drawn in code and the way rating images are
 * filled in. Record builds small levels, Objectives pairs each with its expected text, and the
 * theory runs them through LevelObjectives.Describe. The remaining tests call
 * LevelRatingPresentation directly and read back pixels, sprites, colours and scales. Tests that
 * describe a level or create game objects open a HeadlessHost first and dispose it at the end.
 */
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Screens;

namespace Quibbet.Tests.Screens;

public sealed class RatingAndObjectivesTests
{
    /// <summary>
    /// With the defaults the level has no goal at all, so a case names just the goals it needs. For
    /// puzzle3 the off value is -1: both 0 and 1 must produce the puzzle line.
    /// </summary>
    private static Level Record(int target = 0, int relics = 0, int puzzle3 = -1, params (int c, int r, int code)[] cells)
    {
        var level = Level.From(new LevelDefinition
        {
            Layout = new int[5, 5], MaxMoves = 20, TargetScore = target, Score2Star = 1000, Score3Star = 2000, BananaCount = relics,
            Puzzles = new[] { (-1, 0, 0), (-1, 0, 0), (puzzle3, 0, 0), (-1, 0, 0) },
        });
        // The layout passed above is all zeros. Code 1 in each of the 25 cells makes a board that
        // yields neither an obstacle nor an enemy line.
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 5; r++) level.Map[c, r] = 1;
        // The special cells go in last, or the fill would overwrite them.
        foreach (var (c, r, code) in cells) level.Map[c, r] = code;
        return level;
    }

    public static TheoryData<Level, string> Objectives() => new()
    {
        { Record(), "" },
        { Record(cells: (2, 2, 6)), "Clear all obstacles" },
        { Record(target: 2500), "Score 2500 points" },
        { Record(relics: 3), "Collect 3 Relics" },
        { Record(puzzle3: 0), "Solve the puzzle" },
        // Every creature code is also an obstacle code of the board, so the enemies come with the obstacles line.
        { Record(target: 2500, relics: 1, cells: (0, 0, 28)), "Score 2500 points\nCollect 1 Relic\nClear all obstacles\nDefeat the enemies" },
        { Record(target: 800, relics: 2, puzzle3: 1, cells: (4, 4, 72)),
            "Score 800 points\nCollect 2 Relics\nClear all obstacles\nSolve the puzzle\nDefeat the enemies" },
    };

    [Theory]
    [MemberData(nameof(Objectives))]
    public void Describe_lists_each_goal_the_level_has_in_order(Level level, string text)
    {
        using var host = new HeadlessHost();
        Assert.Equal(text, LevelObjectives.Describe(level));
    }

    [Fact]
    public void The_procedural_star_is_opaque_in_the_middle_clear_in_the_corners_and_four_levels_at_its_edges()
    {
        var star = LevelRatingPresentation.CreateStar();
        var tex = star.texture;
        Assert.Equal((64, 64), (tex.width, tex.height));
        Assert.Equal("Bonus rating star", star.name);
        Assert.Equal(new Vector2(0.5f, 0.5f), star.pivot);
        Assert.Equal(100f, star.pixelsPerUnit);
        var px = tex.GetPixels32();
        // Pixels lie row after row, 64 to a row, so (0, 63) is index 4032.
        Color32 At(int x, int y) => px[y * 64 + x];
        Assert.Equal(255, At(32, 32).a);
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) }) Assert.Equal(0, At(x, y).a);
        // The top point reaches up to radius 29: inside just below it, outside just above it.
        Assert.Equal(255, At(32, 58).a);
        Assert.Equal(0, At(32, 62).a);
        // These are 255 * k / 4 rounded down for k = 0 to 4: 191.25 becomes 191, for instance.
        Assert.All(px, p => Assert.Contains(p.a, new byte[] { 0, 63, 127, 191, 255 }));
        Assert.All(px, p => Assert.Equal((255, 255, 255), (p.r, p.g, p.b)));
    }

    [Fact]
    public void Ordinary_ratings_share_one_star_and_take_the_earned_colours()
    {
        using var host = new HeadlessHost();
        var images = Enumerable.Range(0, 10).Select(i => new GameObject("star " + i, typeof(RectTransform)).AddComponent<Image>()).ToArray();
        // Even indexes are earned, so images 0 and 1 stand for the two colours checked below.
        for (int i = 0; i < images.Length; i++) LevelRatingPresentation.SetOrdinaryRating(images[i], earned: i % 2 == 0);
        Assert.All(images, img => Assert.Same(LevelRatingPresentation.OrdinaryStar, img.sprite));
        Assert.All(images, img => Assert.True(img.preserveAspect));
        Assert.Equal(new Color(1f, 0.76f, 0.22f, 1f), images[0].color);
        Assert.Equal(new Color(0.31f, 0.36f, 0.34f, 1f), images[1].color);
        // A null image has to be accepted: an exception here would fail the test.
        LevelRatingPresentation.SetOrdinaryRating(null, true);
    }

    [Fact]
    public void The_third_star_is_left_alone_when_an_image_is_missing()
    {
        using var host = new HeadlessHost();
        Image Make(string name, Transform? parent = null)
        {
            var go = new GameObject(name, typeof(RectTransform));
            if (parent is not null) go.transform.SetParent(parent, false);
            return go.AddComponent<Image>();
        }
        var off = Make("off");
        var on = Make("on");
        on.sprite = LevelRatingPresentation.OrdinaryStar;
        var frame = Make("frame");
        var third = Make("third", frame.transform);
        // Each call lacks one image, first third and then off. The on image carries a sprite, so
        // copying it to third would show in the checks below, as would a rescaled frame.
        LevelRatingPresentation.UseOrdinaryThirdStar(off, on, null);
        LevelRatingPresentation.UseOrdinaryThirdStar(null, on, third);
        Assert.Null(third.sprite);
        Assert.Equal(Vector3.One, frame.transform.localScale);
    }
}
