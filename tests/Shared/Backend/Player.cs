using Breachline.Backend.Requests;

namespace Breachline.Backend.Tests.TestSupport;

/// <summary>A logged-in player of a <see cref="TestBackend"/>.</summary>
public sealed record Player(string AccountId, string EntityId, string Ticket, string AuthCode)
{
    public EntityKey Key => new(EntityId, EntityKey.PlayerType);
}
