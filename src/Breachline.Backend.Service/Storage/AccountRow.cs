namespace Breachline.Backend.Storage;

public sealed record AccountRow(
    string AccountId,
    string EntityId,
    string? DeviceId,
    byte[]? SecretSalt,
    byte[]? SecretHash,
    string? DisplayName,
    long CreatedMs)
{
    // Keeps the secret's hash out of generated texts.
    public override string ToString() => "account " + AccountId;
}
