using Quibbet.Testing;
using static Quibbet.Tests.Window.DeveloperBoardShots;

namespace Quibbet.Tests.Window;

/// <summary>The developer board (level 401) after a few scripted moves: fire, bombs, the torch and teleporters in their cells.</summary>
public class HazardWindowShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-hazards-" + Guid.NewGuid().ToString("N"));

    public HazardWindowShotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void TheDeveloperBoardInPlayShowsFireBombsTorchAndTeleporters()
    {
        var img = DeveloperBoardShots.Take(_dir, "level401-moves", 900, TimeSpan.FromSeconds(120), "--moves", "4");

        // The inferno (5, 5) burns orange; the chained blaze (4, 3) blue.
        Assert.True(Near(img, X(5f), Y(5.2f), 10, p => p.r > 220 && p.g is > 80 and < 210 && p.b < 90), "no orange flame on the inferno");
        Assert.True(Near(img, X(4f), Y(3.2f), 10, p => p.b > 200 && p.r < 150), "no blue flame on the blaze");
        // The entrance (7, 0) glows violet at the foot of its cell, the exit (1, 0) teal at its top.
        Assert.True(Near(img, X(7f), Y(-0.38f), 8, p => p.b > 200 && p.g < p.b - 60 && p.r > p.g), "no violet entrance ring");
        Assert.True(Near(img, X(1f), Y(0.38f), 8, p => p.g > 180 && p.b > 150 && p.r < p.g - 60), "no teal exit ring");
        // The red bomb that dropped to (5, 9) (the creatures act between the moves, so it lands there with this seed):
        // white counter digits on its red body.
        Assert.True(Near(img, X(5f), Y(8.9f), 6, p => p.r > 245 && p.g > 245 && p.b > 245), "no counter digits on the bomb");
        Assert.True(Near(img, X(5f), Y(8.9f), 20, p => p.r > 200 && p.g < 90 && p.b < 90), "no red bomb body");
    }
}
