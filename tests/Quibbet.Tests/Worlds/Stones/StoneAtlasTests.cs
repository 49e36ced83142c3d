/*
 * Checks the stone atlas twice: the uv arithmetic of sample cells, then the paint itself. Cells
 * lists the named pictures, and the paint test walks each cell's pixels, counting solid ones and
 * any that touch the border. Cell positions count from the top left, while uv and the pixel array
 * count from the bottom, so both tests turn the vertical axis over.
 */
using Quibbet.Tests.Art;
using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Tests.Worlds.Stones;

using Cell = Quibbet.Worlds.JungleMapLevels.Cell;

/// <summary>
/// The stone atlas: its cells' uv rectangles inset by half a texel, and every picture painted inside its cell with
/// the cell's outer edge left clear, so a stone never shows a cut edge or a neighbour's paint. The atlas is written
/// to TestResults/jungle-stone-atlas.png to be looked at.
/// </summary>
public sealed class StoneAtlasTests
{
    [Fact]
    public void A_cell_is_its_pixel_rectangle_from_the_top_left_inset_by_half_a_texel()
    {
        var stone = JungleMapLevels.Stone.uv;
        Assert.Equal(0.5f / 1024f, stone.xMin, 6);
        Assert.Equal(511.5f / 1024f, stone.xMax, 6);
        // The cell's bottom row gives the lower uv: 512 rows down, less half a texel, is 511.5
        // from the top of a 2048 texture.
        Assert.Equal(1f - 511.5f / 2048f, stone.yMin, 6);
        Assert.Equal(1f - 0.5f / 2048f, stone.yMax, 6);
        var seven = JungleMapLevels.Digit(7);
        Assert.Equal((700, 520, 96, 128), (seven.x, seven.y, seven.width, seven.height));
        // Digit 7 ends at 520 + 128 = 648 from the top, so its inset edge is 647.5.
        Assert.Equal(1f - 647.5f / 2048f, seven.uv.yMin, 6);
        Assert.Equal(1f - (1024f + 511.5f) / 2048f, JungleMapLevels.PlasticOpen.uv.yMin, 6);
    }

    private static IEnumerable<(string name, Cell cell)> Cells()
    {
        yield return ("stone", JungleMapLevels.Stone);
        yield return ("glow", JungleMapLevels.Glow);
        yield return ("star empty", JungleMapLevels.StarEmpty);
        yield return ("star full", JungleMapLevels.StarFull);
        yield return ("idol empty", JungleMapLevels.IdolEmpty);
        yield return ("idol full", JungleMapLevels.IdolFull);
        yield return ("lock", JungleMapLevels.Lock);
        for (int d = 0; d < 10; d++) yield return ("digit " + d, JungleMapLevels.Digit(d));
        yield return ("plastic", JungleMapLevels.PlasticOpen);
    }

    [Fact]
    public void Every_picture_fills_its_cell_and_leaves_the_cell_edge_clear()
    {
        var pixels = JungleMapStoneArt.Paint();
        const int w = JungleMapLevels.AtlasWidth, h = JungleMapLevels.AtlasHeight;
        Assert.Equal(w * h, pixels.Length);
        // The array holds the bottom row first, so row 0 from the top is read from row h - 1.
        byte Alpha(int x, int yFromTop) => pixels[(h - 1 - yFromTop) * w + x].a;
        foreach (var (name, cell) in Cells())
        {
            int painted = 0, edge = 0;
            for (int y = cell.y; y < cell.y + cell.height; y++)
                for (int x = cell.x; x < cell.x + cell.width; x++)
                {
                    byte a = Alpha(x, y);
                    if (a > 128) painted++;
                    bool onEdge = x == cell.x || y == cell.y || x == cell.x + cell.width - 1 || y == cell.y + cell.height - 1;
                    // Alpha up to 8 is let through on the one-pixel border, so a barely visible
                    // trace does not count as paint.
                    if (onEdge && a > 8) edge++;
                }
            float share = painted / (float)(cell.width * cell.height);
            Assert.True(share > 0.15f, $"{name} covers only {share:P0} of its cell");
            Assert.True(edge == 0, $"{name} paints {edge} pixels on its cell's edge");
        }

        // The picture is written after the checks, so a failing cell leaves no new image.
        Directory.CreateDirectory("TestResults");
        var texture = new Texture2D(w, h);
        texture.SetPixels32(pixels);
        PngWriter.Write(texture, Path.Combine("TestResults", "jungle-stone-atlas.png"));
    }
}
