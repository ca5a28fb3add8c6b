using Breachline.Backend.Requests;

namespace Breachline.Game.Online;

/// <summary>A pending application: to one of the player's clans, or the player's own to a clan.</summary>
public sealed class ClanRequestInfo
{
    /// <summary>The applicant's display name; for the player's own applications, the clan's name.</summary>
    public string MemberName = string.Empty;

    public GroupApplication RequestKey = new();
}
