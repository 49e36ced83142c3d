using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Scenes.DepthCheckScene;

namespace Quibbet.Tests.Window;

/// <summary>One run of the depth check scene in a real window (120 frames), read by the tests below.</summary>
public sealed class DepthCheckRun : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-depth-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<(Picture shot, DesktopProcess.Result run)> _run;

    public DepthCheckRun()
    {
        Directory.CreateDirectory(_dir);
        _run = new Lazy<(Picture, DesktopProcess.Result)>(() =>
        {
            var shot = Path.Combine(_dir, "depth.png");
            var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", Name, "--frames", "120", "--screenshot", shot,
                "--data-dir", Path.Combine(_dir, "data")], Path.Combine(_dir, "home"));
            Assert.False(r.TimedOut, "the desktop process did not finish in time");
            Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)
                || (l.Contains("WARNING", StringComparison.Ordinal) && !l.Contains("AUDIO", StringComparison.Ordinal)) || l.Contains("did not build")).ToList();
            Assert.True(bad.Count == 0, "problems in the output:\n" + string.Join("\n", bad));
            return (new Picture(shot), r);
        });
    }

    internal Picture Shot => _run.Value.shot;
    internal DesktopProcess.Result Output => _run.Value.run;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The depth check in a real window: a perspective pass whose meshes bend in their vertex shader, fog, light from
/// above, a depth buffer that hides what is behind whatever the order, a property block, a canvas over it, and an
/// atlas page that grows on the GPU after it let go of its pixels. Where world points land on the screen comes from
/// the scene's own camera, built headless.
/// </summary>
public class DepthCheckWindowTests : IClassFixture<DepthCheckRun>
{
    private readonly DepthCheckRun _run;

    public DepthCheckWindowTests(DepthCheckRun run) => _run = run;

    /// <summary>Where world points, bent as the vertex shader bends them, land in the screenshot (pixels from the top-left).</summary>
    private static (int x, int y)[] OnScreen(params Vector3[] world)
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        SceneManager.LoadScene(Name);
        host.Step(2);
        var cam = Camera.main!;
        var origin = cam.transform.position;
        return world.Select(p =>
        {
            var s = cam.WorldToScreenPoint(Bend(p, origin));
            return ((int)MathF.Round(s.X), (int)MathF.Round(Quibbet.Engine.Screen.height - s.Y));
        }).ToArray();
    }

    private static (int r, int g, int b) Rgb(int p) => (p >> 16, (p >> 8) & 255, p & 255);

    private static int Distance((int r, int g, int b) a, Color c) =>
        Math.Max(Math.Abs(a.r - (int)(c.r * 255)), Math.Max(Math.Abs(a.g - (int)(c.g * 255)), Math.Abs(a.b - (int)(c.b * 255))));

    /// <summary>The colour fog gives <paramref name="c"/> at <paramref name="world"/>, seen from the camera.</summary>
    private static Color Fogged(Color c, Vector3 world)
    {
        float d = Vector3.Distance(Bend(world, CameraPosition), CameraPosition);
        return Color.Lerp(c, Haze, Math.Clamp((d - FogStart) / (FogEnd - FogStart), 0f, 1f));
    }

    private static float Luma((int r, int g, int b) p) => 0.3f * p.r + 0.59f * p.g + 0.11f * p.b;

    [WindowFact]
    public void TheRunLetsGoOfItsTexturesAndGrowsItsPageOnTheGpu()
    {
        var lines = _run.Output.Lines.ToList();
        var report = lines.Single(l => l.StartsWith("Textures:", StringComparison.Ordinal));
        Assert.Contains("static textures still hold 0 bytes", report);
        Assert.Matches(@"Textures: [1-9]\d* bytes of CPU pixels let go", report);
        Assert.Contains("grown on the GPU 1 times", report);
        Assert.Contains(lines, l => l.Contains($"a {LateSwatchSize} px picture went onto 'DepthCheck 1', now 512 rows", StringComparison.Ordinal));
    }

    [WindowFact]
    public void PicturesDrawnBeforeThePageGrewShowUnchangedBesideTheLateOne()
    {
        var img = _run.Shot;
        // Screen rows run down, picture rows up: the top half of a swatch on the screen is its upper quarters (2, 3).
        (int dx, int dy, int quarter)[] probes = [(1, 1, 2), (3, 1, 3), (1, 3, 0), (3, 3, 1)];
        for (int i = 0; i <= SwatchAt.Length; i++)
        {
            bool late = i == SwatchAt.Length;
            var at = late ? LateSwatchAt : SwatchAt[i];
            int quarterSize = (late ? LateSwatchShown : SwatchSize) / 4;
            var colours = SwatchColors(late ? 3 : i);
            foreach (var (dx, dy, quarter) in probes)
            {
                int x = (int)at.X + dx * quarterSize, y = (int)at.Y + dy * quarterSize;
                var want = colours[quarter];
                Assert.True(img[x, y] == (want.r << 16 | want.g << 8 | want.b), $"swatch {i} quarter {quarter} at ({x}, {y}) is {Rgb(img[x, y])}, not {want}");
            }
        }
    }

    [WindowFact]
    public void TheRoadNarrowsAndBendsAwayIntoTheHaze()
    {
        var img = _run.Shot;
        const float nearZ = 1f, farZ = 12f;
        var p = OnScreen(new Vector3(RoadX(nearZ), 0.03f, nearZ), new Vector3(RoadX(farZ), 0.03f, farZ), new Vector3(RoadX(24f), 0.03f, 24f),
            new Vector3(RoadX(nearZ) + RoadWidth / 2f + 0.5f, 0f, nearZ));

        // Along the row through each centre point: how many pixels are road (the earth colour as fog leaves it there).
        int RoadRun(int row, Vector3 at)
        {
            var want = Fogged(RoadColor, at);
            int n = 0;
            for (int x = 0; x < img.Width; x++)
                if (Distance(Rgb(img[x, row]), want) < 24) n++;
            return n;
        }
        int nearRun = RoadRun(p[0].y, new Vector3(RoadX(nearZ), 0f, nearZ)), farRun = RoadRun(p[1].y, new Vector3(RoadX(farZ), 0f, farZ));
        Assert.True(nearRun > 2 * farRun && farRun > 10, $"the road is {nearRun} px wide near and {farRun} px far");
        // It bends: the far centre stands well aside from the near one, and the road there is where the curve puts it.
        Assert.True(Math.Abs(p[0].x - p[1].x) > 40, $"the road runs straight: {p[0]} to {p[1]}");
        Assert.True(Distance(Rgb(img[p[1].x + 12, p[1].y]), Fogged(RoadColor, new Vector3(RoadX(farZ), 0f, farZ))) < 24, $"no road at {p[1]}: {Rgb(img[p[1].x + 12, p[1].y])}");
        // Grass beside the near road, clear of fog; the road just short of the horizon is haze, and so is the sky above it.
        Assert.True(Distance(Rgb(img[p[3].x, p[3].y]), GrassColor) < 40, $"grass beside the road is {Rgb(img[p[3].x, p[3].y])}");
        Assert.True(Distance(Rgb(img[p[2].x, p[2].y]), Haze) <= 3, $"the road at 24 m ({p[2]}) is {Rgb(img[p[2].x, p[2].y])}, not haze");
        Assert.True(Distance(Rgb(img[270, 200]), Haze) <= 1, $"the sky is {Rgb(img[270, 200])}");
    }

    [WindowFact]
    public void TheGroundTakesASecondTextureThatNoOtherMaterialOfItsShaderShows()
    {
        var img = _run.Shot;
        // Two patches side by side left of the road, 2 m squares of which every other one is darker; the road beside
        // them, drawn next with the same program, keeps its own colour.
        var p = OnScreen(new Vector3(-1.4f, 0f, 3f), new Vector3(-2.6f, 0f, 3f), new Vector3(RoadX(3f) + 0.6f, 0.03f, 3f));
        var (light, dark, road) = (Rgb(img[p[0].x, p[0].y]), Rgb(img[p[1].x, p[1].y]), Rgb(img[p[2].x, p[2].y]));
        Assert.True(Luma(light) > 1.1f * Luma(dark) && light.g > light.r && dark.g > dark.r, $"patches {light} and {dark}");
        Assert.True(Distance(road, RoadColor) < 12, $"the road is {road}");
    }

    [WindowFact]
    public void TheBlockIsLitFromAboveAndHidesTheWallDrawnAfterIt()
    {
        var img = _run.Shot;
        var b = BlockBase;
        var s = BlockSize;
        var p = OnScreen(
            b + new Vector3(0f, s.Y, 0f),                            // top face, middle
            b + new Vector3(0f, s.Y * 0.5f, -s.Z / 2f),              // face towards the camera, middle
            b + new Vector3(s.X / 2f, s.Y * 0.5f, -s.Z / 4f),        // right face
            b + new Vector3(0f, s.Y * 0.9f, -s.Z / 2f),              // face towards the camera, near its top: the wall is behind
            WallFoot + new Vector3(-WallSize.X * 0.35f, WallSize.Y * 0.7f, 0f)); // the wall, clear of the block
        var (top, front, side, high, wall) = (Rgb(img[p[0].x, p[0].y]), Rgb(img[p[1].x, p[1].y]), Rgb(img[p[2].x + 2, p[2].y]),
            Rgb(img[p[3].x, p[3].y]), Rgb(img[p[4].x, p[4].y]));

        // Lit from above: the top takes full light, the sides much less; all keep the block's hue.
        Assert.True(Distance(top, BlockColor) < 30, $"top {top}");
        Assert.True(Luma(top) > 1.6f * Luma(front) && Luma(front) > Luma(side), $"top {top}, front {front}, side {side}");
        Assert.True(front.r > front.g + 20 && side.r > side.b, $"front {front}, side {side}");
        // The wall shows beside the block but not through it, though it is drawn later.
        Assert.True(Distance(wall, Fogged(WallColor, WallFoot)) < 40, $"wall {wall}");
        Assert.True(Distance(high, BlockColor * 0.5f) < 40 && high.r > high.b + 40, $"the block's face under the wall is {high}");
    }

    [WindowFact]
    public void TheSignCrossFadesAndTheLabelSitsOnTop()
    {
        var img = _run.Shot;
        var sign = OnScreen(SignCenter)[0];
        // At two seconds the front picture is half faded: its red over the back one's blue.
        var want = Fogged(Color.Lerp(SignBack, SignFront, 0.5f), SignCenter);
        var got = Rgb(img[sign.x, sign.y]);
        Assert.True(Distance(got, want) < 25, $"the sign is {got}, not {want}");

        // The label: white glyphs on its dark panel, over the haze of the sky.
        int white = 0, dark = 0;
        for (int y = (int)LabelPanel.y + 4; y < (int)LabelPanel.yMax - 4; y++)
            for (int x = (int)LabelPanel.x + 4; x < (int)LabelPanel.xMax - 4; x++)
            {
                var c = Rgb(img[x, y]);
                if (c.r > 235 && c.g > 235 && c.b > 235) white++;
                else if (c.r < 90 && c.g < 100 && c.b < 110) dark++;
            }
        Assert.True(white > 800 && dark > 10 * white, $"{white} white and {dark} dark pixels in the label");
    }
}
