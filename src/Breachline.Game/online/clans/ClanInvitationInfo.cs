using Breachline.Backend.Requests;

namespace Breachline.Game.Online;

/// <summary>A pending invitation: sent by one of the player's clans, or received by the player.</summary>
public sealed class ClanInvitationInfo
{
    /// <summary>The invited player's display name; for received invitations, the clan's name.</summary>
    public string InviteTarget = string.Empty;

    public string SentBy = string.Empty;
    public DateTime ExpireDate;

    /// <summary>Set for received invitations only.</summary>
    public EntityKey? GroupKey;
}
