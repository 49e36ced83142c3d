using Quibbet.Testing;
using Quibbet.Tests.Proof;

namespace Quibbet.Tests.Levels;

/// <summary>The command line opens a bonus level as it opens a main one: the level scene plays bonus level n as level -n.</summary>
public sealed class BonusLaunchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-bonus-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("b5", 36)]
    [InlineData("b40", 66)]
    public void LevelBnOpensBonusLevelN(string level, int moves)
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--headless", "--level", level, "--frames", "120", "--data-dir", _dir });
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.StartsWith($"Play: level {level}, mode ", ReplayRunTests.PlayLine(r));
        Assert.Contains($", moves 0 of {moves}, ", ReplayRunTests.PlayLine(r));
    }
}
