using System.Diagnostics;
using System.Reflection;
using Quibbet.Scenes;
using StbImageSharp;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

/// <summary>The scene curtain in a real window: the desktop build runs the curtain check scenes and saves a frame.</summary>
public sealed class CurtainWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-curtain-" + Guid.NewGuid().ToString("N"));

    public CurtainWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static string DesktopAssembly => Path.GetFullPath(typeof(CurtainWindowTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopAssembly").Value ?? "");

    private static string? MissingReason()
    {
        if (!File.Exists(DesktopAssembly)) return "the desktop build is missing";
        if (OperatingSystem.IsLinux())
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no display; run under xvfb-run to include window tests";
            var native = Path.Combine(Path.GetDirectoryName(DesktopAssembly)!, "runtimes", "linux-x64", "native", "libraylib.so");
            if (System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64 || !File.Exists(native))
                return "raylib has no native library for this processor";
        }
        return null;
    }

    public sealed class WindowFact : FactAttribute
    {
        public WindowFact()
        {
            if (MissingReason() is { } r) Skip = r;
        }
    }

    /// <summary>Runs the check scene for <paramref name="frames"/> frames and returns the middle pixel of the last one.</summary>
    private (byte r, byte g, byte b) Frame(int frames)
    {
        var shot = Path.Combine(_dir, $"curtain{frames}.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopAssembly, "--scene", CurtainCheckScene.Name, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var outText = p.StandardOutput.ReadToEndAsync();
        var errText = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the desktop process did not finish in time");
        var lines = (outText.Result + "\n" + errText.Result).Split('\n');
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{string.Join("\n", lines)}");
        Assert.DoesNotContain(lines, l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal));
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
