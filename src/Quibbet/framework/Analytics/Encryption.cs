using System.Security.Cryptography;
using System.Text;

namespace Brisvane.Halvora.Analytics;

/// <summary>
/// AES-256-CBC with PKCS#7 padding. The current form puts a fresh random 16-byte IV in front of every
/// ciphertext; the legacy form (read only) uses the fixed IV and no prefix.
/// </summary>
public sealed class Encryption : IDisposable
{
    private const int KeyBytes = 32;
    private const int IvBytes = 16;

    private readonly Aes _provider;
    private readonly byte[] _key;
    private readonly bool _legacyOnly;

    /// <summary>Key and IV from texts, cut or space-padded to 32 and 16 ASCII characters.</summary>
    public Encryption(string key, string iv, bool legacyOnly)
        : this(Encoding.ASCII.GetBytes(Fit(key, KeyBytes)), Encoding.ASCII.GetBytes(Fit(iv, IvBytes)), legacyOnly) { }

    /// <summary>Key and IV from bytes, copied into zero-filled arrays of 32 and 16 bytes.</summary>
    public Encryption(byte[] key, byte[] iv) : this(key, iv, false) { }

    private Encryption(byte[] key, byte[] iv, bool legacyOnly)
    {
        _key = Copy(key, KeyBytes);
        _provider = Aes.Create();
        _provider.KeySize = 256;
        _provider.Mode = CipherMode.CBC;
        _provider.Padding = PaddingMode.PKCS7;
        _provider.Key = _key;
        _provider.IV = Copy(iv, IvBytes);
        _legacyOnly = legacyOnly;
    }

    private static string Fit(string? text, int length)
    {
        text ??= "";
        return text.Length >= length ? text[..length] : text.PadRight(length);
    }

    private static byte[] Copy(byte[] source, int length)
    {
        var b = new byte[length];
        Array.Copy(source, b, Math.Min(length, source.Length));
        return b;
    }

    public string Encrypt(string? plainText)
    {
        if (string.IsNullOrEmpty(plainText)) return "";
        var iv = RandomNumberGenerator.GetBytes(IvBytes);
        var body = _provider.EncryptCbc(new UTF8Encoding(false).GetBytes(plainText), iv, PaddingMode.PKCS7);
        var all = new byte[IvBytes + body.Length];
        iv.CopyTo(all, 0);
        body.CopyTo(all, IvBytes);
        return Convert.ToBase64String(all);
    }

    public string Decrypt(string? cipherText)
    {
        if (string.IsNullOrEmpty(cipherText)) return "";
        var data = Convert.FromBase64String(cipherText);
        if (!_legacyOnly && data.Length > IvBytes)
        {
            try
            {
                return Encoding.UTF8.GetString(_provider.DecryptCbc(data.AsSpan(IvBytes), data.AsSpan(0, IvBytes), PaddingMode.PKCS7));
            }
            catch (CryptographicException) { }
        }
        return Encoding.UTF8.GetString(_provider.DecryptCbc(data, _provider.IV, PaddingMode.PKCS7));
    }

    public void Dispose() => _provider.Dispose();
}
