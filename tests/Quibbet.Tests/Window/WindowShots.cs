using System.Diagnostics;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>What the driven window runs look for in their captures, and the captures they keep for a person to look at.</summary>
internal static class WindowShots
{
    /// <summary>The green of an enabled button pill; one drawn disabled or under a backdrop is duller.</summary>
    public static bool BrightGreen(int rgb) => Green(rgb) > 150 && Green(rgb) > Red(rgb) + 60 && Green(rgb) > Blue(rgb) + 60;

    /// <summary>
    /// Captures until <paramref name="find"/> sees the thing, and sees it alike in two captures in a row (a card that
    /// slid in, a count that rolled up): the last capture and what was seen there.
    /// </summary>
    public static (Picture picture, T seen) Settled<T>(string window, string file, Func<Picture, T?> find, TimeSpan timeout, Process game, string what)
        where T : struct
    {
        T? last = null, seen = null;
        var picture = WindowCapture.Until(window, file, p =>
        {
            var now = find(p);
            bool still = now is not null && last is not null && EqualityComparer<T>.Default.Equals(now.Value, last.Value);
            last = now;
            if (still) seen = now;
            return still;
        }, timeout, game, what + " at rest");
        return (picture, seen!.Value);
    }

    /// <summary>Copies a capture to the folder QUIBBET_KEEP_SHOTS names, when it names one.</summary>
    public static void Keep(string shot, string name)
    {
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, name), true);
    }
}
