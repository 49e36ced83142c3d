/*
 * Feeds the cross-promotion service from a loopback server and checks what the game list panel
 * makes of it. The server's routes are set first, then the panel is opened either while the
 * service is still loading, by delaying the answer, or after LoadPromotion has waited for it.
 * Entries are found by their place in the list, and taps on them are judged by the addresses the
 * host was asked to open.
 */
using Brisvane.Halvora.App;
using Quibbet.Engine.Elements;
using Quibbet.Screens.Panels;
using Quibbet.Testing;

namespace Quibbet.Tests.Screens.Panels;

public class MoreGamesTests
{
    /// <summary>
    /// The width of 8 is what a test later compares to tell a loaded picture from a missing one.
    /// </summary>
    private static readonly byte[] Png = TinyPng.Make(8, 4, (_, _) => (200, 40, 160, 255));

    /// <summary>
    /// The strings go into the JSON unescaped, so an address passed here must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Game(int id, string server, string url) =>
        $"{{\"id\":{id},\"title\":\"Game {id}\",\"icon\":\"{server}icon.png\",\"image\":\"{server}promo.png\",\"url\":\"{url}\"}}";

    /// <summary>A scene whose server hands out <paramref name="games"/> (none: no promotion at all).</summary>
    private static PanelScene WithGames(params string[] urls) => WithGames(default, urls);

    /// <summary>
    /// Ids count from 1 in the order of the addresses. Only the main answer is delayed, not the
    /// pictures.
    /// </summary>
    private static PanelScene WithGames(TimeSpan answerDelay, params string[] urls)
    {
        var s = new PanelScene();
        var games = urls.Select((u, i) => Game(i + 1, s.Server.BaseUrl, u));
        s.Server.Always("/icon.png", LoopbackServer.Answer.Image(Png));
        s.Server.Always("/promo.png", LoopbackServer.Answer.Image(Png));
        s.Server.Always("/authenticate", LoopbackServer.Answer.Json(urls.Length == 0 ? "{}" : "{\"promotion\":[" + string.Join(",", games) + "]}", delay: answerDelay));
        return s;
    }

    private static void LoadPromotion(PanelScene s)
    {
        var promotion = CrossPromotion.Instance!;
        promotion.Load();
        // Waits until the service reports itself loaded, so a panel opened afterwards has its list
        // from the start.
        s.F.Until(() => promotion.IsLoaded, clockSeconds: 60);
    }

    /// <summary>The list's entry showing game <paramref name="index"/>.</summary>
    private static VisualElement Entry(PanelScene s, int index)
    {
        var content = s.Q<ListView>("Games").contentContainer;
        // Entries are matched by layout position, not child order: index 2 must lie within half a
        // unit of 2 * EntryHeight. Single fails if no visible entry, or more than one, is there.
        return content.Children().Single(e => PanelScene.Visible(e) && Math.Abs(e.layout.y - index * MoreGamesLayout.EntryHeight) < 0.5f);
    }

    [Fact]
    public void With_no_games_the_spinner_turns_until_the_service_has_loaded_then_the_two_line_message_shows()
    {
        // The server takes its time, so the service is still loading while the frames below run.
        using var s = WithGames(TimeSpan.FromMilliseconds(500));
        s.Open(MoreGames.Template);
        Assert.Equal("Loading games...", s.Text("StatusText"));
        var spinner = s.Q("Spinner");
        // An unset rotation counts as 0. Ten frames add 60 degrees, and the remainder handles a
        // full turn, so 330 becomes 30.
        float before = spinner.style.rotate ?? 0f;
        s.Host.Step(10);
        // One step of 6 degrees every 16 ms: each frame at 60 frames a second.
        Assert.Equal((before + 60f) % 360f, spinner.style.rotate ?? 0f, 3);

        s.F.Until(() => CrossPromotion.Instance!.IsLoaded, clockSeconds: 60);
        s.Host.Step(2);
        Assert.Equal(MoreGames.EmptyMessage, s.Text("StatusText"));
        Assert.False(s.Visible("Spinner"));
        Assert.True(s.Visible("Status"));
        Assert.Equal(0, s.Q<ListView>("Games").itemCount);
        // The angle is compared over ten more frames, because a hidden spinner could still be
        // turning.
        float stopped = spinner.style.rotate ?? 0f;
        s.Host.Step(10);
        Assert.Equal(stopped, spinner.style.rotate ?? 0f);

        s.Tap("Close");
        Assert.True(s.PanelGone);
    }

    [Fact]
    public void Every_game_gets_an_entry_and_only_those_with_pictures_show_them_and_open_their_links()
    {
        using var s = WithGames("https://games.test/one", "http://games.test/two");
        LoadPromotion(s);
        // A game whose pictures did not arrive is listed as an empty entry.
        CrossPromotion.Instance!.GetAllGames().Insert(1, new PromotedGame { Id = 9, Url = "https://games.test/unloaded" });

        s.Open(MoreGames.Template);
        Assert.False(s.Visible("Status"));
        Assert.Equal(3, s.Q<ListView>("Games").itemCount);
        var pictures = Enumerable.Range(0, 3).Select(i => Entry(s, i).Q("Picture")!.style.backgroundImage).ToList();
        Assert.Equal(new[] { 8, 0, 8 }, pictures.Select(p => p?.width ?? 0));
        // Three taps lead to two addresses: the entry in the middle has a valid link but no
        // picture, so it opens nothing.
        foreach (int i in new[] { 0, 1, 2 }) s.Tap(Entry(s, i).Q("Button")!);
        Assert.Equal(new[] { "https://games.test/one", "http://games.test/two" }, s.Host.OpenedUrls);
        Assert.False(s.PanelGone);

        s.PressEscape();
        Assert.True(s.PanelGone);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("games.test/relative")]
    public void A_link_that_is_not_a_web_address_is_never_opened(string link)
    {
        using var s = WithGames("https://games.test/one");
        LoadPromotion(s);
        var games = CrossPromotion.Instance!.GetAllGames();
        // The link is replaced after loading, so it is the panel's own check at the press that has
        // to refuse it.
        games[0].Url = link;

        s.Open(MoreGames.Template);
        s.Tap(Entry(s, 0).Q("Button")!);
        Assert.Empty(s.Host.OpenedUrls);
        // A refused link must not turn up in the ordinary log either.
        Assert.DoesNotContain(s.F.Texts(LogType.Log), t => t.Contains(link, StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_during_the_wait_ends_the_panel_and_a_new_one_shows_the_loaded_list_at_once()
    {
        using var s = WithGames(TimeSpan.FromMilliseconds(500), "https://games.test/one");
        s.Open(MoreGames.Template);
        Assert.True(s.Visible("Spinner"));
        s.Tap("Close");
        Assert.True(s.PanelGone);

        s.F.Until(() => CrossPromotion.Instance!.IsLoaded, clockSeconds: 60);
        // The picture was fetched although the panel had gone, so loading belongs to the service
        // and not to the panel. The count is still one after the second panel opens, which shows
        // that the picture is reused.
        Assert.Single(s.Server.To("/promo.png"));
        s.Open(MoreGames.Template);
        Assert.False(s.Visible("Status"));
        Assert.Equal(1, s.Q<ListView>("Games").itemCount);
        Assert.Single(s.Server.To("/promo.png"));
    }
}
