using System.Drawing;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;
using static Quibbet.Tests.Window.WindowShots;

using static Quibbet.Tests.Window.WindowPointer;

namespace Quibbet.Tests.Window;

/// <summary>
/// The coin shop of the chapter screen with a real pointer: the header's shop button, a pack, the store's confirmation
/// over the coin shop, and "Buy", which credits the pack once and shows in the header's count.
/// </summary>
[Collection(nameof(ChaptersStoreWindowTests))]
public class ChaptersStoreWindowTests : ScratchFolder
{
    private const int StartingCoins = 100, SecondPack = 1200;

    public ChaptersStoreWindowTests() : base("quibbet-chapters-store-") { }

    /// <summary>Where the header's shop button rests (pixels, y down), from a short run's layout.</summary>
    private Point ShopButton()
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", "Chapters", "--frames", "60", "--seed", "1",
            "--data-dir", ConsentGiven.Folder(Path.Combine(_dir, "data-layout"))], Path.Combine(_dir, "home"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var b = DesktopLayout.Parse(r.Output).Buttons["Navigation/Shop Button"];
        return new Point((int)(b.X + b.Width / 2), (int)(b.Y + b.Height / 2));
    }


    /// <summary>The bright green pixels of the window's right half between two heights (fractions of the window), and their middle.</summary>
    private static (int count, Point middle) GreenIn(Picture p, float top, float bottom)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = (int)(p.Height * top); y < (int)(p.Height * bottom); y++)
            for (int x = p.Width / 2; x < p.Width; x++)
                if (BrightGreen(p[x, y])) { sx += x; sy += y; n++; }
        return ((int)n, n == 0 ? Point.Empty : new Point((int)(sx / n), (int)(sy / n)));
    }

    // The top right pack's price pill: the second pack, 1,200 coins.
    private static (int count, Point middle) SecondPackPrice(Picture p) => GreenIn(p, 0.33f, 0.45f);

    // The confirmation card's "Buy": the card stands over the middle of the shop, whose pills the backdrop dims.
    private static (int count, Point middle) Buy(Picture p) => GreenIn(p, 0.5f, 0.75f);

    private static bool ShowsConfirmation(Picture p) => Buy(p).count > 1500 && SecondPackPrice(p).count < 100;

    /// <summary>The cream white of the header's coin count, in the plate left of the shop button: more digits, more white.</summary>
    private static int CountWhite(Picture p, Point shop)
    {
        int n = 0;
        ForPlate(p, shop, rgb => { if (Red(rgb) > 230 && Green(rgb) > 220 && Blue(rgb) > 190) n++; });
        return n;
    }

    /// <summary>A digest of the coin plate's pixels: two captures alike, nothing moves on it.</summary>
    private static long Plate(Picture p, Point shop)
    {
        long h = 17;
        ForPlate(p, shop, rgb => h = h * 31 + rgb);
        return h;
    }

    private static void ForPlate(Picture p, Point shop, Action<int> each)
    {
        for (int y = shop.Y - 30; y < shop.Y + 30; y++)
            for (int x = Math.Max(0, shop.X - 180); x < shop.X - 40; x++) each(p[x, y]);
    }

    [WindowFact(DrivesInput = true)]
    public void The_shop_button_and_a_pack_show_the_stores_confirmation_and_Buy_credits_the_pack_once()
    {
        if (!WindowCapture.Available) return; // the captures need ImageMagick's import (.ci/run installs it)
        var shop = ShopButton();
        var data = ConsentGiven.Folder(Path.Combine(_dir, "data"));
        string shot = Path.Combine(_dir, "shot.png"), confirmation = Path.Combine(_dir, "confirmation.png");
        int before = 0;
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(150), ["--scene", "Chapters", "--frames", "900", "--seed", "1", "--data-dir", data],
            Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            Expect(running, "Chapters: showing chapter 0", "the carousel never came to rest on chapter 0");
            before = CountWhite(WindowCapture.Until(window, shot, _ => true, TimeSpan.FromSeconds(10), running.Process, "the chapters"), shop);
            XdoTool.Click(window, shop.X, shop.Y);
            var (_, pack) = Settled(window, shot, p => SecondPackPrice(p) is { count: > 1500 } price ? price.middle : (Point?)null,
                TimeSpan.FromSeconds(20), running.Process, "the coin shop");
            XdoTool.Click(window, pack.X, pack.Y);
            var card = WindowCapture.Until(window, confirmation, ShowsConfirmation, TimeSpan.FromSeconds(20), running.Process, "store confirmation");
            Keep(confirmation, "chapters-store-confirmation.png");
            var buy = Buy(card).middle;
            XdoTool.Click(window, buy.X, buy.Y);
            // The pack's coins fly into the header, whose count rolls up and comes to rest with four digits instead of three.
            Settled(window, shot, p => !ShowsConfirmation(p) && CountWhite(p, shop) > before ? Plate(p, shop) : (long?)null,
                TimeSpan.FromSeconds(20), running.Process, "the header's count");
            Keep(shot, "chapters-store-credited.png");
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain(r.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
        Assert.Equal(StartingCoins + SecondPack, StoredPrefs.Count(data, "coins"));
        Assert.True(string.IsNullOrEmpty(StoredPrefs.Text(data, Brisvane.Halvora.Purchasing.PurchaseManager.PendingGrantKey)), "a grant is still pending");
        Assert.Equal("{\"orders\":[]}", File.ReadAllText(Path.Combine(data, "store-orders.json")));
    }
}
