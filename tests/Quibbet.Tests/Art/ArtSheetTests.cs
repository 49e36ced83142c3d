/*
 * Draws sprites from the art library onto contact sheets and saves them as PNG files under
 * TestResults, to be judged by eye. The test fills a grid of pieces, a strip of backgrounds, an
 * enlarged row and two mock boards; each ContactSheet is painted first and turned into a texture
 * last. Layers land in call order, so a later sprite covers an earlier one. BoardMock composes a
 * level screen by the same rule, from backdrop up to overlays.
 */
using Quibbet.Content.Art;

namespace Quibbet.Tests.Art;

/// <summary>Writes every drawn picture to TestResults so the art can be reviewed.</summary>
public class ArtSheetTests
{
    [Fact]
    public void Contact_sheet_of_every_sprite_is_written()
    {
        const int cell = 132;
        // Eight columns by six rows plus a 4 px border give 1064 by 800 pixels and 48 slots. With
        // six jewel colours the calls below fill 42 of them; a slot past the 48th would fall
        // outside the sheet, where Put skips its pixels.
        var sheet = new ContactSheet(cell * 8 + 8, cell * 6 + 8, new Color(0.18f, 0.2f, 0.3f, 1f));
        int slot = 0;
        void Put(params Sprite[] layers)
        {
            // Slots run left to right, then down: slot 9 is column 1 of row 1, so x and y are both
            // 4 + 132 = 136.
            int x = 4 + slot % 8 * cell, y = 4 + slot / 8 * cell;
            foreach (var s in layers) sheet.Put(s, x, y);
            slot++;
        }

        foreach (var c in ArtLibrary.JewelColors) Put(ArtLibrary.Jewel(c));
        Put(ArtLibrary.ColorBomb);
        Put(ArtLibrary.Cell(false));
        // The length of the colour name picks the cell shade, so "red" (3) sits on Cell(false) and
        // "blue" (4) on Cell(true).
        foreach (var c in ArtLibrary.JewelColors) Put(ArtLibrary.Cell(c.Length % 2 == 0), ArtLibrary.Jewel(c));
        Put(ArtLibrary.Cell(true), ArtLibrary.ColorBomb);
        Put(ArtLibrary.Cell(false), ArtLibrary.Jewel("red"), ArtLibrary.LineMark(true));
        Put(ArtLibrary.Cell(true), ArtLibrary.Jewel("blue"), ArtLibrary.LineMark(false));
        Put(ArtLibrary.Cell(false), ArtLibrary.Jewel("green"), ArtLibrary.AreaMark);
        Put(ArtLibrary.LineMark(true));
        Put(ArtLibrary.AreaMark);
        Put(ArtLibrary.Fruit);
        Put(ArtLibrary.Acorn);
        Put(ArtLibrary.Dirt);
        Put(ArtLibrary.Leaves);
        Put(ArtLibrary.Crate(3));
        Put(ArtLibrary.Crate(2));
        Put(ArtLibrary.Crate(1));
        Put(ArtLibrary.Cell(true), ArtLibrary.Jewel("yellow"), ArtLibrary.Chain);
        Put(ArtLibrary.Cell(false), ArtLibrary.Jewel("pink"), ArtLibrary.Web);
        Put(ArtLibrary.Block("Skull", 3));
        Put(ArtLibrary.Block("Wall", 12));
        Put(ArtLibrary.Creature("Ghost"));
        Put(ArtLibrary.Creature("Bat"));
        Put(ArtLibrary.BoardFrame);
        for (int i = 0; i < 8; i++) Put(ArtLibrary.Cell(i % 2 == 1), ArtLibrary.Jewel(ArtLibrary.JewelColors[i % 6]));

        PngWriter.Write(sheet.ToTexture(), Path.Combine("TestResults", "art-sheet.png"));

        var names = ArtLibrary.BackgroundNames;
        // A step of 274 with an offset of 2 leaves 270 px for each half-size background between 2
        // px margins.
        var bg = new ContactSheet(names.Count * 274, 484, Color.black);
        for (int i = 0; i < names.Count; i++)
        {
            bg.Put(ArtLibrary.Background(names[i]), 2 + i * 274, 2, 2);
            PngWriter.Write(ArtLibrary.Background(names[i]).texture, Path.Combine("TestResults", "art-background-" + names[i].Replace(' ', '-') + ".png"));
        }
        PngWriter.Write(bg.ToTexture(), Path.Combine("TestResults", "art-backgrounds.png"));

        var zoomed = new[] { ArtLibrary.Fruit, ArtLibrary.Acorn, ArtLibrary.ColorBomb, ArtLibrary.Jewel("yellow"), ArtLibrary.Crate(1), ArtLibrary.Creature("Ghost") };
        var zoom = new ContactSheet(zoomed.Length * 256, 256, new Color(0.3f, 0.32f, 0.42f, 1f));
        for (int i = 0; i < zoomed.Length; i++) zoom.PutScaled(zoomed[i], i * 256, 0, 256, 256);
        PngWriter.Write(zoom.ToTexture(), Path.Combine("TestResults", "art-zoom.png"));
        PngWriter.Write(BoardMock("Secret Path").ToTexture(), Path.Combine("TestResults", "art-board.png"));
        PngWriter.Write(BoardMock("Lost Temple").ToTexture(), Path.Combine("TestResults", "art-board-night.png"));
        Assert.True(File.Exists(Path.Combine("TestResults", "art-sheet.png")));
    }

    /// <summary>A level as the player would see it at the start window size: one cell is 58 px.</summary>
    private static ContactSheet BoardMock(string chapter)
    {
        var view = new ContactSheet(540, 960, Color.black);
        view.PutScaled(ArtLibrary.Background(chapter), 0, 0, 540, 960);
        // Nine cells of 58 px span 522, so a left edge of 9 centres the board in 540. The frame
        // reaches 14 px further, from -5 to 545, and PutScaled clips what falls outside the view.
        const float c = 58f, left = 9f, top = 250f;
        view.PutScaled(ArtLibrary.BoardFrame, left - 14f, top - 14f, 9 * c + 28f, 9 * c + 28f);
        // The fixed seed gives both chapters the same jewels, so the two pictures differ only in
        // their background.
        var rng = new System.Random(3);
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 9; col++)
            {
                float x = left + col * c, y = top + row * c;
                view.PutScaled(ArtLibrary.Cell((row + col) % 2 == 1), x, y, c, c);
                // The generator advances only in the last arm. Adding or removing a fixed piece
                // therefore shifts the jewels of the cells that follow it.
                Sprite piece = (row, col) switch
                {
                    (0, 4) => ArtLibrary.Fruit,
                    (1, 1) => ArtLibrary.Acorn,
                    (8, _) when col < 3 => ArtLibrary.Crate(col + 1),
                    (8, 3) => ArtLibrary.Dirt,
                    (8, 4) => ArtLibrary.Block("Eye", 3),
                    (2, 6) => ArtLibrary.Creature("Ghost"),
                    (4, 4) => ArtLibrary.ColorBomb,
                    _ => ArtLibrary.Jewel(ArtLibrary.JewelColors[rng.Next(6)]),
                };
                view.PutScaled(piece, x, y, c, c);
                // Overlays are painted after the piece, and the cells chosen here all hold jewels
                // in the switch above.
                Sprite? over = (row, col) switch
                {
                    (3, 2) => ArtLibrary.LineMark(true),
                    (5, 6) => ArtLibrary.LineMark(false),
                    (6, 3) => ArtLibrary.AreaMark,
                    (5, 1) => ArtLibrary.Chain,
                    (6, 7) => ArtLibrary.Web,
                    (7, 5) => ArtLibrary.Leaves,
                    _ => null,
                };
                if (over is not null) view.PutScaled(over, x, y, c, c);
            }
        return view;
    }
}
