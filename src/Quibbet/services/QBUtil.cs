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
        // A counter is read every move (the moves left): short texts decode on the stack, with the same answers.
        if (encrypted.Length > MaxStackText) return TryDecryptIntOnTheHeap(encrypted, out value);
        Span<byte> bytes = stackalloc byte[encrypted.Length];
        if (!Convert.TryFromBase64String(encrypted, bytes, out int length)) return TryDecryptIntOnTheHeap(encrypted, out value);
        Span<char> text = stackalloc char[Encoding.UTF8.GetMaxCharCount(length)];
        text = text[..Encoding.UTF8.GetChars(bytes[..length], text)];
        // Exactly three parts split at spaces: the value is the middle one.
        int first = text.IndexOf(' ');
        if (first < 0) return false;
        int second = text[(first + 1)..].IndexOf(' ');
        if (second < 0) return false;
        second += first + 1;
        if (text[(second + 1)..].IndexOf(' ') >= 0) return false;
        var middle = text[(first + 1)..second];
        return IsCanonical(middle) && int.TryParse(middle, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    private const int MaxStackText = 512;

    private static bool TryDecryptIntOnTheHeap(string encrypted, out int value)
    {
        value = 0;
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
    private static bool IsCanonical(ReadOnlySpan<char> text)
    {
        int start = text.Length > 0 && text[0] == '-' ? 1 : 0;
        if (text.Length == start) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] is < '0' or > '9') return false;
        return text[start] != '0' || text.Length == 1;
    }

    public static string ByteToString(byte[] data) => Encoding.UTF8.GetString(data);

    public static byte[] StringToByte(string input) => Encoding.UTF8.GetBytes(input);
}
