using Quibbet.Scenes;
using StbImageSharp;
using Quibbet.Services;
using Quibbet.Testing;

namespace Quibbet.Tests.Services;

/// <summary>The scene curtain in a real window: the desktop build runs the curtain check scenes and saves a frame.</summary>
[Collection(nameof(CurtainWindowTests))]
public sealed class CurtainWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-curtain-" + Guid.NewGuid().ToString("N"));

    public CurtainWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>Runs the check scene for <paramref name="frames"/> frames and returns the middle pixel of the last one.</summary>
    private (byte r, byte g, byte b) Frame(int frames)
    {
        var shot = Path.Combine(_dir, $"curtain{frames}.png");
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), new[] { "--scene", CurtainCheckScene.Name, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") });
        Assert.False(run.TimedOut, "the desktop process did not finish in time");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{string.Join("\n", run.Lines)}");
        Assert.DoesNotContain(run.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal));
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        int i = (img.Height / 2 * img.Width + img.Width / 2) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static byte B(float c) => (byte)Math.Round(Math.Clamp(c, 0f, 1f) * 255f);

    /// <summary>How far the pixel has gone from the scene's colour toward the curtain, per red and green channel.</summary>
    private static (float red, float green) CurtainShare((byte r, byte g, byte b) px, Color scene)
    {
        var c = SceneTransition.CurtainColor;
        return ((B(scene.r) - px.r) / (float)(B(scene.r) - B(c.r)), (B(scene.g) - px.g) / (float)(B(scene.g) - B(c.g)));
    }

    [WindowFact]
    public void Scene_change_shows_the_curtain_fading_in_and_out()
    {
        // Covering the first scene: part way to the curtain, the same share in every channel.
        var covering = CurtainShare(Frame(9), CurtainCheckScene.FirstColor);
        Assert.InRange(covering.red, 0.08f, 0.92f);
        Assert.InRange(MathF.Abs(covering.red - covering.green), 0f, 0.06f);

        // Uncovering the second scene.
        var uncovering = CurtainShare(Frame(32), CurtainCheckScene.NextColor);
        Assert.InRange(uncovering.red, 0.08f, 0.92f);
        Assert.InRange(MathF.Abs(uncovering.red - uncovering.green), 0f, 0.06f);

        // Then the second scene, clear.
        var clear = Frame(80);
        var next = CurtainCheckScene.NextColor;
        Assert.InRange(clear.r, B(next.r) - 2, B(next.r) + 2);
        Assert.InRange(clear.g, B(next.g) - 2, B(next.g) + 2);
        Assert.InRange(clear.b, B(next.b) - 2, B(next.b) + 2);
    }
}
