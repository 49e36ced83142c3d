/*
 * Checks the rules around a lesson rather than its moves: whether it runs, which cells it covers,
 * what it reports and what state it leaves behind. Most tests start a LessonScene, prepare
 * preferences or the director, run until the board reaches Hint or Play, and step a frame or two
 * so the director can act. Preparation has to come before that run, since the decision to teach is
 * made during it. Results are read from the game mode, HintManager.current, the done flag and the
 * tutorial events.
 */
using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Levels.Tutorials;
using Quibbet.Screens;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Levels.Tutorials;

/// <summary>When a lesson runs at all, what it greys, what it reports, and how it gives the board back.</summary>
public class LessonDirectorTests
{
    /// <summary>
    /// The text is more than a label: the test compares it to choose its setup, so the strings here
    /// and there must stay equal. Level 4 needs no setup because it has no lesson to run.
    /// </summary>
    public static TheoryData<string, int> NoLesson => new()
    {
        { "done flag set", 1 },
        { "below the last unlocked level", 3 },
        { "flagged but no lesson", 4 },
    };

    [Theory]
    [MemberData(nameof(NoLesson))]
    public void A_level_whose_lesson_was_seen_or_does_not_exist_is_played_at_once(string why, int level)
    {
        using var s = LessonScene.Start(level, () =>
        {
            // This runs before the scene loads. Stars on level 5 make level 6 the last unlocked
            // one, which puts level 3 below it although its own flag is not set here.
            if (why == "done flag set") GameScene.LessonSeen(level);
            if (why == "below the last unlocked level") PlayerPrefs.SetString("level5-stars", QBUtil.EncryptInt(1));
        });
        s.RunToStart();
        // The board switches the object on only for its own rule; the others are switched on here as its spawn would.
        if (s.Game.GameMode == GameManager.GameModes.Play && s.TutorialObject)
        {
            s.Game.GameMode = GameManager.GameModes.Hint;
            s.TutorialObject.SetActive(true);
        }
        s.Host.Step(2);
        // Whichever way the director was switched on, it must hand the board over, remove its
        // object and report nothing, not even a start.
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.False(s.TutorialObject, why + ": the tutorial object is left");
        Assert.Null(HintManager.current);
        Assert.Empty(LessonScene.TutorialEvents);
    }

    [Fact]
    public void The_seen_check_counts_every_level_below_the_last_unlocked_one()
    {
        // Starting on level 6 stores stars for level 5, so level 5 counts as seen by its position,
        // while level 6 needs its own flag.
        using var s = LessonScene.Start(6);
        Assert.True(HintManager.IsHintShown(5));
        Assert.False(HintManager.IsHintShown(6));
        PlayerPrefs.SetInt("hint-6", 1);
        Assert.True(HintManager.IsHintShown(6));
        // Level 7 lies above the last unlocked level, and a stored 2 does not count as seen; the 1
        // stored for level 6 did.
        PlayerPrefs.SetInt("hint-7", 2);
        Assert.False(HintManager.IsHintShown(7));
    }

    [Fact]
    public void A_first_start_of_level_1_greys_every_cell_with_a_tile_and_reports_the_step()
    {
        using var s = LessonScene.Start(1);
        s.RunToStart();
        s.Host.Step();
        Assert.Equal(GameManager.GameModes.Hint, s.Game.GameMode);
        Assert.Same(s.Director, HintManager.current);
        var start = Assert.Single(LessonScene.TutorialEvents);
        Assert.Equal(EventManager.Events.TutorialStepStart, start.Event);
        Assert.Equal(new (string, object)[] { ("level", 1), ("step_idx", 1), ("total_steps", 1) }, start.Parameters);

        var map = s.Game.level!.Map;
        var tiled = new HashSet<Cell>();
        // The expected cells are worked out from the map itself: positive values and the two
        // listed negative ones count as tiles, and anything else must stay without a cover.
        for (int c = 0; c < 9; c++)
            for (int r = 0; r < 9; r++)
                if (map[c, r] > 0 || map[c, r] is -1 or -23) tiled.Add(new Cell(c, r));
        Assert.Equal(tiled, s.Covered);
        // Comparing the whole list with the visible set shows that no cover is hidden, doubled or
        // made for an empty cell.
        Assert.Equal(tiled.Count, s.Director.cellOvergrounds.Count);
        // The four corners of level 1 have no cell.
        Assert.DoesNotContain(new Cell(0, 0), tiled);
        // 9 * 9 is 81 cells, less the four corners.
        Assert.Equal(77, tiled.Count);
    }

    [Fact]
    public void Before_a_level_is_set_a_step_reports_level_0_and_a_slide_past_its_height_ends_at_once()
    {
        using var s = LessonScene.Start(1);
        // Called before the board has run to its start, so there is no level to report and the
        // number falls back to 0; step 2 of 3 is passed through unchanged.
        s.Director.LogTutorialStep(2, 3, completed: false);
        s.Director.LogTutorialStep(2, 3, completed: true);
        Assert.Equal(new[] { EventManager.Events.TutorialStepStart, EventManager.Events.TutorialStepComplete }, LessonScene.TutorialEvents.Select(e => e.Event));
        Assert.All(LessonScene.TutorialEvents, e => Assert.Equal(new (string, object)[] { ("level", 0), ("step_idx", 2), ("total_steps", 3) }, e.Parameters));

        s.RunToStart();
        s.Host.Step();
        // The panel is parked at -1500: up to -2000 or down to -1000 is already done.
        Assert.False(s.Director.SlideUp(-2000f).MoveNext());
        Assert.False(s.Director.SlideDown(-1000f).MoveNext());
        // From -1500 the panel still has 500 units to rise, so the first advance of the iterator
        // leaves work to do. The two finished slides come first because this one may move the
        // panel.
        Assert.True(s.Director.SlideUp(-1000f).MoveNext());
    }

    [Fact]
    public void A_lesson_left_unfinished_runs_again_on_the_next_start()
    {
        using var s = LessonScene.Start(1);
        s.RunToStart();
        // A target jewel means the lesson is waiting for its swap, so the reload interrupts it
        // before anything could mark it done.
        Assert.True(s.RunUntil(() => s.Director.targetJewel is not null, 3f));
        s.Host.RunOnMainThread(() => SceneManager.LoadScene(Quibbet.Scenes.GameLevelScene.Name));
        s.Host.Step();
        // The wait goes through the static current objects because s.Game and s.Director still
        // refer to the scene that was unloaded.
        Assert.True(s.RunUntil(() => GameManager.current is { GameMode: GameManager.GameModes.Hint } && HintManager.current is not null, 15f));
        Assert.Equal(0, LessonScene.DoneFlag(1));
        Assert.Equal(2, LessonScene.TutorialEvents.Count(e => e.Event == EventManager.Events.TutorialStepStart));
    }

    [Fact]
    public void A_scene_without_a_continue_button_plays_the_level_and_keeps_the_lesson_for_later()
    {
        using var s = LessonScene.Start(1);
        // The button is taken away before the run, so the director finds it missing when it
        // starts.
        s.Director.ContinueButton = null;
        s.RunToStart();
        s.Host.Step(2);
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.Contains(s.Host.Log.Lines, l => l.type == LogType.Error && l.text.Contains("continue button"));
        Assert.Empty(LessonScene.TutorialEvents);
        Assert.Empty(s.Director.cellOvergrounds);
        // The flag stays 0, so the lesson is not counted as seen and can still be taught later.
        Assert.Equal(0, LessonScene.DoneFlag(1));
    }

    [Fact]
    public void A_destroyed_director_vetoes_no_swipe_and_lets_no_booster_through()
    {
        using var s = LessonScene.Start(6);
        s.RunToStart();
        Assert.True(s.RunUntil(() => s.ContinueShown));
        s.Press(s.Director.ContinueButton!);
        // Waiting until the lesson permits its booster makes the later refusal meaningful: before
        // the director is destroyed, Curse is the one it allows.
        Assert.True(s.RunUntil(() => s.Director.AllowedBooster == "Curse"));
        EngineObject.Destroy(s.TutorialObject);
        s.Host.Step();
        Assert.Null(HintManager.current);
        // Still in Hint, the header refuses the lesson's booster and the board takes any swap.
        var header = GameBoardHeader.current!;
        header.ActivateBooster("Curse");
        Assert.Equal("", header.ActiveBooster);
        var move = s.Game.level!.GetHint();
        Assert.True(move.length >= 2);
        // The count is taken before the drag so that one accepted swap shows as exactly one more,
        // even though the mode never went back to Play.
        int before = s.Game.LevelMoveStats;
        s.Scene.Drag(move.jewels![0]!, GameScene.Towards(move.jewels[0]!, move.jewels[1]!));
        Assert.True(s.RunUntil(() => s.Game.LevelMoveStats == before + 1, 3f));
    }
}
