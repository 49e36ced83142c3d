/*
 * Plays the tutorial lessons for the curse, the potion and the four spells, and checks at each
 * stage which control the header accepts, where the hand points, which cells are covered and when
 * the panel leaves. A lesson moves in a fixed order: the Continue button appears, pressing it
 * allows one control, using that control leads to the next stage, and the end sets the level's
 * done flag. The tests follow that order and try the wrong controls in between, which must change
 * nothing. Most steps call the header directly, while the last test goes through taps at the
 * places where the controls are drawn.
 */
using Quibbet.Board;
using Quibbet.Levels.Tutorials;
using Quibbet.Screens;

namespace Quibbet.Tests.Levels.Tutorials;

/// <summary>
/// The lessons that hand over a booster or a spell, played with nothing in stock: the header lets through only
/// the control the lesson names, and the lesson follows the player's taps to its end.
/// </summary>
public class BoosterLessonTests
{
    /// <summary>
    /// Looked up at each use, because every test starts a new scene with its own header.
    /// </summary>
    private static GameBoardHeader Header => GameBoardHeader.current!;

    /// <summary>Every swap is refused in these lessons: a possible move is dragged and counts nothing.</summary>
    private static void SwipesAreRefused(LessonScene s)
    {
        var move = s.Game.level!.GetHint();
        int moves = s.Game.LevelMoveStats;
        s.Scene.Drag(move.jewels![0]!, Tests.Board.GameScene.Towards(move.jewels[0]!, move.jewels[1]!));
        // Gives a swap time to be carried out and counted; without these steps an accepted swap
        // could be missed.
        s.Host.Step(40);
        Assert.Equal(moves, s.Game.LevelMoveStats);
    }

    /// <summary>
    /// The Continue button appears some time after the lesson starts. The two steps after the press
    /// let the lesson act on it before the caller looks.
    /// </summary>
    private static void ContinueWhenShown(LessonScene s)
    {
        Assert.True(s.RunUntil(() => s.ContinueShown, 4f));
        s.Press(s.Director.ContinueButton!);
        s.Host.Step(2);
    }

    /// <summary>The tap hand's point beside a header button: its screen point on the board camera, plus (1, -0.8).</summary>
    private static Vector2 BesideButton(Transform button)
    {
        var cam = Camera.main!;
        // The third value is the distance from the camera, so its height above the board, taken as
        // a positive number, puts the point on the board's plane at z = 0.
        var w = cam.ScreenToWorldPoint(new Vector3(button.position.X, button.position.Y, MathF.Abs(cam.transform.position.Z)));
        return new Vector2(w.X + 1f, w.Y - 0.8f);
    }

    /// <summary>
    /// Allows a gap of 0.01 for rounding in the position sums.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the board's cells from the positions of the covers themselves, so it fits any board
    /// shape. The result is what must be covered when one cell is left open.
    /// </summary>
    private static HashSet<Cell> AllBut(LessonScene s, Cell cell) =>
        s.Director.cellOvergrounds.Select(c => new Cell((int)c.transform.position.X, (int)c.transform.position.Y)).Where(c => !c.Equals(cell)).ToHashSet();

    /// <summary>
    /// The armed curse is either used on its cell or put away by pressing it again; the lesson must
    /// end in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_6_lets_only_the_curse_through_after_Continue_and_ends_once_the_board_rests(bool used)
    {
        using var s = LessonScene.Start(6);
        s.RunToStart();
        Assert.True(s.RunUntil(() => s.ContinueShown, 4f));
        Assert.Equal(300f, s.PanelY, 0.01f);
        // Before Continue the lesson accepts no control, not even the one it teaches.
        Header.ActivateBooster("Curse");
        Assert.Equal("", Header.ActiveBooster);
        SwipesAreRefused(s);
        Assert.False(s.Director.ArrowRect!.gameObject.activeSelf, "the curse lesson shows no arrow");

        s.Press(s.Director.ContinueButton!);
        s.Host.Step(2);
        Assert.Equal("Curse", s.Director.AllowedBooster);
        AssertNear(BesideButton(Header.Boosters[0]!.transform), s.Hand.Taps[^1].at);
        // The lesson now allows the curse, and the spell book must still stay shut.
        Header.OpenSpellBook();
        s.Host.Step(30);
        Assert.False(Header.IsSpellBookOpen);

        Header.ActivateBooster("Curse");
        Assert.Equal("Curse", Header.ActiveBooster);
        Assert.True(s.RunUntil(() => s.Text == HintManager.UseTileText, 2f));
        Assert.Equal(HintManager.MiddleCellPanelHeight, s.PanelY, 0.01f);
        Assert.Equal(AllBut(s, new Cell(4, 4)), s.Covered);
        var acorn = s.JewelAt(4, 4);
        AssertNear(new Vector2(acorn.transform.position.X + 1f, acorn.transform.position.Y - 0.8f), s.Hand.Taps[^1].at);

        if (used) s.Tap(new Cell(4, 4));
        else Header.ActivateBooster("Curse");
        Assert.Equal("", Header.ActiveBooster);
        bool restedBeforeEnd = true;
        Assert.True(s.RunUntil(() =>
        {
            // Looked at on every check while waiting: if the covers are gone while the board still
            // moves, the flag falls and stays down.
            if (s.Covered.Count == 0 && !s.Scene.AtRest) restedBeforeEnd = false;
            return !s.TutorialObject.activeSelf;
        }, 10f));
        Assert.True(restedBeforeEnd, "the covers went before the board rested");
        Assert.Equal(1, LessonScene.DoneFlag(6));
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.Equal("Curse", s.Director.AllowedBooster);
    }

    [Fact]
    public void Level_8_applies_the_potion_without_stock_and_ends_a_second_after_the_power_up_stands()
    {
        using var s = LessonScene.Start(8);
        s.RunToStart();
        Assert.True(s.RunUntil(() => s.ContinueShown, 4f));
        Header.ActivateBooster("Potion");
        s.Host.Step(60);
        // No power-up on the board after 60 steps shows that the potion was refused before
        // Continue.
        Assert.Null(s.Game.level!.GetRandomPowerUpJewel());

        // The arrow's tip stands just above the button, in the middle of its top edge, and bobs 45 up and back, 0.25 s each way.
        var arrow = s.Director.ArrowRect!;
        Assert.True(arrow.gameObject.activeSelf);
        var potion = (RectTransform)Header.Boosters[1]!.transform;
        var button = potion.position;
        var above = HintManager.AboveButton(potion);
        Assert.Equal(0f, above.X, 0.01f);
        Assert.InRange(above.Y, potion.rect.height / 2f, potion.rect.height / 2f + 10f);
        var samples = new List<Vector2>();
        // One bob takes 0.5 s, or 30 steps, so 60 samples hold two full bobs wherever the arrow is
        // when sampling starts.
        for (int i = 0; i < 60; i++)
        {
            // Measured from the arrow's expected resting point, so a sample at rest is zero and
            // the highest one is the height of the bob.
            samples.Add(new Vector2(arrow.position.X - button.X, arrow.position.Y - button.Y) - above);
            s.Host.Step();
        }
        float scale = arrow.lossyScale.X;
        var far = samples.MaxBy(v => v.Y)!;
        var near = samples.MinBy(v => v.Y)!;
        AssertNear(Vector2.Zero, near);
        Assert.Equal(0f, far.X, 1f);
        // The 45 is in the canvas's own units and positions are on screen, so it is multiplied by
        // the arrow's scale.
        Assert.Equal(45f * scale, far.Y, 1f);
        int peak = samples.IndexOf(far), rest = samples.IndexOf(near);
        // The top and the bottom lie half a bob apart, 15 steps, give or take one. The remainder
        // removes whole bobs: a gap of 45 steps also counts as 15.
        Assert.InRange(Math.Abs(peak - rest) % 30, 14, 16);

        s.Press(s.Director.ContinueButton!);
        s.Host.Step(2);
        Assert.False(arrow.gameObject.activeSelf);
        // Counted after Continue. The same count later shows that the hand was not sent to any
        // cell.
        int taps = s.Hand.Taps.Count;
        AssertNear(BesideButton(Header.Boosters[1]!.transform), s.Hand.Taps[^1].at);
        Header.ActivateBooster("Potion");
        int all = s.Director.cellOvergrounds.Count;
        // No cell is pointed at and the board stays grey until the power-up stands; then the covers go, and the panel a second later.
        bool greyWhileBrewing = true;
        Assert.True(s.RunUntil(() =>
        {
            bool stands = s.Game.level.GetRandomPowerUpJewel() is not null;
            // Covers may go once the power-up stands; one that goes earlier clears the flag for
            // good.
            if (!stands && s.Covered.Count != all) greyWhileBrewing = false;
            return stands;
        }, 5f), "the potion made no power-up");
        Assert.True(greyWhileBrewing);
        Assert.Equal(taps, s.Hand.Taps.Count);
        Assert.True(s.RunUntil(() => s.Covered.Count == 0, 0.1f));
        float uncovered = Time.time;
        Assert.True(s.RunUntil(() => s.PanelY < 299f, 3f));
        // The 0.04 s margin covers the few steps by which the two moments can be noticed late.
        Assert.Equal(1f, Time.time - uncovered, 0.04f);
        Assert.True(s.RunUntil(() => !s.TutorialObject.activeSelf, 2f));
        Assert.Equal(-1500f, s.PanelY, 0.01f);
        Assert.Equal(1, LessonScene.DoneFlag(8));
    }

    /// <summary>
    /// Level, spell, its place in the book, the column and row of the target cell, the panel's
    /// height while that cell is pointed at, and the seconds between the covers going and the panel
    /// leaving. The lesson of level 11 has no such wait.
    /// </summary>
    public static TheoryData<int, string, int, int, int, float, float> SpellLessons => new()
    {
        { 11, "Inferno", 0, 4, 4, HintManager.MiddleCellPanelHeight, 0f },
        { 15, "Vines", 1, 1, 0, 750f, 1f },
        { 18, "Whirlpool", 2, 1, 1, -100f, 1f },
        { 23, "Storm", 3, 4, 4, -600f, 1f },
    };

    [Theory]
    [MemberData(nameof(SpellLessons))]
    public void A_spell_lesson_opens_the_book_then_lets_only_its_spell_through(int level, string spell, int index, int column, int row, float height, float wait)
    {
        using var s = LessonScene.Start(level);
        s.RunToStart();
        Assert.True(s.RunUntil(() => s.ContinueShown, 4f));
        Assert.False(Header.BoosterCounters[2]!.activeSelf, "the book's badge is still shown");
        Assert.True(s.Director.ArrowRect!.gameObject.activeSelf);
        // Tried before Continue: neither the book nor the spell may answer yet.
        Header.OpenSpellBook();
        Header.ActivateSpell(spell);
        s.Host.Step(30);
        Assert.False(Header.IsSpellBookOpen);
        Assert.Equal("", Header.ActiveBooster);
        SwipesAreRefused(s);

        ContinueWhenShown(s);
        Assert.Equal(HintManager.SpellBook, s.Director.AllowedBooster);
        Assert.False(s.Director.ArrowRect!.gameObject.activeSelf);
        AssertNear(BesideButton(Header.Boosters[2]!.transform), s.Hand.Taps[^1].at);
        Header.OpenSpellBook();
        // Opening the book moves the permission on from the book to the spell, so this also shows
        // that the lesson noticed it.
        Assert.True(s.RunUntil(() => s.Director.AllowedBooster == spell, 2f));
        Assert.Empty(s.Covered);
        AssertNear(BesideButton(Header.SpellRects[index]!), s.Hand.Taps[^1].at);

        // The book no longer answers, nor does another spell.
        Header.OpenSpellBook();
        // Picks the next spell in the list and wraps at the end: for index 3 it is (3 + 1) % 4 =
        // 0.
        Header.ActivateSpell(GameBoardHeader.SpellNames[(index + 1) % 4]);
        s.Host.Step(30);
        Assert.True(Header.IsSpellBookOpen);
        Assert.Equal("", Header.ActiveBooster);

        Header.ActivateSpell(spell);
        Assert.Equal(spell, Header.ActiveBooster);
        var cell = new Cell(column, row);
        Assert.True(s.RunUntil(() => s.Text == HintManager.UseTileText, 2f));
        Assert.Equal(height, s.PanelY, 0.01f);
        Assert.Equal(AllBut(s, cell), s.Covered);

        s.Tap(cell);
        Assert.True(s.RunUntil(() => s.Covered.Count == 0, 6f));
        float uncovered = Time.time;
        // The height differs between lessons, so the start of the slide is measured from where the
        // panel stands when the covers go.
        float start = s.PanelY;
        Assert.True(s.RunUntil(() => s.PanelY < start - 0.01f, 3f));
        Assert.Equal(wait, Time.time - uncovered, 0.04f);
        Assert.True(s.RunUntil(() => !s.TutorialObject.activeSelf, 2f));
        Assert.Equal(1, LessonScene.DoneFlag(level));
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
    }

    /// <summary>
    /// Has to list the same levels as the first column of SpellLessons.
    /// </summary>
    public static TheoryData<int> SpellLessonLevels => new() { 11, 15, 18, 23 };

    /// <summary>
    /// The last arm takes 23 and any other number, so a new lesson needs an arm here as well as an
    /// entry in the list above, or it would be tested against Lesson23.
    /// </summary>
    private static HintManager.SpellLesson LessonOf(int level) => level switch
    {
        11 => HintManager.Lesson11,
        15 => HintManager.Lesson15,
        18 => HintManager.Lesson18,
        _ => HintManager.Lesson23,
    };

    /// <summary>
    /// Taps at the places where the controls are drawn, so a control that is covered or out of
    /// place fails here even though direct calls to the header would pass. The expected spell,
    /// place and cell come from the lesson's own data.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpellLessonLevels))]
    public void A_spell_lesson_is_finished_by_taps_where_its_controls_are_drawn(int level)
    {
        var lesson = LessonOf(level);
        using var s = LessonScene.Start(level);
        s.RunToStart();
        Assert.True(s.RunUntil(() => s.ContinueShown, 4f));
        s.Scene.TapAt(s.Director.ContinueButton!);
        Assert.True(s.RunUntil(() => s.Director.AllowedBooster == HintManager.SpellBook, 1f));

        s.Scene.TapAt(Header.Boosters[2]!);
        Assert.True(s.RunUntil(() => s.Director.AllowedBooster == lesson.Spell, 2f), "the book's tap did not open it");
        s.Scene.TapAt(Header.SpellRects[lesson.Index]!);
        // The lesson sees the spell armed and points at its cell; nothing is cast until that cell is tapped.
        Assert.True(s.RunUntil(() => s.Text == HintManager.UseTileText, 2f), $"the lesson stayed on \"{s.Text}\"");
        Assert.Equal(lesson.Spell, Header.ActiveBooster);
        // An armed spell has put no cast lock on the game yet.
        Assert.Empty(s.Game._spellCastLocks);

        s.Tap(lesson.Cell);
        // The tap must use up the armed spell at once, before the lesson has run to its end.
        Assert.Equal("", Header.ActiveBooster);
        Assert.True(s.RunUntil(() => !s.TutorialObject.activeSelf, 10f), "the lesson did not end");
        Assert.Equal(1, LessonScene.DoneFlag(level));
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
    }
}
