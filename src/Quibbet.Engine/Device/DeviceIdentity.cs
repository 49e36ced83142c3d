using System.Security.Cryptography;

namespace Quibbet.Engine;

/// <summary>
/// The device's unique identifier: 32 random hex digits made on first use and kept in a file of the data
/// folder, so it stays the same across runs. It is not derived from the hardware, and clearing the
/// preferences does not change it.
/// </summary>
public sealed class DeviceIdentity
{
    public const string FileName = "device-id";

    private readonly GameHost _host;
    private string? _id;

    public DeviceIdentity(GameHost host) => _host = host;

    public string FilePath => Path.Combine(_host.PersistentDataPath, FileName);

    public string Id => _id ??= LoadOrCreate();

    private string LoadOrCreate()
    {
        try
        {
            if (File.Exists(FilePath))
            {
                var stored = File.ReadAllText(FilePath).Trim();
                if (IsValid(stored)) return stored;
                _host.Log.Write(LogType.Warning, "SystemInfo: the stored device identifier is unreadable; a new one is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Write(LogType.Warning, $"SystemInfo: could not read the device identifier ({e.Message}); a new one is made.");
        }
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Store(id);
        return id;
    }

    private static bool IsValid(string s) => s.Length == 32 && s.All(char.IsAsciiHexDigitLower);

    private void Store(string id)
    {
        var tmp = FilePath + ".tmp";
        try
        {
            File.WriteAllText(tmp, id);
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another.
            _host.Log.Write(LogType.Warning, $"SystemInfo: could not store the device identifier: {e.Message}");
        }
    }
}
