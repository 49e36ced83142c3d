/*
 * Checks the banner on a headless map built in code. Fixture makes the map, its levels and a
 * canvas holding the banner, and can withhold any of the banner's three references. Focus scrolls
 * the map to a level and steps a frame, in which the banner takes up a new block; the tests then
 * read its text, alpha, shownPlace and shownAt. Those last two hold the block on show and the
 * unscaled time its showing began.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Banner;

/// <summary>
/// The chapter banner over the jungle map's stones: its title for the level in focus, a new showing at every
/// twenty-level step, the fade in, hold and fade out, and nothing done while a part is missing.
/// </summary>
public sealed class ChapterBannerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public JungleMap Map = null!;
        public JungleMapLevels Levels = null!;
        public CurvedWorldChapterBanner Banner = null!;

        public Fixture(bool withLevels = true, bool withTitle = true, bool withGroup = true)
        {
            Host.Build(() =>
            {
                // No camera: the view does not clamp its scroll, so any level can be put in focus.
                var go = new GameObject("Jungle Map");
                Map = go.AddComponent<JungleMap>();
                Levels = go.AddComponent<JungleMapLevels>();
                var canvas = new GameObject("Canvas", typeof(RectTransform));
                canvas.AddComponent<Canvas>();
                var rt = new GameObject("Banner", typeof(RectTransform));
                rt.transform.SetParent(canvas.transform, false);
                var title = rt.AddComponent<Text>(t => t.supportRichText = true);
                var group = rt.AddComponent<CanvasGroup>();
                Banner = rt.AddComponent<CurvedWorldChapterBanner>(b =>
                {
                    // A withheld part is only a null reference: its component still sits in the
                    // scene.
                    b.levels = withLevels ? Levels : null;
                    b.title = withTitle ? title : null;
                    b.group = withGroup ? group : null;
                });
            });
        }

        public void Focus(int level)
        {
            Map.Scroll = JungleMapLayout.Level(level).Y;
            Host.Step();
            // Stops the test here if the scroll did not bring the level into focus, so that later
            // failures concern the banner.
            Assert.Equal(level, Levels.FocusLevel);
        }

        /// <summary>
        /// Usable only when the fixture was given a title; the same holds for Alpha and the group.
        /// </summary>
        public string Text => Banner.title!.text;
        public float Alpha => Banner.group!.alpha;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1, "Chapter 1: Secret Path\n<size=54>Sunlit Trail</size>")]
    [InlineData(80, "Chapter 1: Secret Path\n<size=54>Ruined Walk</size>")]
    [InlineData(81, "Chapter 2: Deep Jungle\n<size=54>Giant Trunks</size>")]
    [InlineData(301, "Chapter 4: Lost Temple\n<size=54>Lost Sanctum</size>")]
    [InlineData(400, "Chapter 5: Hidden Entrance\n<size=54>Lost Sanctum</size>")]
    public void The_title_names_the_chapter_and_the_place_of_the_level_in_focus(int focus, string title)
    {
        using var f = new Fixture();
        f.Focus(focus);
        Assert.Equal(title, f.Text);
        // Integer division numbers the twenty-level blocks from 0: level 80 gives 79 / 20 = 3, 81
        // gives 4 and 400 gives 19.
        Assert.Equal((focus - 1) / 20, f.Banner.shownPlace);
    }

    [Fact]
    public void It_fades_in_over_0_35_s_holds_2_4_s_and_fades_out_over_0_35_s_on_unscaled_time()
    {
        using var f = new Fixture();
        f.Focus(57);
        float shown = f.Banner.shownAt;
        Time.timeScale = 0f; // paused: the banner runs on
        // Seconds since the showing began: 0.175 is halfway up, 2.75 = 0.35 + 2.4 ends the hold,
        // 2.925 is halfway down and 3.1 is the end.
        foreach (var (at, alpha) in new[] { (0.175f, 0.5f), (0.35f, 1f), (2.75f, 1f), (2.925f, 0.5f), (3.1f, 0f), (5f, 0f) })
        {
            f.Host.RunUntil(() => Time.unscaledTime - shown >= at - 1e-4f);
            Assert.Equal(CurvedWorldChapterBanner.Alpha(Time.unscaledTime - shown), f.Alpha, 5);
            // Held to one decimal because the frame reached may lie past the wanted moment: 1/60 s
            // late shifts the alpha by 0.048. The check above uses the frame's actual time and can
            // be strict.
            Assert.Equal(alpha, f.Alpha, 1);
        }
    }

    [Fact]
    public void Every_twenty_level_step_shows_it_again_even_where_the_place_name_stays_the_same()
    {
        using var f = new Fixture();
        f.Focus(305);
        f.Host.StepSeconds(4f);
        Assert.Equal(0f, f.Alpha);
        f.Focus(315); // the same block: nothing new
        Assert.Equal(0f, f.Alpha);
        f.Focus(321);
        Assert.Equal("Chapter 5: Hidden Entrance\n<size=54>Lost Sanctum</size>", f.Text);
        // (321 - 1) / 20 = 16, where 305 and 315 both give 15.
        Assert.Equal(16, f.Banner.shownPlace);
        Assert.Equal(Time.unscaledTime, f.Banner.shownAt);
        f.Host.Step();
        // One frame of 1/60 s into the fade gives 0.0167 / 0.35, about 0.048.
        Assert.InRange(f.Alpha, 0.01f, 0.2f);
        // Back and forth across a boundary restarts the fade each time.
        f.Host.StepSeconds(1f);
        // After 1 s the showing for 321 is in its hold at full alpha, so the low value below means
        // a restart.
        f.Focus(320);
        Assert.Equal(15, f.Banner.shownPlace);
        f.Host.Step();
        Assert.InRange(f.Alpha, 0.01f, 0.2f);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_missing_part_leaves_the_banner_untouched(bool withLevels, bool withTitle, bool withGroup)
    {
        using var f = new Fixture(withLevels, withTitle, withGroup);
        f.Map.Scroll = JungleMapLayout.Level(90).Y;
        f.Host.Step(3);
        // Level 90 would be block 4; -1 means no showing has begun.
        Assert.Equal(-1, f.Banner.shownPlace);
        if (withTitle) Assert.Equal("", f.Text);
        // A fade begun within these three frames would have pulled the alpha well below 1.
        if (withGroup) Assert.Equal(1f, f.Alpha);
    }
}
