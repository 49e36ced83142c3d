/*
 * Plays the guide's story window in a headless host and checks its pace, its texts and its answers
 * to taps and keys. A test usually opens a `Story`, which builds a `GuideScene` without the menu,
 * shows the dialogue on the main thread and records what its callbacks report. The test then moves
 * time on by frames or seconds, sends input through the scene, and reads the window's fields and
 * the recorded lists. Time moves only when the host is stepped, so the waits between taps are part
 * of each test: input that comes too soon after opening or after a page turn is ignored.
 */
using Quibbet.Maps;
using static Quibbet.Maps.SecretPathMenu;
using Dialogue = Quibbet.Maps.SecretPathToucanDialogue;

namespace Quibbet.Tests.Maps.Guide;

/// <summary>The guide's story window: its pace, its texts, and taps and keys as a player gives them.</summary>
public class ToucanDialogueTests
{
    /// <summary>
    /// Owns one scene and the window opened in it. Disposing it disposes the scene, so nothing of a
    /// window may be used after the `using` scope ends.
    /// </summary>
    private sealed class Story : IDisposable
    {
        public readonly GuideScene S;
        /// <summary>
        /// Page reports in the order they arrive. The first page is reported too, so a story left
        /// on page 1 has two entries.
        /// </summary>
        public readonly List<(int page, IntroCue cue)> Pages = new();
        public int Words, Completions;
        /// <summary>
        /// Assigned inside the main-thread call in the constructor, which is why it starts as null
        /// with the warning silenced.
        /// </summary>
        public Dialogue D = null!;

        public Story(int width = 540, int height = 960, AudioClip?[]? voice = null, string? timing = null)
        {
            S = new GuideScene(width, height, menu: false);
            // A missing timing is passed as null and not as an empty asset, so that the window
            // sees no timing at all instead of one it can't read.
            S.Host.RunOnMainThread(() => D = Dialogue.Show(ToucanArt.Portrait, ToucanArt.Board, ToucanArt.Button, null, null, voice,
                timing is null ? null : new TextAsset("Toucan Timing", timing), (p, c) => Pages.Add((p, c)), () => Words++, () => Completions++));
        }

        /// <summary>
        /// The clock that `lineStartedAt` is compared with; differences between the two are seconds
        /// into the page.
        /// </summary>
        public float Now => Time.unscaledTime;

        /// <summary>A tap high on the screen, away from the board: on the dimmed layer itself.</summary>
        public void TapAnywhere() => S.TapAt(new Vector2(Screen.width * 0.5f, Screen.height * 0.92f));

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void An_unvoiced_first_page_says_a_word_every_022_s_is_said_at_144_s_and_moves_on_at_194_s()
    {
        using var st = new Story();
        var d = st.D;
        // Seven words start 0.22 s apart, the last at 6 x 0.22 = 1.32 s. Adding its 0.12 s fade
        // gives the 1.44 s at which the page counts as said, and the page turns 0.5 s later, at
        // 1.94 s. Rounding hides the float error of the multiples.
        Assert.Equal([0f, 0.22f, 0.44f, 0.66f, 0.88f, 1.1f, 1.32f], d.WordsFor(0).Select(w => MathF.Round(w.start, 4)));
        float began = d.lineStartedAt;
        // `saidAt` is negative until the page is said. The limit of 200 frames is over three
        // seconds, so running out means the page never finished.
        Assert.True(st.S.Host.RunUntil(() => d.saidAt >= 0f, 200));
        // The moment is noticed only when a frame comes round, so it may be up to one frame of
        // 1/60 s late, never early.
        Assert.InRange(d.saidAt - began, 1.44f - 0.001f, 1.44f + 1f / 60f + 0.001f);
        Assert.Equal(7, st.Words);
        Assert.True(st.S.Host.RunUntil(() => d.PageIndex == 1, 200));
        // Two frames of lateness are allowed here, since the end of the words and the page turn
        // are each noticed on a frame.
        Assert.InRange(st.Now - began, 1.94f - 0.001f, 1.94f + 2f / 60f + 0.001f);
        Assert.Equal([(0, IntroCue.None), (1, IntroCue.Sanctum)], st.Pages);
    }

    [Fact]
    public void Words_appear_in_place_the_newest_fading_in_and_the_rest_kept_clear()
    {
        using var st = new Story();
        var body = st.D.body!;
        // 0.3 s in: two words begun, the second 0.08 s into its 0.12 s fade.
        st.S.Host.StepSeconds(0.3f - (st.Now - st.D.lineStartedAt));
        string text = Dialogue.OnBoard(Dialogue.Story[0].text);
        // At 0.3 s this is (0.3 - 0.22) / 0.12, about 0.67. It is computed from the window's own
        // `LineTime` because stepping lands on whole frames.
        float a = Math.Clamp((st.D.LineTime - 0.22f) / 0.12f, 0f, 1f);
        // The first 7 characters are "Squawk!", the next 4 are the line break and "Hi,". Words
        // still to come are in the text with alpha 0, so they take up their room and nothing
        // shifts as they appear.
        Assert.Equal(text[..7] + Dialogue.Tinted(text[7..11], a) + Dialogue.Tinted(text[11..], 0f), body.text);
        Assert.True(st.S.Host.RunUntil(() => st.D.saidAt >= 0f, 200));
        // Once the page is said, the markup is gone and the plain text remains.
        Assert.Equal(text, body.text);
    }

    [Theory]
    [InlineData(0, "Squawk!\nHi, I'm Toco, your jungle guide!")]
    [InlineData(4, "10 idols open each gate.\nClimb to the top!")]
    [InlineData(5, "Nobody knows what's up there\u2026\nlet's fly and see!")]
    public void Each_sentence_begins_a_line_on_the_board_without_moving_a_word_end(int page, string shown)
    {
        Assert.Equal(shown, Dialogue.OnBoard(Dialogue.Story[page].text));
        // A line break replaces a space one for one. Word ends are character positions in the
        // story text, so a change of length would make the fades cut words in the wrong place.
        Assert.Equal(Dialogue.Story[page].text.Length, shown.Length);
    }

    /// <summary>
    /// Alpha is scaled to 0..255 and written as two hex digits: 0.5 gives 127.5, rounded to 128,
    /// which is 80. An empty part gives an empty string without tags.
    /// </summary>
    [Theory]
    [InlineData("gate", 0f, "<color=#45260F00>gate</color>")]
    [InlineData("gate", 1f, "<color=#45260FFF>gate</color>")]
    [InlineData("gate", 0.5f, "<color=#45260F80>gate</color>")]
    [InlineData("", 0.7f, "")]
    public void A_tinted_part_is_the_ink_colour_with_its_alpha_in_hex(string part, float alpha, string marked) =>
        Assert.Equal(marked, Dialogue.Tinted(part, alpha));

    [Fact]
    public void The_hint_and_the_button_count_the_pages_and_the_last_page_reads_Close()
    {
        using var st = new Story();
        // Twenty frames are a third of a second, past the 0.2 s in which taps are ignored.
        st.S.Host.Step(20);
        Assert.Equal("Tap to continue  (1/6)", st.D.hint!.text);
        Assert.Equal("Skip", st.D.skipLabel!.text);
        // Five taps lead from page 0 to page 5: before the last page the button turns one page and
        // doesn't end the story. The 12 frames after each tap let the next one count.
        for (int i = 1; i < 6; i++)
        {
            st.S.TapAt(st.D.skipRect!);
            st.S.Host.Step(12);
        }
        Assert.Equal(5, st.D.PageIndex);
        Assert.Equal("Tap to begin your journey", st.D.hint.text);
        Assert.Equal("Close", st.D.skipLabel.text);
        Assert.Equal([IntroCue.None, IntroCue.Sanctum, IntroCue.Idols, IntroCue.Idols, IntroCue.Sanctum, IntroCue.None], st.Pages.Select(p => p.cue));

        // "Close" fades the window out, destroys it and reports completion once.
        var go = st.D.gameObject;
        st.S.TapAt(st.D.skipRect!);
        Assert.True(st.D.closing);
        st.S.Host.Step(20);
        // A destroyed engine object converts to false though the C# reference is still set, so
        // this checks the destruction and not the variable.
        Assert.False(go);
        Assert.Null(Dialogue.current);
        Assert.Equal(1, st.Completions);
        // Another second of frames would show a completion reported twice.
        st.S.Host.Step(60);
        Assert.Equal(1, st.Completions);
    }

    [Fact]
    public void A_tap_anywhere_moves_one_page_however_quickly_it_is_repeated_and_none_in_the_first_fifth_of_a_second()
    {
        using var st = new Story();
        // A tap whose release comes 0.1 s after opening, inside the 0.2 s that ignore taps.
        st.S.Host.Step(4);
        st.TapAnywhere();
        Assert.Equal(0, st.D.PageIndex);
        st.S.Host.Step(12);

        // Two taps 0.1 s apart.
        st.TapAnywhere();
        // The second tap follows too soon after the page turn and is dropped, so the index stays
        // at 1. After 12 more frames a tap counts again.
        st.S.Host.Step(4);
        st.TapAnywhere();
        Assert.Equal(1, st.D.PageIndex);
        st.S.Host.Step(12);
        st.TapAnywhere();
        Assert.Equal(2, st.D.PageIndex);
    }

    [Fact]
    public void Space_and_Enter_move_on_and_Escape_does_as_a_tap_closing_on_the_last_page()
    {
        using var st = new Story();
        st.S.Host.Step(15);
        st.S.Press(KeyCode.Space);
        Assert.Equal(1, st.D.PageIndex);
        st.S.Host.Step(12);
        st.S.Press(KeyCode.Return);
        Assert.Equal(2, st.D.PageIndex);
        // Escape turns to pages 3, 4 and 5 like a tap; only on page 5 does the next press close
        // the window.
        for (int page = 3; page < 6; page++)
        {
            st.S.Host.Step(12);
            st.S.Press(KeyCode.Escape);
            Assert.Equal(page, st.D.PageIndex);
        }
        st.S.Host.Step(12);
        st.S.Press(KeyCode.Escape);
        Assert.True(st.D.closing);
    }

    /// <summary>
    /// The text of the page at index 2, 33 characters long in six words. "Only" ends at 4 and "Only
    /// golden" at 11, the ends used in the timings below.
    /// </summary>
    private const string Page3 = "Only golden idols open its gates!";

    /// <summary>
    /// The first timing is usable. The others fail in turn because they aren't JSON, because the
    /// word ends run backwards, because an end of 90 lies beyond the 33 characters, and because an
    /// end of 4.5 isn't a whole number.
    /// </summary>
    [Theory]
    [InlineData("{\"lines\": [{}, {}, {\"text\": \"" + Page3 + "\", \"words\": [{\"end\": 4, \"start\": 0.1}, {\"end\": 11, \"start\": 0.45}]}]}", true)]
    [InlineData("not timing at all", false)]
    [InlineData("{\"lines\": [{}, {}, {\"text\": \"" + Page3 + "\", \"words\": [{\"end\": 11, \"start\": 0.1}, {\"end\": 4, \"start\": 0.45}]}]}", false)]
    [InlineData("{\"lines\": [{}, {}, {\"text\": \"" + Page3 + "\", \"words\": [{\"end\": 4, \"start\": 0.1}, {\"end\": 90, \"start\": 0.45}]}]}", false)]
    [InlineData("{\"lines\": [{}, {}, {\"text\": \"" + Page3 + "\", \"words\": [{\"end\": 4.5, \"start\": 0.1}]}]}", false)]
    public void A_voiced_page_follows_its_timing_and_a_timing_that_cannot_be_used_paces_the_words_at_022_s(string timing, bool usable)
    {
        // One slot for each of the six pages; only the third has a clip, so the others show how an
        // unvoiced page behaves beside it.
        var voice = new AudioClip?[6];
        voice[2] = AudioSynth.ToClip("Voice 3", new float[AudioSynth.SampleRate]);
        using var st = new Story(voice: voice, timing: timing);
        var words = st.D.WordsFor(2);
        if (usable)
        {
            Assert.Equal([0.1f, 0.45f], words.Select(w => w.start));
            Assert.Equal([4, 11], words.Select(w => w.end));
            Assert.DoesNotContain(st.S.Warnings, w => w.text.Contains("voice timing", StringComparison.Ordinal));
            // A page without a clip keeps the fixed pace even with timing.
            Assert.Equal(0.22f, st.D.WordsFor(1)[1].start, 4);
            return;
        }
        // One bad entry discards the whole timing, not just its line, and the page falls back to
        // the fixed pace although it has a clip.
        Assert.Null(st.D.voiceTiming);
        Assert.Equal(Dialogue.PacedWords(Page3).Select(w => (w.start, w.end)), words.Select(w => (w.start, w.end)));
        Assert.Equal([0f, 0.22f, 0.44f, 0.66f, 0.88f, 1.1f], words.Select(w => MathF.Round(w.start, 4)));
        Assert.Single(st.S.Warnings, w => w.type == LogType.Warning && w.text.Contains("voice timing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_show_returns_the_open_window_unchanged()
    {
        using var st = new Story();
        Dialogue? again = null;
        // With every argument null a new window would look different; getting the same object back
        // shows that the arguments are ignored while one is open.
        st.S.Host.RunOnMainThread(() => again = Dialogue.Show(null, null, null, null, null, null, null, null, null, null));
        Assert.Same(st.D, again);
        Assert.Single(EngineObject.FindObjectsOfType<Dialogue>(true));
    }

    [Fact]
    public void A_safe_area_1125_wide_makes_a_board_unit_1_0912_canvas_units_and_one_story_size_that_fits_every_page()
    {
        using var st = new Story(1125, 2436);
        st.S.Host.Step(20);
        // (1125 - 48) / 987 = 1077 / 987, about 1.0912.
        Assert.Equal((1125f - 48f) / 987f, st.D.BoardScale, 4);
        Assert.InRange(st.D.body!.fontSize, 28, 50);
        // The window stands on the larger of the banner space and 40 % of the safe area's height.
        Assert.Equal(0.4f * 2436f, st.D.window!.anchoredPosition.Y, 2);
        Assert.Equal(1f, st.D.visibility!.alpha);
    }

    [Fact]
    public void The_window_sits_just_behind_the_menu_canvas_it_is_given_and_above_everything_without_one()
    {
        // Uses the scene directly, since `Story` passes no menu canvas.
        using var s = new GuideScene(menu: false);
        Dialogue? d = null;
        s.Host.RunOnMainThread(() =>
        {
            var menu = new GameObject("Menu Canvas", typeof(RectTransform)).AddComponent<Canvas>(c => { c.sortingLayerName = "UI"; c.sortingOrder = 40; });
            d = Dialogue.Show(null, null, null, null, menu, null, null, null, null, null);
        });
        var canvas = d!.GetComponent<Canvas>()!;
        // One below the menu's order of 40, in the same sorting layer.
        Assert.Equal(("UI", 39), (canvas.sortingLayerName, canvas.sortingOrder));
        s.Host.RunOnMainThread(() => d.Close());
        // The closing has to finish first: a `Show` while the old window is open would return that
        // window with its old sorting.
        s.Host.Step(20);

        s.Host.RunOnMainThread(() => d = Dialogue.Show(null, null, null, null, null, null, null, null, null, null));
        canvas = d!.GetComponent<Canvas>()!;
        Assert.Equal((SortingLayers.Names[^1], 30000), (canvas.sortingLayerName, canvas.sortingOrder));
    }
}
