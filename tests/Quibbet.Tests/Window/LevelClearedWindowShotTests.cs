using Quibbet.Scenes;
using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>The level-cleared window in a real window, after a scripted clear of level 1.</summary>
public class LevelClearedWindowShotTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-cleared-" + Guid.NewGuid().ToString("N"));

    public LevelClearedWindowShotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static int Red(int rgb) => (rgb >> 16) & 255;
    private static int Green(int rgb) => (rgb >> 8) & 255;
    private static int Blue(int rgb) => rgb & 255;

    [WindowFact]
    public void TheWindowShowsTheScoreTheStarsAndItsThreeButtons()
    {
        var shot = Path.Combine(_dir, "cleared.png");
        var r = DesktopProcess.Run(Timeout, new[] { "--scene", LevelClearedCheckScene.Name, "--frames", "900", "--seed", "3",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = new Picture(shot);
        // The parchment card in the middle, dark figures of the score on it.
        int card = img[270, 600];
        Assert.True(Red(card) > 200 && Green(card) > 180 && Blue(card) > 130, $"no parchment at the card's middle: {card:X6}");
        int dark = 0;
        for (int x = 170; x < 370; x += 2)
            if (Red(img[x, 480]) < 110) dark++;
        Assert.True(dark > 10, "no score figures on the card");
        // Map and Retry orange, Next green, along the bottom of the card.
        Assert.True(Red(img[130, 680]) > 200 && Blue(img[130, 680]) < 100, $"no orange Map button: {img[130, 680]:X6}");
        Assert.True(Green(img[410, 680]) > 150 && Red(img[410, 680]) < 150, $"no green Next button: {img[410, 680]:X6}");
        // A gold star lit at the left.
        Assert.True(Red(img[140, 350]) > 200 && Red(img[140, 350]) - Blue(img[140, 350]) > 90, $"no lit first star: {img[140, 350]:X6}");
    }
}
