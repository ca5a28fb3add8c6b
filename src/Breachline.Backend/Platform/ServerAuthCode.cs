using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;

namespace Breachline.Backend.Platform;

/// <summary>
/// The text the platform sign-in hands to the login: "v1.&lt;device id&gt;.&lt;secret&gt;", the id as 32 lower-case
/// hex digits and the 256-bit secret as unpadded base64url. It is a credential: it goes into the login request and
/// nowhere else.
/// </summary>
public static class ServerAuthCode
{
    private const string Prefix = "v1.";
    public const int SecretBytes = 32;
    public const int DeviceIdHexLength = 32;

    public static string Format(string deviceId, byte[] secret) => Prefix + deviceId + "." + Base64Url.EncodeToString(secret);

    public static bool TryParse(string? code, [NotNullWhen(true)] out string? deviceId, [NotNullWhen(true)] out byte[]? secret)
    {
        deviceId = null;
        secret = null;
        if (code is null || code.Length > 200 || !code.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = code.AsSpan(Prefix.Length);
        var dot = rest.IndexOf('.');
        if (dot != DeviceIdHexLength || !IsLowerHex(rest[..dot])) return false;
        var secretText = rest[(dot + 1)..];
        var decoded = Base64Url.IsValid(secretText) ? Base64Url.DecodeFromChars(secretText) : null;
        if (decoded is not { Length: SecretBytes }) return false;
        deviceId = rest[..dot].ToString();
        secret = decoded;
        return true;
    }

    public static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        }

        return true;
    }
}
