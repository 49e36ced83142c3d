/*
 * Tests the drawn artwork by reading its pixels and metadata instead of comparing it with stored
 * pictures. Most tests ask ArtLibrary for a sprite, copy its texture and check size, colour,
 * outline or object identity; the repeatability test calls the drawing classes directly. MeanColor
 * and OpaqueExtent reduce a picture to an average colour and a bounding size, so that "looks
 * different" and "runs sideways" become numbers. Only the template test starts a host, because it
 * loads the backgrounds through Resources.
 */
using Quibbet.Content.Art;

namespace Quibbet.Tests.Art;

public class ArtLibraryTests
{
    /// <summary>
    /// Holds functions and not sprites, so nothing is drawn until a case asks for it and a case can
    /// ask twice.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Pieces = new()
    {
        ["blue"] = () => ArtLibrary.Jewel("blue"),
        ["red"] = () => ArtLibrary.Jewel("red"),
        ["green"] = () => ArtLibrary.Jewel("green"),
        ["pink"] = () => ArtLibrary.Jewel("pink"),
        ["yellow"] = () => ArtLibrary.Jewel("yellow"),
        ["white"] = () => ArtLibrary.Jewel("white"),
        ["orb"] = () => ArtLibrary.ColorBomb,
        ["line h"] = () => ArtLibrary.LineMark(true),
        ["line v"] = () => ArtLibrary.LineMark(false),
        ["area"] = () => ArtLibrary.AreaMark,
        ["cell light"] = () => ArtLibrary.Cell(false),
        ["cell dark"] = () => ArtLibrary.Cell(true),
        ["fruit"] = () => ArtLibrary.Fruit,
        ["acorn"] = () => ArtLibrary.Acorn,
        ["dirt"] = () => ArtLibrary.Dirt,
        ["leaves"] = () => ArtLibrary.Leaves,
        ["crate 1"] = () => ArtLibrary.Crate(1),
        ["crate 2"] = () => ArtLibrary.Crate(2),
        ["crate 3"] = () => ArtLibrary.Crate(3),
        ["chain"] = () => ArtLibrary.Chain,
        ["web"] = () => ArtLibrary.Web,
        ["block"] = () => ArtLibrary.Block("Skull", 4),
        ["creature"] = () => ArtLibrary.Creature("Bat"),
    };

    /// <summary>
    /// Passes only the names to the theory, so each piece is reported as its own case, and the test
    /// looks the function up again.
    /// </summary>
    public static TheoryData<string> PieceNames => new(Pieces.Keys);

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void Every_piece_is_one_cell_centred_and_drawn(string piece)
    {
        var s = Pieces[piece]();
        // The 128-pixel square, the centred pivot and the size of one world unit together let a
        // piece sit on a cell without scaling or offset.
        Assert.Equal(128, s.rect.width);
        Assert.Equal(128, s.rect.height);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.pivot);
        Assert.Equal(Vector2.One, s.size);
        // Asking again must return the same object, which shows that the picture is cached and not
        // drawn anew.
        Assert.Same(s, Pieces[piece]());
        // Something is painted, and not every pixel is solid (tiles are see-through, pieces have soft edges).
        var px = s.CopyTexture().GetPixels32();
        Assert.Contains(px, p => p.a > 100);
        Assert.Contains(px, p => p.a < 255);
    }

    [Fact]
    public void The_six_jewels_differ_pairwise_in_colour_and_in_outline()
    {
        var jewels = ArtLibrary.JewelColors.Select(c => ArtLibrary.Jewel(c).CopyTexture().GetPixels32()).ToArray();
        for (int i = 0; i < jewels.Length; i++)
            for (int j = i + 1; j < jewels.Length; j++)
            {
                string pair = ArtLibrary.JewelColors[i] + "/" + ArtLibrary.JewelColors[j];
                // Channels run from 0 to 1, so the distance between two mean colours is at most
                // about 1.73; jewels need more than 0.15.
                Assert.True(Vector3.Distance(MeanColor(jewels[i]), MeanColor(jewels[j])) > 0.15f, pair + " look alike in colour");
                // A pixel belongs to the shape when its alpha is at least 128. This counts the
                // positions that are solid in one jewel and not in the other.
                int differ = jewels[i].Zip(jewels[j]).Count(p => (p.First.a >= 128) != (p.Second.a >= 128));
                // Integer division gives 16384 / 20 = 819, so at least 820 pixels, about five
                // percent of the cell, have to differ.
                Assert.True(differ > 128 * 128 / 20, pair + " have nearly the same outline");
            }
    }

    [Fact]
    public void Jewel_tags_follow_the_board_and_unknown_names_are_refused()
    {
        // The order is compared too, not just the set of names.
        Assert.Equal(new[] { "blue", "red", "green", "pink", "yellow", "white" }, ArtLibrary.JewelColors);
        // The orb can be fetched by this tag although it is not listed among the jewel colours.
        Assert.Same(ArtLibrary.ColorBomb, ArtLibrary.Jewel("orb"));
        Assert.Throws<ArgumentException>(() => ArtLibrary.Jewel("purple"));
        // Names are case-sensitive. Assert.Throws wants the exact exception type, so the null case
        // below has to name ArgumentNullException itself.
        Assert.Throws<ArgumentException>(() => ArtLibrary.Jewel("Blue"));
        Assert.Throws<ArgumentException>(() => ArtLibrary.Background("Nowhere"));
        Assert.Throws<ArgumentNullException>(() => ArtLibrary.Block(null!, 1));
    }

    [Fact]
    public void Counted_pieces_show_their_count()
    {
        // Pixel arrays are compared by content, so two separate textures with equal pixels would
        // fail the NotEqual checks.
        var crates = new[] { 1, 2, 3 }.Select(l => ArtLibrary.Crate(l).CopyTexture().GetPixels32()).ToArray();
        Assert.NotEqual(crates[0], crates[1]);
        Assert.NotEqual(crates[1], crates[2]);
        // Counts outside the drawn range take the nearest picture.
        Assert.Same(ArtLibrary.Crate(1), ArtLibrary.Crate(0));
        Assert.Same(ArtLibrary.Crate(3), ArtLibrary.Crate(9));
        // Both the count and the name have to affect the picture, so each is changed while the
        // other stays fixed.
        Assert.NotEqual(ArtLibrary.Block("Wall", 2).CopyTexture().GetPixels32(), ArtLibrary.Block("Wall", 3).CopyTexture().GetPixels32());
        Assert.NotEqual(ArtLibrary.Block("Wall", 2).CopyTexture().GetPixels32(), ArtLibrary.Block("Skull", 2).CopyTexture().GetPixels32());
        // Large counts share one picture, so 99 and 250 give the same object.
        Assert.Same(ArtLibrary.Block("Wall", 99), ArtLibrary.Block("Wall", 250));
        Assert.NotEqual(ArtLibrary.Creature("Ghost").CopyTexture().GetPixels32(), ArtLibrary.Creature("Bat").CopyTexture().GetPixels32());
    }

    [Fact]
    public void Line_marks_run_along_their_direction()
    {
        // The longer side must be more than twice the shorter one: 100 by 40 passes, while 80 by
        // 40 does not.
        var (hw, hh) = OpaqueExtent(ArtLibrary.LineMark(true).CopyTexture());
        var (vw, vh) = OpaqueExtent(ArtLibrary.LineMark(false).CopyTexture());
        Assert.True(hw > 2 * hh, $"horizontal mark is {hw} x {hh}");
        Assert.True(vh > 2 * vw, $"vertical mark is {vw} x {vh}");
    }

    [Fact]
    public void Board_frame_slices_and_lets_the_landscape_through_its_middle()
    {
        var f = ArtLibrary.BoardFrame;
        Assert.Equal(new Vector2(0.5f, 0.5f), f.pivot);
        // The four border widths must be equal and above zero, so the frame can be stretched
        // without distorting its corners.
        Assert.True(f.border.X > 0 && f.border.X == f.border.Y && f.border.Y == f.border.Z && f.border.Z == f.border.W);
        var frame = f.CopyTexture();
        var mid = frame.GetPixel(frame.width / 2, frame.height / 2);
        // GetPixel gives alpha from 0 to 1, unlike the bytes of GetPixels32. The middle has to be
        // see-through but still tinted.
        Assert.InRange(mid.a, 0.2f, 0.8f);
    }

    [Theory]
    [InlineData("jewel")]
    [InlineData("orb")]
    [InlineData("crate")]
    [InlineData("web")]
    [InlineData("block")]
    [InlineData("background")]
    public void Drawing_gives_the_same_pixels_every_time(string what)
    {
        // Goes past ArtLibrary on purpose: its cache would return one object twice and the
        // comparison would prove nothing. The last arm serves "background" and any name not listed
        // above it.
        Func<Texture2D> draw = what switch
        {
            "jewel" => () => JewelArt.Draw("pink").ToTexture("a"),
            "orb" => () => JewelArt.DrawColorBomb().ToTexture("a"),
            "crate" => () => CrateArt.Draw(1).ToTexture("a"),
            "web" => () => CoverArt.DrawWeb().ToTexture("a"),
            "block" => () => BlockArt.Draw("Eye", 7).ToTexture("a"),
            _ => () => BackgroundArt.Draw("Broken Summit").ToTexture("a"),
        };
        // Each call draws afresh, so anything unseeded or time-dependent in the drawing would show
        // up as a difference.
        Assert.Equal(draw().GetPixels32(), draw().GetPixels32());
    }

    [Fact]
    public void Backgrounds_are_portrait_pictures_with_their_own_palettes()
    {
        var means = new List<Vector3>();
        foreach (var name in ArtLibrary.BackgroundNames)
        {
            var s = ArtLibrary.Background(name);
            Assert.Equal(540, s.rect.width);
            Assert.Equal(960, s.rect.height);
            // The height in world units is compared to three decimal places.
            Assert.Equal(ArtLibrary.BackgroundWorldHeight, s.size.Y, 3);
            // A background must be opaque everywhere. That also makes the weighted mean below a
            // plain average.
            Assert.All(s.CopyTexture().GetPixels32(), p => Assert.Equal(255, p.a));
            means.Add(MeanColor(s.CopyTexture().GetPixels32()));
        }
        // The limit is lower than the 0.15 used for jewels: whole landscapes only have to differ
        // slightly in their average colour.
        for (int i = 0; i < means.Count; i++)
            for (int j = i + 1; j < means.Count; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 0.04f, ArtLibrary.BackgroundNames[i] + " and " + ArtLibrary.BackgroundNames[j] + " share a palette");
    }

    [Fact]
    public void Backgrounds_are_registered_as_templates_under_their_chapter_names()
    {
        // Layers are declared and the pictures registered before the first load. The host is
        // disposed when the test ends.
        using var host = new HeadlessHost();
        Quibbet.Scenes.GameSetup.DeclareLayers();
        ArtLibrary.RegisterResources();
        // The names are written out instead of read from BackgroundNames, so changing one there
        // alone does not change what is looked up here.
        foreach (var name in new[] { "Secret Path", "Deep Jungle", "Ancient Gate", "Lost Temple", "Hidden Entrance", "Broken Summit", "Bonus Levels" })
        {
            var template = Resources.Load<Template>("Background/" + name);
            Assert.NotNull(template);
            var go = EngineObject.Instantiate(template!);
            var r = go.GetComponent<SpriteRenderer>();
            Assert.NotNull(r);
            // The instance must show the library's own cached sprite, not a copy of it.
            Assert.Same(ArtLibrary.Background(name), r!.sprite);
            Assert.Equal("Background", r.sortingLayerName);
        }
        // An unknown path gives null here, whereas ArtLibrary.Background throws for an unknown
        // name.
        Assert.Null(Resources.Load("Background/Nowhere"));
    }

    /// <summary>Alpha-weighted mean RGB.</summary>
    private static Vector3 MeanColor(Color32[] px)
    {
        Vector3 sum = default;
        float w = 0f;
        foreach (var p in px)
        {
            // Weighting keeps invisible pixels from counting: one solid red pixel and one fully
            // transparent white one average to pure red. At least one pixel needs some alpha,
            // since the sum is divided by the total weight.
            float a = p.a / 255f;
            sum += new Vector3(p.r, p.g, p.b) / 255f * a;
            w += a;
        }
        return sum / w;
    }

    private static (int w, int h) OpaqueExtent(Texture2D t)
    {
        var px = t.GetPixels32();
        // The bounds start outside the picture on the opposite sides, so the first solid pixel
        // sets all four. Both ends are included, so columns 10 to 117 give a width of 108.
        int x0 = t.width, x1 = -1, y0 = t.height, y1 = -1;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (px[y * t.width + x].a >= 128) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        return (x1 - x0 + 1, y1 - y0 + 1);
    }
}
