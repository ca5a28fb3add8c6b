/*
 * Loads the local player's clans in a chain of backend answers and keeps the records that the clan
 * pages draw from. GetPlayerJoinedGroup starts it and needs PlayerKey set first: the memberships
 * answer fills JoinedClans, each new record asks for its members, and the members answer decides
 * whether applications and sent invitations are asked for too. Records are listed before their
 * display names are known, and later answers write the names into them. Handlers of a clan's
 * member, application and invitation answers look the clan up again by group id, since the list
 * may have changed meanwhile. The remaining methods send one change and, on success, adjust the
 * same records and redraw the pages if any are live.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The local player's clans over backend groups, kept in class-level lists for the whole run. Every operation is one
/// backend request sent at once; its effects happen when the answer arrives on the main thread, and every outcome
/// reaches the player through the backend manager's message sink. The backend checks every right itself: the admin
/// flag here only decides what the pages offer.
/// </summary>
public static class ClanController
{
    /// <summary>
    /// Serves both to recognise admins in the members answer and as the destination role of a
    /// promotion, so it must match the backend's role id exactly.
    /// </summary>
    public const string AdminRole = "admins";
    public const string Description = "Welcome To This Clan";
    public const string Done = "SUCCESSFULLY DONE";
    public const string LoadFailed = "FAILD TO LOAD CLAN DATA";
    public const string InfoFailed = "Failed To Retrieve Player Info";
    public const string CreateFailed = "Failed To Create Clan \n{0}";
    public const string OperateFailed = "FAILED TO OPERATE";
    public const string DeleteFailed = "FAILED TO DELETE";
    public const string LeaveFailed = "FAILED TO LEAVE";
    public const string NotFound = "Clan Not Found";
    public const string NotFoundUpper = "CLAN NOT FOUND";
    public const string SendFailed = "FAILED TO SEND REQUEST";
    public const string RequestSent = "Request Sent. This Request Will Be Expire in {0}.{1}.{2}";
    public const string ReceiveFailed = "Failed To Receive Player Info";
    public const string LastAdminLeaving = "MAKE ANOTHER MEMBER ADMIN BEFORE YOU LEAVE";

    /// <summary>
    /// Order matters: index 0 supplies the main clan name, and look-ups hand out positions in this
    /// list. A removal shifts the later ones, so an index holds only until the list next changes.
    /// </summary>
    public static readonly List<ClanInfo> JoinedClans = new();
    /// <summary>
    /// The player's own applications to other clans; those made to a joined clan sit in that clan's
    /// record. The invitation list below is split in the same way.
    /// </summary>
    public static readonly List<ClanRequestInfo> AllRequest = new();
    public static readonly List<ClanInvitationInfo> AllInvitation = new();

    /// <summary>The local player's entity, set at login.</summary>
    public static EntityKey? PlayerKey;

    /// <summary>The group found by the last search by name.</summary>
    public static EntityKey? cachegroupkey;

    /// <summary>The first joined clan's name, or empty text.</summary>
    public static string GetMainClanName => JoinedClans.Count > 0 ? JoinedClans[0].ClanName : string.Empty;

    /// <summary>
    /// Read afresh at each use, so an answer reaches the pages that are live when it arrives, not
    /// those open when the request was sent. With none live the records still change and only the
    /// redraw is skipped.
    /// </summary>
    private static ClanPages? Pages => ClanPages.Live;

    // ---- loading --------------------------------------------------------------------------------------------------

    /// <summary>Loads the clans the player belongs to, then the player's applications and invitations.</summary>
    public static void GetPlayerJoinedGroup()
    {
        // The memberships and opportunities requests go out back to back, neither waiting for the
        // other. Their answers may come in either order, which is harmless because they fill
        // different lists.
        BackendApi.ListMemberships(new EntityRequest { Entity = PlayerKey }, OnJoinedGroups, _ => Say(LoadFailed));
        GetPlayerInvitations();
    }

    private static void OnJoinedGroups(ListMembershipsResult result)
    {
        // A new login in the same run loads the list afresh instead of appending the same clans again.
        JoinedClans.Clear();
        foreach (var group in result.Groups) AddJoined(group.GroupName, group.Group);
        Pages?.OnCreateClanSuccess();
    }

    public static void GetPlayerInvitations() =>
        BackendApi.ListOpportunities(new EntityRequest { Entity = PlayerKey }, OnOpportunities, _ => Say(LoadFailed));

    private static void OnOpportunities(ListOpportunitiesResult result)
    {
        // Cleared when the answer arrives, not when the request is sent, so a failed load leaves
        // the previous entries in place.
        AllRequest.Clear();
        AllInvitation.Clear();
        foreach (var application in result.Applications)
        {
            var request = new ClanRequestInfo { RequestKey = application };
            // For the player's own application MemberName holds the name of the clan applied to,
            // whereas in a clan's record it holds the applicant's name. The lambda captures this
            // one record, so answers arriving out of order still name the right entry.
            BackendApi.GetGroup(new GetGroupRequest { Group = application.Group }, g => request.MemberName = g.GroupName, _ => Say(InfoFailed));
            AllRequest.Add(request);
        }

        foreach (var invitation in result.Invitations)
        {
            var info = new ClanInvitationInfo { GroupKey = invitation.Group, ExpireDate = invitation.Expires };
            // InviteTarget is the inviting clan's name here, but the invited player's name in
            // SentInvitation. Each invitation costs two look-ups and each application one: 2
            // applications and 3 invitations send 2 + 3 * 2 = 8 further requests.
            BackendApi.GetGroup(new GetGroupRequest { Group = invitation.Group }, g => info.InviteTarget = g.GroupName, _ => Say(InfoFailed));
            AskName(invitation.InvitedByEntity, name => info.SentBy = name);
            AllInvitation.Add(info);
        }
    }

    public static void GetJoinedClanMemeber(ClanInfo info) =>
        BackendApi.ListMembers(new GroupRequest { Group = info.GroupKey }, result => OnMembers(result, info.GroupKey), _ => Say(LoadFailed));

    private static void OnMembers(ListMembersResult result, EntityKey group)
    {
        // Found by id instead of using the record that asked, because a reload replaces the
        // records; the answer then fills the one now listed.
        var clan = Find(group);
        if (clan is null) return;
        clan.ClanMember.Clear();
        // Lowered before the scan so that a player who has lost the admin role since the last load
        // loses the flag too. Only a match below raises it again.
        clan.isClanAdmin = false;
        // The player is recognised by the backend manager's key, not by PlayerKey. While it is
        // null nobody matches and the clan is treated as one where the player is a plain member.
        var self = BackendManager.entityKey?.Id;
        foreach (var role in result.Members)
        {
            // The pattern skips a role whose member list is null as well as one that is empty.
            if (role.Members is not { Count: > 0 }) continue;
            foreach (var entity in role.Members)
            {
                var member = new ClanMemberInfo { Role = role.RoleId, BackendID = AccountOf(entity), MemberKey = entity.Key };
                if (self is not null && entity.Key.Id == self && role.RoleId == AdminRole) clan.isClanAdmin = true;
                // Names come one answer per member, so the open clan is redrawn once for each: 20
                // members mean 20 profile requests and up to 20 redraws, besides the one at the
                // end of this method.
                AskName(entity, name =>
                {
                    member.MemberName = name;
                    Pages?.RefreshOpenClan(clan);
                });
                clan.ClanMember.Add(member);
            }
        }

        // Applications and sent invitations are the admins' to see; a plain member asking for them is refused.
        if (clan.isClanAdmin)
        {
            GetGroupRequest(clan);
            GetGroupInvitations(clan.GroupKey);
        }
        else
        {
            // Drops what was loaded while the player was still an admin, so that a demoted
            // player's record does not keep old entries.
            clan.AllRequest.Clear();
            clan.AllInvitation.Clear();
        }

        Pages?.RefreshOpenClan(clan);
    }

    public static void GetGroupRequest(ClanInfo info) =>
        BackendApi.ListApplications(new GroupRequest { Group = info.GroupKey }, result => OnGetGroupResult(result, info), _ => Say(LoadFailed));

    public static void OnGetGroupResult(ListApplicationsResult result, ClanInfo info)
    {
        var clan = Find(info.GroupKey);
        if (clan is null) return;
        clan.AllRequest.Clear();
        foreach (var application in result.Applications)
        {
            var request = new ClanRequestInfo { RequestKey = application };
            // The applicant is shown without a fetched name until this answer comes, hence the
            // redraw here as well as after the loop.
            AskName(application.Entity, name =>
            {
                request.MemberName = name;
                Pages?.RefreshOpenClan(clan);
            });
            clan.AllRequest.Add(request);
        }

        Pages?.RefreshOpenClan(clan);
    }

    public static void GetGroupInvitations(EntityKey m_Group) =>
        BackendApi.ListInvitations(new GroupRequest { Group = m_Group }, result => OnReceiveGroupInvitation(result, m_Group), BackendManager.OnBackendError);

    public static void OnReceiveGroupInvitation(ListInvitationsResult result, EntityKey group)
    {
        var clan = Find(group);
        if (clan is null) return;
        clan.AllInvitation.Clear();
        foreach (var invitation in result.Invitations) clan.AllInvitation.Add(SentInvitation(invitation));
    }

    // ---- creating, renaming, deleting, leaving --------------------------------------------------------------------

    /// <summary>Creates a group named <paramref name="clanname"/>; groups carry no description.</summary>
    public static void CreateClan(string clanname, string ClanDesc) => CreateClan(clanname, ClanDesc, null);

    /// <summary>As <see cref="CreateClan(string,string)"/>, running <paramref name="onFailed"/> when the backend refuses.</summary>
    public static void CreateClan(string clanname, string ClanDesc, Action? onFailed)
    {
        _ = ClanDesc;
        BackendApi.CreateGroup(new CreateGroupRequest { GroupName = clanname }, OnCreateGroup, error =>
        {
            Say(string.Format(CreateFailed, error.ErrorMessage));
            onFailed?.Invoke();
        });
    }

    private static void OnCreateGroup(GroupInfo result)
    {
        Say(Done);
        // Appended at the end, so the main clan name changes only if the player had no clan
        // before. It must precede the page calls, which would otherwise draw a list without the
        // new clan.
        AddJoined(result.GroupName, result.Group);
        // The pages put away the purchase note, show the new clan and its tag.
        Pages?.OnCreateClanSuccess();
        Pages?.ChangeWindow(ClanPages.ClanWindow);
    }

    public static void UpdateGroupName(ClanInfo info, string NewName) =>
        BackendApi.RenameGroup(new RenameGroupRequest { Group = info.GroupKey, GroupName = NewName }, result =>
        {
            Say(Done);
            // Takes the name from the answer, not from NewName, so the record shows what the
            // backend reports for the group.
            info.ClanName = result.GroupName;
            Pages?.RefreshClanList();
            Pages?.RefreshOpenClan(info);
        }, OperateError);

    /// <summary>The clan leaves the list at once and stays out of it even when the backend refuses.</summary>
    public static void DeleteClan(ClanInfo info)
    {
        // Since the record goes first, a members, applications or invitations answer still under
        // way for this clan finds nothing and is dropped.
        JoinedClans.Remove(info);
        BackendApi.DeleteGroup(new GroupRequest { Group = info.GroupKey }, _ =>
        {
            Say(Done);
            Pages?.RefreshClanList();
        }, _ => Say(DeleteFailed));
    }

    /// <summary>
    /// Unlike deletion, the record stays until the backend agrees, because leaving can be refused:
    /// the sole admin gets a message of their own asking them to promote someone first.
    /// </summary>
    public static void LeaveClan(ClanInfo groupKey) =>
        BackendApi.RemoveMembers(new RemoveMembersRequest { Group = groupKey.GroupKey, Members = [Key(PlayerKey)] }, _ =>
        {
            JoinedClans.Remove(groupKey);
            Say(Done);
            Pages?.RefreshClanList();
        }, error =>
        {
            Say(error.Code == ErrorCodes.LastAdmin ? LastAdminLeaving : LeaveFailed);
            Log.Warning(error.ErrorMessage ?? string.Empty);
        });

    public static void RemoveMember(ClanInfo groupKey, ClanMemberInfo m_member) =>
        BackendApi.RemoveMembers(new RemoveMembersRequest { Group = groupKey.GroupKey, Members = [m_member.MemberKey] }, _ =>
        {
            Say(Done);
            // Removed before the member rows are rebuilt, so the rebuilt rows no longer include
            // this member.
            groupKey.ClanMember.Remove(m_member);
            Pages?.InstanceMember();
        }, OperateError);

    /// <summary>
    /// The role being left is read from the record, so the record must hold the member's current
    /// role. It is updated only on success, which keeps it right for the next change.
    /// </summary>
    public static void ChangeMemberRole(ClanInfo groupKey, ClanMemberInfo m_member, string RoleID) =>
        BackendApi.ChangeMemberRole(new ChangeMemberRoleRequest
        {
            Group = groupKey.GroupKey, Members = [m_member.MemberKey], OriginRoleId = m_member.Role, DestinationRoleId = RoleID,
        }, _ =>
        {
            Say(Done);
            m_member.Role = RoleID;
            Pages?.InstanceMember();
        }, OperateError);

    /// <summary>Makes a member an admin of the clan (another admin may then leave).</summary>
    public static void PromoteMember(ClanInfo clan, ClanMemberInfo member)
    {
        // For someone who is already an admin nothing is sent and no message appears.
        if (member.Role != AdminRole) ChangeMemberRole(clan, member, AdminRole);
    }

    // ---- applying, invitations ------------------------------------------------------------------------------------

    /// <summary>Finds the group by name and applies to it.</summary>
    public static void GetGroupKey(string clanname) => FindAndApply(clanname, NotFound);

    /// <summary>As <see cref="GetGroupKey"/>, with the upper-case not-found text.</summary>
    public static void SendRequest(string clanname) => FindAndApply(clanname, NotFoundUpper);

    private static void FindAndApply(string clanname, string notFound) =>
        BackendApi.GetGroup(new GetGroupRequest { GroupName = clanname }, result =>
        {
            // The key is stored and used within the same callback, so two searches in quick
            // succession each apply to their own group even though they share this field.
            cachegroupkey = result.Group;
            JoinExistGroup();
        }, _ => Say(notFound));

    /// <summary>
    /// Applies to whatever group the last successful search left in cachegroupkey, so a search has
    /// to come first.
    /// </summary>
    public static void JoinExistGroup() =>
        BackendApi.ApplyToGroup(new GroupEntityRequest { Group = cachegroupkey, Entity = PlayerKey },
            application => Say(ExpiryText(application.Expires)),
            error =>
            {
                Say(SendFailed);
                Log.Warning(error.ErrorMessage ?? string.Empty);
            });

    /// <summary>
    /// Accepting and declining end alike: either way the application is no longer pending, so
    /// RequestSettled takes it off the clan's list. On failure the entry stays.
    /// </summary>
    public static void AcceptRequest(GroupApplication grouprequest) =>
        BackendApi.AcceptApplication(ApplicationKeys(grouprequest), _ => RequestSettled(grouprequest), BackendManager.OnBackendError);

    public static void DeclineRequest(GroupApplication grouprequest) =>
        BackendApi.RemoveApplication(ApplicationKeys(grouprequest), _ => RequestSettled(grouprequest), BackendManager.OnBackendError);

    /// <summary>
    /// The application must be the very object held by the list, since GetRequestInfo compares
    /// references. If the list was reloaded meanwhile, the new entries are different objects,
    /// nothing is removed and only the page is refreshed.
    /// </summary>
    private static void RequestSettled(GroupApplication application)
    {
        var index = IndexOf(application.Group);
        if (index >= 0)
        {
            var record = GetRequestInfo(index, application);
            if (record is not null) JoinedClans[index].AllRequest.Remove(record);
        }

        Pages?.RefreshClanRequestList();
    }

    public static void InvitePlayerToGroup(EntityKey TargetPlayer, EntityKey targetGroup) =>
        BackendApi.InviteToGroup(new InviteToGroupRequest { Group = targetGroup, Entity = new EntityKey(TargetPlayer.Id, TargetPlayer.Type) },
            OnInvitationSent, BackendManager.OnBackendError);

    private static void OnInvitationSent(GroupInvitation invitation)
    {
        var info = SentInvitation(invitation);
        // If the clan has left the list by now, the record is discarded, but the player is still
        // told that the invitation went out.
        Find(invitation.Group)?.AllInvitation.Add(info);
        Say(ExpiryText(invitation.Expires));
    }

    public static void AcceptInvitation(ClanInvitationInfo info) =>
        BackendApi.AcceptInvitation(new GroupEntityRequest { Group = info.GroupKey, Entity = PlayerKey }, _ => InvitationSettled(info),
            BackendManager.OnBackendError);

    public static void RemoveInvitation(ClanInvitationInfo info) =>
        BackendApi.RemoveInvitation(new GroupEntityRequest { Group = info.GroupKey, Entity = PlayerKey }, _ => InvitationSettled(info),
            BackendManager.OnBackendError);

    private static void InvitationSettled(ClanInvitationInfo info)
    {
        AllInvitation.Remove(info);
        // Held in a local so that both refreshes go to the same pages object.
        var pages = Pages;
        if (pages is null) return;
        pages.RefreshClanList();
        pages.RefreshInvitationList();
    }

    // ---- look-ups -------------------------------------------------------------------------------------------------

    /// <summary>The index of the first joined clan with the group's id, or 0 when none has it.</summary>
    public static int GetClanID(EntityKey? m_Group) => Math.Max(0, IndexOf(m_Group));

    public static ClanRequestInfo? GetRequestInfo(int ClanID, GroupApplication m_Key)
    {
        if (ClanID < 0 || ClanID >= JoinedClans.Count) return null;
        foreach (var request in JoinedClans[ClanID].AllRequest)
            if (ReferenceEquals(request.RequestKey, m_Key))
                return request;
        return null;
    }

    /// <summary>
    /// A result of 0 can mean the first member, a member not in the list, or a clan index out of
    /// range; callers cannot tell these apart.
    /// </summary>
    public static int GetMemeberID(int ClanID, ClanMemberInfo m_member)
    {
        if (ClanID < 0 || ClanID >= JoinedClans.Count) return 0;
        return Math.Max(0, JoinedClans[ClanID].ClanMember.IndexOf(m_member));
    }

    /// <summary>
    /// Compares names exactly, including case, and returns the first match in list order, or null.
    /// </summary>
    public static ClanInfo? GetClanInfo(string ClanName)
    {
        foreach (var clan in JoinedClans)
            if (clan.ClanName == ClanName)
                return clan;
        return null;
    }

    /// <summary>"month.day.year" without leading zeros.</summary>
    public static string ExpiryText(DateTime expiry) => string.Format(RequestSent, expiry.Month, expiry.Day, expiry.Year);

    /// <summary>
    /// Requests under way are not cancelled. Answers that look their clan up by id find an empty
    /// list and are dropped.
    /// </summary>
    internal static void ResetState()
    {
        PlayerKey = null;
        cachegroupkey = null;
        JoinedClans.Clear();
        AllRequest.Clear();
        AllInvitation.Clear();
        ClanPages.ResetState();
    }

    // ---- helpers --------------------------------------------------------------------------------------------------

    private static void AddJoined(string name, EntityKey group)
    {
        var info = new ClanInfo
        {
            ClanName = name, ClanDescription = Description, ClanID = group.Id, IsJoined = true, GroupKey = group,
        };
        // Listed before its members are requested, because OnMembers ignores an answer whose group
        // it cannot find in the list.
        JoinedClans.Add(info);
        // The members answer tells whether the player is an admin, who alone may list requests and invitations.
        GetJoinedClanMemeber(info);
    }

    /// <summary>
    /// Returns at once with only the expiry filled in; the two names are written into the same
    /// object when their answers arrive.
    /// </summary>
    private static ClanInvitationInfo SentInvitation(GroupInvitation invitation)
    {
        var info = new ClanInvitationInfo { ExpireDate = invitation.Expires };
        AskName(invitation.InvitedEntity, name => info.InviteTarget = name);
        AskName(invitation.InvitedByEntity, name => info.SentBy = name);
        return info;
    }

    // Answers whose clan is no longer in the list (deleted or left meanwhile) are dropped rather than filed under
    // whichever clan happens to be first.
    private static int IndexOf(EntityKey? group)
    {
        // Gives -1 for a null key or an unknown group, and compares ids only, not types. With
        // clans a, b and c listed, b gives 1 and d gives -1, which GetClanID turns into 0 and Find
        // into null.
        if (group is null) return -1;
        for (var i = 0; i < JoinedClans.Count; i++)
            if (JoinedClans[i].GroupKey.Id == group.Id)
                return i;
        return -1;
    }

    private static ClanInfo? Find(EntityKey? group)
    {
        var index = IndexOf(group);
        return index >= 0 ? JoinedClans[index] : null;
    }

    /// <summary>
    /// An application is addressed by its group and applicant together, so accepting and removing
    /// send the same pair.
    /// </summary>
    private static GroupEntityRequest ApplicationKeys(GroupApplication application) =>
        new() { Group = application.Group, Entity = application.Entity.Key };

    /// <summary>
    /// Builds a separate key object; a null key becomes a default one, so the member list never
    /// holds null.
    /// </summary>
    private static EntityKey Key(EntityKey? key) => key is null ? new EntityKey() : new EntityKey(key.Id, key.Type);

    /// <summary>
    /// Reads the player account from the entity's lineage, which is what profile look-ups need in
    /// place of the entity's own key. Without such an entry it returns empty text.
    /// </summary>
    private static string AccountOf(EntityWithLineage entity) =>
        entity.Lineage.TryGetValue(EntityWithLineage.PlayerAccount, out var account) ? account.Id : string.Empty;

    /// <summary>
    /// Runs onName only on success, with empty text when the profile has no display name. On
    /// failure the player sees a message and the record keeps the name it had.
    /// </summary>
    private static void AskName(EntityWithLineage entity, Action<string> onName)
    {
        var account = AccountOf(entity);
        BackendApi.GetProfile(new GetProfileRequest { AccountId = account }, result => onName(result.PlayerProfile.DisplayName ?? string.Empty),
            _ => Say(InfoFailed));
    }

    /// <summary>
    /// The player sees the general text, while the backend's own wording goes only to the log.
    /// </summary>
    private static void OperateError(BackendError error)
    {
        Say(OperateFailed);
        Log.Warning(error.ErrorMessage ?? string.Empty);
    }

    private static void Say(string text) => BackendManager.OnBackendMessageCall(text);
}
