namespace Quibbet.Testing;

/// <summary>A window test's own folder under the system's temporary one (screenshots, data folders, a home), removed afterwards.</summary>
public abstract class ScratchFolder : IDisposable
{
    protected readonly string _dir;

    protected ScratchFolder(string prefix)
    {
        _dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
