using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>
/// Screenshots of the developer board (level 401, seed 3) in a real window: a desktop run that must log no error
/// or exception, and the board's cells on its pixels.
/// </summary>
internal static class DeveloperBoardShots
{
    /// <summary>Runs level 401 for <paramref name="frames"/> frames with <paramref name="extra"/> arguments in its own data folder and reads the last one.</summary>
    public static Picture Take(string dir, string name, int frames, TimeSpan timeout, params string[] extra)
    {
        var shot = Path.Combine(dir, name + ".png");
        var args = new List<string> { "--level", "401", "--frames", frames.ToString(), "--seed", "3" };
        args.AddRange(extra);
        args.AddRange(new[] { "--screenshot", shot, "--data-dir", Path.Combine(dir, "data-" + name) });
        var r = DesktopProcess.Run(timeout, args.ToArray(), Path.Combine(dir, "home-" + name));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        return new Picture(shot);
    }

    // The camera sees x from -0.7 over 10.4 units and y from -4.144 over 18.489 on 540 x 960 pixels.
    public static int X(float column) => (int)((column + 0.7f) * 540f / 10.4f);
    public static int Y(float row) => (int)(960f - (row + 4.144f) * 960f / 18.489f);

    public static (int r, int g, int b) Rgb(int p) => (p >> 16, (p >> 8) & 255, p & 255);

    /// <summary>Whether any pixel within <paramref name="radius"/> of (x, y) passes the test.</summary>
    public static bool Near(Picture img, int x, int y, int radius, Func<(int r, int g, int b), bool> test)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (test(Rgb(img[x + dx, y + dy]))) return true;
        return false;
    }
}

/// <summary>One screenshot of the developer board at rest, taken once for the tests that read it.</summary>
public sealed class DeveloperBoardAtRest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-devboard-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<Picture> _shot;

    public DeveloperBoardAtRest()
    {
        Directory.CreateDirectory(_dir);
        _shot = new Lazy<Picture>(() => DeveloperBoardShots.Take(_dir, "level401", 240, TimeSpan.FromSeconds(90)));
    }

    internal Picture Shot => _shot.Value;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
