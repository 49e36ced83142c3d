using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;
using Quibbet.Engine.Elements;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;
using Quibbet.Testing;
using Quibbet.Tests.Framework;

namespace Quibbet.Tests.Screens.Leaderboards;

/// <summary>
/// A headless game whose server is a loopback server answering "/scores", a second loopback server as the pictures'
/// own origin, the board named "stars" in remote configuration, and the player's total stars set by the test.
/// </summary>
internal sealed class LeaderboardHost : IDisposable
{
    public static readonly byte[] Png = TinyPng.Make(16, 16, (x, y) => ((byte)(x * 15), 90, (byte)(y * 15), 255));

    public FrameworkHost F { get; }
    public LoopbackServer Pictures { get; } = new();
    public LoopbackServer Server => F.Server;
    public HeadlessHost Host => F.Host;
    public InputSystem Input => Host.GetService<InputSystem>();

    public LeaderboardHost(string key = "stars", int stars = 0)
    {
        F = new FrameworkHost();
        Pictures.Always(".png", LoopbackServer.Answer.Image(Png));
        if (key.Length > 0) RemoteConfig.Instance!.Apply([new("leaderboard_key", key)]);
        SetStars(stars);
    }

    public string Picture(string name) => Pictures.BaseUrl + name;

    /// <summary>Sets the player's total of collected stars: three a level from level 1, the rest on the next.</summary>
    public static void SetStars(int total)
    {
        var sm = ScoreManager.instance();
        Array.Clear(sm.levelStars);
        for (int level = 1; total > 0; level++, total -= 3) sm.levelStars[level] = Math.Min(3, total);
        sm.InvalidateCaches();
    }

    public static string Row(string name, long score, string picture = "", string extra = "") =>
        $"{{\"name\":\"{name}\",\"score\":{score},\"picture\":\"{picture}\"{extra}}}";

    public static string Page(int rank, params string[] rows) =>
        $"{{\"result\":\"ok\",\"scores\":[{string.Join(',', rows)}],\"next\":0,\"previous\":0,\"rank\":{rank}}}";

    public void Answer(string page) => Server.Always("/scores", LoopbackServer.Answer.Json(page));

    /// <summary>Makes the panel from its template and steps until its list is shown (or it is gone).</summary>
    public LeaderboardsUI Open(bool popIn = false, float clockSeconds = 120, double realSeconds = 30)
    {
        var go = LeaderboardsLayout.Template.Create();
        var ui = go.GetComponent<LeaderboardsUI>()!;
        ui.PopIn = popIn;
        F.Until(() => !ui || ui.IsShown, clockSeconds, realSeconds);
        return ui;
    }

    public UIDocument Document(LeaderboardsUI ui) => ui.GetComponent<UIDocument>()!;

    /// <summary>A tap at the middle of an element as it is drawn, through the input system.</summary>
    public void Tap(LeaderboardsUI ui, VisualElement element) => Host.Step(Input.Tap(Document(ui).ScreenPointOf(element)));

    /// <summary>The rows in view, as the list shows them: rank, name, score and whether the row is marked as the player's.</summary>
    public static List<(string rank, string name, string score, bool mine)> ShownRows(LeaderboardsUI ui) =>
        Enumerable.Range(0, ui.Scores.Count)
            .Select(i => ui.List!.GetRootElementForIndex(i))
            .OfType<VisualElement>()
            .Select(r => (r.Q<Label>("Rank")!.text, r.Q<Label>("Name")!.text, r.Q<Label>("Score")!.text, r.ClassListContains(LeaderboardsLayout.MyRowClass)))
            .ToList();

    public void Dispose()
    {
        F.Dispose();
        Pictures.Dispose();
    }
}
