/*
 * Drives the leaderboard panel from request to closing against loopback servers. LeaderboardHost
 * sets the player's stars and the server's answer, Open creates the panel from its template and
 * steps until its list is shown, and the tests then read rows, styles and the static
 * LeaderboardStore, or send taps, keys, drags and wheel notches through the input system. Answers
 * must be registered before the panel is made, since it loads by itself. Two further classes
 * measure allocation while scrolling and open the panel over a running level.
 */
using System.Text.Json.Nodes;
using Brisvane.Halvora.Social;
using Quibbet.Engine.Elements;
using Quibbet.Screens.Leaderboards;
using Quibbet.Testing;
using static Quibbet.Tests.Screens.Leaderboards.LeaderboardHost;

namespace Quibbet.Tests.Screens.Leaderboards;

using Button = Quibbet.Engine.Elements.Button;

public class LeaderboardPanelTests
{
    [Fact]
    public void The_player_takes_their_place_among_the_answered_rows_numbered_from_the_page_offset()
    {
        // The stars are the score the panel sends and ranks the player by, so 40 here is also the
        // value of current_score in the form.
        using var h = new LeaderboardHost(stars: 40);
        h.Answer(Page(10, Row("Ann", 50, h.Picture("ann.png")), Row("Bo", 40), Row("<b>Cy</b>", 40), Row("Di", 30)));
        var ui = h.Open();

        var form = Assert.Single(h.Server.To("/scores")).Form;
        Assert.Equal(new[] { "api_key", "identifier", "leaderboard", "start", "count", "time_span", "current_score", "unique" }, form.Select(p => p.Key));
        // Skips the API key and the identifier, then checks the rest in order. The panel asks for
        // 100 rows, where the move-up strip asks for 50.
        Assert.Equal(new[] { "stars", "-1", "100", "year", "40", "yes" }, form.Skip(2).Select(p => p.Value));

        // A tie puts the player above: 50 (11), the player (12), 40 (13), 40 (14), 30 (15).
        Assert.Equal(new[] { ("11", "ANN", "50", false), ("12", "YOU", "40", true), ("13", "BO", "40", false), ("14", "<B>CY</B>", "40", false), ("15", "DI", "30", false) },
            ShownRows(ui));
        // ScrollIndex is the player's zero-based index in the shown list, not a rank: index 1 here
        // goes with rank 12.
        Assert.Equal(1, ui.ScrollIndex);
        Assert.False(ui.IsUnavailable);
        // A name from the server is drawn as it is, never read as markup.
        Assert.False(ui.List!.GetRootElementForIndex(3)!.Q<Label>("Name")!.enableRichText);
        Assert.Equal(DisplayStyle.None, ui.Root!.Q("Status")!.style.display);

        // What the panel shows is what the strip will read.
        Assert.Equal(new long[] { 50, 40, 40, 40, 30 }, LeaderboardStore.Scores.Select(n => n.Score));
        // The key joins name and picture with a bar. Without a picture address the word You stands
        // in the second half as well.
        Assert.Equal("You|You", LeaderboardStore.FindMe()!.Key);
    }

    /// <summary>
    /// Ranks are offset + index + 1, so an offset of 20 numbers three rows 21 to 23. An empty list
    /// is the exception: its offset of 7 is ignored and the player is ranked 1.
    /// </summary>
    public static TheoryData<string, long[], bool[], long, int, int[], int> Arrangements => new()
    {
        // rows, IsMe flags, the player's score, offset: ranks and where the list scrolls
        { "a row of the player's own is not doubled", [50, 44, 30], [false, true, false], 44, 0, [1, 2, 3], 1 },
        { "everyone above: the player is last", [90, 80], [false, false], 5, 20, [21, 22, 23], 2 },
        { "everyone below: the player is first", [9, 8], [false, false], 10, 0, [1, 2, 3], 0 },
        { "nothing answered: the player alone, first", [], [], 10, 7, [1], 0 },
    };

    /// <summary>
    /// Arrange is called directly, without a server or a panel, so placing and numbering are tested
    /// apart from loading.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrangements))]
    public void The_shown_list_places_and_numbers_the_player(string what, long[] scores, bool[] mine, long own, int offset, int[] ranks, int scroll)
    {
        using var h = new LeaderboardHost();
        var rows = scores.Select((s, i) => new LeaderboardScore { Name = "P" + i, Score = s, IsMe = mine[i] }).ToList();
        var me = new LeaderboardScore { Name = "You", Score = own, IsMe = true };
        var list = LeaderboardsUI.Arrange(rows, me, offset, out int index);
        Assert.True(ranks.SequenceEqual(list.Select(r => r.Rank)), what);
        Assert.True(scroll == index, what);
        // Guards the case in which the rows already hold the player: adding another would show
        // them twice.
        Assert.Equal(1, list.Count(r => r.IsMe));
    }

    /// <summary>
    /// A start of -1 asks for the page around the player, so a position in it says nothing about
    /// rank and the result is 0. From a known start the rank is start + index + 1, here 10 + 2 + 1
    /// = 13.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 0)]
    [InlineData(10, 2, 13)]
    public void A_server_row_without_rank_counts_from_the_start_or_is_unranked_around_the_player(int start, int index, int rank) =>
        Assert.Equal(rank, Brisvane.Halvora.Social.Leaderboards.RankFor(JsonNode.Parse("{\"name\":\"A\"}"), start, index));

    [Fact]
    public void Failed_loads_are_tried_again_after_2_and_4_seconds_then_the_player_stands_alone_with_the_reason()
    {
        using var h = new LeaderboardHost(stars: 12);
        LeaderboardStore.Publish([new LeaderboardScore { Name = "Kept", Score = 30 }]);
        h.Server.Always("/scores", LoopbackServer.Answer.Json("{}", 500));
        var go = LeaderboardsLayout.Template.Create();
        var ui = go.GetComponent<LeaderboardsUI>()!;
        var seen = new List<double>();
        // The condition runs as the clock advances and doubles as a recorder: whenever the
        // server's request count has grown, the current time is noted.
        h.F.Until(() =>
        {
            int n = h.Server.To("/scores").Count;
            if (n > seen.Count) seen.Add(h.F.Now);
            return ui.IsShown;
        });
        Assert.Equal(3, seen.Count);
        // The 0.4 s above each wait leaves room for the failing request itself and for the frames
        // in which it is noticed.
        Assert.InRange(seen[1] - seen[0], 2.0, 2.4);
        Assert.InRange(seen[2] - seen[1], 4.0, 4.4);

        Assert.True(ui.IsUnavailable);
        // The rank is blank because no page said where the player stands; an accepted but empty
        // page gives rank 1 instead.
        Assert.Equal(new[] { ("", "YOU", "12", true) }, ShownRows(ui));
        Assert.Equal(LeaderboardsLayout.UnavailableMessage, ui.Root!.Q<Label>("Message")!.text);
        Assert.Equal(DisplayStyle.Flex, ui.Root.Q("Message")!.style.display);
        // The lone row is not published: the strip keeps the rows it had.
        Assert.Equal("Kept", Assert.Single(LeaderboardStore.Scores).Name);
    }

    /// <summary>
    /// An empty page is asked for three times, as a failed one is, but ends differently: the board
    /// is taken as empty, so the player gets rank 1 and no message.
    /// </summary>
    [Fact]
    public void An_accepted_page_with_no_rows_ranks_the_player_first_and_says_nothing_is_wrong()
    {
        using var h = new LeaderboardHost(stars: 3);
        h.Answer(Page(0));
        var ui = h.Open();
        Assert.Equal(3, h.Server.To("/scores").Count);
        Assert.False(ui.IsUnavailable);
        Assert.Equal(new[] { ("1", "YOU", "3", true) }, ShownRows(ui));
        Assert.Equal(DisplayStyle.None, ui.Root!.Q("Message")!.style.display);
    }

    /// <summary>
    /// The answers are looked up by name so that the theory's data are plain strings. The redirect
    /// carries a page that would be valid with status 200, so its status alone must make it fail,
    /// and the late answer is likewise well formed.
    /// </summary>
    private static readonly Dictionary<string, LoopbackServer.Answer> BadAnswersTable = new()
    {
        { "malformed", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"scores\":[") },
        { "missing fields", LoopbackServer.Answer.Json("{\"rank\":3,\"next\":1}") },
        { "5 MB", new LoopbackServer.Answer(200, new byte[5 << 20]) },
        { "a 302", LoopbackServer.Answer.Json(Page(0, Row("Moved", 9)), 302) },
        { "slower than the time-out", LoopbackServer.Answer.Json(Page(0, Row("Late", 9)), delay: TimeSpan.FromSeconds(200)) },
    };

    public static TheoryData<string> BadAnswers => new(BadAnswersTable.Keys);

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_shows_the_reason_keeps_the_stored_rows_and_the_panel_still_closes(string what)
    {
        using var h = new LeaderboardHost(stars: 6);
        LeaderboardStore.Publish([new LeaderboardScore { Name = "Kept", Score = 30 }]);
        h.Server.Always("/scores", BadAnswersTable[what]);
        // The late answer takes 200 s, longer than the 90 s of real time allowed here, so that
        // case can pass only if the panel gives up by itself.
        var ui = h.Open(realSeconds: 90);

        Assert.True(ui.IsUnavailable, what);
        Assert.Equal(DisplayStyle.Flex, ui.Root!.Q("Message")!.style.display);
        Assert.Equal(new[] { ("", "YOU", "6", true) }, ShownRows(ui));
        Assert.Equal("Kept", Assert.Single(LeaderboardStore.Scores).Name);

        h.Tap(ui, ui.Root.Q<Button>("Close")!);
        h.Host.Step();
        // A destroyed engine object converts to false, so this checks that the panel is gone and
        // not merely hidden.
        Assert.False(ui, what);
    }

    [Fact]
    public void Rows_show_their_own_picture_a_default_face_or_the_downloaded_one_after_the_loading_icon()
    {
        using var h = new LeaderboardHost(stars: 10);
        // The delay of 300 ms keeps this picture in flight when the list appears, so the loading
        // icon can be seen before it is replaced.
        h.Pictures.Always("slow.img", new LoopbackServer.Answer(200, Png, "image/png", TimeSpan.FromMilliseconds(300)));
        h.Answer(Page(0, Row("Pic", 30, h.Picture("slow.img")), Row("NoPic", 20), Row("Gone", 15, h.Picture("gone.img"))));
        h.Pictures.Always("gone.img", new LoopbackServer.Answer(404, [], "text/plain"));
        var ui = h.Open();
        // The row's element is looked up on each call, so a check does not depend on an element
        // fetched before the list changed.
        VisualElement Picture(int i) => ui.List!.GetRootElementForIndex(i)!.Q("Picture")!;

        Assert.Same(LeaderboardArt.LoadingIcon, Picture(0).style.backgroundImage);
        Assert.Same(LeaderboardArt.Avatars[1], Picture(1).style.backgroundImage);
        // The player's 10 stars are below 30, 20 and 15, so index 3 is the player's row. It has no
        // picture and shows the default one, while the other row without a picture shows an
        // avatar.
        Assert.Same(LeaderboardArt.DefaultPicture, Picture(3).style.backgroundImage);
        h.F.Until(() => ui.PicturesDone);
        Assert.Same(LeaderboardPictureCache.GetTexture(h.Picture("slow.img")), Picture(0).style.backgroundImage);
        Assert.NotNull(Picture(0).style.backgroundImage);
        // A failed picture stays on the loading icon; the pass did not wait 10 s on it once the cache had settled it.
        Assert.Same(LeaderboardArt.LoadingIcon, Picture(2).style.backgroundImage);
        Assert.True(h.F.Now < 5, "the picture pass waited on settled rows");
        // The player's row is marked, and its mask follows it.
        Assert.True(ui.List!.GetRootElementForIndex(3)!.Q("PictureMask")!.ClassListContains(LeaderboardsLayout.MyRowClass));
    }

    [Fact]
    public void A_signed_in_players_picture_the_avatar_cache_destroyed_counts_as_none()
    {
        // The sign-in supplies both a texture and an address: the texture is used while it exists,
        // the address once it has been destroyed.
        using var h = new LeaderboardHost(stars: 10);
        var own = new Texture2D(8, 8);
        GooglePlayProvider.Instance.SignedIn("Me Myself", h.Picture("me.png"), own);
        h.Answer(Page(0, Row("Other", 30)));
        var ui = h.Open();
        var row = ui.List!.GetRootElementForIndex(1)!;
        Assert.Equal("ME MYSELF", row.Q<Label>("Name")!.text);
        Assert.Same(own, row.Q("Picture")!.style.backgroundImage);

        own.Destroy();
        // The download must settle before the rows are bound again, or the row would have no
        // cached texture to take up.
        h.F.Until(() => LeaderboardPictureCache.IsSettled(h.Picture("me.png")));
        ui.List.RefreshItems();
        h.Host.Step();
        Assert.Same(LeaderboardPictureCache.GetTexture(h.Picture("me.png")), row.Q("Picture")!.style.backgroundImage);
        Assert.NotSame(own, row.Q("Picture")!.style.backgroundImage);
    }

    /// <summary>A list of 60 rows above the player, scrolled back to its top.</summary>
    private static (LeaderboardsUI ui, ListView list) SixtyRowsFromTheTop(LeaderboardHost h)
    {
        // Scores run from 100 down to 41, all above the player's single star, so the player is
        // last and the list opens scrolled away from its top.
        h.Answer(Page(0, Enumerable.Range(0, 60).Select(i => Row("P" + i, 100 - i)).ToArray()));
        var ui = h.Open();
        ui.List!.verticalScroller.value = 0f;
        h.Host.Step();
        return (ui, ui.List);
    }

    [Fact]
    public void A_wheel_notch_keeps_the_list_moving_losing_a_fifth_a_sixtieth_and_stops_below_a_hundredth()
    {
        using var h = new LeaderboardHost(stars: 1);
        var (ui, list) = SixtyRowsFromTheTop(h);
        var over = h.Document(ui).ScreenPointOf(list);
        // The pointer is placed over the list first, so that the wheel notch is delivered to it.
        h.Input.PointerMove(over);
        h.Input.Scroll(-1f);
        h.Host.Step();
        // One notch towards the player: 0.05 x 30000, one frame's damping already taken.
        Assert.Equal(1500f * 0.8f, ui.ScrollVelocity, 2f);
        float before = list.verticalScroller.value;
        h.Host.Step();
        Assert.Equal(1500f * 0.8f * 0.8f, ui.ScrollVelocity, 2f);
        Assert.True(list.verticalScroller.value > before);
        // From 1500, losing a fifth a frame, the speed falls below 0.01 after 54 frames, so 200
        // frames leave it at rest.
        h.Host.Step(200);
        Assert.Equal(0f, ui.ScrollVelocity);
        float rest = list.verticalScroller.value;
        // The lower bound, 20 units, is the first frame's travel at 1200 units a second; the upper
        // one is only a loose limit.
        Assert.InRange(rest, 1500f * 0.8f / 60f, 1500f);
        h.Host.Step(10);
        Assert.Equal(rest, list.verticalScroller.value);
    }

    [Fact]
    public void A_press_that_moves_less_than_8_units_never_scrolls_and_a_flick_keeps_going()
    {
        using var h = new LeaderboardHost(stars: 1);
        var (ui, list) = SixtyRowsFromTheTop(h);
        var doc = h.Document(ui);
        float start = list.verticalScroller.value;
        var middle = doc.ScreenPointOf(list);
        // 7 layout units are fewer pixels; the document maps the pointer back into its own units.
        var seven = doc.DocumentToScreen(doc.ScreenToDocument(middle) + new Vector2(0f, -7f));
        h.Host.Step(h.Input.Drag(middle, seven, 6));
        // The extra frames would reveal a scroll that began only after the release.
        h.Host.Step(30);
        Assert.Equal(start, list.verticalScroller.value);

        // A pointer moving up by 120 units drags the content up, so the scroller's value grows.
        var far = doc.DocumentToScreen(doc.ScreenToDocument(middle) + new Vector2(0f, -120f));
        h.Host.Step(h.Input.Drag(middle, far, 4));
        float released = list.verticalScroller.value;
        Assert.True(released > start);
        h.Host.Step(5);
        Assert.True(list.verticalScroller.value > released, "a flick goes on after the release");
    }

    [Fact]
    public void Escape_and_the_close_button_together_close_the_panel_once()
    {
        using var h = new LeaderboardHost(stars: 1);
        h.Answer(Page(0, Row("A", 5)));
        var ui = h.Open(popIn: true);
        int closing = 0;
        ui.Closing += () => closing++;
        var close = ui.Root!.Q<Button>("Close")!;
        // Escape stays down while the tap is stepped, so both ways of closing act on the same
        // opening of the panel.
        h.Input.KeyDown(KeyCode.Escape);
        h.Tap(ui, close);
        h.Input.KeyUp(KeyCode.Escape);
        Assert.Equal(1, closing);
        Assert.True(ui.IsClosing);
        // A panel opened with its pop-in also takes time to close; 0.35 s covers that, and the
        // count is checked again in case the end raises Closing once more.
        h.Host.StepSeconds(0.35f);
        Assert.False(ui);
        Assert.Equal(1, closing);
    }

    [Fact]
    public void A_bottom_inset_raises_the_bottom_padding_by_0_95_of_it_in_layout_units()
    {
        using var h = new LeaderboardHost(stars: 1);
        h.Answer(Page(0, Row("A", 5)));
        var ui = h.Open();
        var board = ui.Board!;
        float bottom = board.style.paddingBottom!.Value, top = board.style.paddingTop!.Value;
        // Layout units per screen pixel, because the inset is given in pixels and the padding in
        // layout units. At 0.5, for example, 40 pixels would add 0.95 x 0.5 x 40 = 19 units.
        float s = board.layout.height / Screen.height;
        // Starting at 40 and being 40 shorter, the area still ends at the top of the screen, so
        // only the bottom has an inset and the top padding must stay.
        Screen.safeArea = new Rect(0, 40, Screen.width, Screen.height - 40);
        ui.FitToScreen();
        Assert.Equal(bottom + 0.95f * s * 40f, board.style.paddingBottom!.Value, 3);
        Assert.Equal(top, board.style.paddingTop!.Value, 3);
    }
}

public class LeaderboardSteadyFrameTests
{
    [Fact]
    public void A_scrolling_leaderboard_frame_allocates_nothing_once_its_rows_and_pictures_are_in()
    {
        using var h = new LeaderboardHost(stars: 50);
        // Scores fall by 2 from 200 to 4, which puts the player's 50 inside the list. Every third
        // row has no picture, so both kinds of row are scrolled through.
        h.Answer(Page(0, Enumerable.Range(0, 99).Select(i => Row("Player " + i, 200 - 2 * i, i % 3 == 0 ? "" : h.Picture(i + ".png"))).ToArray()));
        var ui = h.Open();
        h.F.Until(() => ui.PicturesDone, clockSeconds: 60, realSeconds: 60);
        var scroller = ui.List!.verticalScroller;
        // Once over the whole list, so every row has been bound and every text laid out once.
        void Scroll(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Wraps to the top on reaching the end, so the scroll never stops and rows keep
                // being bound to new items.
                scroller.value = (scroller.value + 37f) % scroller.highValue;
                h.Host.Step();
            }
        }
        Scroll(400);
        // The counter covers this thread only, and the pictures are already in, so the difference
        // is what the stepped frames themselves allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Scroll(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class LeaderboardOverALevelTests
{
    [Fact]
    public void The_level_opens_the_panel_from_its_template_and_takes_clicks_again_once_Close_is_tapped()
    {
        using var s = Quibbet.Tests.LevelEnd.LevelEndScene.AtRest(level: 1);
        Assert.NotNull(s.Flow.LeaderboardTemplate);
        s.Game.OnLeaderboardsClick();
        s.Host.Step(3);
        var ui = EngineObject.FindFirstObjectByType<LeaderboardsUI>()!;
        Assert.NotNull(ui);
        // The level must refuse clicks while the panel is over it, or a tap on the panel could
        // also act on the level.
        Assert.False(s.Game._allowClick);
        var close = ui.Root!.Q<Button>("Close")!;
        s.Host.Step(s.Host.GetService<InputSystem>().Tap(ui.GetComponent<UIDocument>()!.ScreenPointOf(close)));
        s.Host.Step(2);
        Assert.False(ui);
        Assert.True(s.Game._allowClick);
    }
}
