/*
 * Starts the built desktop program as a separate process and judges it by exit code, output and
 * the files it leaves. Bad arguments and a missing display must end with code 2 and a reason on
 * the error stream, while headless runs must end with code 0. DesktopProcess does the launching,
 * and its default arguments pick the engine's check scene unless a test names a scene or a replay.
 */
using Quibbet.Testing;

namespace Quibbet.Engine.Tests.Window;

/// <summary>The command line is checked before any window opens, so these run without a display.</summary>
public class LaunchArgumentTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Tested first where failure is expected, so that a missing build is reported as such and not
    /// mistaken for a refusal.
    /// </summary>
    public static bool DesktopBuilt => File.Exists(DesktopProcess.AssemblyPath);

    /// <summary>
    /// A row holds one command line with | between its arguments, so "--level|0" is run as --level
    /// 0. An argument containing that character cannot be written here. The rows sit on both sides
    /// of the accepted ranges, such as 0 and 402 for levels 1 to 401.
    /// </summary>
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
    [InlineData("--size|99999x99999", "at most 8192x8192")]
    [InlineData("--size|800x8193", "at most 8192x8192")]
    [InlineData("--moves|3", "--moves plays moves on a level: give the level with --level")]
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

    // No display, a display that points nowhere, or only a Wayland one (the window library speaks X11 alone).
    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(":987", null, "the X display ':987' cannot be opened")]
    [InlineData(null, "wayland-0", "DISPLAY is unset, and the window needs an X display; WAYLAND_DISPLAY alone is not enough")]
    public void WithoutADisplayTheWindowBuildSaysSoAndExitsWithCodeTwo(string? display, string? wayland, string why)
    {
        Assert.True(DesktopBuilt, "desktop build missing: " + DesktopProcess.AssemblyPath);
        // The display variables matter on Linux only; elsewhere the test returns early and counts
        // as passed.
        if (!OperatingSystem.IsLinux()) return;
        // A null entry is the case in which the message must call the variable unset.
        var set = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var r = DesktopProcess.Run(Timeout, new[] { "--frames", "5" }, null, null, set);
        Assert.False(r.TimedOut);
        Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The reason follows the opening bracket directly, so this pins the start of the message
        // and the cause together.
        Assert.Contains("no display found (" + why, r.Errors);
        Assert.Contains("--headless", r.Errors);
        // Said before the window library is touched: it writes nothing.
        Assert.DoesNotContain("[raylib]", r.Output + r.Errors);
    }

    [Fact]
    public void HeadlessRunsFramesWithoutAWindow()
    {
        // The test only makes up the name and never creates the folder, so its existence
        // afterwards is the program's doing. The random part keeps parallel runs apart.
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
            // A folder that was never created raises a kind of IOException too, so cleaning up
            // after a failed run does not hide the assertion that failed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Without --data-dir a headless run keeps its progress where a window run does, in the user's own folder.
    [Fact]
    public void HeadlessRunsSaveInTheUsersDataFolderByDefault()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Path.Combine(Path.GetTempPath(), "quibbet-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The scene is named outright because the default arguments would otherwise choose
            // EngineCheck, and this test needs a run that saves progress.
            var r = DesktopProcess.Run(Timeout, new[] { "--headless", "--frames", "20", "--scene", "GameLevel", "--level", "7" }, home, null,
                "XDG_DATA_HOME");
            Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            // Under Linux, .local/share in the home folder is the data folder when XDG_DATA_HOME
            // is not set, so the expected path is built from the temporary home.
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "Quibbet", PlayerPrefsStore.FileName)), r.Output + r.Errors);
        }
        finally
        {
            try { Directory.Delete(home, true); } catch (IOException) { }
        }
    }
}
