using System.Security.Cryptography;
using System.Runtime.InteropServices;
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Art;

/// <summary>
/// The painted content as a map receives it: every emblem stands on painted trail with no scenery over it, the
/// atlas sprites share one texture with sane cells, the sign offers the guide's perch, and the pictures are painted
/// once per process and the same on every run.
/// </summary>
public class MapContentTests
{
    private static SecretPathChapterMap AppliedMap()
    {
        var map = new GameObject("Map").AddComponent<SecretPathChapterMap>();
        SecretPathMapContent.Apply(map);
        return map;
    }

    [Fact]
    public void Apply_fills_every_art_setting_and_paints_each_picture_once_per_process()
    {
        Texture2D?[] first;
        using (var host = new HeadlessHost())
        {
            var map = AppliedMap();
            Assert.All(map.chapterArt, t => Assert.NotNull(t));
            Assert.All(map.transitionArt, t => Assert.NotNull(t));
            Assert.NotNull(map.lowerExtensionArt);
            Assert.NotNull(map.upperExtensionArt);
            Assert.NotNull(map.introSignArt);
            Assert.Same(map.emblemAtlas!.Texture, map.emblemAtlas.blueEmblem!.texture);
            Assert.Equal(new Vector2(0f, -2.1f), map.introSignPosition);
            Assert.Equal(3.8f, map.introSignWidth);
            Assert.Equal(SecretPathTrail.LevelPositions(), map.levelPositions);
            Assert.Equal("Chapter Transition 160\u2013161", map.transitionArt[1]!.name);
            Assert.All(map.chapterArt, t => Assert.True(t!.isStatic && t.width == 320 && t.height == 560));
            first = [.. map.chapterArt, map.lowerExtensionArt, map.upperExtensionArt, .. map.transitionArt, map.introSignArt];
        }
        using (var host = new HeadlessHost())
        {
            var map = AppliedMap();
            Texture2D?[] again = [.. map.chapterArt, map.lowerExtensionArt, map.upperExtensionArt, .. map.transitionArt, map.introSignArt];
            Assert.Equal(first, again);
        }
        Assert.Equal(SecretPathMapContent.PictureCount, SecretPathMapContent.Painted);
    }

    [Fact]
    public void Every_level_stands_on_painted_trail_with_no_scenery_over_it()
    {
        using var host = new HeadlessHost();
        var map = AppliedMap();
        const float d = 16.9f;
        var faults = new List<string>();
        for (int level = 1; level <= SecretPathChapterMap.LevelCount; level++)
        {
            var at = map.levelPositions[level - 1];
            // The emblem's middle and the ends of its plate.
            foreach (float dx in new[] { -0.35f, 0f, 0.35f })
            {
                float x = at.X + dx, y = at.Y;
                if (SecretPathGround.Trail(x, y) < 0.98f) faults.Add($"level {level} {dx:+0.00;-0.00}: off the trail");
                // The topmost panel holding the point is the one on screen there, and a boundary painting over it.
                int k = Math.Min(SecretPathChapterMap.PanelCount - 1, (int)(y / d));
                Check(map.chapterArt[k]!, k * d, 17.5f, "panel " + (k + 1));
                for (int i = 0; i < map.transitionArt.Length; i++)
                    Check(map.transitionArt[i]!, map.ChapterTransitionCenter(i) - 4f, 8f, "boundary " + i);

                void Check(Texture2D tex, float bottom, float height, string picture)
                {
                    if (y < bottom || y >= bottom + height) return;
                    // The texel there against the ground as painted at that texel's centre: equal unless scenery covers it.
                    int tx = (int)((x + 5f) / 10f * tex.width), ty = (int)((y - bottom) / height * tex.height);
                    var painted = tex.GetPixel(tx, ty);
                    var ground = SecretPathGround.At((tx + 0.5f) / tex.width * 10f - 5f, bottom + (ty + 0.5f) / tex.height * height);
                    float diff = MathF.Abs(painted.r - ground.r) + MathF.Abs(painted.g - ground.g) + MathF.Abs(painted.b - ground.b);
                    if (diff > 0.06f) faults.Add($"level {level} {dx:+0.00;-0.00}: covered on {picture} (differs by {diff:F3})");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
    }

    [Fact]
    public void Emblem_sprites_share_one_texture_in_cells_of_their_own()
    {
        using var host = new HeadlessHost();
        var atlas = AppliedMap().emblemAtlas!;
        var sprites = new List<(string, Sprite?)>
        {
            ("blueEmblem", atlas.blueEmblem), ("grayEmblem", atlas.grayEmblem), ("greenEmblem", atlas.greenEmblem), ("star", atlas.star),
            ("idol", atlas.idol), ("lockIcon", atlas.lockIcon), ("completionRing", atlas.completionRing), ("currentGlow", atlas.currentGlow),
            ("blueMarker", atlas.blueMarker), ("greenMarker", atlas.greenMarker), ("starOn", atlas.starOn), ("starOff", atlas.starOff),
        };
        sprites.AddRange(atlas.digits.Select((s, i) => ("digit " + i, s)));
        var tex = atlas.Texture!;
        foreach (var (name, s) in sprites)
        {
            Assert.True(s is not null, name + " missing");
            Assert.Same(tex, s!.texture);
            var r = s.rect;
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= tex.width && r.yMax <= tex.height && r.width >= 24 && r.height >= 24, $"{name} at {r}");
            // Painted in the middle, clear at the cell's corners (so filtering never reads a neighbour).
            Assert.True(tex.GetPixel((int)r.center.X, (int)r.center.Y).a > 0.5f || name is "completionRing" or "digit 0", name + " is empty in the middle");
            Assert.True(tex.GetPixel((int)r.xMin, (int)r.yMin).a < 0.05f && tex.GetPixel((int)r.xMax - 1, (int)r.yMax - 1).a < 0.05f, name + " touches its cell's corner");
        }
        // Distinct cells do not overlap (a sprite used twice shares its cell).
        var cells = sprites.Select(s => s.Item2!.rect).Distinct().ToList();
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
                Assert.False(cells[i].Overlaps(cells[j]), $"cells {cells[i]} and {cells[j]} overlap");
        // The holder plate keeps the emblem's 2.2 x 1.35 shape, and every digit the same size.
        Assert.Equal(2.2f / 1.35f, atlas.blueMarker!.rect.width / atlas.blueMarker.rect.height, 0.05f);
        Assert.Single(atlas.digits.Select(s => (s!.rect.width, s.rect.height)).Distinct());
    }

    [Fact]
    public void The_sign_has_its_top_edge_under_the_guides_perch()
    {
        using var host = new HeadlessHost();
        var sign = AppliedMap().introSignArt!;
        // (0.83, 0.786) in texture coordinates: board just below, open air just above.
        Assert.True(sign.GetPixelBilinear(0.83f, 0.77f).a > 0.95f);
        Assert.True(sign.GetPixelBilinear(0.83f, 0.82f).a < 0.05f);
    }

    [Theory]
    [InlineData(0, "4E856DAA37D0C086")]
    [InlineData(23, "A0583406C64A83DD")]
    [InlineData(39, "8EEC938871868A27")]
    [InlineData(SecretPathMapContent.UpperExtension, "906F5FD47E5681BD")]
    [InlineData(SecretPathMapContent.FirstTransition + 1, "9A29CFB3A41D3770")]
    [InlineData(SecretPathMapContent.Sign, "145F11BC869E5B22")]
    [InlineData(SecretPathMapContent.Emblems, "CD1F0F66E60994D0")]
    public void Pictures_paint_the_same_on_every_run(int picture, string hash)
    {
        using var host = new HeadlessHost();
        var tex = SecretPathMapContent.Texture(picture)!;
        var bytes = MemoryMarshal.AsBytes(tex.Pixels);
        string actual = Convert.ToHexString(SHA256.HashData(bytes))[..16];
        Assert.True(actual == hash, $"picture {picture} ({tex.name}) hashes to {actual}");
    }
}
