using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Tests.Window.CheckSceneShots;

namespace Quibbet.Tests.Window;

/// <summary>The combination effects in a real window: each check scene shot mid-effect against its first frames.</summary>
public class ComboWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-combos-" + Guid.NewGuid().ToString("N"));

    public ComboWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private Picture Shot(string check, int frames) => Take(_dir, ComboCheckScene.Prefix + check, frames, check);

    private static float Sum((float r, float g, float b) c) => c.r + c.g + c.b;

    [WindowFact]
    public void CrossbladeShowsItsCyanCrossAndCrossfireItsGoldBand()
    {
        // Crossblade just after the release: a cyan-white cross over the centre (4, 4).
        var rest = Shot("Crossblade", 3);
        var cross = Shot("Crossblade", 33);
        var arm = Mean(cross, 4.6f, 3.9f, 5.4f, 4.1f);
        var armRest = Mean(rest, 4.6f, 3.9f, 5.4f, 4.1f);
        Assert.True(Sum(arm) > Sum(armRest) + 80f, $"arm {arm} at rest {armRest}");
        Assert.True(arm.b >= arm.r, $"arm {arm}");

        // Crossfire in its first pass: the band three rows high along row 4 is gold from edge to edge.
        var fire = Shot("Crossfire", 42);
        foreach (float x in new[] { 0.5f, 7.5f })
        {
            var band = Mean(fire, x - 0.4f, 3f, x + 0.4f, 5f);
            Assert.True(band.r > band.b + 30f && band.g > band.b && band.r > 120f, $"band at {x}: {band}");
        }
        var above = Mean(fire, 0.1f, 6f, 7.9f, 7f);
        Assert.True(above.r < above.b + 30f, $"outside the band {above}");
    }

    [WindowFact]
    public void TwinSunsBurstsOverItsZoneAndTwoColourBombsStringEveryRow()
    {
        var sun = Shot("TwinSuns", 31);
        var zone = Mean(sun, 1.6f, 2.6f, 5.4f, 5.4f);
        Assert.True(zone.r > zone.b + 40f && zone.g > zone.b && zone.r > 170f, $"zone {zone}");

        var rest = Shot("OrbOrb", 3);
        var strings = Shot("OrbOrb", 80);
        // In the dark gaps between the cells of rows 2 and 6, right of the bomb: a string where the board was plain.
        foreach (int row in new[] { 2, 6 })
            for (int c = 5; c < 8; c++)
            {
                var lit = Mean(strings, c + 0.46f, row - 0.04f, c + 0.54f, row + 0.04f);
                var plain = Mean(rest, c + 0.46f, row - 0.04f, c + 0.54f, row + 0.04f);
                Assert.True(Sum(lit) > Sum(plain) + 90f, $"row {row} after column {c}: {lit}, at rest {plain}");
            }
    }
}
