namespace Breachline.Backend.Platform;

/// <summary>
/// The stand-in for the phone platform's games sign-in: the "platform account" is this device's identity,
/// created on first run in the data folder.
/// </summary>
public sealed class DeviceSignIn
{
    private readonly DeviceIdentityFile _file;
    private DeviceIdentity? _identity;

    public DeviceSignIn(string dataFolder)
    {
        _file = new DeviceIdentityFile(dataFolder);
    }

    /// <summary>Test switch: when set, <see cref="Authenticate"/> refuses as a player declining the sign-in would.</summary>
    public bool Refuse { get; set; }

    public bool IsAuthenticated => _identity is not null;

    /// <summary>Why the last <see cref="Authenticate"/> failed, in words for a log; never holds the secret.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>The device id once authenticated (not a secret; it names the platform account).</summary>
    public string? DeviceId => _identity?.DeviceId;

    public bool Authenticate()
    {
        if (Refuse)
        {
            LastProblem = "The player declined the sign-in.";
            _identity = null;
            return false;
        }

        if (_identity is null)
        {
            _identity = _file.LoadOrCreate(out var problem);
            LastProblem = problem;
        }

        return _identity is not null;
    }

    /// <summary>The code for one login; empty before a successful <see cref="Authenticate"/>. Do not log or keep it.</summary>
    public string GetServerAuthCode() => _identity?.ToServerAuthCode() ?? "";
}
