using System.Security.Cryptography;
using System.Text;

namespace Breachline.Backend.Service;

/// <summary>
/// Hashes of secrets. The platform secrets are 256 random bits, so a salted SHA-256 cannot be searched backwards;
/// tickets and custom ids are looked up by their plain SHA-256. Comparisons take constant time.
/// </summary>
public static class SecretHasher
{
    public const int SaltBytes = 16;

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SaltBytes);

    public static byte[] Salted(byte[] salt, ReadOnlySpan<byte> secret)
    {
        var buffer = new byte[salt.Length + secret.Length];
        salt.CopyTo(buffer, 0);
        secret.CopyTo(buffer.AsSpan(salt.Length));
        var hash = SHA256.HashData(buffer);
        CryptographicOperations.ZeroMemory(buffer);
        return hash;
    }

    public static bool Matches(byte[]? salt, byte[]? expectedHash, ReadOnlySpan<byte> secret) =>
        salt is not null && expectedHash is not null && CryptographicOperations.FixedTimeEquals(Salted(salt, secret), expectedHash);

    public static byte[] Of(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));

    public static bool Same(byte[]? a, byte[]? b) => a is not null && b is not null && CryptographicOperations.FixedTimeEquals(a, b);
}
