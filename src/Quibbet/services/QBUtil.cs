using System.Text;

namespace Quibbet.Services;

/// <summary>
/// Small shared helpers. Counters are kept as "noise value noise" in Base64 so that stored numbers
/// are not plain to read or edit; anything that does not decode falls back to the caller's default.
/// </summary>
public static class QBUtil
{
    public static string EncryptInt(int raw)
    {
        int head = Random.Range(10000, 90000);
        int tail = Random.Range(10000, 90000);
        var text = head.ToString(System.Globalization.CultureInfo.InvariantCulture) + " "
                   + raw.ToString(System.Globalization.CultureInfo.InvariantCulture) + " "
                   + tail.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
    }

    public static int DecryptInt(string? encrypted, int defaultValue) =>
        TryDecryptInt(encrypted, out int value) ? value : defaultValue;

    /// <summary>
    /// The stored counter under <paramref name="key"/>, or the default when there is none. A value that is
    /// there but does not decode (or is stored as another type) is named in a warning before the default is used.
    /// </summary>
    public static int ReadStoredInt(string key, int defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        var text = PlayerPrefs.GetString(key, "");
        if (TryDecryptInt(text, out int value)) return value;
        if (text.Length > 0) Debug.LogWarning($"QBUtil: stored value '{key}' does not decode; the default {defaultValue} is used.");
        return defaultValue;
    }

    private static bool TryDecryptInt(string? encrypted, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(encrypted)) return false;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(encrypted);
        }
        catch (FormatException e)
        {
            Debug.LogWarning("DecryptInt failed: " + e.Message);
            return false;
        }
        var parts = Encoding.UTF8.GetString(bytes).Split(' ');
        return parts.Length == 3 && IsCanonical(parts[1]) && int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    // The value as the encoder writes it: digits with an optional minus, no plus, no leading zero, no "-0".
    private static bool IsCanonical(string text)
    {
        int start = text.StartsWith('-') ? 1 : 0;
        if (text.Length == start) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] is < '0' or > '9') return false;
        return text[start] != '0' || text.Length == 1;
    }

    public static string ByteToString(byte[] data) => Encoding.UTF8.GetString(data);

    public static byte[] StringToByte(string input) => Encoding.UTF8.GetBytes(input);
}
