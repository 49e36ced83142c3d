/*
 * Builds emblem meshes on a headless map and reads them back quad by quad, so the tests check what
 * was drawn. Parts names each quad by matching its uv to an atlas sprite and measures it by
 * undoing the level's pose. Tests of a full drawing call Rebuild, then Progress to fill the score
 * store, then Show, which copies that progress into the map and redraws; stars changed after Show
 * stay out of the meshes until the next one. The other tests call map, pose or atlas functions
 * directly.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Drawings;

/// <summary>The level emblems: their parts from the atlas, their bounds and poses, the shared and next-level meshes and the pulse.</summary>
public class EmblemTests
{
    /// <summary>
    /// Centre and Size are in the emblem's own space, before the level's position and scale, so one
    /// set of expected numbers serves levels placed anywhere.
    /// </summary>
    private sealed record Part(string Sprite, Vector2 Centre, Vector2 Size, Color Colour);

    /// <summary>The quads of a mesh in the level's emblem space, each named by the atlas sprite its uv shows.</summary>
    private static List<Part> Parts(SecretPathChapterMap map, int level, Mesh mesh, Vector2 shift = default)
    {
        var atlas = map.emblemAtlas!;
        // Sprites are told apart by the lower left corner of their uv rectangle, compared as exact
        // floats. The mesh must therefore carry the value from UV unchanged, and two sprites
        // starting at the same corner would keep only the later name.
        var names = new Dictionary<Vector2, string>();
        foreach (var s in new[] { atlas.blueMarker, atlas.greenMarker, atlas.starOn, atlas.starOff, atlas.idol }.Concat(atlas.digits))
            if (s is not null) names[atlas.UV(s).min] = s.name;
        var v = mesh.vertices;
        var uv = mesh.uv;
        var colours = mesh.colors;
        var parts = new List<Part>();
        // Vertices q and q + 2 are opposite corners (lower left and upper right), enough for
        // centre and size. The shift is added before the inverse pose because the next level's
        // mesh is stored relative to its centre.
        for (int q = 0; q + 3 < v.Length; q += 4)
        {
            var lo = map.InverseTransformLevelPoint(level, new Vector2(v[q].X, v[q].Y) + shift);
            var hi = map.InverseTransformLevelPoint(level, new Vector2(v[q + 2].X, v[q + 2].Y) + shift);
            parts.Add(new Part(names.GetValueOrDefault(uv[q], "?"), (lo + hi) / 2f, hi - lo, colours[q]));
        }
        return parts;
    }

    private static void Near(Vector2 want, Vector2 got, string what)
    {
        Assert.True(Vector2.Distance(want, got) < 1e-4f, $"{what}: wanted {want}, got {got}");
    }

    /// <summary>
    /// Columns are level, stars, atlas variant and the sprites in drawing order, back to front. The
    /// variants cover the fallbacks: without a green plate the blue one is used, and with nine
    /// digits level 45 shows no number at all, although 4 and 5 are present.
    /// </summary>
    public static TheoryData<int, int, string, string[]> Emblems => new()
    {
        { 7, 2, "whole", ["blueMarker", "7", "starOn", "idol", "starOn"] },
        { 123, 3, "whole", ["greenMarker", "1", "2", "3", "starOn", "idol", "starOn"] },
        { 123, 3, "no green plate", ["blueMarker", "1", "2", "3", "starOn", "idol", "starOn"] },
        { 45, 1, "nine digits", ["blueMarker", "starOn", "idol", "starOff"] },
        { 7, 0, "no plate", ["7", "starOff", "idol", "starOff"] },
    };

    [Theory]
    [MemberData(nameof(Emblems))]
    public void AnEmblemIsItsPlateNumberStarsAndIdolFromTheAtlas(int level, int stars, string atlasKind, string[] sprites)
    {
        var atlas = atlasKind switch
        {
            "no green plate" => TestAtlas.Make(green: false),
            "nine digits" => TestAtlas.Make(digits: 9),
            "no plate" => TestAtlas.Make(plate: false),
            _ => TestAtlas.Make(),
        };
        // Levels count from 1 and the map's arrays from 0, hence level - 1. The stars are written
        // straight to the cache, so this test needs neither Progress nor Show.
        using var f = new MapFixture(m => m.levelPositions[level - 1] = new Vector2(1.5f, 40f), atlas);
        f.Map.cachedStars[level - 1] = stars;
        var builder = new JungleMapMesh();
        f.Map.AddLevelEmblem(builder, level);
        var parts = Parts(f.Map, level, builder.ToMesh("emblem"));

        Assert.Equal(sprites, parts.Select(p => p.Sprite));
        // A missing plate gives null and skips the two checks, while a second plate would make
        // SingleOrDefault throw.
        var plate = parts.SingleOrDefault(p => p.Sprite.EndsWith("Marker"));
        if (plate is not null)
        {
            Near(new Vector2(0f, 0.08f), plate.Centre, "plate centre");
            Near(new Vector2(2.2f, 1.35f), plate.Size, "plate size");
        }
        // Digits 0.6 high keep their 2:3 aspect and overlap by a fifth of their width, centred as a whole.
        var digits = parts.Where(p => p.Sprite.Length == 1).ToList();
        // For level 123 the total is 0.4 + 0.32 * 2 = 1.04, which puts the digit centres at -0.32,
        // 0 and 0.32. With no digits the loop does not run.
        float w = 0.4f, total = w + DigitStep(w) * (digits.Count - 1);
        for (int i = 0; i < digits.Count; i++)
        {
            Near(new Vector2(-total / 2f + w / 2f + i * DigitStep(w), 0.27f), digits[i].Centre, $"digit {i}");
            Near(new Vector2(w, 0.6f), digits[i].Size, $"digit {i} size");
        }
        var rating = parts.Where(p => p.Sprite.StartsWith("star") || p.Sprite == "idol").ToList();
        Near(new Vector2(-0.54f, -0.5f), rating[0].Centre, "left star");
        Near(new Vector2(0.51f, 0.51f), rating[0].Size, "star size");
        Near(new Vector2(0f, -0.5f), rating[1].Centre, "idol");
        // The idol is fixed by its width, and its height follows from the 24 x 28 sprite: 0.56 *
        // 28 / 24 is about 0.653.
        Near(new Vector2(0.56f, 0.56f * 28f / 24f), rating[1].Size, "idol size");
        Near(new Vector2(0.54f, -0.5f), rating[2].Centre, "right star");
        // Only the idol is tinted, and it turns white at exactly three stars; the side stars show
        // their state by sprite instead.
        Assert.Equal(stars == 3 ? Color.white : SecretPathChapterMap.EmptyIdolColor, rating[1].Colour);
        Assert.All(parts.Where(p => p.Sprite != "idol"), p => Assert.Equal(Color.white, p.Colour));
    }

    private static float DigitStep(float w) => 0.8f * w;

    [Fact]
    public void ASpritesUvIsItsRectangleShrunkByHalfATexel()
    {
        var texture = new Texture2D(1024, 512);
        var atlas = new SecretPathLevelEmblemAtlas();
        // The 100 x 50 rectangle loses half a texel on each side, so u runs from 10.5 to 109.5 and
        // v from 20.5 to 69.5, before division by the texture's 1024 x 512.
        var uv = atlas.UV(Sprite.Create(texture, new Rect(10, 20, 100, 50), new Vector2(0.5f, 0.5f)));
        Assert.Equal(10.5f / 1024f, uv.x, 6);
        Assert.Equal(20.5f / 512f, uv.y, 6);
        Assert.Equal(109.5f / 1024f - 10.5f / 1024f, uv.width, 6);
        Assert.Equal(69.5f / 512f - 20.5f / 512f, uv.height, 6);
        // A missing sprite gives an empty rectangle, not an exception.
        Assert.Equal(new Rect(0, 0, 0, 0), atlas.UV(null));
    }

    [Fact]
    public void TheHolderHoldsThePlateTheRatingAndTheWidestNumber()
    {
        // Without an atlas only the plate.
        using (var bare = new MapFixture(withAtlas: false))
            Assert.Equal(new Rect(-1.1f, -0.595f, 2.2f, 1.35f), bare.Map.HolderBounds);

        // Wide digits (0.6 high, 0.9 wide) and a tall idol reach past the plate.
        var atlas = TestAtlas.Make();
        // The 60 x 40 sprite has an aspect of 1.5, hence 0.9 wide at 0.6 high. One wide digit is
        // enough, as the holder allows for the widest digit in all three places.
        var wide = Sprite.Create(atlas.blueEmblem!.texture, new Rect(0, 0, 60, 40), new Vector2(0.5f, 0.5f));
        atlas.digits[4] = wide;
        using var f = new MapFixture(m => m.levelPositions[9] = new Vector2(-2f, 30f), atlas);
        var holder = f.Map.HolderBounds;
        float idolHalf = 0.56f * 28f / 24f / 2f;
        // Three digits span 1 + 2 * 0.8 = 2.6 widths: 2.34 in all, or 1.17 to each side against
        // the plate's 1.1. The idol sets the bottom at about -0.827, and the plate still sets the
        // top at 0.755.
        Assert.Equal(-2.6f * 0.9f / 2f, holder.xMin, 4);
        Assert.Equal(2.6f * 0.9f / 2f, holder.xMax, 4);
        Assert.Equal(-0.5f - idolHalf, holder.yMin, 4);
        Assert.Equal(0.08f + 1.35f / 2f, holder.yMax, 4);
        Assert.Equal(holder.height, f.Map.HolderHeight);

        // On the map: carried through the level's pose; a point is on it with the left and bottom edges in.
        var pos = f.Map.LevelPosition(10);
        float s = f.Map.markerScale;
        var bounds = f.Map.GetLevelBounds(10);
        Assert.Equal(pos.X + s * holder.xMin, bounds.xMin, 4);
        Assert.Equal(pos.Y + s * holder.yMax, bounds.yMax, 4);
        Assert.True(f.Map.ContainsLevelPoint(10, f.Map.TransformLevelPoint(10, holder.min)));
        Assert.False(f.Map.ContainsLevelPoint(10, f.Map.TransformLevelPoint(10, holder.max)));
        Assert.True(f.Map.ContainsLevelPoint(10, bounds.center));
        Assert.False(f.Map.ContainsLevelPoint(10, bounds.center + new Vector2(0f, bounds.height)));
    }

    [Fact]
    public void APoseTurnsAndScalesAboutItsPivotAndItsInverseUndoesIt()
    {
        // The arguments are position, pivot, scale and degrees. The pivot is added back before
        // scaling: (2, 0) becomes (1, 0) from the pivot, (0, 1) turned, (1, 1) with the pivot, (2,
        // 2) scaled and (12, 22) moved.
        var pose = new SecretPathChapterMap.LevelPose(new Vector2(10f, 20f), new Vector2(1f, 0f), 2f, 90f);
        // (2, 0) is one unit right of the pivot; turned a quarter it is one unit above it, then scaled and moved.
        var p = pose.Transform(new Vector2(2f, 0f));
        Assert.Equal(10f + 2f * 1f, p.X, 4);
        Assert.Equal(20f + 2f * 1f, p.Y, 4);
        var q = new Vector2(-0.3f, 0.7f);
        var back = new SecretPathChapterMap.LevelPose(new Vector2(-4f, 3f), new Vector2(0.2f, -0.1f), 0.56f, 33f);
        Assert.True(Vector2.Distance(q, back.Inverse(back.Transform(q))) < 1e-5f);
        // The rotated bounds are the box around the turned corners.
        var box = SecretPathChapterMap.TransformBounds(new SecretPathChapterMap.LevelPose(Vector2.Zero, Vector2.Zero, 1f, 90f), new Rect(0f, 0f, 2f, 1f));
        // A quarter turn takes (x, y) to (-y, x), so the 2 x 1 box ends up spanning -1 to 0 across
        // and 0 to 2 up.
        Assert.Equal(-1f, box.xMin, 4);
        Assert.Equal(0f, box.xMax, 4);
        Assert.Equal(2f, box.yMax, 4);
    }

    [Fact]
    public void AllButTheNextLevelShareOneMeshAndTheNextIsDrawnApartAboutItsCentre()
    {
        using var f = new MapFixture();
        f.Map.Rebuild();
        // Levels 1 to 11 get one to three stars and level 12 none, which makes 12 the last
        // unlocked level and so the one drawn apart.
        f.Progress(12, n => n % 3 + 1);
        f.Show();
        Assert.Equal(12, f.Map.unlocked);

        var shared = f.Map.levelMesh!;
        Assert.Same(shared, f.Map.levelDrawing!.mesh);
        Assert.Equal(SecretPathChapterMap.LevelEmblemsMeshName, shared.name);
        // The name covers the full range of levels even though only eleven are in the mesh here.
        Assert.Equal("Journey Level Emblems 1\u2013400", shared.name);
        // Levels 11 down to 1, highest first, so a lower emblem lies over a higher one.
        var first = shared.vertices[0];
        Assert.True(f.Map.GetLevelBounds(11).Contains(new Vector2(first.X, first.Y)));
        var last = shared.vertices[^1];
        Assert.True(f.Map.GetLevelBounds(1).Contains(new Vector2(last.X, last.Y)));
        // Nine one-digit emblems of five quads and two two-digit ones of six.
        Assert.Equal((9 * 5 + 2 * 6) * 4, shared.vertexCount);

        var next = f.Map.nextStone!;
        Assert.True(next.gameObject.activeSelf);
        // The transform sits at the emblem's centre and the vertices are relative to it, so
        // scaling the transform swells the emblem in place.
        var centre = f.Map.GetLevelBounds(12).center;
        Assert.Equal(centre, new Vector2(next.localPosition.X, next.localPosition.Y));
        Assert.Equal(SecretPathChapterMap.FrontDrawingZ, next.localPosition.Z);
        var parts = Parts(f.Map, 12, f.Map.nextStoneMesh!, centre);
        Assert.Equal(new[] { "blueMarker", "1", "2", "starOff", "idol", "starOff" }, parts.Select(p => p.Sprite));

        // A redraw replaces the meshes and lets go of the old ones.
        int owned = f.Map.ownedMeshes.Count;
        f.Show();
        Assert.NotSame(shared, f.Map.levelMesh);
        Assert.DoesNotContain(shared, f.Map.ownedMeshes);
        Assert.Equal(0, shared.vertexCount);
        Assert.Equal(owned, f.Map.ownedMeshes.Count);
    }

    [Fact]
    public void WithEveryLevelDoneThereIsNoNextEmblemAndAll400ShareOneSixteenBitMesh()
    {
        using var f = new MapFixture();
        f.Map.Rebuild();
        // Progress clamps stars to 1 to 3, so levels where n % 4 is 0, including 400, still count
        // as done. Show then passes 0 to RebuildEmblems, meaning no next level.
        f.Progress(400, n => n % 4, lastDone: true);
        f.Show();
        Assert.False(f.Map.nextStone!.gameObject.activeSelf);
        Assert.Equal(0, f.Map.nextStoneMesh!.vertexCount);
        var shared = f.Map.levelMesh!;
        Assert.Equal(IndexFormat.UInt16, shared.indexFormat);
        // The limits are five quads for a one-digit level and seven for a three-digit one. The
        // exact sum, 9 * 20 + 90 * 24 + 301 * 28 = 10768, is far below the 16-bit limit.
        Assert.InRange(shared.vertexCount, 400 * 20, 400 * 28);
        var first = shared.vertices[0];
        Assert.True(f.Map.GetLevelBounds(400).Contains(new Vector2(first.X, first.Y)));
    }

    [Fact]
    public void TheNextEmblemSwellsByFourAndAHalfPercentEveryOnePointEightSeconds()
    {
        using var f = new MapFixture();
        f.Map.Rebuild();
        f.Progress(5);
        f.Show();
        var next = f.Map.nextStone!;
        float Scale()
        {
            f.Map.AnimateDrawings();
            return next.localScale.X;
        }
        Assert.Equal(1f, Scale(), 4);
        f.Host.Step(54);   // 0.9 s: half way, at its largest
        Assert.Equal(1.045f, Scale(), 3);
        // The clock wraps every hour, which is exactly 2000 pulses of 1.8 s, so the scale does not
        // jump at the wrap.
        Assert.Equal(Time.unscaledTimeAsDouble % 3600.0, f.Map.mapClock);
        Assert.Equal(1f, next.localScale.Z);
        f.Host.Step(54);   // 1.8 s: back to its size
        Assert.Equal(1f, Scale(), 3);
        // A quarter of the way through the pulse half the swell is reached: 1 + 0.045 / 2 =
        // 1.0225.
        f.Host.Step(27);   // 2.25 s: a quarter of the way
        Assert.Equal(1.0225f, Scale(), 3);
    }

    [Fact]
    public void ThePulseAllocatesNothingFrameToFrame()
    {
        using var f = new MapFixture();
        f.Map.Rebuild();
        f.Progress(30);
        f.Show();
        // One call before measuring keeps first-use allocations out of the count. The loop does
        // not step the host, so the host's own frame work is not counted either.
        f.Map.AnimateDrawings();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) f.Map.AnimateDrawings();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
