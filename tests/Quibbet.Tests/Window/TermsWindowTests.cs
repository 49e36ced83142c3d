using StbImageSharp;

using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>The game's own start on a fresh data folder: the loading scene shows the terms window over the grey backdrop.</summary>
[Collection(nameof(TermsWindowTests))]
public class TermsWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-terms-" + Guid.NewGuid().ToString("N"));

    public TermsWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void AFreshStartShowsTheTermsWindow()
    {
        var shot = Path.Combine(_dir, "terms.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") },
            Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (img.Width, img.Height));
        double Share(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
        {
            int hit = 0, all = 0;
            for (int y = y0; y < y1; y += 2)
                for (int x = x0; x < x1; x += 2)
                {
                    int i = (y * img.Width + x) * 3;
                    all++;
                    if (test(img.Data[i], img.Data[i + 1], img.Data[i + 2])) hit++;
                }
            return (double)hit / all;
        }

        // The parchment card, its teal title ribbon and the green accept button, in the middle of the window.
        Assert.InRange(Share(80, 320, 460, 560, (red, green, blue) => red > 220 && green > 200 && blue > 150), 0.6, 1.0);
        Assert.InRange(Share(110, 250, 430, 290, (red, green, blue) => green > red + 30 && blue > red), 0.5, 1.0);
        Assert.InRange(Share(180, 670, 360, 705, (red, green, blue) => green > red + 40 && green > blue + 40), 0.4, 1.0);
        // Dark body text on the card.
        Assert.InRange(Share(90, 360, 450, 540, (red, green, blue) => red + green + blue < 300), 0.02, 0.4);
        // Glyphs are ink on the card, not boxes: a line of body text and the button's white label cover only part
        // of their strip (a font atlas read without its alpha paints every glyph's whole cell).
        Assert.InRange(Share(120, 366, 420, 384, (red, green, blue) => red + green + blue < 300), 0.05, 0.4);
        Assert.InRange(Share(200, 668, 340, 702, (red, green, blue) => red > 230 && green > 230 && blue > 230), 0.05, 0.4);
    }
}
