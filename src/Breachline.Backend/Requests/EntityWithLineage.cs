namespace Breachline.Backend.Requests;

/// <summary>A group member, applicant or invitee: its entity key and the keys it descends from.</summary>
public sealed class EntityWithLineage
{
    /// <summary>The lineage entry that names the player's account.</summary>
    public const string PlayerAccount = "player_account";

    public EntityKey Key { get; set; } = new();

    /// <summary>"player_account" → the account (its Id is the account id used for profile look-ups).</summary>
    public Dictionary<string, EntityKey> Lineage { get; set; } = new();
}
