using Quibbet.Maps;
using Quibbet.Tests.Art;

namespace Quibbet.Tests.Maps.Art;

/// <summary>Writes the painted map to TestResults as a player would see it, so the art can be reviewed.</summary>
public class MapArtSheetTests
{
    [Fact]
    public void Views_of_the_painted_map_are_written()
    {
        using var host = new HeadlessHost();
        var map = new GameObject("Map").AddComponent<SecretPathChapterMap>();
        SecretPathMapContent.Apply(map);
        foreach (var level in new[] { 1, 40, 80, 81, 120, 161, 200, 241, 300, 330, 390, 400 })
        {
            float y = map.levelPositions[level - 1].Y + 12.44f * 0.15f;
            if (level == 1) y = 3.5f;
            PngWriter.Write(MapViewSketch.View(map, 0.6f * SecretPathTrail.X(y), y, 540, 960, 7f), Path.Combine("TestResults", $"map-view-{level}.png"));
        }
        PngWriter.Write(map.emblemAtlas!.Texture!, Path.Combine("TestResults", "map-emblem-atlas.png"));
        PngWriter.Write(map.introSignArt!, Path.Combine("TestResults", "map-sign.png"));
        // The whole map, one column per chapter, a tenth of a unit per pixel.
        var whole = new Texture2D(5 * 104, 1400);
        var px = whole.PixelSpan;
        for (int c = 0; c < 5; c++)
        {
            var col = MapViewSketch.View(map, 0f, 16.9f * 8 * c + 16.9f * 4f + (c == 0 ? -4f : 0f), 100, 1400, 10f);
            for (int y = 0; y < 1400; y++)
                for (int x = 0; x < 100; x++) px[y * whole.width + c * 104 + x] = col.GetPixel(x, y);
        }
        PngWriter.Write(whole, Path.Combine("TestResults", "map-whole.png"));
    }
}
