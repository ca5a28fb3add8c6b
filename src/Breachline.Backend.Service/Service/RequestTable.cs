/*
 * Builds the lookup from request name to handler, which decides what the service can answer and
 * under which conditions. Build takes one object per feature area and wraps its methods in
 * TypedRequestHandler instances, each carrying its name, write flag and session flag. No request
 * runs here: a handler taken from the table later parses the JSON body, calls the wrapped method
 * with a RequestContext and serializes the result. A new request needs its own registration in
 * Build, where the compiler checks that the method fits the stated request and result types.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Service.Accounts;
using Breachline.Backend.Service.CloudScripts;
using Breachline.Backend.Service.Economy;
using Breachline.Backend.Service.Groups;
using Breachline.Backend.Service.PlayerData;

namespace Breachline.Backend.Service;

/// <summary>Every request the service answers, in one place: its name, whether it writes, whether it needs a session.</summary>
public static class RequestTable
{
    /// <summary>
    /// Named values for the writes argument, so that a registration does not show a bare true or
    /// false. A request marked Reads runs on a read snapshot, so a method that changes rows has to
    /// be registered with Writes.
    /// </summary>
    private const bool Reads = false;
    private const bool Writes = true;

    /// <summary>
    /// The handlers hold on to the passed objects through their delegates, so these objects must
    /// stay usable for as long as the table is.
    /// </summary>
    public static Dictionary<string, RequestHandler> Build(AccountRequests accounts, PlayerDataRequests data, EconomyRequests economy,
        CloudScriptRequests scripts, GroupRequests groups, GroupInviteRequests invites)
    {
        // Names match exactly, including case.
        var table = new Dictionary<string, RequestHandler>(StringComparer.Ordinal);
        // The name serves both as the key and as the handler's own Name, so the two cannot differ.
        // Registering a name twice makes table.Add throw an ArgumentException, which stops Build
        // instead of replacing the first handler. A session is required unless a registration says
        // otherwise, so leaving the argument out gives the stricter setting.
        void Add<TRequest, TResult>(string name, bool writes, Func<RequestContext, TRequest, TResult> run, bool needsSession = true)
            where TRequest : class, new()
            where TResult : class =>
            table.Add(name, new TypedRequestHandler<TRequest, TResult>(name, writes, needsSession, run));

        // The one request that works without a session, because a client has no ticket before it
        // has logged in.
        Add<LoginRequest, LoginResult>(RequestNames.Login, Writes, accounts.Login, needsSession: false);
        Add<GetProfileRequest, GetProfileResult>(RequestNames.GetProfile, Reads, accounts.GetProfile);
        Add<EmptyRequest, GetAccountInfoResult>(RequestNames.GetAccountInfo, Reads, accounts.GetAccountInfo);
        Add<SetDisplayNameRequest, SetDisplayNameResult>(RequestNames.SetDisplayName, Writes, accounts.SetDisplayName);
        Add<FindAccountRequest, FindAccountResult>(RequestNames.FindAccount, Reads, accounts.FindAccount);
        Add<LinkCustomIdRequest, EmptyResult>(RequestNames.LinkCustomId, Writes, accounts.LinkCustomId);
        Add<UnlinkCustomIdRequest, EmptyResult>(RequestNames.UnlinkCustomId, Writes, accounts.UnlinkCustomId);
        Add<LinkPlatformRequest, EmptyResult>(RequestNames.LinkPlatform, Writes, accounts.LinkPlatform);

        Add<GetTitleDataRequest, GetTitleDataResult>(RequestNames.GetTitleData, Reads, data.GetTitleData);
        Add<GetUserDataRequest, GetUserDataResult>(RequestNames.GetUserData, Reads, data.GetUserData);
        Add<UpdateUserDataRequest, UpdateUserDataResult>(RequestNames.UpdateUserData, Writes, data.UpdateUserData);
        Add<UpdateStatisticsRequest, EmptyResult>(RequestNames.UpdateStatistics, Writes, data.UpdateStatistics);
        Add<GetLeaderboardRequest, GetLeaderboardResult>(RequestNames.GetLeaderboard, Reads, data.GetLeaderboard);

        // Adding and subtracting share their request and result types, so the compiler would not
        // notice if the two methods were swapped; only the name and method on each line keep them
        // apart.
        Add<CurrencyChangeRequest, CurrencyChangeResult>(RequestNames.AddCurrency, Writes, economy.AddCurrency);
        Add<CurrencyChangeRequest, CurrencyChangeResult>(RequestNames.SubtractCurrency, Writes, economy.SubtractCurrency);
        Add<EmptyRequest, GetCatalogResult>(RequestNames.GetCatalog, Reads, economy.GetCatalog);
        Add<EmptyRequest, GetInventoryResult>(RequestNames.GetInventory, Reads, economy.GetInventory);
        Add<PurchaseRequest, PurchaseResult>(RequestNames.Purchase, Writes, economy.Purchase);
        Add<ConsumeItemRequest, ConsumeItemResult>(RequestNames.ConsumeItem, Writes, economy.ConsumeItem);

        // The write flag belongs to the request name, so a script call gets a write transaction
        // whichever script it runs.
        Add<RunCloudScriptRequest, RunCloudScriptResult>(RequestNames.RunCloudScript, Writes, scripts.RunCloudScript);

        Add<CreateGroupRequest, GroupInfo>(RequestNames.CreateGroup, Writes, groups.CreateGroup);
        Add<GetGroupRequest, GroupInfo>(RequestNames.GetGroup, Reads, groups.GetGroup);
        Add<RenameGroupRequest, GroupInfo>(RequestNames.RenameGroup, Writes, groups.RenameGroup);
        Add<GroupRequest, EmptyResult>(RequestNames.DeleteGroup, Writes, groups.DeleteGroup);
        Add<EntityRequest, ListMembershipsResult>(RequestNames.ListMemberships, Reads, groups.ListMemberships);
        Add<GroupRequest, ListMembersResult>(RequestNames.ListMembers, Reads, groups.ListMembers);
        Add<RemoveMembersRequest, EmptyResult>(RequestNames.RemoveMembers, Writes, groups.RemoveMembers);
        Add<ChangeMemberRoleRequest, EmptyResult>(RequestNames.ChangeMemberRole, Writes, groups.ChangeMemberRole);

        Add<EntityRequest, ListOpportunitiesResult>(RequestNames.ListOpportunities, Reads, invites.ListOpportunities);
        Add<GroupEntityRequest, GroupApplication>(RequestNames.ApplyToGroup, Writes, invites.ApplyToGroup);
        Add<GroupRequest, ListApplicationsResult>(RequestNames.ListApplications, Reads, invites.ListApplications);
        // Accepting and removing have the same signature, for applications here and for
        // invitations below, so check by eye that each name is paired with its own method.
        Add<GroupEntityRequest, EmptyResult>(RequestNames.AcceptApplication, Writes, invites.AcceptApplication);
        Add<GroupEntityRequest, EmptyResult>(RequestNames.RemoveApplication, Writes, invites.RemoveApplication);
        Add<InviteToGroupRequest, GroupInvitation>(RequestNames.InviteToGroup, Writes, invites.InviteToGroup);
        Add<GroupRequest, ListInvitationsResult>(RequestNames.ListInvitations, Reads, invites.ListInvitations);
        Add<GroupEntityRequest, EmptyResult>(RequestNames.AcceptInvitation, Writes, invites.AcceptInvitation);
        Add<GroupEntityRequest, EmptyResult>(RequestNames.RemoveInvitation, Writes, invites.RemoveInvitation);
        return table;
    }
}
