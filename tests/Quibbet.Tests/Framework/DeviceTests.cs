/*
 * Checks the device's stored identity, its readiness time-out and the choice of device class by
 * store. Each test starts a HeadlessHost and supplies the settings text before it reads
 * DeviceManager.Device, because the androidStore value in that text decides which class is
 * created. A restart is played by disposing one host and building another on the same folder,
 * which carries the PlayerPrefs over.
 */
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Framework;

public class DeviceTests
{
    /// <summary>
    /// Becomes ready only through ForceSubclassReady, so without the time-out it would wait for
    /// ever.
    /// </summary>
    private sealed class EndlessLookups : AndroidDevice
    {
        /// <summary>
        /// A count and not a flag, so that forcing twice would show up as 2.
        /// </summary>
        public int Forced;
        protected override bool IsSubclassReady => Forced > 0;
        protected override void ForceSubclassReady() => Forced++;
    }

    private static HeadlessHost Host(string folder, string version = "1.0.0", string store = "GooglePlay")
    {
        var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder, Version = version });
        HalvoraSettings.UseAsset(() => $"{{\"androidStore\":\"{store}\",\"testMode\":true,\"storePageUrl\":\"https://store.test/q\"}}");
        return host;
    }

    [Fact]
    public void Install_id_and_install_times_are_kept_across_restarts_and_updates()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbet-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            string id, firstInstall;
            using (Host(folder))
            {
                var d = DeviceManager.Device;
                Assert.Same(d, DeviceManager.Device);
                id = d.Id;
                // The pattern of a random (version 4) UUID in lower case: the third group starts
                // with 4 and the fourth with 8, 9, a or b.
                Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
                firstInstall = PlayerPrefs.GetString("first_install_time");
                Assert.Equal(firstInstall, PlayerPrefs.GetString("last_update_time"));
                Assert.Equal(long.Parse(firstInstall), d.FirstInstallTime);
                // 100 is a marker no real clock time would match, so the later runs can tell an
                // untouched value from a rewritten one.
                PlayerPrefs.SetString("last_update_time", "100");
                PlayerPrefs.Save();
            }
            using (Host(folder))
            {
                Assert.Equal(id, DeviceManager.Device.Id);
                Assert.Equal(100, DeviceManager.Device.LastUpdateTime); // same version: untouched
            }
            using (Host(folder, version: "1.1.0"))
            {
                var d = DeviceManager.Device;
                // Only a changed version rewrites the update time; the first install time and the
                // id must outlive it.
                Assert.NotEqual(100, d.LastUpdateTime);
                Assert.Equal("1.1.0", PlayerPrefs.GetString("last_version"));
                Assert.Equal(firstInstall, PlayerPrefs.GetString("first_install_time"));
                Assert.Equal(id, d.Id);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Store_class_whose_look_ups_never_end_is_forced_ready_after_10_s_with_one_warning()
    {
        using var host = new HeadlessHost();
        HalvoraSettings.UseAsset(() => "{\"testMode\":true}");
        var d = new EndlessLookups();
        // 9.9 s and then 0.2 s straddle the 10 s limit. IsReady is first read after 9.9 s, so the
        // countdown must run from construction and not from that read.
        host.StepSeconds(9.9f);
        Assert.False(d.IsReady);
        host.StepSeconds(0.2f);
        Assert.True(d.IsReady);
        // Read again to show that the forced state lasts: a second read must neither force nor
        // warn once more.
        Assert.True(d.IsReady);
        Assert.Equal(1, d.Forced);
        Assert.Equal("Brisvane: Subclass initialization timed out", Assert.Single(host.Log.Lines, l => l.type == LogType.Warning).text);
    }

    [Fact]
    public void Unknown_store_gives_the_plain_device_with_its_defaults()
    {
        using var host = new HeadlessHost();
        HalvoraSettings.UseAsset(() => "{\"androidStore\":5}");
        var d = DeviceManager.Device;
        Assert.Equal(typeof(Device), d.GetType());
        // Eleven seconds pass the limit that forces a store class ready, yet the plain device
        // stays not ready.
        host.StepSeconds(11);
        Assert.False(d.IsReady);
        Assert.Equal("", d.VendorId);
        Assert.Equal("0", d.OperatingSystemVersion);
        // Both start as null because Assert.True and Assert.False reject null, so a callback that
        // is not invoked before the call returns fails the test.
        bool? granted = null, updated = null;
        d.RequestNotificationPermission(g => granted = g);
        d.ShowInAppUpdate(u => updated = u);
        Assert.True(granted);
        Assert.False(updated);
        Assert.False(d.TryGetLaunchNotification(out var title, out var body));
        Assert.Equal(("", ""), (title, body));
        PlayerPrefs.SetString("first_install_time", "soon");
        // Stored text that is not a number reads as 0 instead of throwing.
        Assert.Equal(0, d.FirstInstallTime);
    }

    [Theory]
    [InlineData("GooglePlay", typeof(GooglePlayDevice))]
    [InlineData("Amazon", typeof(AmazonDevice))]
    [InlineData("Huawei", typeof(HuaweiDevice))]
    public void Store_devices_are_ready_at_once_and_review_opens_the_store_page(string store, Type type)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbet-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it uses.
            using var host = Host(folder, store: store);
            var d = DeviceManager.Device;
            Assert.IsType(type, d);
            Assert.True(d.IsReady);
            Assert.False(d.SupportsInAppUpdate);
            Assert.Equal("", d.InstallReferrer);
            // "0" is the plain device's default, so any other value shows that the store class
            // supplies its own.
            Assert.NotEqual("0", d.OperatingSystemVersion);
            d.OpenAppReview();
            Assert.Equal(new[] { "https://store.test/q" }, host.OpenedUrls);
            Assert.DoesNotContain(host.Log.Lines, l => l.type != LogType.Log);
        }
        finally { Directory.Delete(folder, true); }
    }
}
