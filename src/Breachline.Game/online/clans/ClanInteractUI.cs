using System.Numerics;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// One row of the clan pages: a clan, a join request, a member or a received invitation. A row shows its record as
/// it was when built. Names come from players, so they are escaped before they meet the row's rich text.
/// </summary>
public sealed class ClanInteractUI : Behaviour
{
    /// <summary>The engine's pure green, in the tags' eight-digit form.</summary>
    public const string Green = "00FF00FF";

    public Text? m_Text;
    public Text? m_SideText;
    public GameObject? InteractButton;

    /// <summary>A member row's second button (make admin); shown to admins for members who are not admins yet.</summary>
    public GameObject? SecondButton;

    public ClanInfo? CacheClanInfo;
    public GroupApplication? m_CacheClanRequest;
    public ClanMemberInfo? m_ClanMemeber;
    public ClanInvitationInfo? m_CacheInfo;

    public void GetClanInfo(ClanInfo info)
    {
        CacheClanInfo = info;
        SetTexts(RichText.Escape(info.ClanName), info.ClanMember.Count + "/200");
    }

    public void SetUpClanRequest(ClanRequestInfo request)
    {
        m_CacheClanRequest = request.RequestKey;
        SetTexts(string.Format("<color=#{0}>[USER]</color> {1}", Green, RichText.Escape(request.MemberName)), DateText(request.RequestKey.Expires));
    }

    public void GetMemberInfo(ClanMemberInfo info)
    {
        m_ClanMemeber = info;
        SetTexts(string.Format("<color=#{1}>[{0}]</color> {2}", RichText.Escape(info.Role.ToUpperInvariant()), Green, RichText.Escape(info.MemberName)), null);
        var open = ClanPages.Live?.cacheclaninfo;
        var self = BackendManager.entityKey?.Id;
        var adminOfOther = open is { isClanAdmin: true } && info.MemberKey.Id != self;
        InteractButton?.SetActive(adminOfOther);
        SecondButton?.SetActive(adminOfOther && info.Role != ClanController.AdminRole);
    }

    public void SetUpClanInvitation(ClanInvitationInfo info)
    {
        m_CacheInfo = info;
        SetTexts(string.Format("<color=#{0}>[Group]</color> {1}", Green, RichText.Escape(info.SentBy)), DateText(info.ExpireDate));
    }

    public void OnShowClanInfo()
    {
        if (CacheClanInfo is not null) ClanPages.Live?.OpenDetailedClanInfo(CacheClanInfo);
    }

    public void AcceptJoinRequest()
    {
        if (m_CacheClanRequest is not null) ClanController.AcceptRequest(m_CacheClanRequest);
    }

    public void DeclineJoinRequest()
    {
        if (m_CacheClanRequest is not null) ClanController.DeclineRequest(m_CacheClanRequest);
    }

    public void AcceptInvitation()
    {
        if (m_CacheInfo is not null) ClanController.AcceptInvitation(m_CacheInfo);
    }

    public void DeclineInvitation()
    {
        if (m_CacheInfo is not null) ClanController.RemoveInvitation(m_CacheInfo);
    }

    private void SetTexts(string text, string? side)
    {
        if (m_Text is not null) m_Text.Value = text;
        if (side is not null && m_SideText is not null) m_SideText.Value = side;
    }

    private static string DateText(DateTime date) => date.Month + "." + date.Day + "." + date.Year;
}
