using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Tests.Window.CheckSceneShots;

namespace Quibbet.Tests.Window;

/// <summary>The power-up effects in a real window: the check scene fires a line, an area bomb and a colour bomb.</summary>
[Collection(nameof(PowerUpWindowTests))]
public class PowerUpWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-powerups-" + Guid.NewGuid().ToString("N"));

    public PowerUpWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private Picture Shot(int frames) => Take(_dir, PowerUpCheckScene.Name, frames, "powerups");

    private static int SaturatedIn(Picture p, float x0, float y0, float x1, float y1)
    {
        var (ax, ay) = Px(x0, y1);
        var (bx, by) = Px(x1, y0);
        int n = 0;
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
                if (Picture.Saturated(p[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void TheSweptRowTheBlastAndTheVolleyShowMidEffect()
    {
        var rest = Shot(5);
        var mid = Shot(26);
        Assert.Equal((540, 960), (mid.Width, mid.Height));

        // The swept row, between its cells' centres: brighter and bluer than at rest.
        float row = PowerUpCheckScene.SweepRow;
        var laneRest = Mean(rest, 1.5f, row - 0.1f, 7.5f, row + 0.1f);
        var lane = Mean(mid, 1.5f, row - 0.1f, 7.5f, row + 0.1f);
        Assert.True(lane.r + lane.g + lane.b > laneRest.r + laneRest.g + laneRest.b + 60f, $"lane {lane} at rest {laneRest}");
        Assert.True(lane.b - lane.r > laneRest.b - laneRest.r, $"lane {lane} at rest {laneRest}");
        Assert.True(lane.b >= lane.r, $"lane {lane}");

        // Orange-gold over the bomb's block: warm and bright.
        var bomb = PowerUpCheckScene.BombCell;
        var block = Mean(mid, bomb.X - 1.4f, bomb.Y - 1.4f, bomb.X + 1.4f, bomb.Y + 1.4f);
        Assert.True(block.r > block.b + 40f && block.g > block.b && block.r > 150f, $"block {block}");

        // The empty row 4 is crossed only by the colour bomb's arcs: strongly coloured pixels where there were none.
        int arcsRest = SaturatedIn(rest, -0.4f, 3.7f, 8.4f, 4.3f), arcs = SaturatedIn(mid, -0.4f, 3.7f, 8.4f, 4.3f);
        Assert.True(arcs > arcsRest + 150, $"{arcs} saturated pixels in the arcs' band, {arcsRest} at rest");
    }
}
