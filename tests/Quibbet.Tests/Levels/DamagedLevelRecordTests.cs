/*
 * Puts damaged or missing text in place of a level's record and checks that the level is refused
 * with a message naming the file and, where there is one, the line. The same fault is followed
 * through the reader's message, the log, the scene shown to the player and the exception from the
 * factories. UseRecordText swaps the record and must come before the scene or factory reads it;
 * disposing its result ends the swap. Numbers the catalogue has no level for are a separate case:
 * they get the fallback board and log no error.
 */
using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Levels;

/// <summary>A catalogue level whose record is missing or damaged never plays (as an empty board it would count as won).</summary>
public class DamagedLevelRecordTests
{
    private const string Head = "jewelTypes 5\nmaxMoves 20\nscore2Star 100\nscore3Star 200\n";
    /// <summary>
    /// Each row ends in a line break, so blocks can be joined: Rows(2, 3) gives two lines of "1 1
    /// 1". A faulty row can then be set between good ones, as in Rows(4, 9) + Rows(1, 8) + Rows(4,
    /// 9), where the short row is the fifth.
    /// </summary>
    private static string Rows(int rows, int columns, string code = "1") =>
        string.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat(code, columns)) + "\n", rows));

    // case, record text (null: no file), expected message after the file name
    public static TheoryData<string, string?, string> Records => new()
    {
        { "missing file", null, ": the level record is missing" },
        { "bad line", Head + "bombPhase twenty\ngrid\n" + Rows(9, 9), " line 5: 'twenty' is not a whole number" },
        { "short grid", Head + "grid\n" + Rows(8, 9), " line 13: the grid has too few rows (8; the board is 9 x 9)" },
        { "long grid", Head + "grid\n" + Rows(10, 9), " line 15: the grid has too many rows (10; the board is 9 x 9)" },
        { "wrong size", Head + "grid\n" + Rows(10, 10), " line 6: grid row 1 has 10 codes; the board is 9 x 9" },
        { "short row", Head + "grid\n" + Rows(4, 9) + Rows(1, 8) + Rows(4, 9), " line 10: grid row 5 has 8 codes; the board is 9 x 9" },
        { "repeated key", Head + "preSpawnLevel true\npreSpawnLevel false\ngrid\n" + Rows(9, 9), " line 6: 'preSpawnLevel' given twice" },
        { "repeated list", "dropLocations 0,1\n" + Head + "dropLocations 2,3\ngrid\n" + Rows(9, 9), " line 6: 'dropLocations' given twice" },
        { "repeated grid", Head + "grid\n" + Rows(9, 9) + "grid\n", " line 15: 'grid' is not a whole number" },
        { "one colour", "jewelTypes 1\ngrid\n" + Rows(9, 9), " line 1: jewelTypes must be 3 to 6, not 1" },
        { "seven colours", "jewelTypes 7\ngrid\n" + Rows(9, 9), " line 1: jewelTypes must be 3 to 6, not 7" },
        { "all-zero grid", Head + "grid\n" + Rows(9, 9, "0"), " line 5: the grid has no cell a jewel can stand on" },
        { "only blocks", Head + "grid\n" + Rows(9, 9, "20"), " line 5: the grid has no cell a jewel can stand on" },
        { "unknown code", Head + "grid\n" + Rows(3, 9) + "1 1 9999 1 1 1 1 1 1\n" + Rows(5, 9), " line 9: 9999 in column 3 is not a cell code" },
        // Records that read but make no level.
        { "no move limit", "jewelTypes 5\nmaxMoves 0\ngrid\n" + Rows(9, 9), " line 2: maxMoves must be 1 or more, not 0" },
        { "negative move limit", "maxMoves -3\ngrid\n" + Rows(9, 9), " line 1: maxMoves must be 1 or more, not -3" },
        { "move limit missing", "jewelTypes 5\ngrid\n" + Rows(9, 9), ": maxMoves is missing; a level needs a move limit of 1 or more" },
        { "negative relics", Head + "bananaCount -1\ngrid\n" + Rows(9, 9), " line 5: bananaCount must be 0 or more, not -1" },
        { "third star below second", "maxMoves 20\nscore2Star 300\nscore3Star 200\ngrid\n" + Rows(9, 9), " line 3: score3Star (200) is below score2Star (300)" },
        { "spawn cell off the board", Head + "dropLocations 4,6 9,3\ngrid\n" + Rows(9, 9), " line 5: dropLocations cell 9,3 is off the 9 x 9 board" },
        { "rope below the board", Head + "horizontalRopes 0,-1\ngrid\n" + Rows(9, 9), " line 5: horizontalRopes cell 0,-1 is off the 9 x 9 board" },
        { "rope above the board", Head + "verticalRopes 3,9\ngrid\n" + Rows(9, 9), " line 5: verticalRopes cell 3,9 is off the 9 x 9 board" },
    };

    /// <summary>
    /// Each case loads level 5 with its faulty text. The first argument only names the case when a
    /// check fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_damaged_record_names_file_and_line_and_the_level_does_not_start(string why, string? text, string message)
    {
        var path = LevelCatalogue.MainPath(5);
        // Must stand before the scene is built, since the scene reads the record as it loads.
        // Disposal runs in reverse order, so the scene is gone before the swap ends.
        using var record = LevelCatalogue.UseRecordText(path, text, LevelCatalogue.BoardSize);
        using var scene = GameScene.ForLevel(5);
        var host = scene.Host;
        scene.Host.Step(30);

        // The scene shows its message in place of a board, and nothing of the level is counted or saved.
        Assert.True(GameObject.Find(GameLevelScene.MissingLevelName), why);
        // Checks both the static reference and the scene itself, so a manager that exists without
        // being registered is caught too.
        Assert.Null(GameManager.current);
        Assert.Null(EngineObject.FindObjectOfType<GameManager>());
        Assert.DoesNotContain(EventManager.Reports, r => r.Event == EventManager.Events.LevelStart);
        Assert.False(PlayerPrefs.HasKey("totallevelplays"));
        // No stars and level 1 as the last unlocked: a refused level must not count as progress.
        Assert.Equal(0, ScoreManager.instance().GetLevelStars(5));
        Assert.Equal(1, ScoreManager.instance().GetLastUnlockedLevel());

        // Filtered by path so that other errors in the log do not matter; Single then demands
        // exactly one entry for this record.
        var logged = host.Log.Lines.Where(l => l.type == LogType.Error && l.text.Contains(path)).ToList();
        Assert.Equal("LevelCatalogue: " + path + message, Assert.Single(logged).text);

        // Asked for again, it is logged again, and the factory refuses it rather than hand out a stand-in board.
        var e = Assert.Throws<InvalidDataException>(() => LevelFactory.GetLevel(5));
        Assert.Equal(path + message, e.Message);
        // One entry from the scene and one from the GetLevel call above.
        Assert.Equal(2, host.Log.Lines.Count(l => l.type == LogType.Error && l.text.Contains(path)));
    }

    /// <summary>
    /// The sign of the level decides the way back: main levels return to the level map, bonus
    /// levels to the bonus map.
    /// </summary>
    [Theory]
    [InlineData(5, "Level Map")]
    [InlineData(-3, "Bonus Map")]
    public void The_message_offers_a_way_back(int level, string back)
    {
        // A negative level is turned into its positive bonus number for the path, so -3 swaps the
        // record of bonus level 3. The text is refused because one jewel type is below the minimum
        // of 3.
        using var record = LevelCatalogue.UseRecordText(level > 0 ? LevelCatalogue.MainPath(level) : LevelCatalogue.BonusPath(-level),
            "jewelTypes 1\ngrid\n1\n", LevelCatalogue.BoardSize);
        using var scene = GameScene.ForLevel(level);
        // Registers a bare scene under the map's name, so the button has something to load without
        // building the real map.
        scene.Host.RunOnMainThread(() => SceneManager.RegisterScene(back, _ => new GameObject("Map")));
        scene.Host.Step();
        var caption = GameObject.Find(GameLevelScene.MissingLevelName)!;
        Assert.Equal(GameManager.LevelTitle(level).Trim() + " could not be loaded.", caption.GetComponent<Text>()!.text);
        caption.GetComponentInChildren<Button>()!.onClick.Invoke();
        Assert.True(scene.Host.RunUntil(() => SceneManager.GetActiveScene().name == back, 240));
    }

    [Theory]
    [InlineData(false, ": the level record is missing")]
    [InlineData(true, " line 1: maxMoves must be 1 or more, not 0")]
    public void A_damaged_bonus_record_is_refused_too(bool present, string message)
    {
        // No level scene is needed here; the factory is called directly.
        using var host = new HeadlessHost();
        var text = present ? "maxMoves 0\ngrid\n" + Rows(9, 9) : null;
        using var record = LevelCatalogue.UseRecordText(LevelCatalogue.BonusPath(3), text, LevelCatalogue.BoardSize);
        Assert.Throws<InvalidDataException>(() => BonusLevelFactory.GetBonusLevel(3));
        // RecordError takes bonus levels as negative numbers, while GetBonusLevel takes them as
        // positive ones. -4 has an untouched record and so reports nothing.
        Assert.Equal(LevelCatalogue.BonusPath(3) + message, LevelFactory.RecordError(-3));
        Assert.Null(LevelFactory.RecordError(-4));
    }

    // The stand-in board stays for the numbers the catalogue has no level for.
    [Theory]
    [InlineData(0)]
    [InlineData(402)]
    [InlineData(99999)]
    public void Numbers_outside_the_catalogue_still_get_the_fallback_board(int n)
    {
        using var host = new HeadlessHost();
        // Having no record is not an error for these numbers. 402 is the first one past the
        // developer board, 401.
        Assert.Null(LevelFactory.RecordError(n));
        LevelFactoryTests.AssertFallback(LevelFactory.GetLevel(n), n, bonus: false);
        Assert.Equal(0, host.Log.Count(LogType.Error));
    }
}
