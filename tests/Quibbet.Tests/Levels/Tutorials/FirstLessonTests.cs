/*
 * Plays level 1's lesson through a LessonScene, which wraps the real scene, drives input and
 * records the hand's hints. Each test begins with Taught, which runs the scene until the hand has
 * shown its first hint, and then goes its own way: a refused swap, the taught swap followed by
 * Continue, or Skip. The tests read the outcome from the covers, panel height, game mode, done
 * flag and reported tutorial events. Time moves only when the host is stepped, so waits and slides
 * can be checked to the frame.
 */
using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Levels.Tutorials;
using Quibbet.Scenes;

namespace Quibbet.Tests.Levels.Tutorials;

/// <summary>Level 1's lesson as a new player meets it, through the real scene and the real input.</summary>
public class FirstLessonTests
{
    /// <summary>
    /// The hand points from Target to Destination, one column to the left in the same row; the
    /// tests rely on these matching the hints the lesson gives.
    /// </summary>
    private static readonly Cell Target = new(7, 6), Destination = new(6, 6);

    /// <summary>
    /// Returns a scene the caller must dispose, stopped at the first hint with the lesson still
    /// waiting for its swap.
    /// </summary>
    private static LessonScene Taught()
    {
        var s = LessonScene.Start(1);
        s.RunToStart();
        // One second, then the panel rises to -500 and the hand starts.
        Assert.True(s.RunUntil(() => s.Hand.Hints.Count > 0, 3f));
        Assert.Equal(-500f, s.PanelY, 0.01f);
        Assert.Equal(HintManager.Text1, s.Text);
        // The top row's three pinks were cleared before play and kept their points; the taught cells stand as laid out.
        Assert.True(s.Game.level!.Score.Score > 0);
        // With (6, 4) and (6, 5) sharing the colour of (7, 6), moving that jewel to (6, 6)
        // completes rows 4 to 6 of column 6.
        Assert.Equal(s.JewelAt(6, 5).color, s.JewelAt(7, 6).color);
        Assert.Equal(s.JewelAt(6, 4).color, s.JewelAt(7, 6).color);
        return s;
    }

    [Fact]
    public void Only_the_taught_swap_is_accepted_and_the_hand_returns_every_second()
    {
        using var s = Taught();
        var taught = new[] { Target, Destination, new Cell(6, 5), new Cell(6, 4) };
        // An inactive cover marks an open cell, so exactly the two swapped cells and the two that
        // complete the line may be uncovered.
        Assert.Equal(taught.ToHashSet(), s.Director.cellOvergrounds.Where(c => !c.activeSelf)
            .Select(c => new Cell((int)c.transform.position.X, (int)c.transform.position.Y)).ToHashSet());

        // Another swap that would match is refused: nothing moves and no move is counted.
        var other = s.Game.level!.GetHint();
        var a = other.jewels![0]!;
        var b = other.jewels[1]!;
        // The position is copied before the drag because the jewel's own column and row would
        // change if the swap went through.
        var (ax, ay) = (a.column, a.row);
        int moves = s.Game.level.Score.MovesLeft;
        s.Scene.Drag(a, Tests.Board.GameScene.Towards(a, b));
        s.Host.Step(30);
        Assert.Equal(moves, s.Game.level.Score.MovesLeft);
        Assert.Equal((ax, ay), (a.column, a.row));
        Assert.False(s.Director.correctMove);

        // Taught already recorded one hint, so a little over three more seconds at one hint a
        // second gives at least four.
        s.Host.StepSeconds(3.05f);
        var times = s.Hand.Hints.Select(h => h.time).ToArray();
        Assert.True(times.Length >= 4, $"{times.Length} hints");
        for (int i = 1; i < times.Length; i++) Assert.Equal(1f, times[i] - times[i - 1], 0.02f);
        Assert.All(s.Hand.Hints, h => Assert.Equal((7, 6, 6, 6), (h.hint.jewels![0]!.column, h.hint.jewels[0]!.row, h.hint.jewels[1]!.column, h.hint.jewels[1]!.row)));
    }

    [Fact]
    public void The_swap_made_backwards_counts_a_move_and_Continue_gives_the_board_back_for_good()
    {
        using var s = Taught();
        int moves = s.Game.level!.Score.MovesLeft;
        // Dragged from (6, 6) to (7, 6), against the direction the hand shows; the same two cells
        // trade places, so the lesson must accept it.
        s.Swipe(Destination, Target);
        Assert.True(s.Director.correctMove);
        Assert.True(s.RunUntil(() => s.Text == HintManager.Text1Done, 10f));
        Assert.True(s.Scene.AtRest, "the second text comes only once the board rests");
        Assert.Equal(moves - 1, s.Game.level.Score.MovesLeft);
        Assert.Equal(1, s.Game.LevelMoveStats);
        Assert.True(s.RunUntil(() => s.ContinueShown, 2f));
        Assert.Equal(-300f, s.PanelY, 0.01f);
        // All 77 tiled cells are covered again, including the four that were open for the swap.
        Assert.Equal(77, s.Covered.Count);

        // Continue waits as long as it takes.
        s.Host.StepSeconds(5f);
        Assert.Equal(GameManager.GameModes.Hint, s.Game.GameMode);

        s.Press(s.Director.ContinueButton!);
        s.Host.Step();
        Assert.Empty(s.Covered);
        // Out-cubic over 0.4 s, counted from the frame the press is seen: 13 frames in, 90 % of the way.
        s.Host.StepSeconds(0.2f);
        // One step plus 0.2 s is 13 frames of the 24 in 0.4 s. The remainder t is 11/24, its cube
        // about 0.096, so the panel should be near -300 - 1200 * 0.904, or -1384.5.
        float t = 1f - 13f / 24f;
        Assert.Equal(-300f - 1200f * (1f - t * t * t), s.PanelY, 2f);
        Assert.True(s.RunUntil(() => !s.TutorialObject.activeSelf, 1f));
        Assert.Equal(-1500f, s.PanelY, 0.01f);
        Assert.Equal(1, LessonScene.DoneFlag(1));
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.Equal(new[] { EventManager.Events.TutorialStepStart, EventManager.Events.TutorialStepComplete },
            LessonScene.TutorialEvents.Select(e => e.Event));
        Assert.True(s.TutorialObject, "the finished lesson stays in the scene");

        // A restart plays the level without its lesson.
        s.Host.RunOnMainThread(() => SceneManager.LoadScene(GameLevelScene.Name));
        s.Host.Step();
        Assert.True(s.RunUntil(() => GameManager.current is { GameMode: GameManager.GameModes.Play }, 15f));
        // The reports outlive the scene load, so a count still at two proves the restart started
        // no second lesson.
        Assert.Equal(2, LessonScene.TutorialEvents.Count);
    }

    [Fact]
    public void Skip_stops_the_lesson_where_it_stands_and_marks_it_done()
    {
        using var s = Taught();
        // Skipping between hints catches the lesson in the middle of its loop instead of at a step
        // boundary.
        s.Host.StepSeconds(1.5f);
        s.Press(s.SkipButton);
        s.Host.Step();
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.False(s.TutorialObject.activeSelf);
        Assert.Empty(s.Covered);
        Assert.False(s.Game.HintHandObj!.activeSelf);
        Assert.Equal(1, LessonScene.DoneFlag(1));
        Assert.Equal(EventManager.Events.TutorialStepAbandon, LessonScene.TutorialEvents.Last().Event);
        Assert.Equal(new (string, object)[] { ("level", 1), ("step_idx", 1), ("total_steps", 1) }, LessonScene.TutorialEvents.Last().Parameters);
        // Hint count and panel height are noted after the skip; three seconds is long enough for a
        // loop still running to add hints or for a slide to move the panel.
        int hints = s.Hand.Hints.Count;
        float y = s.PanelY;
        s.Host.StepSeconds(3f);
        Assert.Equal(hints, s.Hand.Hints.Count);
        Assert.Equal(y, s.PanelY);
        Assert.Equal(2, LessonScene.TutorialEvents.Count);
    }
}
