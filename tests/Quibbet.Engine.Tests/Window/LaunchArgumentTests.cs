using Quibbet.Testing;

namespace Quibbet.Engine.Tests.Window;

/// <summary>The command line is checked before any window opens, so these run without a display.</summary>
public class LaunchArgumentTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static bool DesktopBuilt => File.Exists(DesktopProcess.AssemblyPath);

    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames|0", "--frames")]
    [InlineData("--frames|ten", "--frames")]
    [InlineData("--level|-4", "--level")]
    [InlineData("--level|0", "--level needs a level number from 1 to 401")]
    [InlineData("--level|402", "--level needs a level number from 1 to 401")]
    [InlineData("--headless|--level|99999", "--level needs a level number from 1 to 401")]
    [InlineData("--level|b0", "or b1 to b40 for a bonus level")]
    [InlineData("--level|b41", "or b1 to b40 for a bonus level")]
    [InlineData("--level|b", "or b1 to b40 for a bonus level")]
    [InlineData("--level|B3", "or b1 to b40 for a bonus level")]
    [InlineData("--screenshot|shot.jpg", ".png")]
    [InlineData("--scene", "--scene")]
    [InlineData("--wat", "unknown argument '--wat'")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed|one", "--seed")]
    [InlineData("--size|540", "--size")]
    [InlineData("--size|100x100", "at least 270x480")]
    [InlineData("--headless|--screenshot|a.png", "--headless")]
    [InlineData("--headless|--scene|NoSuchScene", "no scene named 'NoSuchScene'")]
    [InlineData("--replay", "--replay needs a file name")]
    [InlineData("--record|game.json|--headless", "--record records a game played in the window")]
    [InlineData("--record|game.json|--replay|game.json", "--record and --replay cannot be used together")]
    [InlineData("--record|game.json|--moves|3", "--record cannot be used with --moves")]
    [InlineData("--replay|game.json|--seed|3", "cannot be used with --seed")]
    [InlineData("--replay|game.json|--level|b2", "cannot be used with --level")]
    [InlineData("--replay|game.json|--size|600x900", "cannot be used with --size")]
    [InlineData("--headless|--replay|/no/such/folder/game.json", "cannot replay '/no/such/folder/game.json': it cannot be read")]
    public void BadArgumentsExitWithCodeTwoAndSayWhy(string args, string message)
    {
        Assert.True(DesktopBuilt, "desktop build missing: " + DesktopProcess.AssemblyPath);
        var r = DesktopProcess.Run(Timeout, args.Split('|'));
        Assert.False(r.TimedOut);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
    }

    [Fact]
    public void WithoutADisplayTheWindowBuildSaysSoAndExitsWithCodeTwo()
    {
        Assert.True(DesktopBuilt, "desktop build missing: " + DesktopProcess.AssemblyPath);
        if (!OperatingSystem.IsLinux()) return;
        var r = DesktopProcess.Run(Timeout, new[] { "--frames", "5" }, null, null, "DISPLAY", "WAYLAND_DISPLAY");
        Assert.False(r.TimedOut);
        Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("no display found", r.Errors);
        Assert.Contains("--headless", r.Errors);
        // Said before the window library is touched: it writes nothing.
        Assert.DoesNotContain("[raylib]", r.Output + r.Errors);
    }

    [Fact]
    public void HeadlessRunsFramesWithoutAWindow()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quibbet-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopProcess.Run(Timeout, new[] { "--headless", "--frames", "20", "--data-dir", dir, "--level", "7" });
            Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            Assert.DoesNotContain("[raylib]", r.Output + r.Errors);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
