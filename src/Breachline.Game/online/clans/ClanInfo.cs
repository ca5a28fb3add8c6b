using Breachline.Backend.Requests;

namespace Breachline.Game.Online;

/// <summary>One clan the local player belongs to, with what its admins see of it.</summary>
public sealed class ClanInfo
{
    public string ClanName = string.Empty;
    public string ClanID = string.Empty;
    public string ClanDescription = string.Empty;

    /// <summary>Kept for the record's shape; nothing scores clans.</summary>
    public int ClanScore;

    public List<ClanMemberInfo> ClanMember = new();

    /// <summary>Applications to join this clan.</summary>
    public List<ClanRequestInfo> AllRequest = new();

    /// <summary>Invitations this clan has sent.</summary>
    public List<ClanInvitationInfo> AllInvitation = new();

    /// <summary>The local player holds the role "admins" here.</summary>
    public bool isClanAdmin;

    public bool IsJoined;
    public EntityKey GroupKey = new();
}
