using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>The "Level Map" scene comes up in a real window for a player at level 57, under its map camera.</summary>
[Collection(nameof(LevelMapCoreWindowTests))]
public class LevelMapCoreWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);
    public LevelMapCoreWindowTests() : base("quibbet-levelmap-core-") { }

    [WindowFact]
    public void The_level_map_scene_opens_and_runs_its_frames_without_an_error()
    {
        var shot = Path.Combine(_dir, "map.png");
        var data = ConsentGiven.Reached(Path.Combine(_dir, "data"), 57);
        var args = new[] { "--scene", "Level Map", "--frames", "120", "--seed", "1", "--screenshot", shot, "--data-dir", data };
        var r = DesktopProcess.Run(Timeout, args, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "levelmap-core.png"), true);

        Assert.Contains("scene Level Map", r.Output, StringComparison.Ordinal);
        var layout = DesktopLayout.Parse(r.Output);
        // The map camera is the scene's main camera and sees a part of the map.
        Assert.True(layout.CameraView.Height > 1f && layout.CameraView.Y >= -20f, $"the map camera sees {layout.CameraView}");
        // Whatever the map draws, the frame is the scene's own and not the window's black border.
        var picture = new Picture(shot);
        long sum = 0;
        int n = 0;
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8, n++) sum += Brightness(picture[x, y]);
        Assert.True(sum / n > 10, "the frame is black");
    }
}
