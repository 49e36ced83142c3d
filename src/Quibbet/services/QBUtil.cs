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

    public static int DecryptInt(string? encrypted, int defaultValue)
    {
        if (string.IsNullOrEmpty(encrypted)) return defaultValue;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(encrypted);
        }
        catch (FormatException e)
        {
            Debug.LogWarning("DecryptInt failed: " + e.Message);
            return defaultValue;
        }
        var parts = Encoding.UTF8.GetString(bytes).Split(' ');
        if (parts.Length != 3) return defaultValue;
        return int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    public static string ByteToString(byte[] data) => Encoding.UTF8.GetString(data);

    public static byte[] StringToByte(string input) => Encoding.UTF8.GetBytes(input);
}
