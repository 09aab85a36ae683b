using System.Security.Cryptography;
using System.Text;

namespace Tessel.Foundation;

/// <summary>String encryption: AES-CBC with PKCS#7 over UTF-8, as Base64 text. Never throws: any error gives "".</summary>
public static class AES
{
    // One cipher per thread for the last pair used: tables decrypt thousands of lines with one pair.
    [ThreadStatic] static Aes? t_aes;
    [ThreadStatic] static string? t_key;
    [ThreadStatic] static string? t_iv;
    [ThreadStatic] static byte[]? t_ivBytes;
    // Scratch for the cipher bytes and the plain bytes behind them, grown as needed.
    [ThreadStatic] static byte[]? t_buffer;

    public static string Encode(string? strCryptoText, string? iv, string? key)
    {
        if (string.IsNullOrEmpty(strCryptoText)) return "";
        try
        {
            return Convert.ToBase64String(encryptBytes(Encoding.UTF8.GetBytes(strCryptoText), iv, key));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    public static string Decode(string? strCryptoText, string? iv, string? key) =>
        string.IsNullOrEmpty(strCryptoText) ? "" : Decode(strCryptoText.AsSpan(), iv, key);

    /// <summary>The same as the text form, for a line still inside a larger text.</summary>
    internal static string Decode(ReadOnlySpan<char> strCryptoText, string? iv, string? key)
    {
        if (strCryptoText.IsEmpty) return "";
        try
        {
            var aes = cipher(iv, key, out var ivBytes);
            // Base64 text of n chars holds at most 3n/4 bytes: 2n bytes hold the cipher and the plain bytes.
            int need = strCryptoText.Length * 2;
            var buffer = t_buffer is { } b && b.Length >= need ? b : (t_buffer = new byte[Math.Max(512, need)]);
            if (!Convert.TryFromBase64Chars(strCryptoText, buffer, out int cipherLength)) return "";
            var plain = buffer.AsSpan(cipherLength);
            int plainLength = aes.DecryptCbc(buffer.AsSpan(0, cipherLength), ivBytes, plain, PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain[..plainLength]);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    /// <summary>AES-CBC with PKCS#7 padding over raw bytes; throws on a bad key pair (the text forms catch it).</summary>
    internal static byte[] encryptBytes(ReadOnlySpan<byte> plain, string? iv, string? key)
    {
        var aes = cipher(iv, key, out var ivBytes);
        return aes.EncryptCbc(plain, ivBytes, PaddingMode.PKCS7);
    }

    static Aes cipher(string? iv, string? key, out byte[] ivBytes)
    {
        if (string.IsNullOrEmpty(iv) || string.IsNullOrEmpty(key)) throw new ArgumentException("no key pair");
        if (t_aes != null && t_key == key && t_iv == iv)
        {
            ivBytes = t_ivBytes!;
            return t_aes;
        }
        var keyBytes = Convert.FromBase64String(key);
        ivBytes = Convert.FromBase64String(iv);
        if (ivBytes.Length != 16) throw new ArgumentException("the IV must be 16 bytes");
        var aes = t_aes ?? Aes.Create();
        t_key = null;
        aes.Key = keyBytes;
        t_aes = aes;
        t_key = key;
        t_iv = iv;
        t_ivBytes = ivBytes;
        return aes;
    }
}
