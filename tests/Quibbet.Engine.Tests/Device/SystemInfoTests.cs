/*
 * Checks the facts SystemInfo reports, above all the device identifier, which is kept in a file in
 * the host's data folder. SystemInfo is static and answers for the running host, so each test
 * opens a host before asking.
 */
using Quibbet.Engine.Tests.Storage;

namespace Quibbet.Engine.Tests.Device;

public class SystemInfoTests
{
    [Fact]
    public void DeviceIdIsRandomStoredAndStableForTheDataFolder()
    {
        using var dir = new TempFolder();
        using var other = new TempFolder();
        string first, again, elsewhere;
        // This host is disposed before the next opens the same folder, so the later read has to
        // come from what was stored.
        using (dir.Host())
        {
            first = SystemInfo.deviceUniqueIdentifier;
            // Clearing the preferences must not change the identifier, neither in this host nor in
            // the next one.
            PlayerPrefs.DeleteAll();
            Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);
        }
        using (dir.Host()) again = SystemInfo.deviceUniqueIdentifier;
        using (other.Host()) elsewhere = SystemInfo.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        Assert.Equal(first, File.ReadAllText(dir.File(DeviceIdentity.FileName)));
    }

    [Fact]
    public void AnUnreadableStoredIdIsReplacedWithAWarning()
    {
        using var dir = new TempFolder();
        // Written before the host starts, so the first request finds text that is not 32 lowercase
        // hex digits.
        File.WriteAllText(dir.File(DeviceIdentity.FileName), "not-an-id");
        using var host = dir.Host();
        var id = SystemInfo.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(dir.File(DeviceIdentity.FileName)));
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("device identifier"));
    }

    [Fact]
    public void MachineFacts()
    {
        using var host = new HeadlessHost();
        Assert.InRange(SystemInfo.systemMemorySize, 64, int.MaxValue);
        Assert.Equal(Environment.ProcessorCount, SystemInfo.processorCount);
        Assert.EndsWith("bit", SystemInfo.operatingSystem);
        Assert.Equal("Headless", SystemInfo.deviceModel);
        // The answer depends on the machine's network, so any defined value passes.
        Assert.True(Enum.IsDefined(NetworkProbe.Check()));
    }
}
