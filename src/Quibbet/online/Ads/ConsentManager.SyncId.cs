/*
 * Builds the request for a consent update from settings held on the manager. The setters just
 * store values, which take effect when BuildRequestParameters next runs. The sync id comes from
 * the one set explicitly, hashed if its format is unfit, or else from the device id, which is
 * dropped rather than hashed when unusable.
 */
using System.Security.Cryptography;
using System.Text;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

// The request every update is sent with: the under-age tag, the consent-sync id, and the debug settings.
public sealed partial class ConsentManager
{
    private string? _consentSyncId;
    private int _debugGeography;
    private readonly List<string> _testDeviceHashedIds = new();

    public void SetConsentSyncId(string? id) => _consentSyncId = id;

    public void SetDebugGeography(int geography) => _debugGeography = geography;

    public void AddTestDeviceHashedId(string? id)
    {
        if (string.IsNullOrEmpty(id) || _testDeviceHashedIds.Contains(id, StringComparer.Ordinal)) return;
        _testDeviceHashedIds.Add(id);
    }

    public void ClearTestDevices() => _testDeviceHashedIds.Clear();

    private ConsentRequest BuildRequestParameters()
    {
        var syncId = ResolveConsentSyncId();
        // Debug settings stay null unless a geography or a test device is set; the array copy
        // keeps later list changes out of this request.
        var debug = _debugGeography != 0 || _testDeviceHashedIds.Count > 0
            ? new ConsentDebugSettings(_debugGeography, _testDeviceHashedIds.ToArray())
            : null;
        return new ConsentRequest(_tagForUnderAgeOfConsent, string.IsNullOrEmpty(syncId) ? null : syncId, debug);
    }

    private string? ResolveConsentSyncId()
    {
        if (!string.IsNullOrEmpty(_consentSyncId))
        {
            if (IsValidConsentSyncId(_consentSyncId)) return _consentSyncId;
            LogManager.Log("ConsentManager: consent-sync ID doesn't meet Google's format rule (22-150 chars of [0-9a-zA-Z+.=/_-$,{}]); sending its SHA-256 hash instead.",
                LogManager.LogLevel.Info);
            // The hash is 64 lowercase hex characters, so it meets the 22 to 150 length and
            // character rule.
            return Sha256Hex(_consentSyncId);
        }
        var device = SystemInfo.deviceUniqueIdentifier;
        if (string.IsNullOrEmpty(device)) return null;
        // Tested before the format, because an id of 32 zeros would pass the format check.
        if (IsDegenerateDeviceId(device))
        {
            LogManager.Log("ConsentManager: device ID unavailable or degenerate; proceeding without a consent-sync ID.", LogManager.LogLevel.Warning);
            return null;
        }
        if (IsValidConsentSyncId(device)) return device;
        LogManager.Log("ConsentManager: device-derived consent-sync ID failed format validation; proceeding without one.", LogManager.LogLevel.Warning);
        return null;
    }

    public static bool IsValidConsentSyncId(string? id)
    {
        if (id is null || id.Length < 22 || id.Length > 150) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || "+.=/_-$,{}".Contains(c))) return false;
        return true;
    }

    /// <summary>
    /// Null counts as degenerate, since All holds for an empty sequence; "n/a" is compared
    /// separately because its characters fail the test.
    /// </summary>
    public static bool IsDegenerateDeviceId(string? id) => id == "n/a" || (id ?? "").All(c => c is '-' or '0' or '{' or '}');

    public static string Sha256Hex(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
