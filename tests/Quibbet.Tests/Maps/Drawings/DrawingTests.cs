/*
 * Builds the map's drawings through MapFixture and inspects the resulting objects, meshes,
 * materials and textures. Rebuild makes a fresh root with everything under it, Progress and Show
 * then bring the emblems up to date, and Drawings gives the objects by name. The map keeps lists
 * of the meshes, materials and textures it made, and a rebuild or ReleaseDrawings has to empty
 * them. The last tests cover the glow pictures, the recolouring of quads and the height of the
 * cloud edge.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Drawings;

/// <summary>The map's drawings: names, orders, fades and places, what a missing picture leaves out, release, glows and the cloud edge.</summary>
public class DrawingTests
{
    private static Texture2D Art(string name) => new(8, 8) { name = name };

    /// <summary>
    /// Fills every picture slot, so a test can take single ones away again. The sign alone is not
    /// square, because its aspect decides the size of its drawing.
    /// </summary>
    private static void AllArt(SecretPathChapterMap m)
    {
        for (int k = 0; k < m.chapterArt.Length; k++) m.chapterArt[k] = Art("panel " + k);
        m.lowerExtensionArt = Art("lower");
        m.upperExtensionArt = Art("upper");
        m.transitionArt = [Art("t0"), Art("t1"), Art("t2")];
        m.introSignArt = new Texture2D(200, 100) { name = "sign" };
    }

    private static MeshRenderer Renderer(Transform t) => t.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Allows 0.0001 units, since the bounds and corners are float sums that need not match
    /// exactly.
    /// </summary>
    private static void Near(Vector2 want, Vector2 got) =>
        Assert.True(Vector2.Distance(want, got) < 1e-4f, $"wanted {want}, got {got}");

    /// <summary>
    /// Each row gives the name, the sorting order and whether the drawing is visible outside a
    /// celebration. The orders interleave on purpose: dust 1 to 5 lies at 199 behind the emblems at
    /// 200, dust 6 to 10 at 206 in front of the falling piece at 205.
    /// </summary>
    public static TheoryData<string, int, bool> EveryDrawing => new()
    {
        { "Intro Extension", -1, true },
        { "1", 0, true },
        { "2", 1, true },
        { "40", 39, true },
        { "Upper Extension", 40, true },
        { "Chapter Transition 80\u201381", 100, true },
        { "Chapter Transition 160\u2013161", 101, true },
        { "Chapter Transition 240\u2013241", 102, true },
        { "Quibbet Entrance Sign", 150, true },
        { "Appearing Bloom", 198, false },
        { "Landing Shadow", 199, false },
        { "Landing Dust 1", 199, false },
        { "Landing Dust 5", 199, false },
        { "Landing Dust 6", 206, false },
        { "Landing Dust 10", 206, false },
        { "Level Emblems 1\u2013400", 200, true },
        { "Next Level Emblem", 201, true },
        { "Celebration Burst", 203, false },
        { "Celebration Piece", 205, false },
    };

    [Theory]
    [MemberData(nameof(EveryDrawing))]
    public void EveryDrawingHasItsNameOrderDepthAndLayer(string name, int order, bool shown)
    {
        using var f = new MapFixture(AllArt);
        // The layer is set before the build, so finding it on each drawing shows that it was
        // handed down from the map.
        f.Map.gameObject.layer = 5;
        f.Map.Rebuild();
        f.Progress(3);
        f.Show();
        var d = f.Drawings();
        Assert.True(d.TryGetValue(name, out var t), $"no drawing \"{name}\" among: {string.Join(", ", d.Keys)}");
        var r = Renderer(t!);
        Assert.Equal(order, r.sortingOrder);
        // Orders from 198 up, the emblems and celebration effects, sit 0.02 nearer the camera than
        // the paintings.
        Assert.Equal(order < 198 ? 0f : -0.02f, t!.localPosition.Z);
        Assert.Equal(shown, t.gameObject.activeSelf);
        Assert.Equal(5, t.gameObject.layer);
        Assert.NotNull(t.GetComponent<MeshFilter>());
        Assert.Equal(SecretPathMapShader.Name, r.sharedMaterial!.shaderName);
        Assert.Equal(Color.white, r.sharedMaterial.color);
        Assert.NotNull(r.sharedMaterial.mainTexture);
    }

    [Fact]
    public void PaintingsStandOnTheirPanelsAndFadeIntoThePanelBelow()
    {
        using var f = new MapFixture(AllArt);
        f.Map.Rebuild();
        var d = f.Drawings();
        Assert.Equal(SecretPathChapterMap.GeneratedRootName, f.Map.generatedRoot!.name);
        Assert.Same(f.Map.transform, f.Map.generatedRoot.parent);
        // 40 panels, 2 extensions, 3 transitions, the sign, 3 emblem drawings (all levels, the
        // next one and the falling piece), 3 for bloom, shadow and burst, and 10 dust puffs: 62 in
        // all.
        Assert.Equal(40 + 2 + 3 + 1 + 3 + 3 + 10, d.Count);

        // Panels are 17.5 high and overlap by 0.6, so each stands 16.9 above the last and fades
        // over 0.6 / 17.5, about 3.4 % of its height, exactly the overlap.
        float step = 17.5f - 0.6f, fade = 0.6f / 17.5f;
        var panel = d["3"].GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal("Secret Path 3", panel.name);
        // Corners run bottom left, top left, top right, bottom right. Panel 3 has two steps below
        // it, so it reaches from 33.8 to 51.3.
        Assert.Equal(new[] { new Vector3(-5f, 2 * step, 0f), new Vector3(-5f, 2 * step + 17.5f, 0f), new Vector3(5f, 2 * step + 17.5f, 0f), new Vector3(5f, 2 * step, 0f) },
            panel.vertices);
        var material = Renderer(d["3"]).sharedMaterial!;
        Assert.Equal("Secret Path 3", material.name);
        Assert.Same(f.Map.chapterArt[2], material.mainTexture);
        Assert.Equal(fade, material.GetFloat(SecretPathMapShader.FadeBottom), 5);

        // Panel 1 fades too, because the intro extension lies beneath it. The extension itself has
        // nothing below to fade into, so its value is 0.
        Assert.Equal(fade, Renderer(d["1"]).sharedMaterial!.GetFloat(SecretPathMapShader.FadeBottom), 5);
        Assert.Equal(fade, Renderer(d["Upper Extension"]).sharedMaterial!.GetFloat(SecretPathMapShader.FadeBottom), 5);
        Assert.Equal(40 * step, d["Upper Extension"].GetComponent<MeshFilter>()!.mesh!.vertices[0].Y, 3);
        Assert.Equal(0f, Renderer(d["Intro Extension"]).sharedMaterial!.GetFloat(SecretPathMapShader.FadeBottom));
        Assert.Equal(-step, d["Intro Extension"].GetComponent<MeshFilter>()!.mesh!.vertices[0].Y, 4);
        Assert.Equal("Secret Path Intro Extension", d["Intro Extension"].GetComponent<MeshFilter>()!.mesh!.name);

        // A boundary painting 8 high centred on the boundary, feathered 1/8 at both ends.
        var transition = d["Chapter Transition 80\u201381"];
        var tm = Renderer(transition).sharedMaterial!;
        Assert.Equal(0.125f, tm.GetFloat(SecretPathMapShader.FadeBottom), 5);
        Assert.Equal(0.125f, tm.GetFloat(SecretPathMapShader.FadeTop), 5);
        var tv = transition.GetComponent<MeshFilter>()!.mesh!.vertices;
        // Corners 0 and 1 are the bottom and top of the left edge, so 4 either way gives the
        // height of 8, and a feather of 0.125 is one unit.
        Assert.Equal(f.Map.ChapterTransitionCenter(0) - 4f, tv[0].Y, 4);
        Assert.Equal(f.Map.ChapterTransitionCenter(0) + 4f, tv[1].Y, 4);

        // The sign keeps its picture's 2:1 aspect, centred on its place.
        var sign = f.Map.IntroSignBounds;
        // A width of 3.8 at 2:1 gives a height of 1.9, so the sign is centred on x 0 and y -2.1.
        Near(new Vector2(-1.9f, -3.05f), sign.min);
        Near(new Vector2(3.8f, 1.9f), sign.size);
        var sv = d["Quibbet Entrance Sign"].GetComponent<MeshFilter>()!.mesh!.vertices;
        Near(sign.min, new Vector2(sv[0].X, sv[0].Y));
        Near(sign.max, new Vector2(sv[2].X, sv[2].Y));
    }

    [Fact]
    public void MissingPicturesLeaveOutOnlyWhatNeedsThem()
    {
        // The gaps differ in kind: no lower extension, one empty slot inside the panel array, an
        // array cut to 30, and a transition array that is too long with its first slot empty.
        using var f = new MapFixture(m =>
        {
            AllArt(m);
            m.lowerExtensionArt = null;
            m.chapterArt[5] = null;
            m.chapterArt = m.chapterArt[..30];
            m.transitionArt = [null, Art("a"), Art("b"), Art("c"), Art("d")];
        });
        f.Map.Rebuild();
        var d = f.Drawings();
        // No lower extension: neither it nor the sign, and panel 0 does not fade at its bottom.
        Assert.False(f.Map.HasIntroSign);
        Assert.DoesNotContain("Intro Extension", d.Keys);
        Assert.DoesNotContain("Quibbet Entrance Sign", d.Keys);
        Assert.Equal(0f, Renderer(d["1"]).sharedMaterial!.GetFloat(SecretPathMapShader.FadeBottom));
        // A missing panel and the slots past a short array are left out; the others stand.
        Assert.DoesNotContain("6", d.Keys);
        Assert.Contains("30", d.Keys);
        Assert.DoesNotContain("31", d.Keys);
        Assert.Contains("Upper Extension", d.Keys);
        // Only the first three transition slots count; the empty first one keeps the others' numbers.
        var transitions = d.Keys.Where(k => k.StartsWith("Chapter Transition")).Order().ToList();
        Assert.Equal(new[] { "Chapter Transition 160\u2013161", "Chapter Transition 240\u2013241" }, transitions);
        // Order 101 belongs to the second slot. Had the empty first slot been skipped in the
        // numbering, this painting would have got 100.
        Assert.Equal(101, Renderer(d["Chapter Transition 160\u2013161"]).sortingOrder);
    }

    [Fact]
    public void WithoutAnAtlasThereAreNoEmblemDrawingsButTheRestIsBuilt()
    {
        using var f = new MapFixture(AllArt, withAtlas: false);
        f.Map.Rebuild();
        var d = f.Drawings();
        Assert.Null(f.Map.levelDrawing);
        Assert.Null(f.Map.nextStone);
        Assert.Null(f.Map.piece);
        Assert.DoesNotContain("Celebration Piece", d.Keys);
        // The burst is drawn from a generated glow picture, so it does not depend on the atlas as
        // the piece does.
        Assert.Contains("Celebration Burst", d.Keys);
        Assert.Contains("40", d.Keys);
        // Has to return without throwing although there is no emblem drawing to refill.
        f.Map.RebuildEmblems(1);
    }

    [Fact]
    public void ARebuildLetsGoOfEverythingTheLastBuildMade()
    {
        using var f = new MapFixture(AllArt);
        f.Map.Rebuild();
        f.Progress(7);
        f.Show();
        var root = f.Map.generatedRoot!;
        // Copies, because the map's own lists are emptied and filled again by the next build. The
        // two textures are the glow and the ring.
        var meshes = f.Map.ownedMeshes.ToList();
        var textures = f.Map.ownedTextures.ToList();
        int materials = f.Map.ownedMaterials.Count;
        Assert.Equal(2, textures.Count);

        f.Map.Rebuild();
        // Destroying an object takes effect at the end of the frame, so one step has to pass
        // before the old root can be checked.
        f.Host.Step();
        // An engine object converts to false once destroyed, though the variable still holds a
        // reference; a null check would not show it.
        Assert.False(root);
        Assert.All(textures, t => Assert.True(t.isDestroyed));
        // An old mesh counts as released when its vertices are gone.
        Assert.All(meshes, m => Assert.Equal(0, m.vertexCount));
        Assert.DoesNotContain(meshes[0], f.Map.ownedMeshes);
        // The same number as before means that the old materials were dropped and not added to.
        Assert.Equal(materials, f.Map.ownedMaterials.Count);
        Assert.True(f.Map.generatedRoot);

        f.Map.ReleaseDrawings();
        f.Host.Step();
        Assert.Null(f.Map.generatedRoot);
        Assert.Empty(f.Map.ownedMeshes);
        Assert.Empty(f.Map.ownedMaterials);
        Assert.Empty(f.Map.ownedTextures);
        Assert.Null(f.Map.piece);
        Assert.All(f.Map.dust, Assert.Null);
        Assert.Equal(1f, f.Map.pieceAlpha);
        // Passing true includes inactive objects, so hidden celebration drawings would be found as
        // well.
        Assert.Empty(f.Map.GetComponentsInChildren<MeshRenderer>(true));
    }

    /// <summary>
    /// Distance is measured from 63.5, the middle of 128 pixels, in units of 63.5. Pixel (64, 80)
    /// is at about 0.26, inside the solid 0.3, while (0, 64) is just past 1 and so clear.
    /// </summary>
    public static TheoryData<bool, int, int, int> GlowPixels => new()
    {
        // The glow: solid out to 0.3 of its radius, gone at the rim and in the corners.
        { false, 63, 63, 255 },
        { false, 64, 80, 255 },
        { false, 0, 0, 0 },
        { false, 127, 127, 0 },
        { false, 0, 64, 0 },
        // The ring: clear at the centre and the corners, most opaque at 0.8 of the radius.
        { true, 63, 63, 0 },
        { true, 0, 0, 0 },
        { true, 127, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(GlowPixels))]
    public void GlowAndRingFallOffFromTheirCentres(bool ring, int x, int y, int alpha)
    {
        using var f = new MapFixture();
        var t = f.Map.GlowTexture(ring);
        Assert.Equal(128, t.width);
        Assert.Equal(128, t.height);
        Assert.Equal(ring ? "Secret Path Landing Ring" : "Secret Path Landing Glow", t.name);
        Assert.Equal(FilterMode.Bilinear, t.filterMode);
        Assert.Equal(TextureWrapMode.Clamp, t.wrapMode);
        // Pixels are stored row by row, so y counts whole rows of 128.
        var p = t.Pixels[y * 128 + x];
        Assert.Equal(alpha, p.a);
        Assert.Equal((255, 255, 255), (p.r, p.g, p.b));
        // A second request returns the same texture. It is also in the owned list, so it is
        // released with the other drawings.
        Assert.Same(t, f.Map.GlowTexture(ring));
        Assert.Contains(t, f.Map.ownedTextures);
    }

    [Fact]
    public void TheRingIsMostOpaqueAtFourFifthsOfItsRadius()
    {
        using var f = new MapFixture();
        var px = f.Map.GlowTexture(true).Pixels.ToArray();
        // Along the middle row, right of the centre: distance (x - 63.5) / 63.5.
        int best = Enumerable.Range(64, 64).MaxBy(x => px[64 * 128 + x].a);
        // The peak at 0.8 falls between pixels: x 114 is at 50.5 / 63.5, about 0.795. Hence a
        // range here and 250, not 255, for the alpha below.
        Assert.InRange((best - 63.5f) / 63.5f, 0.78f, 0.82f);
        Assert.True(px[64 * 128 + best].a >= 250);
        Assert.True(px[64 * 128 + 64].a == 0);
    }

    [Fact]
    public void GlowQuadsAreStoneSizedAndOnlyFourVertexMeshesAreRecoloured()
    {
        using var f = new MapFixture(m => m.markerScale = 0.5f);
        var quad = f.Map.GlowQuad(2f, SecretPathChapterMap.DustColor, "puff");
        Assert.Contains(quad, f.Map.ownedMeshes);
        var v = quad.vertices;
        // The quad is centred on its origin and scales with both its size and the marker scale:
        // size 2 at scale 0.5 puts the corners 0.93 to the sides and 0.56 up and down.
        Assert.Equal(new Vector3(-1.86f * 0.5f, -1.12f * 0.5f, 0f), v[0]);
        Assert.Equal(new Vector3(1.86f * 0.5f, 1.12f * 0.5f, 0f), v[2]);
        Assert.All(quad.colors, c => Assert.Equal(SecretPathChapterMap.DustColor, c));

        // The colour is replaced as a whole and its alpha comes from the last argument, not from
        // the colour.
        f.Map.SetQuadColor(quad, SecretPathChapterMap.ShadowColor, 0.25f);
        Assert.All(quad.colors, c => Assert.Equal(SecretPathChapterMap.ShadowColor.WithAlpha(0.25f), c));
        var builder = new JungleMapMesh();
        // Two quads make eight vertices. SetQuadColor has to leave such a mesh white and to accept
        // null without throwing.
        builder.Quad(Vector2.Zero, 1f, 1f, new Rect(0, 0, 1, 1), Color.white, false);
        builder.Quad(Vector2.One, 1f, 1f, new Rect(0, 0, 1, 1), Color.white, false);
        var eight = builder.ToMesh("two quads");
        f.Map.SetQuadColor(eight, Color.red, 0.5f);
        f.Map.SetQuadColor(null, Color.red, 0.5f);
        Assert.All(eight.colors, c => Assert.Equal(Color.white, c));
    }

    [Theory]
    [InlineData(1.4f, 4.4f, 3.8f)]     // 80 % of the way to the next level
    [InlineData(1.4f, 1.6f, 2.3f)]     // but at least 0.9 above the last open one
    public void TheCloudEdgeStandsBetweenTheLastOpenLevelAndTheNext(float last, float next, float edge)
    {
        // The edge is the higher of two heights. From 1.4 to 4.4 it is 1.4 + 0.8 * 3 = 3.8; from
        // 1.4 to 1.6 that would be 1.56, so the minimum 1.4 + 0.9 = 2.3 wins.
        Assert.Equal(edge, SecretPathChapterMap.CloudEdgeBetween(last, next), 4);
    }

    [Fact]
    public void WithTheLastLevelOpenTheCloudsGoOrStayAboveItUnderTheSky()
    {
        using var f = new MapFixture();
        // NaN stands for no cloud edge at all. It equals nothing, itself included, so it has to be
        // tested with IsNaN.
        Assert.True(float.IsNaN(f.Map.CloudEdgeFor(400)));
        Assert.True(float.IsNaN(f.Map.CloudEdgeFor(401)));
        f.Map.upperExtensionArt = Art("sky");
        // There is no level 401 to measure towards, so only the minimum of 0.9 above level 400 is
        // left.
        Assert.Equal(f.Map.LevelPosition(400).Y + 0.9f, f.Map.CloudEdgeFor(400), 4);
        var (y1, y2) = (f.Map.LevelPosition(1).Y, f.Map.LevelPosition(2).Y);
        Assert.Equal(SecretPathChapterMap.CloudEdgeBetween(y1, y2), f.Map.CloudEdgeFor(1));
        // A level number of 0 is treated as level 1.
        Assert.Equal(f.Map.CloudEdgeFor(1), f.Map.CloudEdgeFor(0));
        Assert.Equal(SecretPathChapterMap.CloudEdgeBetween(f.Map.LevelPosition(399).Y, f.Map.LevelPosition(400).Y), f.Map.CloudEdgeFor(399));
    }
}
