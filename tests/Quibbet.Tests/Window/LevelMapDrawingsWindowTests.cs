using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;
using static Quibbet.Tests.Window.CheckSceneShots;

namespace Quibbet.Tests.Window;

/// <summary>
/// The level map's drawings in a real window ("MapDrawingCheck"): the map shader builds, a painting fades into the
/// one below it and a boundary painting into both neighbours, and the emblems show their plates and stars.
/// </summary>
[Collection(nameof(LevelMapDrawingsWindowTests))]
public class LevelMapDrawingsWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private const float ViewHeight = 2f * MapDrawingCheckScene.ViewHalfHeight, ViewWidth = ViewHeight * Width / Height;
    // The map's default emblem size, in map units per emblem unit.
    private const float MarkerScale = 0.56f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-map-drawings-" + Guid.NewGuid().ToString("N"));

    public LevelMapDrawingsWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>A map point in the window, for a view centred on <paramref name="centreY"/>.</summary>
    private static (int x, int y) Px(float centreY, Vector2 p) =>
        ((int)((p.X + ViewWidth / 2f) / ViewWidth * Width), (int)((centreY + ViewHeight / 2f - p.Y) / ViewHeight * Height));

    private static int At(Picture shot, float centreY, Vector2 p)
    {
        var (x, y) = Px(centreY, p);
        return shot[x, y];
    }

    /// <summary>A point of level <paramref name="level"/>'s emblem, in emblem units from its place.</summary>
    private static Vector2 Emblem(int level, float x, float y) => MapDrawingCheckScene.LevelAt(level) + MarkerScale * new Vector2(x, y);

    private static string Rgb(int p) => $"({Red(p)}, {Green(p)}, {Blue(p)})";

    [WindowFact]
    public void PaintingsFadeIntoTheOnesBelowAndEmblemsShowTheirPlatesAndStars()
    {
        const float c = MapDrawingCheckScene.BottomCentreY;
        var shot = Take(_dir, MapDrawingCheckScene.Name, 18, "bottom");

        // Left of the trail: the lower extension (blue) below, panel 0 (green) above, a blend across their overlap.
        int below = At(shot, c, new Vector2(-3.5f, -1f)), overlap = At(shot, c, new Vector2(-3.5f, 0.3f)), above = At(shot, c, new Vector2(-3.5f, 1.5f));
        Assert.True(Blue(below) > Green(below) && Green(above) > Blue(above), $"below {Rgb(below)}, above {Rgb(above)}");
        Assert.True(Blue(overlap) > Blue(above) + 15 && Blue(overlap) < Blue(below) - 15, $"overlap {Rgb(overlap)} between {Rgb(below)} and {Rgb(above)}");

        // Level 4 has three stars: the green plate; level 2 two: the blue one, both its stars lit.
        int green = At(shot, c, Emblem(4, -0.8f, 0.45f)), blue = At(shot, c, Emblem(2, -0.8f, 0.45f));
        Assert.True(Green(green) > Red(green) + 40 && Green(green) > Blue(green), $"level 4's plate {Rgb(green)}");
        Assert.True(Blue(blue) > Red(blue) + 60 && Blue(blue) > Green(blue), $"level 2's plate {Rgb(blue)}");
        int lit = At(shot, c, Emblem(2, 0.54f, -0.5f)), unlit = At(shot, c, Emblem(3, 0.54f, -0.5f));
        Assert.True(Red(lit) > 180 && Red(lit) > Blue(lit) + 80, $"level 2's right star {Rgb(lit)}");
        Assert.True(Math.Abs(Red(unlit) - Blue(unlit)) < 40 && Red(unlit) < 150, $"level 3's right star {Rgb(unlit)}");
        // The next level's emblem, drawn apart, is there too.
        int next = At(shot, c, Emblem(MapDrawingCheckScene.Unlocked, -0.8f, 0.45f));
        Assert.True(Blue(next) > Red(next) + 60, $"the next level's plate {Rgb(next)}");
    }

    [WindowFact]
    public void TheBoundaryPaintingIsFeatheredAtBothEnds()
    {
        var shot = Take(_dir, MapDrawingCheckScene.BoundaryName, 6, "boundary");
        // The default map: the first boundary at 135.5, its painting 8 high with a feather of 1 at each end.
        const float centre = 0.3f + 16.9f * 8f;
        // The painting is red, low in green; the panels on either side are not.
        int GreenAt(float y) => Green(At(shot, centre, new Vector2(-3.5f, y)));
        int inside = GreenAt(centre), bottomEdge = GreenAt(centre - 3.5f), beyondBottom = GreenAt(centre - 4.5f), topEdge = GreenAt(centre + 3.5f), beyondTop = GreenAt(centre + 4.5f);
        Assert.True(inside < 80 && beyondBottom > inside + 40 && beyondTop > inside + 40, $"inside {inside}, below {beyondBottom}, above {beyondTop}");
        Assert.True(bottomEdge > inside + 15 && bottomEdge < beyondBottom - 15, $"bottom edge {bottomEdge} between {inside} and {beyondBottom}");
        Assert.True(topEdge > inside + 15 && topEdge < beyondTop - 15, $"top edge {topEdge} between {inside} and {beyondTop}");
    }
}
