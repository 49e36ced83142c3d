/*
 * Checks the strip that slides leaderboard rows past the player as a score grows, and the stable
 * hash kept beside it. A StripScene makes a LeaderboardHost, publishes the other rows to the
 * static LeaderboardStore and builds the strip; Start then launches a coroutine that prepares,
 * reveals and plays it. The tests step the host's clock until a state is reached and compare the
 * rows' places, in which the player stands at 0 and neighbours are 170 apart. One test reaches the
 * strip through the level-cleared window instead.
 */
using System.Collections;
using Brisvane.Halvora.Social;
using Quibbet.Scenes;
using Quibbet.Screens.Leaderboards;
using Quibbet.Screens.Windows;
using Quibbet.Tests.LevelEnd;
using static Quibbet.Tests.Screens.Leaderboards.LeaderboardHost;

namespace Quibbet.Tests.Screens.Leaderboards;

public class LeaderboardMoveUpTests
{
    /// <summary>Runs the strip's routines the way the level-cleared window does, from an object of its own.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Set on both paths, whether the strip played or could not show, so a test can wait on it
        /// before checking either outcome.
        /// </summary>
        public bool Done;

        /// <summary>
        /// The routines are yielded in turn, so CanShow is read only after Prepare has finished.
        /// With play false the run ends there, which is enough to fix Slot and Passed without
        /// waiting for painting or animation.
        /// </summary>
        public IEnumerator Run(LeaderboardMoveUp strip, long oldScore, long newScore, bool play = true)
        {
            yield return strip.Prepare(oldScore, newScore);
            if (strip.CanShow && play)
            {
                yield return strip.Reveal();
                yield return strip.PlayMove();
            }
            Done = true;
        }
    }

    // The strip's pictures are painted on a worker when it is first revealed, and the frames wait for it: on the
    // manual clock a busy machine can let thousands of frames pass first, so the wait is bounded by real time only.
    private const float PaintingWait = 1e6f;

    private sealed class StripScene : IDisposable
    {
        public readonly LeaderboardHost H;
        public readonly LeaderboardMoveUp Strip;
        public readonly Runner Runner;

        /// <summary>
        /// With no others nothing is published, so a test can publish rows of its own before Start.
        /// The index in the name keeps tied scores distinct and gives Xs a fixed order for them.
        /// </summary>
        public StripScene(long[] others, string key = "stars")
        {
            H = new LeaderboardHost(key);
            if (others.Length > 0)
                LeaderboardStore.Publish(others.Select((s, i) => new LeaderboardScore { Name = "P" + s + "." + i, Score = s }));
            var canvas = SceneParts.Canvas();
            Strip = MoveUpStrip.Build(canvas, Vector2.Zero);
            Runner = new GameObject("Runner").AddComponent<Runner>();
            H.Host.Step();
        }

        public void Start(long oldScore, long newScore, bool play = true) => Runner.StartCoroutine(Runner.Run(Strip, oldScore, newScore, play));

        /// <summary>The other rows' places, ordered by the score they show.</summary>
        public float[] Xs() => Strip.Others.OrderBy(e => e.Source!.Score).ThenBy(e => e.Source!.Name).Select(e => LeaderboardMoveUp.RectOf(e).anchoredPosition.X).ToArray();

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Slot counts the others at or below the old score (8 and 10); Passed counts those above it
    /// but not above the new one (11 and 12). Passed rows also cross the player's own place: 11
    /// goes from 170 to -340, three places, while 8 goes from -340 to -680, two places.
    /// </summary>
    [Fact]
    public void Climbing_from_10_to_12_past_11_and_12_slides_the_rows_one_place_further_left_in_0_9_s()
    {
        using var s = new StripScene([8, 10, 11, 12, 15]);
        s.Start(10, 12);
        s.H.Host.Step(2);
        Assert.True(s.Strip.CanShow && s.Strip.HasMove);
        Assert.Equal((2, 2), (s.Strip.Slot, s.Strip.Passed));
        s.H.F.Until(() => s.Strip.Others.Count == 5, clockSeconds: PaintingWait);
        Assert.Equal(new[] { -340f, -170f, 170f, 340f, 510f }, s.Xs());
        Assert.Equal("10", s.Strip.PlayerEntry!.ScoreText!.text);

        // The count-up first (1.5 s), then the slide: halfway through its 0.9 s every row is halfway.
        double slideStart = -1;
        // The start of the slide is read from the rows: the first frame in which the leftmost has
        // left -340, less the one frame of 1/60 s that moved it.
        s.H.F.Until(() =>
        {
            if (slideStart < 0 && s.Xs()[0] != -340f) slideStart = s.H.F.Now - 1 / 60.0;
            return slideStart >= 0;
        });
        Assert.Equal("12", s.Strip.PlayerEntry!.ScoreText!.text);
        // Steps are measured from the estimated start rather than from now, so the frame spent
        // detecting it does not push the sample past the midpoint.
        s.H.Host.StepSeconds((float)(slideStart + 0.45 - s.H.F.Now));
        var half = s.Xs();
        float[] from = [-340f, -170f, 170f, 340f, 510f], to = [-680f, -510f, -340f, -170f, 170f];
        // The longest travel, 510 in 0.9 s, averages about 9 units a frame, so 25 units absorbs a
        // frame or two of timing error.
        for (int i = 0; i < 5; i++) Assert.InRange(half[i], (from[i] + to[i]) / 2 - 25f, (from[i] + to[i]) / 2 + 25f);
        // The extra 0.02 s is a little more than one frame, so the frame that lands the rows on
        // their exact ends is included.
        s.H.Host.StepSeconds((float)(slideStart + 0.9 + 0.02 - s.H.F.Now));
        Assert.Equal(to, s.Xs());
        Assert.False(s.Runner.Done, "the strip holds 0.9 s after the slide");
        s.H.Host.StepSeconds(0.95f);
        Assert.True(s.Runner.Done);
        Assert.Equal(Vector2.Zero, LeaderboardMoveUp.RectOf(s.Strip.PlayerEntry!).anchoredPosition);
    }

    /// <summary>
    /// Slot and Passed follow from comparisons that include equality. For 10, 12, 13 and a climb
    /// from 10 to 12, the row at 10 is already below (slot 1), 12 is reached and so passed (1), and
    /// 13 stays above.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 10, 12, 13 }, 10, 12, 1, 1)]   // a row at the old score stands below, one at the new score is passed
    [InlineData(new long[] { 5, 7, 9 }, 7, 7, 2, 0)]        // nothing gained: no move
    [InlineData(new long[] { 20, 30 }, 3, 25, 0, 1)]
    [InlineData(new long[] { 1, 2 }, 9, 11, 2, 0)]
    public void Ties_count_for_the_player(long[] others, long oldScore, long newScore, int slot, int passed)
    {
        // The empty key leaves the board unnamed, so the last case, where 9 already tops 1 and 2,
        // is worked out from the published rows and not from a freshly loaded page.
        using var s = new StripScene(others, key: "");
        s.Start(oldScore, newScore, play: false);
        s.H.F.Until(() => s.Runner.Done);
        Assert.True(s.Strip.CanShow);
        Assert.Equal((slot, passed, passed > 0), (s.Strip.Slot, s.Strip.Passed, s.Strip.HasMove));
    }

    [Fact]
    public void A_touch_during_the_count_snaps_the_score_and_the_rows_to_their_ends()
    {
        using var s = new StripScene([8, 10, 11, 12, 15]);
        s.Start(10, 12);
        s.H.F.Until(() => s.Strip.Others.Count == 5, clockSeconds: PaintingWait);
        // Showing 11 on the way from 10 to 12 proves the count is under way, so the skip lands in
        // the middle of it.
        s.H.F.Until(() => s.Strip.PlayerEntry!.ScoreText!.text == "11");
        s.Strip.RequestSkip();
        // Three frames are far too few for the rest of the count, the 0.9 s slide and the hold, so
        // only the skip can finish the run.
        s.H.Host.Step(3);
        Assert.True(s.Runner.Done);
        Assert.Equal("12", s.Strip.PlayerEntry!.ScoreText!.text);
        Assert.Equal(new[] { -680f, -510f, -340f, -170f, 170f }, s.Xs());
        Assert.Equal(Vector3.One, LeaderboardMoveUp.RectOf(s.Strip.PlayerEntry!).localScale);
    }

    [Fact]
    public void The_players_stored_row_is_not_among_the_others_and_lends_the_player_its_name_picture_and_key()
    {
        // The rows are published after the scene exists because the player's row needs a picture
        // address from the host's own server.
        using var s = new StripScene([]);
        LeaderboardStore.Publish([
            new LeaderboardScore { Name = "Ann", Score = 9 },
            new LeaderboardScore { Name = "Me On The Board", Score = 10, IsMe = true, PictureUrl = s.H.Picture("me.png") },
            new LeaderboardScore { Name = "Bo", Score = 14 },
        ]);
        s.Start(10, 12);
        s.H.F.Until(() => s.Strip.Others.Count == 2);
        Assert.DoesNotContain(s.Strip.Others, e => e.IsMe);
        var me = s.Strip.PlayerEntry!;
        Assert.Equal("Me On The Board", me.NameText!.text);
        Assert.Equal("Me On The Board|" + s.H.Picture("me.png"), me.Key);
        Assert.True(me.IsMe);
        // The picture comes from the cache once downloaded; the round default face until then.
        s.H.F.Until(() => me.Picture!.sprite == LeaderboardPictureCache.Get(s.H.Picture("me.png")) && me.Picture.sprite is not null);
        Assert.False(me.NameText.supportRichText);
    }

    [Fact]
    public void A_player_at_the_top_of_the_stored_rows_loads_a_fresh_page_of_50_for_the_old_score()
    {
        // Both stored rows are below the old score of 10, so they offer nobody to climb past; that
        // is what triggers the load.
        using var s = new StripScene([3, 4]);
        s.H.Answer(Page(0, Row("Top", 30), Row("Mid", 12), Row("Low", 2)));
        s.Start(10, 13);
        s.H.F.Until(() => s.Runner.Done);
        var form = Assert.Single(s.H.Server.To("/scores")).Form;
        // The first two fields, the API key and the identifier, are skipped. The score sent is the
        // old one, 10, not the 13 being climbed to.
        Assert.Equal(new[] { "stars", "-1", "50", "year", "10", "yes" }, form.Skip(2).Select(p => p.Value));
        // These places come from the loaded page: Low (2) is below 10, Mid (12) lies within 13 and
        // is passed, and Top (30) stays above.
        Assert.Equal((1, 1), (s.Strip.Slot, s.Strip.Passed));
    }

    [Fact]
    public void Without_stored_rows_or_a_board_name_the_strip_never_shows()
    {
        using var s = new StripScene([], key: "");
        s.Start(10, 12);
        s.H.F.Until(() => s.Runner.Done);
        Assert.False(s.Strip.CanShow);
        Assert.False(s.Strip.gameObject.activeSelf);
        // An unnamed board must not cause a request, even though there are no rows to show.
        Assert.Empty(s.H.Server.To("/scores"));
    }

    [Fact]
    public void The_level_cleared_window_shows_the_player_climbing_past_the_rows_its_stars_passed()
    {
        using var s = LevelEndScene.AtRest(level: 1);
        LeaderboardStore.Publish(new[] { 1L, 2L, 5L }.Select(v => new LeaderboardScore { Name = "P" + v, Score = v }));
        // Adding the whole three-star threshold in one go earns the level's three stars, which
        // become the new score on the strip.
        s.Level.Score.Add(s.Level.Score3Star, Vector3.Zero, true, 0);
        LevelEndScene.StartClear(s, movesLeft: 0, score3Star: s.Level.Score3Star, maxMoves: s.Level.MaxMoves);
        Assert.True(LevelEndScene.RunToWindow(s));
        var strip = s.Flow.LevelClearedWindowRect!.GetComponent<LevelCleared>()!.MoveUpPanel!;
        // Three stars from none: past 1 and 2, not past 5.
        Assert.True(s.Host.RunUntil(() => strip.gameObject.activeInHierarchy && strip.Others.Count == 3, 600));
        Assert.Equal((0, 2), (strip.Slot, strip.Passed));
        // Sorting the places makes the check independent of the order of Others: 1 and 2 end at
        // -340 and -170, and 5 ends at 170.
        Assert.True(s.Host.RunUntil(() => strip.PlayerEntry!.ScoreText!.text == "3"
            && strip.Others.Select(e => LeaderboardMoveUp.RectOf(e).anchoredPosition.X).Order().SequenceEqual([-340f, -170f, 170f]), 600));
    }

    /// <summary>
    /// Null and empty text give 0, not the seed 17. For "ab" the steps are 17 x 31 + 97 = 624, then
    /// 624 x 31 + 98 = 19442.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("a", 624)]
    [InlineData("ab", 19442)]
    [InlineData("Ann|https://p.example/a.png", 1827149470)]
    [InlineData("zzzzzzz", 1925969289)]   // wraps past the sign bit, which is cleared
    public void The_stable_hash_is_17_then_times_31_plus_each_character_without_the_sign_bit(string? text, int expected) =>
        Assert.Equal(expected, LeaderboardMoveUp.StableHash(text));
}
