using System.Globalization;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Carries ad revenue from the SDK's threads to analytics on the main thread through a small file, so a record
/// survives a kill between the two: each record is appended (one whole line, flushed, under the lock) before
/// its send is queued, and the next start sends what a killed run left.
/// </summary>
public static class GooglePaidEvents
{
    public const string SpoolFileName = "halvora-gma-paid-events.tsv";
    private const int Fields = 7;

    private static readonly object FileLock = new();

    internal delegate void RevenueSink(string mediation, string network, string adUnit, string adFormat, string currency, double revenue, string precision);

    internal sealed class State
    {
        public volatile string? SpoolPath;
        /// <summary>Where records go on the main thread: analytics (tests listen in).</summary>
        public RevenueSink Send = (m, n, u, f, c, r, p) => EventManager.Instance?.LogAdRevenue(m, n, u, f, c, r, p);
    }

    internal static State S => HostState<State>.Current;

    /// <summary>The spool file, once <see cref="Initialize"/> has run; null before.</summary>
    internal static string? SpoolPath => S.SpoolPath;

    /// <summary>Opens the spool in the data folder and sends what an earlier run left there (main thread).</summary>
    public static void Initialize()
    {
        var s = S;
        if (s.SpoolPath is not null) return;
        string path;
        try { path = Application.persistentDataPath + "/" + SpoolFileName; }
        catch (Exception e)
        {
            LogManager.Log("GooglePaidEvents: persistentDataPath unavailable (" + e.Message + ") — paid events won't survive an app kill.",
                LogManager.LogLevel.Warning);
            return;
        }
        s.SpoolPath = path;
        Flush();
    }

    /// <summary>One paid event, on the SDK's thread: to the file, then a flush handed to the main thread.</summary>
    public static void Record(string mediation, string network, string adUnit, string adFormat, string currency, double revenue, string precision)
    {
        var path = S.SpoolPath;
        if (path is null)
        {
            AdManager.EnqueueOnMainThread(() => LogRevenue(mediation, network, adUnit, adFormat, currency, revenue, precision));
            return;
        }
        string line = string.Join('\t', Sanitize(mediation), Sanitize(network), Sanitize(adUnit), Sanitize(adFormat), Sanitize(currency),
            revenue.ToString("R", CultureInfo.InvariantCulture), Sanitize(precision)) + "\n";
        try
        {
            lock (FileLock)
            {
                // The whole line in one write, flushed before the lock is let go: a kill leaves at most a torn last line.
                using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = System.Text.Encoding.UTF8.GetBytes(line);
                file.Write(bytes, 0, bytes.Length);
                file.Flush(flushToDisk: true);
            }
        }
        catch (Exception e)
        {
            LogManager.Log("GooglePaidEvents: spool write failed (" + e.Message + "), event queued in memory instead.", LogManager.LogLevel.Warning);
            AdManager.EnqueueOnMainThread(() => LogRevenue(mediation, network, adUnit, adFormat, currency, revenue, precision));
            return;
        }
        AdManager.EnqueueOnMainThread(Flush);
    }

    /// <summary>Reads and deletes the spool, then sends each whole, well-formed record in file order (main thread).</summary>
    public static void Flush()
    {
        var path = S.SpoolPath;
        if (path is null) return;
        string text;
        try
        {
            lock (FileLock)
            {
                if (!File.Exists(path)) return;
                text = File.ReadAllText(path);
                File.Delete(path);
            }
        }
        catch (Exception e)
        {
            LogManager.Log("GooglePaidEvents: spool flush failed: " + e.Message, LogManager.LogLevel.Warning);
            return;
        }

        var lines = text.Split('\n');
        // The text after the last line feed is a line a kill cut short: it is dropped.
        for (int i = 0; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != Fields) continue;
            if (!double.TryParse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture, out double revenue)) continue;
            LogRevenue(f[0], f[1], f[2], f[3], f[4], revenue, f[6]);
        }
    }

    /// <summary>A field as the spool keeps it: empty for none, tabs and line breaks as blanks.</summary>
    public static string Sanitize(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        return value.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
    }

    private static void LogRevenue(string mediation, string network, string adUnit, string adFormat, string currency, double revenue, string precision) =>
        S.Send(mediation, network, adUnit, adFormat, currency, revenue, precision);
}
