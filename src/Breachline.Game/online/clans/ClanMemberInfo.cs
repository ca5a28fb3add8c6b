using Breachline.Backend.Requests;

namespace Breachline.Game.Online;

/// <summary>One member of a clan; the name fills in when the profile answer arrives.</summary>
public sealed class ClanMemberInfo
{
    public string MemberName = string.Empty;

    /// <summary>The member's account id, from its "player_account" lineage entry.</summary>
    public string BackendID = string.Empty;

    public string Role = string.Empty;
    public EntityKey MemberKey = new();
}
