/*
 * Paints the curved world's pictures through CurvedWorldArt and checks them pixel by pixel, so a
 * bad sprite or seam fails a test before anyone sees it in the world. Most tests follow one path:
 * Paint returns a flat colour array, SizeOf or AtlasSize gives its shape, assertions walk it, and
 * Write saves it as a PNG. Pixel rows run from the bottom up, while sprite cells and creature rows
 * are counted from the top, so index sums flip y. The last two tests look at the finished textures
 * and their reuse instead, inside a HeadlessHost.
 */
using Quibbet.Tests.Art;
using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Tests.Worlds.Curved.Scenery;

using Picture = Quibbet.Worlds.Art.CurvedWorldArt.Picture;
using Piece = Quibbet.Worlds.CurvedWorldScenery.Art;

/// <summary>
/// The curved world's painted pictures: every sprite of the plant and prop atlases inside its own rectangle
/// (standing on its lower edge, the vine hanging from its upper one) with nothing outside the rectangles, the
/// surfaces that repeat without a seam, and the backdrops' horizon. Every picture is written to
/// TestResults/curved-world-*.png to be looked at.
/// </summary>
public sealed class CurvedWorldArtTests
{
    public static TheoryData<Picture> Atlases => new() { Picture.PlantAtlas, Picture.PropAtlas };

    /// <summary>
    /// Pairs each sprite with the name used in failure messages. A sprite added to an atlas must be
    /// listed here too, or its pixels count as spilled outside the known rectangles. Any picture
    /// other than the plant atlas gets the prop list.
    /// </summary>
    private static IEnumerable<(string Name, Piece Art)> Pieces(Picture atlas) => atlas == Picture.PlantAtlas
        ? [("tree a", CurvedWorldScenery.TreeA), ("tree b", CurvedWorldScenery.TreeB), ("fern", CurvedWorldScenery.Fern),
           ("bush", CurvedWorldScenery.Bush), ("clump", CurvedWorldScenery.Clump)]
        : [("trunk", CurvedWorldScenery.Trunk), ("gate", CurvedWorldScenery.Gate), ("arch left", CurvedWorldScenery.ArchLeft),
           ("vine", CurvedWorldScenery.Vine), ("arch right", CurvedWorldScenery.ArchRight), ("tower a", CurvedWorldScenery.TowerA),
           ("coins", CurvedWorldScenery.Coins), ("chest", CurvedWorldScenery.Chest), ("tower b", CurvedWorldScenery.TowerB),
           ("temple", CurvedWorldScenery.Temple)];

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_sprite_stays_in_its_rectangle_and_stands_on_its_lower_edge(Picture atlas)
    {
        var pixels = CurvedWorldArt.Paint(atlas);
        int size = CurvedWorldArt.AtlasSize;
        Assert.Equal(size * size, pixels.Length);
        // Flips y, because the array starts with the bottom row: in an atlas of size 1024,
        // yFromTop 0 would read row 1023.
        byte Alpha(int x, int yFromTop) => pixels[(size - 1 - yFromTop) * size + x].a;

        // One flag per pixel, shared by all pieces and indexed from the top row down. It catches
        // overlaps while the pieces are walked and afterwards tells which pixels belong to no
        // piece.
        var inCell = new bool[size * size];
        var pieces = Pieces(atlas).ToList();
        // The submesh ties a piece to its atlas: 3 for plants, 4 for props. A piece with the wrong
        // number would be drawn with the other picture.
        Assert.All(pieces, p => Assert.Equal(atlas == Picture.PlantAtlas ? 3 : 4, p.Art.submesh));
        foreach (var (name, art) in pieces)
        {
            var cell = CurvedWorldArt.Cell(art);
            // The same fractional rectangle as at full size, to within a pixel of the half-size atlas.
            Assert.Equal(art.uv.xMin * size, cell.X, 1f);
            // The uv rectangle measures v from the bottom and the cell measures Y from the top, so
            // the lower edge yMin becomes 1 - yMin. A yMin of 0.25 puts the cell's bottom three
            // quarters of the way down.
            Assert.Equal((1f - art.uv.yMin) * size, cell.Y + cell.Height, 1f);
            int x0 = cell.X, y0 = cell.Y, x1 = cell.X + cell.Width, y1 = cell.Y + cell.Height;
            int painted = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    Assert.False(inCell[y * size + x], $"{name} overlaps another piece");
                    inCell[y * size + x] = true;
                    if (Alpha(x, y) > 128) painted++;
                }
            // More than 8% of the rectangle must be over half opaque, which catches a sprite that
            // is missing or painted far too small while leaving room for thin shapes such as the
            // vine.
            float share = painted / (float)((x1 - x0) * (y1 - y0));
            Assert.True(share > 0.08f, $"{name} covers only {share:P0} of its rectangle");
            bool hangs = art == CurvedWorldScenery.Vine;
            // The gate stands on its two pillars at the sides; the rest on their middle.
            int margin = art == CurvedWorldScenery.Gate ? 0 : (x1 - x0) / 4;
            // The strip searched for contact is an eighth of the sprite's height but at least 2
            // pixels: 25 rows for a 200-pixel sprite. One pixel over half opaque in it is enough,
            // and both loops stop there.
            int band = Math.Max(2, (y1 - y0) / 8);
            bool held = false;
            for (int y = hangs ? y0 : y1 - band; y < (hangs ? y0 + band : y1) && !held; y++)
                for (int x = x0 + margin; x < x1 - margin && !held; x++)
                    held = Alpha(x, y) > 128;
            Assert.True(held, $"{name} does not reach its rectangle's {(hangs ? "upper" : "lower")} edge");
        }
        // Alpha up to 8 is let through outside the cells, so a faint trace of soft edge does not
        // fail. The index i runs from the top row, as inCell does, which is why i / size goes
        // straight into Alpha.
        int spilled = 0;
        for (int i = 0; i < inCell.Length; i++)
            if (!inCell[i] && Alpha(i % size, i / size) > 8) spilled++;
        Assert.Equal(0, spilled);
        Write(atlas, pixels);
    }

    [Theory]
    [InlineData(Picture.Grass)]
    [InlineData(Picture.Moss)]
    [InlineData(Picture.Water)]
    [InlineData(Picture.Paving)]
    [InlineData(Picture.StoneAtlas)]
    [InlineData(Picture.Road)]
    public void Surfaces_are_opaque_and_repeat_without_a_seam(Picture picture)
    {
        var pixels = CurvedWorldArt.Paint(picture);
        var (w, h) = CurvedWorldArt.SizeOf(picture);
        Assert.All(pixels, p => Assert.Equal(255, p.a));
        // Across the wrap the colour steps no more than it does between neighbours inside the picture.
        float Step(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
        // The stone atlas is tested as separate cells half as wide and half as high, each of which
        // has to wrap on its own; the other pictures wrap as a whole.
        int cells = picture == Picture.StoneAtlas ? 2 : 1;
        int cw = w / cells, ch = h / cells;
        // The cell number shifts both column and row, so cell 0 is the lower left quarter and cell
        // 1 the upper right one.
        Color32 At(int cell, int x, int y) => pixels[(cell * ch + y) * w + cell * cw + x];
        for (int c = 0; c < cells; c++)
        {
            // The mean step between neighbouring columns (rows) inside the cell, and the step across its wrap.
            double inside = 0, wrap = 0;
            for (int y = 0; y < ch; y++)
            {
                for (int x = 0; x + 1 < cw; x++) inside += Step(At(c, x, y), At(c, x + 1, y));
                wrap += Step(At(c, cw - 1, y), At(c, 0, y));
            }
            // Dividing by the number of column pairs leaves the sum over all rows for one average
            // pair, the same measure as wrap. With an average step of 4 a row, the wrap may reach
            // 4 × 2.5 + 6 = 16 a row; the fixed 6 keeps nearly flat pictures from failing on tiny
            // steps.
            inside /= cw - 1;
            Assert.True(wrap < inside * 2.5 + ch * 6, $"{picture} cell {c}: a seam across u ({wrap / ch:F1} against {inside / ch:F1} a row)");
            inside = wrap = 0;
            for (int x = 0; x < cw; x++)
            {
                for (int y = 0; y + 1 < ch; y++) inside += Step(At(c, x, y), At(c, x, y + 1));
                wrap += Step(At(c, x, ch - 1), At(c, x, 0));
            }
            inside /= ch - 1;
            Assert.True(wrap < inside * 2.5 + cw * 6, $"{picture} cell {c}: a seam across v ({wrap / cw:F1} against {inside / cw:F1} a column)");
        }
        Write(picture, pixels);
    }

    /// <summary>
    /// Relies on the backdrop members of Picture following one another, since each is reached by
    /// adding i to Backdrop0.
    /// </summary>
    [Fact]
    public void Backdrops_show_sky_above_their_horizon_row_and_haze_below_it()
    {
        for (int i = 0; i < CurvedWorldArt.BackdropCount; i++)
        {
            var picture = Picture.Backdrop0 + i;
            var pixels = CurvedWorldArt.Paint(picture);
            var (w, h) = CurvedWorldArt.SizeOf(picture);
            int horizon = (int)(CurvedWorldArt.HorizonFromBottom * h);
            // Three rows under the horizon the haze must be one single colour across the whole
            // width, so the middle pixel serves as the sample for the row.
            var below = pixels[(horizon - 3) * w + w / 2];
            Assert.All(Enumerable.Range(0, w), x => Assert.Equal(below, pixels[(horizon - 3) * w + x]));
            var top = pixels[(h - 1) * w + w / 3];
            // Sky is recognised by more blue than red in one pixel of the top row; backdrop 5 is
            // exempt from that.
            Assert.True(top.b > top.r || i == 5, $"backdrop {i}: the top is no sky");
            Assert.All(pixels, p => Assert.Equal(255, p.a));
            Write(picture, pixels);
        }
    }

    [Fact]
    public void The_creature_atlas_has_eight_rows_of_four_frames_each_painted_apart()
    {
        var pixels = CurvedWorldArt.Paint(Picture.Creatures);
        var (w, h) = CurvedWorldArt.SizeOf(Picture.Creatures);
        Assert.Equal((CurvedWorldArt.CreatureFrames * CurvedWorldArt.CreatureCell, CurvedWorldArt.CreatureRows * CurvedWorldArt.CreatureCell), (w, h));
        for (int row = 0; row < 8; row++)
        {
            var frames = new List<byte[]>();
            for (int f = 0; f < 4; f++)
            {
                var cell = new List<byte>();
                int painted = 0;
                for (int y = 0; y < 128; y++)
                    for (int x = 0; x < 128; x++)
                    {
                        // Rows and y count from the top of the atlas, so the sum is flipped: row
                        // 0, y 0 reads the last row of the array.
                        var p = pixels[(h - 1 - (row * 128 + y)) * w + f * 128 + x];
                        cell.Add(p.a);
                        if (p.a > 128) painted++;
                        // A margin of clear pixels keeps frames from bleeding into each other.
                        if (x == 0 || y == 0 || x == 127 || y == 127) Assert.True(p.a < 8, $"row {row} frame {f} touches its edge");
                    }
                // At least 1366 of the 16384 pixels must be over half opaque, since the integer
                // division gives 1365.
                Assert.True(painted > 128 * 128 / 12, $"row {row} frame {f} is nearly empty");
                frames.Add(cell.ToArray());
            }
            // Compares the alpha values of the first two frames, so the creature's outline has to
            // change between them and not just its colours.
            Assert.NotEqual(frames[0], frames[1]);
        }
        Write(Picture.Creatures, pixels);
        Write(Picture.Firefly, CurvedWorldArt.Paint(Picture.Firefly));
        Write(Picture.Leaf, CurvedWorldArt.Paint(Picture.Leaf));
    }

    [Fact]
    public void Textures_are_made_once_per_process_and_let_go_of_their_pixels()
    {
        using var host = new HeadlessHost();
        CurvedWorldArt.Prepare();
        var leaf = CurvedWorldArt.Texture(Picture.Leaf);
        Assert.Same(leaf, CurvedWorldArt.Texture(Picture.Leaf));
        Assert.True(leaf.isStatic);
        Assert.Equal((64, 64), (leaf.width, leaf.height));
        // An index past either end gives the nearest backdrop: 40 the last one, -1 the first.
        Assert.Same(CurvedWorldArt.Texture(Picture.Backdrop5), CurvedWorldArt.Backdrop(40));
        Assert.Same(CurvedWorldArt.Texture(Picture.Backdrop0), CurvedWorldArt.Backdrop(-1));
        Assert.Equal(TextureWrapMode.Repeat, CurvedWorldArt.Texture(Picture.Grass).wrapMode);
    }

    [Fact]
    public void A_backdrop_asked_for_ahead_is_painted_once_and_asking_again_allocates_nothing()
    {
        using var host = new HeadlessHost();
        CurvedWorldArt.PrepareBackdrop(2);
        var backdrop = CurvedWorldArt.Backdrop(2);
        Assert.Equal(CurvedWorldArt.SizeOf(Picture.Backdrop2), (backdrop.width, backdrop.height));
        Assert.Equal(CurvedWorldArt.Paint(Picture.Backdrop2), backdrop.GetPixels32());
        // This repeat runs before the counter is read, so one-off costs of the already-prepared
        // path stay out of the measurement. The counter covers this thread only.
        CurvedWorldArt.PrepareBackdrop(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) CurvedWorldArt.PrepareBackdrop(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(backdrop, CurvedWorldArt.Backdrop(2));
    }

    /// <summary>
    /// Saves under the working directory, replacing an earlier file of the same picture. Tests call
    /// it after a picture's assertions, so a picture that fails them is not written. The array must
    /// hold exactly the width times height that SizeOf reports.
    /// </summary>
    private static void Write(Picture picture, Color32[] pixels)
    {
        var (w, h) = CurvedWorldArt.SizeOf(picture);
        Directory.CreateDirectory("TestResults");
        var texture = new Texture2D(w, h);
        texture.SetPixels32(pixels);
        PngWriter.Write(texture, Path.Combine("TestResults", $"curved-world-{picture}.png"));
    }
}
