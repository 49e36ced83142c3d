/*
 * Checks recording a game's input, writing it as text and playing it back on a new host.
 * ReplayRecorder takes preferences, input and focus changes from a live host, Replay converts them
 * to and from text, and ReplayPlayer feeds them to another host before each frame. Watch turns
 * every frame into a line of text, so a recording and its playback can be compared line by line.
 * The remaining tests cover the text format: what must survive it, and the message given for each
 * kind of damage.
 */
namespace Quibbet.Engine.Tests.Hosting;

using Input = Quibbet.Engine.Input;

/// <summary>A recorded game: what the recorder keeps, what the player hands back, and which files are refused.</summary>
public class ReplayTests
{
    /// <summary>Each frame's pointer state as a game sees it: frame, held, pressed, released, position.</summary>
    private static List<string> Watch(HeadlessHost host, int frames, Action<int>? beforeFrame = null)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // Runs ahead of the step, so input fed for index i shows in line i. The player relies
            // on the same order when it replays.
            beforeFrame?.Invoke(i);
            host.Step();
            // Includes the frame number, Escape and the focus as well, so an event replayed one
            // frame late changes the text.
            seen.Add($"{Time.frameCount} {Input.GetMouseButton(0)} {Input.GetMouseButtonDown(0)} {Input.GetMouseButtonUp(0)} {Input.mousePosition} {Input.GetKeyDown(KeyCode.Escape)} {Application.isFocused}");
        }
        return seen;
    }

    [Fact]
    public void WhatWasRecordedIsSeenAgainInTheSameFramesAndStartsFromTheSamePreferences()
    {
        Replay replay;
        List<string> played;
        using (var host = new HeadlessHost(new HostOptions { RandomSeed = 9 }))
        {
            PlayerPrefs.SetInt("level", 12);
            PlayerPrefs.SetString("name", "a \"quoted\"\nname");
            // The preferences are captured here, at construction, so those set above belong to the
            // recording and those set below do not.
            using var recorder = new ReplayRecorder(host, 9, 600, 1000, "GameLevel", -5);
            PlayerPrefs.SetInt("later", 1); // after the start: not part of it
            var input = host.GetService<InputSystem>();
            played = Watch(host, 12, i =>
            {
                // With 3 moves the drag takes five frames, indexes 1 to 5, so the Escape press and
                // release fall in the middle of it.
                if (i == 1) input.Drag(new Vector2(10.25f, 20f), new Vector2(40f, 20.5f), 3);
                if (i == 2) input.KeyDown(KeyCode.Escape);
                if (i == 3) input.KeyUp(KeyCode.Escape);
                if (i == 8)
                {
                    // The recorder is told of the focus change separately from the host, in the
                    // same frame.
                    recorder.Focus(false);
                    host.SetFocused(false);
                }
                if (i == 9) input.PointerDown(new Vector2(5f, 5f));
                if (i == 10) input.PointerUp(new Vector2(5f, 5f));
            });
            // Goes through text and back, so the playback below tests the file format along with
            // the recorder.
            replay = Replay.Parse(recorder.Take().ToText());
        }

        Assert.Equal((9, 600, 1000, 540, 960, "GameLevel", -5, 12), (replay.Seed, replay.WindowWidth, replay.WindowHeight,
            replay.ScreenWidth, replay.ScreenHeight, replay.Scene, replay.Level, replay.Frames));
        Assert.Equal(new[] { "level", "name" }, replay.Prefs.Select(p => p.Key));

        // A new name each time keeps runs from sharing preferences.
        var folder = Path.Combine(Path.GetTempPath(), "quibbet-replay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Must come before the host is made, which finds the preferences in this folder as its
            // own.
            replay.WritePrefs(folder);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var again = new HeadlessHost(new HostOptions { RandomSeed = replay.Seed, PersistentDataPath = folder });
            var player = new ReplayPlayer(again, replay);
            var seen = Watch(again, replay.Frames, _ => player.BeforeFrame());
            Assert.Equal(played, seen);
            Assert.True(player.Finished);
            Assert.Equal(12, PlayerPrefs.GetInt("level"));
            Assert.Equal("a \"quoted\"\nname", PlayerPrefs.GetString("name"));
            Assert.False(PlayerPrefs.HasKey("later"));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Uses every event factory, with floats such as 1e-7 and 959.99994 that would change if
    /// written with too few digits. Frames never go backwards, as the parser demands, and the last
    /// event is in frame 5 of 6.
    /// </summary>
    [Fact]
    public void EveryKindOfEventSurvivesTheFile()
    {
        var events = new[]
        {
            ReplayEvent.Of(0, new InputEvent(InputEventKind.PointerDown, new Vector2(0.1f, 1e-7f))),
            ReplayEvent.Of(0, new InputEvent(InputEventKind.PointerMove, new Vector2(-3.3333333f, 959.99994f))),
            ReplayEvent.Of(1, new InputEvent(InputEventKind.PointerUp, new Vector2(2f, 3f))),
            ReplayEvent.Of(1, new InputEvent(InputEventKind.PointerCancel, default)),
            ReplayEvent.Of(2, new InputEvent(InputEventKind.KeyDown, default, KeyCode.JoystickButton3)),
            ReplayEvent.Of(2, new InputEvent(InputEventKind.KeyUp, default, KeyCode.Escape)),
            ReplayEvent.Of(3, new InputEvent(InputEventKind.Stick, new Vector2(-1f, 0.5f))),
            ReplayEvent.Of(3, new InputEvent(InputEventKind.Scroll, new Vector2(0f, -2.5f))),
            ReplayEvent.Of(3, new InputEvent(InputEventKind.SecondDown, new Vector2(7f, 8.5f))),
            ReplayEvent.Of(3, new InputEvent(InputEventKind.SecondMove, new Vector2(7.25f, 9f))),
            ReplayEvent.Of(4, new InputEvent(InputEventKind.SecondUp, new Vector2(7.5f, 9f))),
            ReplayEvent.Of(4, new InputEvent(InputEventKind.SecondCancel, default)),
            ReplayEvent.Focus(4, false), ReplayEvent.Pause(4, true), ReplayEvent.Screen(5, 720, 1280),
        };
        var replay = new Replay { Seed = -4, WindowWidth = 900, WindowHeight = 700, ScreenWidth = 467, ScreenHeight = 700, Frames = 6 };
        replay.Events.AddRange(events);
        var back = Replay.Parse(replay.ToText());
        Assert.Equal(events, back.Events);
        // Scene and Level were left unset, and must come back as null and not as an empty name or
        // 0.
        Assert.Null(back.Scene);
        Assert.Null(back.Level);
        Assert.Equal(-4, back.Seed);
    }

    /// <summary>
    /// All fields but "frames" and "events", ending in a comma so a case can append its events and
    /// the closing brace. "frames" is kept out so that one case can give -1 in its place.
    /// </summary>
    private const string Tail = "\"format\":\"game-replay\",\"version\":1,\"seed\":1,\"window\":{\"width\":540,\"height\":960},"
        + "\"screen\":{\"width\":540,\"height\":960},\"scene\":null,\"level\":3,\"prefs\":{},";
    private const string Head = "{\"frames\":100," + Tail;

    /// <summary>
    /// Each text breaks one rule, and the message must name it. A version that is too new is
    /// reported before missing fields. Events are numbered from 1. Frames count from 0, so with 100
    /// frames the last valid one is 99 and an event at 100 is refused. A key must be given by name:
    /// a number is refused too.
    /// </summary>
    [Theory]
    [InlineData("", "not a replay (not JSON)")]
    [InlineData("kind\tlevel\n", "not a replay (not JSON)")]
    [InlineData("{\"format\":\"other\"}", "not a replay (no \"format\"")]
    [InlineData("[1,2]", "not a replay (no \"format\"")]
    [InlineData("{\"format\":\"game-replay\",\"version\":2}", "recorded by a newer version of the game (replay version 2")]
    [InlineData("{\"format\":\"game-replay\",\"version\":1}", "damaged: \"window\" is missing")]
    [InlineData("{\"format\":\"game-replay\",\"version\":\"1\"}", "damaged: \"version\" is missing or not a whole number")]
    [InlineData(Head + "\"events\":{}}", "damaged: it has no list of events")]
    [InlineData("{\"frames\":-1," + Tail + "\"events\":[]}", "\"frames\" is out of range (-1)")]
    [InlineData(Head + "\"events\":[\"5 down 1\"]}", "event 1 (\"5 down 1\") needs 2 value(s) after 'down'")]
    [InlineData(Head + "\"events\":[\"5 down 1 x\"]}", "has 'x' where a number belongs")]
    [InlineData(Head + "\"events\":[\"5 down 1 NaN\"]}", "has 'NaN' where a number belongs")]
    [InlineData(Head + "\"events\":[\"5 wave 1 2\"]}", "has an unknown kind 'wave'")]
    [InlineData(Head + "\"events\":[\"5 keydown Enter\"]}", "names no key ('Enter')")]
    [InlineData(Head + "\"events\":[\"5 keydown 3\"]}", "names no key ('3')")]
    [InlineData(Head + "\"events\":[\"5 focus 2\"]}", "where a whole number from 0 to 1 belongs")]
    [InlineData(Head + "\"events\":[\"-5 up 1 2\"]}", "does not start with its frame and its kind")]
    [InlineData(Head + "\"events\":[\"7 up 1 2\",\"6 up 1 2\"]}", "event 2 (\"6 up 1 2\") comes before the one ahead of it")]
    [InlineData(Head + "\"events\":[\"100 up 1 2\"]}", "is past the recording's 100 frames")]
    [InlineData(Head + "\"events\":[7]}", "event 1 is not a line of text")]
    public void AForeignOrDamagedFileIsRefusedSayingWhy(string text, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ADamagedPreferenceIsRefusedWithItsKey()
    {
        // Swaps the empty preferences in Head for one whose value is not a number. The replaced
        // text must match the one in Tail exactly, or nothing is swapped and no exception comes.
        var text = Head.Replace("\"prefs\":{}", "\"prefs\":{\"coins\":{\"t\":\"i\",\"v\":\"many\"}}") + "\"events\":[]}";
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(text));
        Assert.Contains("preference 'coins' is not a whole number in range", e.Message);
    }
}
