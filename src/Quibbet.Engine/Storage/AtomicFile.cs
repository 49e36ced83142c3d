namespace Quibbet.Engine;

/// <summary>
/// A small file written whole and atomically: a temporary file is written and flushed, the old file becomes the
/// backup, and the new one is renamed into place. A read falls back to the backup when the file is missing or
/// cannot be read, so a kill at any point leaves the last or the previous whole text.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="text"/>; false when the folder refused it or the host's write limit was reached.</summary>
    public static bool Write(GameHost host, string path, string text)
    {
        if (!host.GetService<DiskWrites>().Allow()) return false;
        try
        {
            Replace(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Write(LogType.Error, $"{Path.GetFileName(path)} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Puts <paramref name="text"/> in place of the file: written and flushed to the temporary file first, then the old
    /// file becomes the backup and the new one is renamed into place. Throws what the folder throws.
    /// </summary>
    public static void Replace(string path, string text)
    {
        var tmp = path + TempSuffix;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        if (File.Exists(path)) File.Move(path, path + BackupSuffix, true);
        File.Move(tmp, path, true);
    }

    /// <summary>
    /// The texts to try, newest first: the file, then its backup (each only when present and readable). The caller
    /// takes the first it can parse.
    /// </summary>
    public static IEnumerable<string> Candidates(string path)
    {
        foreach (var p in new[] { path, path + BackupSuffix })
        {
            string? text = null;
            try
            {
                if (File.Exists(p)) text = File.ReadAllText(p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (text is not null) yield return text;
        }
    }
}
