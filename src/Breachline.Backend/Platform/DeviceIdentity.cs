namespace Breachline.Backend.Platform;

/// <summary>This device's platform account: a random id and a 256-bit secret.</summary>
public sealed record DeviceIdentity(string DeviceId, byte[] Secret)
{
    public string ToServerAuthCode() => ServerAuthCode.Format(DeviceId, Secret);

    // The secret must never reach a log through a record's generated text.
    public override string ToString() => "device " + DeviceId;
}
