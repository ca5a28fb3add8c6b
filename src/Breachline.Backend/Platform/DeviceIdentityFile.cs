using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Breachline.Backend.Platform;

/// <summary>
/// Keeps the device identity in "device-identity.json" in the data folder, readable and writable by the owner only.
/// A file that cannot be read as an identity is left exactly as it is (it may be the only key to an account).
/// </summary>
public sealed class DeviceIdentityFile
{
    public const string FileName = "device-identity.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public DeviceIdentityFile(string dataFolder)
    {
        Path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName));
    }

    public string Path { get; }

    /// <summary>Reads the identity, creating it on first use. Null, with <paramref name="problem"/> set, when that fails.</summary>
    public DeviceIdentity? LoadOrCreate(out string? problem)
    {
        problem = null;
        try
        {
            if (File.Exists(Path)) return Read(out problem);
            var identity = new DeviceIdentity(RandomNumberGenerator.GetHexString(ServerAuthCode.DeviceIdHexLength, lowercase: true),
                RandomNumberGenerator.GetBytes(ServerAuthCode.SecretBytes));
            Write(identity);
            return identity;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "The device identity " + Path + " could not be read or written: " + e.Message;
            return null;
        }
    }

    private DeviceIdentity? Read(out string? problem)
    {
        problem = null;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject;
            var id = node?["DeviceId"]?.GetValue<string>();
            var secretText = node?["Secret"]?.GetValue<string>();
            var secret = secretText is not null && Base64Url.IsValid(secretText) ? Base64Url.DecodeFromChars(secretText) : null;
            if (id is { Length: ServerAuthCode.DeviceIdHexLength } && ServerAuthCode.IsLowerHex(id) && secret is { Length: ServerAuthCode.SecretBytes })
            {
                TightenPermissions();
                return new DeviceIdentity(id, secret);
            }
        }
        // Duplicate keys surface as ArgumentException from the lazily built object.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Falls through to the message below.
        }

        problem = "The device identity " + Path + " is damaged; it was left as it is. Move it away to sign in as a new player.";
        return null;
    }

    private void Write(DeviceIdentity identity)
    {
        var text = new JsonObject
        {
            ["DeviceId"] = identity.DeviceId,
            ["Secret"] = Base64Url.EncodeToString(identity.Secret),
        }.ToJsonString();
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var temp = Path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
        File.Move(temp, Path, overwrite: false);
    }

    private void TightenPermissions()
    {
        if (OperatingSystem.IsWindows()) return;
        if ((File.GetUnixFileMode(Path) & ~OwnerOnly) != 0) File.SetUnixFileMode(Path, OwnerOnly);
    }
}
