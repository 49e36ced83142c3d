using System.Drawing;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quibbet.Testing;

/// <summary>
/// Where a scripted desktop run says things landed in its window (its "Layout:" lines): pixels, origin top left, y down.
/// </summary>
internal sealed partial class DesktopLayout
{
    public Size Window { get; private init; }
    public RectangleF Play { get; private init; }
    /// <summary>The main camera's viewport in the window and the world rectangle it sees (y up).</summary>
    public RectangleF CameraViewport { get; private init; }
    public RectangleF CameraView { get; private init; }
    /// <summary>Each piece of a root canvas, by name.</summary>
    public IReadOnlyDictionary<string, RectangleF> Canvas { get; private init; } = new Dictionary<string, RectangleF>();
    /// <summary>Each button showing on a root canvas, by its parent's name and its own ("Booster Bar/Curse").</summary>
    public IReadOnlyDictionary<string, RectangleF> Buttons { get; private init; } = new Dictionary<string, RectangleF>();

    public static DesktopLayout Parse(string output)
    {
        static float F(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);
        var window = WindowLine().Match(output);
        var camera = CameraLine().Match(output);
        if (!window.Success || !camera.Success) throw new Xunit.Sdk.XunitException("the run printed no layout:\n" + output);
        var canvas = new Dictionary<string, RectangleF>();
        foreach (Match m in CanvasLine().Matches(output))
            canvas[m.Groups[1].Value] = new RectangleF(F(m.Groups[2]), F(m.Groups[3]), F(m.Groups[4]), F(m.Groups[5]));
        var buttons = new Dictionary<string, RectangleF>();
        foreach (Match m in ButtonLine().Matches(output))
            buttons[m.Groups[1].Value] = new RectangleF(F(m.Groups[2]), F(m.Groups[3]), F(m.Groups[4]), F(m.Groups[5]));
        return new DesktopLayout
        {
            Buttons = buttons,
            Window = new Size((int)F(window.Groups[1]), (int)F(window.Groups[2])),
            Play = new RectangleF(F(window.Groups[3]), F(window.Groups[4]), F(window.Groups[5]), F(window.Groups[6])),
            CameraViewport = new RectangleF(F(camera.Groups[1]), F(camera.Groups[2]), F(camera.Groups[3]), F(camera.Groups[4])),
            CameraView = new RectangleF(F(camera.Groups[5]), F(camera.Groups[6]), F(camera.Groups[7]), F(camera.Groups[8])),
            Canvas = canvas,
        };
    }

    /// <summary>A world rectangle (y up) seen by the main camera, in window pixels.</summary>
    public RectangleF WorldToWindow(float left, float bottom, float width, float height)
    {
        var vp = CameraViewport;
        var view = CameraView;
        float x = vp.X + (left - view.X) / view.Width * vp.Width;
        float top = vp.Y + (1f - (bottom + height - view.Y) / view.Height) * vp.Height;
        return new RectangleF(x, top, width / view.Width * vp.Width, height / view.Height * vp.Height);
    }

    /// <summary>The board cell at column c, row r (one world unit, centred on its coordinates), in window pixels.</summary>
    public RectangleF Cell(int column, int row) => WorldToWindow(column - 0.5f, row - 0.5f, 1f, 1f);

    private const string N = @"(-?[0-9.]+)";

    [GeneratedRegex(@"Layout: window " + N + "x" + N + " play " + N + "," + N + " " + N + "x" + N)]
    private static partial Regex WindowLine();

    [GeneratedRegex(@"Layout: camera ""Main Camera"" " + N + "," + N + " " + N + "x" + N + " sees " + N + "," + N + " " + N + "x" + N)]
    private static partial Regex CameraLine();

    [GeneratedRegex(@"Layout: canvas ""([^""]+)"" " + N + "," + N + " " + N + "x" + N)]
    private static partial Regex CanvasLine();

    [GeneratedRegex(@"Layout: button ""([^""]+)"" " + N + "," + N + " " + N + "x" + N)]
    private static partial Regex ButtonLine();
}
