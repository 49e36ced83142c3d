namespace Quibbet.Tests.Services;

/// <summary>A data folder that outlives the hosts of one test, so a test can restart the game on what it saved.</summary>
public abstract class SavedDataTest : IDisposable
{
    protected readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbet-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    protected HeadlessHost NewHost() => new(new HostOptions { PersistentDataPath = _folder });
}
