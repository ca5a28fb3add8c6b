using System.Security.Cryptography;
using System.Text;

namespace Breachline.Game.Online;

/// <summary>
/// The store's protection: DES in ECB mode with PKCS#7 padding over the UTF-8 text, kept as standard Base64.
/// It hides the text from a casual look, nothing more. A key must be exactly eight UTF-8 bytes.
/// </summary>
public static class StoreCipher
{
    public const int KeyBytes = 8;

    public static bool IsUsableKey(string? key) => key is not null && Encoding.UTF8.GetByteCount(key) == KeyBytes;

    /// <summary>The Base64 cipher text; null when the key is not usable.</summary>
    public static string? Encipher(string text, string? key)
    {
        if (!IsUsableKey(key)) return null;
        try
        {
            using var des = Create(key!);
            return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
        }
        catch (CryptographicException)
        {
            // DES refuses its known weak keys.
            return null;
        }
    }

    /// <summary>The plain text; null when the key is not usable or the text is not something it enciphered.</summary>
    public static string? Decipher(string cipherText, string? key)
    {
        if (!IsUsableKey(key)) return null;
        try
        {
            using var des = Create(key!);
            return Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(cipherText), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    private static DES Create(string key)
    {
        var des = DES.Create();
        des.Key = Encoding.UTF8.GetBytes(key);
        return des;
    }
}
