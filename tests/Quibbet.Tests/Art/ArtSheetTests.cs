using Quibbet.Content.Art;

namespace Quibbet.Tests.Art;

/// <summary>Writes every drawn picture to TestResults so the art can be reviewed.</summary>
public class ArtSheetTests
{
    [Fact]
    public void Contact_sheet_of_every_sprite_is_written()
    {
        const int cell = 132;
        var sheet = new ContactSheet(cell * 8 + 8, cell * 6 + 8, new Color(0.18f, 0.2f, 0.3f, 1f));
        int slot = 0;
        void Put(params Sprite[] layers)
        {
            int x = 4 + slot % 8 * cell, y = 4 + slot / 8 * cell;
            foreach (var s in layers) sheet.Put(s, x, y);
            slot++;
        }

        foreach (var c in ArtLibrary.JewelColors) Put(ArtLibrary.Jewel(c));
        Put(ArtLibrary.ColorBomb);
        Put(ArtLibrary.Cell(false));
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
        var bg = new ContactSheet(names.Count * 274, 484, Color.black);
        for (int i = 0; i < names.Count; i++) bg.Put(ArtLibrary.Background(names[i]), 2 + i * 274, 2, 2);
        PngWriter.Write(bg.ToTexture(), Path.Combine("TestResults", "art-backgrounds.png"));

        Assert.True(File.Exists(Path.Combine("TestResults", "art-sheet.png")));
    }
}
