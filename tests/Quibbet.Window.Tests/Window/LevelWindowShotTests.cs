using System.Drawing;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Testing;
using Quibbet.Tests.Board;
using Quibbet.Tests.Levels.Tutorials;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The level's header and windows in a real window as a player meets them: the pause button and the pause window a
/// click on it opens, the skip hint of the level-cleared sequence, the mission-failed card under its ribbon, the
/// booster shop's prices, the lesson texts whole, and lesson 15 played to its end with a real pointer.
/// </summary>
public class LevelWindowShotTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    public LevelWindowShotTests() : base("quibbet-windows-") { }

    private static bool Cream(int rgb) => Red(rgb) > 230 && Green(rgb) > 220 && Blue(rgb) > 180;
    private static bool CoinGold(int rgb) => Red(rgb) > 200 && Green(rgb) > 140 && Blue(rgb) < 90;

    private sealed record Shot(Picture Picture, DesktopLayout Layout, string Data);

    /// <summary>One scripted run to its screenshot; <paramref name="drive"/>, when given, clicks in the window once the level takes moves.</summary>
    private Shot Run(string name, string data, IEnumerable<string> args, Action<string>? drive = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var all = args.Concat(new[] { "--screenshot", shot, "--data-dir", data }).ToArray();
        var r = DesktopProcess.Run(Timeout, all, Path.Combine(_dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            // Clicks wait for the level to take moves: a busy machine plays fewer frames a second, so a fixed wait
            // can end while the pieces still drop in.
            Assert.True(running.WaitForOutput("First playable frame:", TimeSpan.FromSeconds(90)), "the level never became playable");
            drive(window);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // Kept for a look when asked: QUIBBET_KEEP_SHOTS names a folder.
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "window-" + name + ".png"), true);
        return new Shot(new Picture(shot), DesktopLayout.Parse(r.Output), data);
    }

    private static string[] Level(int level, int frames) =>
        new[] { "--scene", "GameLevel", "--level", level.ToString(), "--frames", frames.ToString(), "--seed", "1" };

    private static Point Middle(RectangleF r) => new((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));

    /// <summary>Clicks at a point a few times, a second apart, so a click that lands early on a busy machine is made again.</summary>
    private static void ClickAt(string window, Point p, int times = 2)
    {
        for (int i = 0; i < times; i++)
        {
            if (i > 0) Thread.Sleep(1000);
            XdoTool.Click(window, p.X, p.Y);
        }
    }

    /// <summary>Where a control of the level is drawn in a 540 x 960 window, from the same layout run headless: window pixels, y down.</summary>
    private static Point Drawn(Vector2 screen) => new((int)screen.X, (int)(960 - screen.Y));

    [WindowFact(DrivesInput = true)]
    public void The_level_shows_its_pause_button_and_a_click_on_it_opens_the_pause_window()
    {
        var rest = Run("pause-button", LessonsSeen.Reached(Path.Combine(_dir, "data-rest"), 24), Level(24, 240));
        var header = rest.Layout.Canvas["Game Board Header"];
        var button = rest.Layout.Buttons["Game Board Header/" + InLevelScreens.PauseButtonName];
        Assert.True(header.Contains(button), $"the pause button {button} is not in the header {header}");
        // Two cream bars on the button's purple: cream pixels left and right of its middle, purple between them.
        var mid = Middle(button);
        int bars = 0;
        for (int y = mid.Y - 8; y <= mid.Y + 8; y++)
            for (int x = (int)button.X + 8; x < button.Right - 8; x++)
                if (Cream(rest.Picture[x, y])) bars++;
        Assert.True(bars > 60, $"no pause bars on the button ({bars} cream pixels)");
        Assert.False(Cream(rest.Picture[mid.X, mid.Y]), "the button's middle, between its bars, is cream");
        Assert.False(rest.Layout.Canvas.ContainsKey("Pause Window"));

        var paused = Run("pause-window", LessonsSeen.Reached(Path.Combine(_dir, "data-pause"), 24), Level(24, 600), window =>
        {
            Thread.Sleep(1000);
            XdoTool.Click(window, mid.X, mid.Y);
        });
        Assert.True(paused.Layout.Canvas.ContainsKey("Pause Window"), "the click opened no pause window");
        var card = paused.Layout.Canvas["Pause Window"];
        int parchment = paused.Picture[(int)card.X + 30, (int)(card.Y + card.Height / 2)];
        Assert.True(Red(parchment) > 200 && Green(parchment) > 180 && Blue(parchment) > 130, $"no parchment on the pause card: {parchment:X6}");
        Assert.True(paused.Layout.Buttons.ContainsKey("Pause Window/Resume Button"));
    }

    [WindowFact]
    public void The_skip_hint_stands_clear_of_the_booster_buttons()
    {
        var s = Run("tap-to-skip", LessonsSeen.Returning(Path.Combine(_dir, "data")), new[] { "--scene", LevelClearedCheckScene.Name, "--frames", "330", "--seed", "3" });
        Assert.True(s.Layout.Canvas.ContainsKey("Tap To Skip"), "the skip hint was not showing");
        var hint = s.Layout.Canvas["Tap To Skip"];
        foreach (var booster in new[] { "Curse", "Potion", "SpellBook" })
        {
            var b = s.Layout.Buttons["Booster Bar/" + booster];
            Assert.False(hint.IntersectsWith(b), $"the skip hint {hint} covers {booster} {b}");
        }
        Assert.True(hint.Bottom <= s.Picture.Height, "the skip hint runs off the window");
        int lettering = 0;
        for (int y = (int)hint.Y; y < hint.Bottom; y++)
            for (int x = (int)hint.X; x < hint.Right; x++)
                if (Cream(s.Picture[x, y])) lettering++;
        Assert.True(lettering > 80, $"no skip hint drawn ({lettering} pixels)");
    }

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("450x1000")] // 9:20, the narrowest shape
    [InlineData("540x810")]  // 2:3, the widest
    public void The_mission_failed_ribbon_overlaps_the_top_edge_of_its_card(string size)
    {
        var s = Run("mission-failed-" + size, LessonsSeen.Returning(Path.Combine(_dir, "data-" + size)), new[] { "--scene", MissionFailedCheckScene.Name, "--frames", "240", "--seed", "3", "--size", size });
        var ribbon = s.Layout.Canvas["Window Header"];
        var card = s.Layout.Canvas["Mission Failed Window"];
        Assert.True(ribbon.Top < card.Top && card.Top < ribbon.Bottom, $"the ribbon {ribbon} does not overlap the card's top edge {card}");
        Assert.True(card.Bottom <= s.Picture.Height, $"the card {card} runs off the window");
        // Right under the ribbon the card shows, not the board.
        int under = s.Picture[(int)(card.X + card.Width / 2), (int)ribbon.Bottom + 4];
        Assert.True(Red(under) > 200 && Green(under) > 180 && Blue(under) > 130, $"no parchment under the ribbon: {under:X6}");
    }

    [WindowFact(DrivesInput = true)]
    public void The_booster_shop_prints_dark_prices_with_their_coins_inside_the_cards()
    {
        Point curse;
        using (var headless = GameScene.ForLevel(24, 1, () => PlayerPrefs.SetString("level23-stars", Quibbet.Services.QBUtil.EncryptInt(1))))
        {
            headless.Host.Step(3);
            curse = Drawn(GameScene.DrawnCentre((RectTransform)GameBoardHeader.current!.Boosters[0]!.transform));
        }
        var s = Run("booster-shop", LessonsSeen.Reached(Path.Combine(_dir, "data"), 24, boosters: 0), Level(24, 600), window =>
        {
            Thread.Sleep(1000);
            XdoTool.Click(window, curse.X, curse.Y);
        });
        var offers = s.Layout.Buttons.Where(b => b.Key.StartsWith("Inventory/Offer ", StringComparison.Ordinal)).Select(b => b.Value).ToList();
        Assert.True(offers.Count == 9, "the click did not open the booster shop with its nine offers");
        var img = s.Picture;
        foreach (var card in offers)
        {
            // The card's face, beside its quantity, and the price row across its lower part.
            int face = Brightness(img[(int)card.X + 12, (int)(card.Y + card.Height * 0.3f)]);
            int priceY = (int)(card.Y + card.Height / 2 + 30);
            int ink = 0, coinOutside = 0;
            for (int y = priceY - 10; y <= priceY + 10; y++)
            {
                for (int x = (int)(card.X + card.Width * 0.45f); x < card.Right - 6; x++)
                    if (Brightness(img[x, y]) < face * 0.5f) ink++;
                for (int x = (int)card.X - 8; x < (int)card.X; x++)
                    if (CoinGold(img[x, y])) coinOutside++;
            }
            Assert.True(ink > 40, $"the price on the card at {card} is not printed darker than the card ({ink} dark pixels)");
            Assert.True(coinOutside == 0, $"a coin sticks out past the left edge of the card at {card} ({coinOutside} pixels)");
        }
    }

    /// <summary>How many lines of cream lettering stand on the lesson panel above its buttons.</summary>
    private static int TextLines(Shot s)
    {
        var panel = s.Layout.Canvas["Tutorial"];
        var skip = s.Layout.Buttons["Tutorial/Skip Button"];
        int lines = 0, gap = 99;
        for (int y = (int)panel.Y + 4; y < skip.Y; y++)
        {
            int cream = 0;
            for (int x = (int)(panel.X + panel.Width * 0.08f); x < panel.Right - panel.Width * 0.08f; x++)
                if (Cream(s.Picture[x, y])) cream++;
            if (cream >= 2)
            {
                if (gap >= 2) lines++;
                gap = 0;
            }
            else gap++;
        }
        return lines;
    }

    [WindowTheory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(15)]
    public void A_lesson_text_that_wraps_to_three_lines_shows_all_three(int level)
    {
        var s = Run("lesson-" + level, LessonsSeen.Reached(Path.Combine(_dir, "data"), level), Level(level, 200));
        Assert.Equal(3, TextLines(s));
    }

    [WindowFact(DrivesInput = true)]
    public void Lesson_15_is_finished_with_a_real_pointer()
    {
        // Where its controls are drawn, from the same lesson laid out headless at 540 x 960.
        Point proceed, book, vines, cell;
        using (var lesson = LessonScene.Start(15))
        {
            lesson.RunToStart();
            Assert.True(lesson.RunUntil(() => lesson.ContinueShown, 4f));
            proceed = Drawn(GameScene.DrawnCentre((RectTransform)lesson.Director.ContinueButton!.transform));
            lesson.Scene.TapAt(lesson.Director.ContinueButton!);
            book = Drawn(GameScene.DrawnCentre((RectTransform)GameBoardHeader.current!.Boosters[2]!.transform));
            lesson.Scene.TapAt(GameBoardHeader.current!.Boosters[2]!);
            Assert.True(lesson.RunUntil(() => GameBoardHeader.current!.IsSpellBookOpen, 2f));
            vines = Drawn(GameScene.DrawnCentre(GameBoardHeader.current!.SpellRects[1]!));
            var at = Camera.main!.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
            cell = Drawn(new Vector2(at.X, at.Y));
        }

        var data = LessonsSeen.Reached(Path.Combine(_dir, "data"), 15);
        var s = Run("lesson-15-finished", data, Level(15, 1320), window =>
        {
            Thread.Sleep(2500);
            ClickAt(window, proceed);
            Thread.Sleep(1000);
            ClickAt(window, book);
            Thread.Sleep(1000);
            ClickAt(window, vines);
            Thread.Sleep(1500);
            ClickAt(window, cell);
        });
        Assert.False(s.Layout.Canvas.ContainsKey("Tutorial"), "the lesson's panel is still up");
        var prefs = File.ReadAllText(Path.Combine(data, "playerprefs.json"));
        Assert.Matches("\"hint-15\": \\{\\s*\"t\": \"i\",\\s*\"v\": 1", prefs);
    }
}
