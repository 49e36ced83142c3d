using Quibbet.Tests.Art;
using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Tests.Worlds.View;

using Sprite = Quibbet.Worlds.JungleMapLayout.Art;

/// <summary>
/// The painted scenery atlas: every sprite the scenery names is painted inside its own cell and stands on the middle
/// of the cell's lower edge, and nothing spills outside the cells (which would bleed into a neighbour's edge).
/// The atlas is written to TestResults/jungle-scenery-atlas.png to be looked at.
/// </summary>
public sealed class JungleMapArtTests
{
    private static IEnumerable<(string name, Sprite art)> Sprites()
    {
        yield return ("shadow", JungleMapLayout.Shadow);
        yield return ("tree a", JungleMapLayout.TreeA);
        yield return ("tree b", JungleMapLayout.TreeB);
        yield return ("fern", JungleMapLayout.Fern);
        yield return ("tower a", JungleMapLayout.TowerA);
        yield return ("tower b", JungleMapLayout.TowerB);
        yield return ("temple", JungleMapLayout.Temple);
        for (int i = 0; i < JungleMapLayout.Rocks.Length; i++) yield return ("rock " + i, JungleMapLayout.Rocks[i]);
        yield return ("bush", JungleMapLayout.Bush);
        yield return ("clump", JungleMapLayout.Clump);
        yield return ("coins", JungleMapLayout.Coins);
        yield return ("chest", JungleMapLayout.Chest);
        for (int i = 0; i < JungleMapLayout.Blocks.Length; i++) yield return ("blocks " + i, JungleMapLayout.Blocks[i]);
    }

    [Fact]
    public void Every_sprite_is_painted_in_its_cell_standing_on_its_lower_edge_and_nothing_spills_out()
    {
        var pixels = JungleMapArt.Paint();
        int size = JungleMapArt.Size;
        Assert.Equal(size * size, pixels.Length);
        byte Alpha(int x, int yFromTop) => pixels[(size - 1 - yFromTop) * size + x].a;

        var inCell = new bool[size * size];
        foreach (var (name, art) in Sprites())
        {
            var cell = JungleMapArt.Cell(art);
            int x0 = (int)cell.xMin, y0 = (int)cell.yMin, x1 = (int)cell.xMax, y1 = (int)cell.yMax;
            int painted = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    inCell[y * size + x] = true;
                    if (Alpha(x, y) > 128) painted++;
                }
            float share = painted / (float)((x1 - x0) * (y1 - y0));
            Assert.True(share > 0.08f, $"{name} covers only {share:P0} of its cell");
            // The foot: solid paint in the middle third of the cell within its lowest eighth (the shadow is an oval
            // centred in its cell, and is placed by its centre).
            bool foot = name == "shadow";
            for (int y = y1 - Math.Max(2, (y1 - y0) / 8); y < y1 && !foot; y++)
                for (int x = x0 + (x1 - x0) / 3; x < x1 - (x1 - x0) / 3 && !foot; x++)
                    foot = Alpha(x, y) > 128;
            Assert.True(foot, $"{name} does not stand on its cell's lower edge");
        }
        int spilled = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (!inCell[y * size + x] && Alpha(x, y) > 8) spilled++;
        Assert.Equal(0, spilled);

        Directory.CreateDirectory("TestResults");
        var texture = new Texture2D(size, size);
        texture.SetPixels32(pixels);
        PngWriter.Write(texture, Path.Combine("TestResults", "jungle-scenery-atlas.png"));
    }
}
