/*
 * Builds the older widgets by hand on bare game objects, switches them on in a headless game scene
 * and reads back what they draw, where they stand and what they write into the level record. The
 * objectives tests share one path: fill the level, let Panel build the board while it is still
 * inactive, call Show to activate it, then read its rows and digits or drop it and press
 * something. The clock, counter and button tests add a single component and drive it directly.
 * Scene objects are created through RunOnMainThread, and time is moved on with Step, StepSeconds
 * or RunUntil. A test opens its own GameScene and disposes it when it ends, so no level carries
 * over to the next.
 */
using Quibbet.Board;
using Quibbet.Scenes;
using Quibbet.Screens.Legacy;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

/// <summary>The older widgets: the objectives board and its drop, the digit clock, the relic counter and the pulsing button.</summary>
public class LegacyWidgetTests
{
    /// <summary>
    /// Found by asking CellKinds for the first matching code from 1 to 1000, so the tests depend on
    /// a cell's kind and not on its number. First throws when nothing matches, and a throwing
    /// static initializer fails the tests of this class.
    /// </summary>
    private static readonly int ObstacleCode = Enumerable.Range(1, 1000).First(c => CellKinds.Of(c).Obstacle);
    private static readonly int SwitchCode = Enumerable.Range(1, 1000).First(c => CellKinds.Of(c).Family == CellFamily.Switch);

    private static TextRenderer Digit(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<TextRenderer>();
    }

    private static GameObject Row(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Starts away from the positions the row test expects, so a row the board shows but does
        // not place would be reported at 9.
        go.transform.localPosition = new Vector3(9f, 9f, 0f);
        return go;
    }

    private static GameObject Collider(Transform parent, string name, Vector2 at)
    {
        var go = Row(parent, name);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0f);
        // The box surrounds the object's own position, so a tap on that position, projected to the
        // screen, lands inside it.
        go.AddComponent<BoxCollider2D>(b => b.size = new Vector2(1f, 0.6f));
        return go;
    }

    /// <summary>The objectives board, built inactive as a scene holds it, over the level record of <paramref name="s"/>.</summary>
    private static Objectives Panel(GameScene s)
    {
        // Assigned inside the callback, so the return below relies on RunOnMainThread having run
        // the callback to its end.
        Objectives panel = null!;
        s.Host.RunOnMainThread(() =>
        {
            // The tag is what Camera.main looks for when the Play test turns a world position into
            // a screen point. With a half height of 8 around y 4, the view spans y from -4 to 12.
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(4f, 4f, -10f);
            camGo.AddComponent<Camera>(c => c.orthographicSize = 8f);
            var go = new GameObject("Objectives");
            // Switched off before the components go on, so whatever the board does on activation
            // waits for Show and finds the level already filled in.
            go.SetActive(false);
            var t = go.transform;
            go.AddComponent<DroppingWindow>(w => w.gravity = new Vector3(0f, -20f, 0f));
            panel = go.AddComponent<Objectives>(o =>
            {
                o.LevelNumberDigits = [Digit(t, "L1"), Digit(t, "L2"), Digit(t, "L3")];
                o.TargetScoreDigits = Enumerable.Range(1, 6).Select(i => Digit(t, "S" + i)).ToArray();
                // The object names of these rows are also the text the row test compares, so
                // renaming one breaks its expected strings.
                o.TargetScore = Row(t, "Target Score");
                o.ClearAllBlocks = Row(t, "Clear All Blocks");
                o.BringDownItems = Row(t, "Bring Down Items");
                // The digit and the S hang under the relic row, so they move and hide with it.
                o.BringDownDigit = Digit(o.BringDownItems.transform, "Relic Digit");
                o.BringDownS = Row(o.BringDownItems.transform, "S");
                o.SolveThePuzzle = Row(t, "Solve The Puzzle");
                o.BeatTheBoss = Row(t, "Beat The Boss");
                o.PutOutFlames = Row(t, "Put Out Flames");
            });
            Collider(t, "Play", new Vector2(-1f, -2f));
            Collider(t, "Close", new Vector2(1.5f, -2f));
        });
        return panel;
    }

    private static void Show(GameScene s, Objectives panel) => s.Host.RunOnMainThread(() => panel.gameObject.SetActive(true));

    /// <summary>
    /// A disabled renderer becomes an underscore, so "_7_" means that just the middle digit is
    /// drawn, whatever text the other two hold.
    /// </summary>
    private static string Shown(TextRenderer?[] digits) => string.Concat(digits.Select(d => d!.enabled ? d.text : "_"));

    /// <summary>
    /// Letters choose the goals: T a target score, B an obstacle cell, R relics, P the first puzzle
    /// group, 2 the second, S a switch cell. The expected text gives the local y of the visible
    /// rows, which depends on how many goals count. One goal stands at 0.3, two at 0.5 and -0.1.
    /// That is why "B2" expects 0.5 for its single visible row: the hidden puzzle goal still makes
    /// it the first of two.
    /// </summary>
    [Theory]
    [InlineData("T", "Target Score 0.3")]
    [InlineData("TB", "Target Score 0.5|Clear All Blocks -0.1")]
    [InlineData("TBR", "Target Score 1|Clear All Blocks 0.4|Bring Down Items -0.2")]
    [InlineData("TBRP", "Target Score 1|Clear All Blocks 0.5|Bring Down Items 0|Solve The Puzzle -0.5")]
    [InlineData("TBRPS", "Target Score 1|Clear All Blocks 0.5|Bring Down Items 0|Solve The Puzzle -0.5|Put Out Flames -1")]
    [InlineData("B2", "Clear All Blocks 0.5")]  // only the second puzzle group: it counts a row but draws none
    [InlineData("RS", "Bring Down Items 0.5|Put Out Flames -0.1")]
    public void Objective_rows_are_placed_by_how_many_goals_the_level_has(string goals, string expected)
    {
        using var s = GameScene.Screens(target: goals.Contains('T') ? 500 : 0);
        var level = s.Level;
        if (goals.Contains('B')) level.Map[2, 2] = ObstacleCode;
        if (goals.Contains('R')) level.BananaCount = 3;
        // Zero is a real puzzle type: setting it adds the goal, so a level without a puzzle must
        // hold some other value.
        if (goals.Contains('P')) level.PuzzleType = 0;
        if (goals.Contains('2')) level.PuzzleType2 = 0;
        if (goals.Contains('S')) level.Map[3, 3] = SwitchCode;
        var panel = Panel(s);
        Show(s, panel);

        // This order fixes the order of the names in the expected text; the y values show the
        // order on screen.
        var rows = new[] { panel.TargetScore, panel.ClearAllBlocks, panel.BringDownItems, panel.SolveThePuzzle, panel.PutOutFlames, panel.BeatTheBoss };
        // Rounding hides float noise, and the invariant culture keeps the decimal point on
        // machines that would write a comma.
        var shown = string.Join("|", rows.Where(r => r!.activeSelf)
            .Select(r => r!.name + " " + MathF.Round(r.transform.localPosition.Y, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, shown);
        if (goals.Contains('T')) Assert.Equal(-0.4f, panel.TargetScore!.transform.localPosition.X, 4);
        if (goals.Contains('B')) Assert.Equal(0.05f, panel.ClearAllBlocks!.transform.localPosition.X, 4);
    }

    /// <summary>
    /// The two numbers follow different rules. A level number of one digit sits in the middle slot,
    /// two digits start at the left, and 1234 keeps its last three as 234. A score is padded to at
    /// least three digits, so 7 reads 007, and fills up to six slots from the left; 1,000,000 does
    /// not fit and draws nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 50, "_7_", "050___")]
    [InlineData(42, 7, "42_", "007___")]
    [InlineData(123, 123, "123", "123___")]
    [InlineData(1234, 99_999, "234", "99999_")]
    [InlineData(400, 999_999, "400", "999999")]
    [InlineData(400, 1_000_000, "400", "______")]
    public void The_level_number_and_target_score_are_drawn_digit_by_digit_from_the_left(int levelNumber, int target, string level, string score)
    {
        using var s = GameScene.Screens(target: target);
        s.Level.LevelNumber = levelNumber;
        var panel = Panel(s);
        Show(s, panel);
        Assert.Equal(level, Shown(panel.LevelNumberDigits));
        Assert.Equal(score, Shown(panel.TargetScoreDigits));
    }

    /// <summary>
    /// The row has room for one digit, so 12 relics read as 9. The S goes by the count: off for 1,
    /// on for 3 and 12.
    /// </summary>
    [Theory]
    [InlineData(1, "1", false)]
    [InlineData(3, "3", true)]
    [InlineData(12, "9", true)]
    public void The_relic_row_shows_one_digit_and_its_plural_ending(int relics, string digit, bool plural)
    {
        using var s = GameScene.Screens(target: 0);
        s.Level.BananaCount = relics;
        var panel = Panel(s);
        Show(s, panel);
        Assert.Equal(digit, panel.BringDownDigit!.text);
        Assert.Equal(plural, panel.BringDownS!.activeSelf);
    }

    [Fact]
    public void The_board_drops_bounces_and_settles_and_only_then_takes_the_back_key_which_sends_it_up_to_the_map()
    {
        using var s = GameScene.Screens();
        s.Host.RunOnMainThread(() =>
        {
            // The back key ends in a load of "Level Map" by name, so the scenes must be registered
            // first.
            GameScenes.RegisterAll();
            // A host that loads no scene runs no start-up hooks: the back key needs the input layer started.
            Brisvane.Halvora.Device.InputController.Bootstrap();
        });
        var panel = Panel(s);
        Show(s, panel);
        var window = panel.window!;
        s.Host.RunOnMainThread(window.DropBoard);
        s.Host.Step(5);
        Assert.False(window.isLanded);
        s.Host.Step(s.Host.GetService<InputSystem>().PressKey(KeyCode.Escape));
        // The gate is still open, which shows the press was ignored; the same press after landing
        // closes it.
        Assert.True(panel.allowClick, "the back key was taken while the board was still falling");

        Assert.True(s.Host.RunUntil(() => window.isLanded, 600));
        Assert.True(window.isBouncedUp);
        Assert.Equal(window.windowYPosition, window.transform.position.Y, 3);

        s.Host.Step(s.Host.GetService<InputSystem>().PressKey(KeyCode.Escape));
        Assert.False(panel.allowClick);
        // A destroyed engine object converts to false although the C# reference is not null, so
        // this waits for the board to be destroyed.
        Assert.True(s.Host.RunUntil(() => !panel, 900), "the board did not rise and go");
        Assert.False(Objectives.IsActive);
        Assert.True(s.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Level Map", 600));
    }

    [Fact]
    public void A_tap_on_Play_sends_the_board_up_and_leaves_the_level_playing()
    {
        using var s = GameScene.Screens();
        var panel = Panel(s);
        Show(s, panel);
        var window = panel.window!;
        s.Host.RunOnMainThread(window.DropBoard);
        Assert.True(s.Host.RunUntil(() => window.isLanded, 600));

        // Read after the landing, because the button moves with the board and an earlier position
        // would miss it.
        var play = panel.transform.Find("Play")!.position;
        var screen = Camera.main!.WorldToScreenPoint(play);
        s.Host.Step(s.Host.GetService<InputSystem>().Tap(new Vector2(screen.X, screen.Y)));
        Assert.False(panel.allowClick);
        Assert.True(s.Host.RunUntil(() => !panel, 900));
        // No scene change has begun, unlike after the back key.
        Assert.False(SceneTransition.IsTransitioning);
    }

    /// <summary>
    /// Fractions of a second are dropped and the result is held between 0:00 and 9:59. So 65.9
    /// becomes 65 seconds, shown as 1, 0, 5; 754 is above 599 and shows 9, 5, 9; -4 shows zeros.
    /// </summary>
    [Theory]
    [InlineData(754f, "959")]
    [InlineData(65.9f, "105")]
    [InlineData(599.99f, "959")]
    [InlineData(-4f, "000")]
    public void The_clock_shows_minutes_and_seconds_up_to_9_59(float time, string shown)
    {
        using var s = GameScene.Screens();
        HeaderTimer timer = null!;
        s.Host.RunOnMainThread(() =>
        {
            var go = new GameObject("Timer");
            timer = go.AddComponent<HeaderTimer>(t =>
            {
                t.minuteSprite = Digit(go.transform, "m");
                t.secondsSprite1 = Digit(go.transform, "s1");
                t.secondsSprite2 = Digit(go.transform, "s2");
            });
        });
        timer.ShowTime(time);
        Assert.Equal(shown, timer.minuteSprite!.text + timer.secondsSprite1!.text + timer.secondsSprite2!.text);
    }

    /// <summary>
    /// Both cases run one second from 0.5, past the end of the countdown, which must stop at 0 and
    /// not reach -0.5. Only the level with a time limit may change its mode.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(60, true)]
    public void The_clock_ends_only_a_timed_level_when_it_runs_out(int timeLimit, bool timesUp)
    {
        using var s = GameScene.Screens();
        s.Level.TimeLimit = timeLimit;
        s.Game.GameMode = GameManager.GameModes.Play;
        HeaderTimer timer = null!;
        // This timer gets no digit renderers, so the countdown has to work without them.
        s.Host.RunOnMainThread(() => timer = new GameObject("Timer").AddComponent<HeaderTimer>());
        timer.SetTime(0.5f);
        s.Host.StepSeconds(1f);
        Assert.Equal(0f, timer.countDown);
        Assert.Equal(timesUp ? GameManager.GameModes.TimeUp : GameManager.GameModes.Play, s.Game.GameMode);
        // The setter has an upper bound too: 250,000 is cut to 100,000.
        timer.SetTime(250_000f);
        Assert.Equal(100_000f, timer.countDown);
    }

    [Fact]
    public void The_relic_counter_shows_one_digit_and_writes_what_it_shows_into_the_level()
    {
        using var s = GameScene.Screens();
        FruitCounter counter = null!;
        GameObject drop = null!;
        s.Host.RunOnMainThread(() =>
        {
            var go = new GameObject("Fruit Counter");
            drop = new GameObject("Drop");
            drop.SetActive(false);
            counter = go.AddComponent<FruitCounter>(f => { f.spriteRenderer = Digit(go.transform, "d"); f.DropEffect = drop; });
        });
        // The cap reaches the level record as well: 9 is written there, not 12.
        counter.SetCount(12);
        Assert.Equal("9", counter.spriteRenderer!.text);
        Assert.Equal(9, s.Level.BananaLeft);

        counter.SetCount(1);
        counter.OnDrop();
        Assert.Equal(0, s.Level.BananaLeft);
        Assert.True(drop.activeSelf);
        // Switched off by hand so that the next OnDrop, with the count already at 0, can be seen
        // to leave both the count and the effect alone.
        drop.SetActive(false);
        counter.OnDrop();
        Assert.Equal(0, counter.Count);
        Assert.False(drop.activeSelf);
    }

    [Fact]
    public void The_old_button_pulses_to_1_2_times_its_size_and_back_each_second()
    {
        using var s = GameScene.Screens();
        Quibbet.Screens.Legacy.Button button = null!;
        s.Host.RunOnMainThread(() =>
        {
            var go = new GameObject("Pulse");
            // A starting scale other than 1 shows that the pulse multiplies the object's own size:
            // 2 * 1.2 = 2.4.
            go.transform.localScale = new Vector3(2f, 2f, 1f);
            button = go.AddComponent<Quibbet.Screens.Legacy.Button>();
        });
        // One second takes the button up and the next brings it back, so a whole pulse lasts two.
        // Comparing to one decimal allows for a frame that does not fall exactly on the peak.
        s.Host.StepSeconds(1f);
        Assert.Equal(2.4f, button.transform.localScale.X, 1);
        s.Host.StepSeconds(1f);
        Assert.Equal(2f, button.transform.localScale.X, 1);
    }
}
