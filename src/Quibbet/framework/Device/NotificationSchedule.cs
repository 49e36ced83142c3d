using System.Text.Json;

namespace Brisvane.Halvora.Device;

/// <summary>
/// Local notifications on the desktop: the pending ones are kept as a schedule file in the data folder
/// ("notifications.json"), written atomically. Due times are UTC Unix seconds, computed in 64 bits.
/// A damaged file is read as an empty schedule.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    public sealed record Entry(string Title, string Body, long DueUnix);

    private readonly string _path;
    private readonly Func<long> _utcNow;

    public NotificationSchedule(string folder, Func<long> utcNowSeconds)
    {
        _path = Path.Combine(folder, FileName);
        _utcNow = utcNowSeconds;
    }

    public IReadOnlyList<Entry> Pending => Read();

    public void Schedule(string title, string body, int hours, int minutes, int seconds)
    {
        long due = _utcNow() + hours * 3600L + minutes * 60L + seconds;
        var list = Read();
        list.Add(new Entry(title ?? "", body ?? "", due));
        Write(list);
    }

    public void CancelAll() => Write(new List<Entry>());

    private List<Entry> Read()
    {
        try
        {
            if (!File.Exists(_path)) return new List<Entry>();
            return JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(_path)) ?? new List<Entry>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Notification schedule unreadable, starting empty: " + e.Message);
            return new List<Entry>();
        }
    }

    private void Write(List<Entry> entries)
    {
        var tmp = _path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(f, entries);
            f.Flush(true);
        }
        File.Move(tmp, _path, true);
    }
}
