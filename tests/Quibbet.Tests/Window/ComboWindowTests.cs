using Quibbet.Board;
using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Tests.Window.CheckSceneShots;

namespace Quibbet.Tests.Window;

/// <summary>The combination effects in a real window: each check scene shot mid-effect against its first frames.</summary>
[Collection(nameof(ComboWindowTests))]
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

    [WindowFact]
    public void TheColourBombCombinationsSetOffWhatTheirVolleysMade()
    {
        var problems = new List<string>();
        void Check(string what, bool ok, object seen) { if (!ok) problems.Add($"{what}: {seen}"); }

        // With a plain jewel: every piece of its colour is hit and gone.
        var rest = Shot("OrbJewel", 3);
        var hit = Shot("OrbJewel", 75);
        foreach (var t in ComboCheckScene.Targets(Quibbet.Effects.ComboKind.OrbJewel))
        {
            var before = Mean(rest, t.X - 0.25f, t.Y - 0.25f, t.X + 0.25f, t.Y + 0.25f);
            var after = Mean(hit, t.X - 0.25f, t.Y - 0.25f, t.X + 0.25f, t.Y + 0.25f);
            Check($"the {ComboCheckScene.PartnerColour} piece at {t}", before.r > before.g + 60f && after.r < after.g + 40f, (before, after));
        }

        // With a line: the first piece it made goes off along its row, lighting the gaps between the cells.
        var line = ComboCheckScene.Targets(Quibbet.Effects.ComboKind.OrbSilver)[0];
        var swept = Shot("OrbSilver", 95);
        float lane = Enumerable.Range(3, 4).Average(c => Sum(Mean(swept, c + 0.46f, line.Y - 0.04f, c + 0.54f, line.Y + 0.04f)));
        Check("the sweep of the first line made", lane > 560f, lane);

        // With an area bomb: the first piece it made bursts gold over its block.
        var bomb = ComboCheckScene.Targets(Quibbet.Effects.ComboKind.OrbGold)[0];
        var blast = Mean(Shot("OrbGold", 95), bomb.X - 0.6f, bomb.Y - 0.6f, bomb.X + 0.6f, bomb.Y + 0.6f);
        Check("the blast of the first area bomb made", blast.r > 200f && blast.r > blast.b + 40f, blast);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
