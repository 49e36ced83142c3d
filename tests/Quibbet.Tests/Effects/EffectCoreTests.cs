/*
 * Checks the effect renderer from single quads up to whole effects, by drawing on an effect object
 * and reading back its vertices, pool counts, materials or the camera position. Each test makes
 * its own EffectHost, so shared objects, the shake bus and the governor's counts start afresh. Do
 * runs a call on the host, Frame runs a draw callback and leaves the batches ready to read, and
 * Host.Step moves time on. The expected numbers are worked out from the arguments, so a change to
 * segment counts, pool sizes or sorting orders has to be made here too.
 */
using Quibbet.Effects;

namespace Quibbet.Tests.Effects;

/// <summary>The effect renderer's spine: batches, primitives, pools, run loops, the shake bus and the governor.</summary>
public class EffectCoreTests
{
    /// <summary>
    /// The tolerance is absolute and both ends of the range count as a match.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 1e-4f) => Assert.InRange(actual, expected - tol, expected + tol);

    [Fact]
    public void AQuadAndAStrokeLayOutTheirCornersWindingAndFeather()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated();
        var b = fx._glow;
        // A size of 2 by 1 reaches 1 and 0.5 either side of the centre. Corners run anticlockwise
        // from the bottom left, so corner 2 takes the far end of the texture rectangle: 0.1 + 0.3
        // and 0.2 + 0.4.
        e.Frame(fx, f => b.Quad(Vector3.Zero, new Vector2(2f, 1f), 0f, Color.white, new Rect(0.1f, 0.2f, 0.3f, 0.4f)));
        Assert.Equal(new[] { new Vector3(-1, -0.5f, 0), new Vector3(1, -0.5f, 0), new Vector3(1, 0.5f, 0), new Vector3(-1, 0.5f, 0) }, b.Vertices);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, b.Triangles);
        Assert.Equal(new Vector2(0.4f, 0.6f), b.Uvs[2]);

        // The turn is anticlockwise in degrees: corner 0 goes from (-1, -0.5) to (0.5, -1).
        e.Frame(fx, f => b.Quad(Vector3.Zero, new Vector2(2f, 1f), 90f, Color.white, new Rect(0, 0, 1, 1)));
        Near(-1f, b.Vertices[0].Y);
        Near(0.5f, b.Vertices[0].X);

        // A stroke is two strips that share a centre line. Vertices on the line keep the colour's
        // alpha of 0.8, and those 0.1 to either side have alpha 0, which gives the soft edge.
        e.Frame(fx, f => b.Stroke(Vector3.Zero, Vector3.UnitX, 0.1f, new Color(1, 1, 1, 0.8f)));
        Assert.Equal(8, b.VertexCount);
        for (int i = 0; i < 8; i++)
        {
            float y = b.Vertices[i].Y;
            Assert.True(MathF.Abs(MathF.Abs(y) - 0.1f) < 1e-5f || MathF.Abs(y) < 1e-5f);
            Assert.Equal(MathF.Abs(y) > 0.05f ? 0f : 0.8f, b.Colors[i].a, 4);
            // Every vertex samples the one solid point of the light texture, so the feather comes
            // from vertex alpha alone.
            Assert.Equal(new Vector2(0.25f, 0.75f), b.Uvs[i]);
        }

        // A segment along z alone is eight vertices on the segment; a frame with no drawing leaves the mesh empty.
        e.Frame(fx, f => b.Stroke(Vector3.Zero, new Vector3(0, 0, 0.5f), 0.1f, Color.white));
        Assert.All(b.Vertices, v => Assert.True(v.X == 0f && v.Y == 0f));
        e.Frame(fx, _ => { });
        Assert.Equal(0, b.Mesh!.vertexCount);
    }

    [Fact]
    public void ABusyFrameGrowsTheBatchAndTheNextFrameReusesIt()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated();
        var b = fx._glow;
        // 20 000 quads: far past the 16-bit index range, which the batch's 32-bit indices hold.
        e.Frame(fx, f => { for (int i = 0; i < 20_000; i++) b.Quad(new Vector3(i % 10, 0, 0), Vector2.One, 0f, Color.white, default); });
        Assert.Equal(80_000, b.Mesh!.vertexCount);
        Assert.Equal(IndexFormat.UInt32, b.Mesh.indexFormat);
        Assert.Equal(79_999, b.Mesh.triangles.Max());
        // Read after the large frame has grown the buffers; a second frame of the same size must
        // fit without growing them again.
        int capacity = b.VertexCapacity;
        e.Frame(fx, f => { for (int i = 0; i < 20_000; i++) b.Quad(Vector3.Zero, Vector2.One, 0f, Color.white, default); });
        Assert.Equal(capacity, b.VertexCapacity);
    }

    [Fact]
    public void OutlinesOrbitsAndBoltsDrawTheirSegments()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated();
        var g = fx._glow;
        // Four strokes of eight vertices make 32. The edges lie 0.455 from the cell's centre, so
        // around (3, 4) they run from 2.545 to 3.455 and from 3.545 to 4.455.
        e.Frame(fx, f => f.CellOutline(new Vector3(3, 4, Depth), Color.white, 1f));
        Assert.Equal(32, g.VertexCount);
        // The centre lines of the four strokes are the square's edges.
        var centres = g.Vertices.Where((_, i) => g.Colors[i].a > 0f).ToList();
        Near(2.545f, centres.Min(v => v.X)); Near(3.455f, centres.Max(v => v.X));
        Near(3.545f, centres.Min(v => v.Y)); Near(4.455f, centres.Max(v => v.Y));
        Assert.All(g.Vertices, v => Assert.Equal(Depth, v.Z));

        // A sweep of 300 is cut into 50 segments, 6 degrees apiece. A sweep of 20 would need only
        // four at that rate but still gets six, which keeps short arcs round.
        e.Frame(fx, f => f.Orbit(Vector3.Zero, 1f, 0.5f, 0f, 0f, 300f, Color.white, 0.05f, 1f));
        Assert.Equal(50 * 8, g.VertexCount);
        e.Frame(fx, f => f.Orbit(Vector3.Zero, 1f, 0.5f, 0f, 0f, 20f, Color.white, 0.05f, 1f));
        Assert.Equal(6 * 8, g.VertexCount);

        // The count is 48 strokes of eight vertices. The bolt's path is jagged, yet one vertex
        // must sit exactly on the end point so that it meets its target.
        e.Frame(fx, f => f.Bolt(Vector3.Zero, new Vector3(10, 0, 0), Color.white, 0.1f, 3f, 1f));
        Assert.Equal(16 * 3 * 8, g.VertexCount);
        Assert.Contains(new Vector3(10, 0, 0), g.Vertices);
        // A bolt of almost no length draws nothing.
        e.Frame(fx, f => f.Bolt(Vector3.Zero, new Vector3(0.005f, 0, 0), Color.white, 0.1f, 3f, 1f));
        Assert.Equal(0, g.VertexCount);
    }

    private const float Depth = SpellVfx.Depth;

    [Fact]
    public void TheCrownAndTheTargetCallDrawTheirRings()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Prism");
        // With a fourth argument as low as 0.001 the crown is skipped outright, leaving all three
        // batches empty.
        e.Frame(fx, f => f.PrismCrown(Vector3.Zero, Color.white, 0f, 0.001f, 1f, true));
        Assert.Equal(0, fx._glow.VertexCount + fx._art.VertexCount + fx._flare.VertexCount);

        // Energy 0 at time 0: the first ring lies flat, 3 wide and 1 high round (0, 0.4).
        e.Frame(fx, f => f.PrismCrown(Vector3.Zero, Color.white, 0f, 1f, 0f, false));
        var g = fx._glow;
        // Strokes are told from textured quads by their solid-point texture coordinate, and the
        // alpha test keeps just the centre line. That is four vertices of each stroke's eight, so
        // three rings of 50 segments give 600.
        var ring = Enumerable.Range(0, g.VertexCount).Where(i => g.Uvs[i] == new Vector2(0.25f, 0.75f) && g.Colors[i].a > 0f).Select(i => g.Vertices[i]).ToList();
        Assert.Equal(3 * 50 * 4, ring.Count);
        Near(1.5f, ring.Max(v => MathF.Abs(v.X)), 0.01f);
        // The bound is the ring's half width of 1.5 plus rounding room; a tilted or misplaced ring
        // would reach outside it.
        Assert.All(ring, v => Assert.True(Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(0f, 0.4f)) <= 1.5001f));

        e.Frame(fx, f => f.TargetCall(new Vector3(2, 2, Depth), Color.white, 1f, 0f, 1f));
        // Glow, then two halos: the tight one 2 × 0.45 across; the twinkle on the flare 1.2 across.
        Near(0.9f, g.Vertices[5].X - g.Vertices[4].X);
        // Vertices 0 and 1 are a quad's two bottom corners, so their distance in x is its width.
        // In the glow batch the first quad fills 0 to 3, which is why the tight halo is read from
        // 4 and 5.
        Near(1.2f, fx._flare.Vertices[1].X - fx._flare.Vertices[0].X);
        // At 0.6 in place of 1 the twinkle is left out.
        e.Frame(fx, f => f.TargetCall(new Vector3(2, 2, Depth), Color.white, 0.6f, 0f, 1f));
        Assert.Equal(0, fx._flare.VertexCount);
        // A last argument of 0.002 is low enough to skip the glow and halos as well.
        e.Frame(fx, f => f.TargetCall(new Vector3(2, 2, Depth), Color.white, 1f, 0f, 0.002f));
        Assert.Equal(0, g.VertexCount);
    }

    [Fact]
    public void FullPoolsDropNewParticlesAndADelayedPopWaitsThenLivesItsLife()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated();
        e.Do(() =>
        {
            // The loops run to the budget inclusive, one call more than the pool holds. Sparks
            // fill the mote pool first, so the Speck, Fleck and Inflow calls after them find it
            // full and must add nothing.
            for (int i = 0; i <= SpellVfx.MoteBudget; i++) fx.Spark(Vector3.Zero, Vector3.UnitX, 5f, 0.1f, Color.white, 0f, 0f);
            fx.Speck(Vector3.Zero, Vector3.UnitX, 5f, 0.1f, 0.1f, Color.white, 0f, 0f, Pass.Flare, SpellVfx.Dot);
            fx.Fleck(Vector3.Zero, Vector3.UnitX, 5f, 0.1f, 0f, 0f);
            fx.Inflow(Vector3.Zero, 1f, 5f, 0.1f, Color.white, Pass.Flare, SpellVfx.Dot, 1f, false);
            for (int i = 0; i <= SpellVfx.BurstBudget; i++) fx.Pop(Pass.Glow, SpellVfx.Dot, Vector3.Zero, 1f, 1f, 5f, Color.white, 1f);
            for (int i = 0; i <= SpellVfx.ArcBudget; i++) fx.Crackle(Vector3.Zero, Vector3.UnitX, 0.1f, 5f);
            for (int i = 0; i <= SpellVfx.MarkBudget; i++) fx.MarkCell(Vector3.Zero, Color.white);
        });
        // Plain numbers, not the budget constants, so changing a budget fails here.
        Assert.Equal((1400, 320, 64, 96), (fx._motes.Count, fx._bursts.Count, fx._arcs.Count, fx._marks.Count));

        var pop = e.Dedicated();
        // The pop is due at 0.04 s and over at 0.14 s. At 60 frames a second it shows on frames
        // three to eight, from 0.05 to 0.133 s.
        e.Do(() => pop.Pop(Pass.Flare, SpellVfx.Dot, Vector3.Zero, 1f, 1f, 0.1f, Color.white, 1f, delay: 0.04f));
        var drawn = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            e.Host.Step();
            // The callback draws nothing, so any vertex on the flare batch comes from the pooled
            // pop.
            e.Frame(pop, _ => { });
            drawn.Add(pop._flare.VertexCount > 0);
        }
        // 60 frames a second: unseen for the first two frames (0.017, 0.033 s), then drawn for its 0.1 s.
        Assert.Equal(new[] { false, false, true, true, true, true, true, true, false, false, false, false }, drawn);
    }

    [Fact]
    public void RunLoopsDrawTheirFramesAndTheAfterglowDrainsAtMostOneAndAHalfSeconds()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated();
        var ts = new List<float>();
        // A run of zero length still draws once, at its end value of 1, and the further steps add
        // no second call.
        e.Do(() => fx.StartCoroutine(fx.Run(0f, (t, _) => ts.Add(t))));
        e.Host.Step(5);
        Assert.Equal(new[] { 1f }, ts);

        // A 0.5 s timed draw on a shared object is never drawn at t = 1.
        var shared = e.Shared("Storm");
        var seen = new List<float>();
        // On a shared object a zero length starts nothing and returns null. The maximum checked
        // below would be 1 if this call had drawn.
        Assert.Null(e.Do(() => shared.PlayShared(0f, (t, _) => seen.Add(t))));
        e.Do(() => shared.PlayShared(0.5f, (t, _) => seen.Add(t)));
        e.Host.Step(60);
        // Half a second is 30 frames, with one either way for rounding at the ends.
        Assert.InRange(seen.Count, 29, 31);
        Assert.True(seen.Max() < 1f);
        int started = 0;
        // With no draw callback there is nothing to keep running, so the start callback runs once
        // and null comes back.
        Assert.Null(e.Do(() => SpellVfx.PlayShared("Storm", 0.5f, _ => started++, null)));
        Assert.Equal(1, started);

        var glow = e.Dedicated();
        e.Do(() =>
        {
            // The spark would live 100 s, so the object can only end in time if the drain is cut
            // off: 0.2 s of linger and at most 1.5 s of afterglow make 1.7 s.
            glow.Spark(Vector3.Zero, Vector3.UnitX, 100f, 0.1f, Color.white, 0f, 0f);
            glow.Linger(0.2f, (_, _) => { });
        });
        Assert.Equal("Afterglow", glow.Phase);
        float begun = e.Now;
        // An engine object tests as false once destroyed, so this waits for the effect to remove
        // itself.
        Assert.True(e.Host.RunUntil(() => !glow, 400));
        Assert.InRange(e.Now - begun, 1.65f, 1.8f);
    }

    [Fact]
    public void TheBusShakesTheCameraOnceAFrameAndTheLastUserPutsItBack()
    {
        using var e = new EffectHost();
        var rest = e.Camera.transform.position;
        // Both shared objects are users of the bus, which is what could make the offset apply
        // twice.
        var fire = e.Shared("Fire");
        var storm = e.Shared("Storm");
        e.Do(() => SpellVfx.BusShake(0.2f, 0.22f));
        e.Host.Step();
        var moved = e.Camera.transform.position - rest;
        Assert.NotEqual(Vector3.Zero, moved);
        // Both users end a frame: the camera carries the bus's one offset, not two.
        var state = e.Do(() => HostState<SpellVfxState>.Current);
        Assert.True(Vector3.Distance(moved, state.BusOffset) < 1e-5f, $"{moved} vs {state.BusOffset}");

        // A dedicated object destroyed mid-shake puts the camera back where it was before its shake.
        var own = e.Dedicated();
        // Taken while the bus may still be shaking, so this position is not the resting one; it
        // only shows that the object's own shake moves the camera further.
        var before = e.Camera.transform.position;
        e.Do(() => own.Shake(0.3f));
        e.Frame(own, _ => { });
        Assert.NotEqual(before, e.Camera.transform.position);
        // The host steps after the destruction, here and below, before the camera is judged, so
        // that the teardown has run.
        e.Do(() => EngineObject.Destroy(own.gameObject));
        e.Host.Step();
        // The bus moved it meanwhile; take the bus's own offset out by destroying its users too.
        e.Do(() => { EngineObject.Destroy(fire.gameObject); EngineObject.Destroy(storm.gameObject); });
        e.Host.Step();
        // Measured from the position before any shake, so an offset left by either the bus or the
        // dedicated object would show.
        var left = e.Camera.transform.position - rest;
        Assert.True(left.Length() < 1e-4f, $"camera left {left}");
    }

    /// <summary>
    /// Up to three starts stay Full, the fourth to the eighth are Lite, and from the ninth they are
    /// Core. The cases sit on both sides of each step.
    /// </summary>
    [Theory]
    [InlineData(3, PowerUpLod.Full)]
    [InlineData(4, PowerUpLod.Lite)]
    [InlineData(8, PowerUpLod.Lite)]
    [InlineData(9, PowerUpLod.Core)]
    public void TheGovernorThinsStartsCrowdedIntoAQuarterSecond(int starts, PowerUpLod last)
    {
        using var e = new EffectHost();
        var level = PowerUpLod.Full;
        for (int i = 0; i < starts; i++)
        {
            level = e.Do(() => SpellVfx.Lod(PowerUpFamily.Silver, PowerUpLod.Full, PowerUpLod.Core));
            // One frame between starts puts nine of them within 0.133 s, inside the quarter-second
            // window.
            e.Host.Step(1);
        }
        Assert.Equal(last, level);
        // Other families keep their own count.
        Assert.Equal(PowerUpLod.Full, e.Do(() => SpellVfx.Lod(PowerUpFamily.Gold, PowerUpLod.Full, PowerUpLod.Core)));
    }

    [Fact]
    public void ALiveCombinationDrawsASingleStartLite()
    {
        using var e = new EffectHost();
        var combo = e.Dedicated();
        // This would be the family's first start and so Full by count alone; the live combination
        // is what lowers it to Lite.
        e.Do(combo.BeginCombo);
        Assert.True(SpellVfxComboPlaying(e));
        Assert.Equal(PowerUpLod.Lite, e.Do(() => SpellVfx.Lod(PowerUpFamily.Silver, PowerUpLod.Full, PowerUpLod.Core)));
        // Destroying the object must end the combination by itself, or later effects would stay
        // thinned.
        e.Do(() => EngineObject.Destroy(combo.gameObject));
        e.Host.Step();
        Assert.False(SpellVfxComboPlaying(e));
    }

    /// <summary>
    /// Reads the flag through the host, since effect state belongs to the host that is running.
    /// </summary>
    private static bool SpellVfxComboPlaying(EffectHost e) => e.Do(() => SpellVfx.ComboPlaying);

    [Fact]
    public void TheLightShapesAreOneTextureWithANearlyOpaqueSolidPoint()
    {
        using var e = new EffectHost();
        var tex = e.Do(SpellVfx.LightShapes);
        // The generated texture is also registered as a resource, and loading it by name must give
        // the same instance, not a second copy.
        Assert.Same(tex, e.Do(() => Resources.Load<Texture2D>("Spell light shapes")));
        Assert.Equal("Spell light shapes", tex.name);
        // This is the point strokes sample. In a texture 256 wide it falls at column 64 of row
        // 192, hence the index on the next line; filtering with neighbouring pixels may cost one
        // step of alpha.
        Assert.InRange(((Color32)tex.GetPixelBilinear(0.25f, 0.75f)).a, 253, 254);
        Assert.Equal(254, tex.Pixels[192 * 256 + 64].a);
        // Shape is held in alpha alone, so the white pixels leave a vertex colour's hue unchanged.
        Assert.All(tex.Pixels.ToArray(), p => Assert.True(p.r == 255 && p.g == 255 && p.b == 255));
    }

    [Fact]
    public void BatchesCarryTheEffectShaderAndItsGains()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Fire");
        var art = fx._art.Material!;
        Assert.Equal("SpellVfx/Spell", art.shaderName);
        Assert.True(art.shader!.hasProgram);
        // The blend is stated twice, as a shader float and as the material's own mode, and the two
        // must agree: 10 goes with Alpha here, and 1 with Additive below.
        Assert.Equal((1.35f, 1.4f, 10f, BlendMode.Alpha), (art.GetFloat("_Gain"), art.GetFloat("_AlphaGain"), art.GetFloat("_DstBlend"), art.blend));
        var glow = fx._glow.Material!;
        Assert.Equal((1f, BlendMode.Additive), (glow.GetFloat("_DstBlend"), glow.blend));
        Assert.Equal("Ghost", fx._glow.Renderer.sortingLayerName);
        // Higher orders draw later within the layer, so the shade lies beneath everything and the
        // flare on top.
        Assert.Equal(new[] { 100, 110, 111, 112, 114 }, new[] { fx._shade, fx._glow, fx._art, fx._artGlow, fx._flare }.Select(b => b.Renderer.sortingOrder));
        Assert.Equal("Spell VFX · Test", fx.gameObject.name);
    }

    [Fact]
    public void TheRenderListKeepsEachEffectMaterialWithItsShaderAndFloats()
    {
        using var e = new EffectHost();
        var fx = e.Shared("Storm");
        // One call draws to the glow batch and the other to the flare batch, so both materials
        // reach the render list in the same frame.
        e.Do(() => fx.PlayShared(1f, (_, _) =>
        {
            fx.Glow(new Vector3(4, 4, SpellVfx.Depth), 2f, Color.white, 1f);
            fx.Light(new Vector3(4, 4, SpellVfx.Depth), 2f, Color.white, 1f);
        }));
        e.Host.Step(2);
        var list = e.Host.GetService<RenderSystem>().List;
        var items = list.Passes.SelectMany(p => p.Items).Where(i => i.Material?.shaderName == "SpellVfx/Spell").ToList();
        // Glow and Flare share a texture and a blend, but each keeps its own material (and uniforms).
        Assert.Contains(items, i => i.Material!.name == "Glow" && i.Material.GetFloat("_Gain") == 1f);
        Assert.Contains(items, i => i.Material!.name == "Flare" && i.Blend == BlendMode.Additive);
        Assert.All(items, i => Assert.True(i.Material!.shader!.hasProgram));
    }

    [Fact]
    public void AMissingSheetOrShaderMakesNothingAndEveryStartLogsIt()
    {
        // With no content registered the shader check fails first. Registering everything and then
        // removing one sheet gets past it to the artwork check.
        using var e = new EffectHost(content: false);
        var ex = Assert.Throws<InvalidOperationException>(() => e.Do(() => SpellVfx.Create("x", "Fire")));
        Assert.Equal("Spell VFX shader is missing.", ex.Message);
        e.Do(Quibbet.Effects.SpellResources.Register);
        e.Host.GetService<ResourceRegistry>().Unregister("SpellVfx/Storm");
        ex = Assert.Throws<InvalidOperationException>(() => e.Do(() => SpellVfx.Create("x", "Storm")));
        Assert.Equal("Spell VFX artwork is missing: Storm", ex.Message);
        // The failed Create must leave no half-built object in the scene.
        Assert.Null(GameObject.Find("Spell VFX · x"));
        // The public start swallows the failure, returning null and logging it. Two starts must
        // give two lines, so the error is not reported only once; the Create calls above throw to
        // their caller and add none.
        for (int i = 0; i < 2; i++)
            Assert.Null(e.Do(() => SpellVfx.SilverPop(new Vector3(1, 1, 0), true, Color.white, 9, 9, null, null)));
        Assert.Equal(2, e.Host.Log.Lines.Count(l => l.type == LogType.Exception && l.text.Contains("Spell VFX artwork is missing: Storm")));
        // Only effects that need the missing sheet fail; this one still starts.
        Assert.NotNull(e.Do(() => SpellVfx.GoldPop(new Vector3(1, 1, 0), Color.white)));
    }
}
