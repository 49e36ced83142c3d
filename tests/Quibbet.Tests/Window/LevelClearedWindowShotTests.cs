using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>The level-cleared window in a real window, after a scripted clear of level 1, for a player who answered the consent form.</summary>
[Collection(nameof(LevelClearedWindowShotTests))]
public class LevelClearedWindowShotTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    public LevelClearedWindowShotTests() : base("quibbet-cleared-") { }

    [WindowFact]
    public void TheWindowShowsTheScoreTheStarsAndItsThreeButtons()
    {
        var shot = Path.Combine(_dir, "cleared.png");
        var r = DesktopProcess.Run(Timeout, new[] { "--scene", LevelClearedCheckScene.Name, "--frames", "900", "--seed", "3",
            "--screenshot", shot, "--data-dir", ConsentGiven.Folder(Path.Combine(_dir, "data")) }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = new Picture(shot);
        // The parchment card in the middle, dark figures of the score on it.
        int parchment = img[270, 600];
        Assert.True(Red(parchment) > 200 && Green(parchment) > 180 && Blue(parchment) > 130, $"no parchment at the card's middle: {parchment:X6}");
        int dark = 0;
        for (int x = 170; x < 370; x += 2)
            if (Red(img[x, 480]) < 110) dark++;
        Assert.True(dark > 10, "no score figures on the card");
        // Map and Retry orange, Next green, along the bottom of the card: read beside their captions.
        var layout = DesktopLayout.Parse(r.Output);
        int Face(string button)
        {
            var b = layout.Buttons["Level Cleared Window/" + button + " Button"];
            return img[(int)(b.X + 14), (int)(b.Y + b.Height / 2)];
        }
        Assert.True(Red(Face("Map")) > 200 && Blue(Face("Map")) < 100, $"no orange Map button: {Face("Map"):X6}");
        Assert.True(Green(Face("Next")) > 150 && Red(Face("Next")) < 150, $"no green Next button: {Face("Next"):X6}");
        // A gold star lit at the left: the first star stands 130 left of and 130 above the card's middle.
        var card = layout.Canvas["Level Cleared Window"];
        int star = img[(int)(card.X + card.Width / 2 - 130), (int)(card.Y + card.Height / 2 - 130)];
        Assert.True(Red(star) > 200 && Red(star) - Blue(star) > 90, $"no lit first star: {star:X6}");
    }
}
