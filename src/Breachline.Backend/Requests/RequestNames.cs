/*
 * Holds the request names as constants, so that callers and handlers can share one spelling. Each
 * value equals its constant's own name, and Login is thus reached at POST /v1/Login. Renaming a
 * constant touches source code alone, but changing its text changes the protocol and cuts off any
 * end that still sends the old text. C# copies constants into the assemblies that use them, so
 * those must be rebuilt after a change.
 */
namespace Breachline.Backend.Requests;

/// <summary>The request names: the last part of the HTTP path (<c>POST /v1/&lt;name&gt;</c>) and the channel's request name.</summary>
public static class RequestNames
{
    public const string Login = "Login";
    public const string GetProfile = "GetProfile";

    /// <summary>The session's own account; what a room server asks to confirm who presents a ticket.</summary>
    public const string GetAccountInfo = "GetAccountInfo";
    public const string SetDisplayName = "SetDisplayName";
    public const string FindAccount = "FindAccount";
    public const string GetTitleData = "GetTitleData";
    public const string GetUserData = "GetUserData";
    public const string UpdateUserData = "UpdateUserData";
    /// <summary>
    /// Takes a list of updates, so one call can set several statistics.
    /// </summary>
    public const string UpdateStatistics = "UpdateStatistics";
    public const string GetLeaderboard = "GetLeaderboard";
    public const string AddCurrency = "AddCurrency";
    public const string SubtractCurrency = "SubtractCurrency";
    public const string GetCatalog = "GetCatalog";
    public const string GetInventory = "GetInventory";
    public const string Purchase = "Purchase";
    public const string ConsumeItem = "ConsumeItem";
    public const string RunCloudScript = "RunCloudScript";
    public const string LinkCustomId = "LinkCustomId";
    /// <summary>
    /// Must name the id linked to the account; another one is answered with error 1185.
    /// </summary>
    public const string UnlinkCustomId = "UnlinkCustomId";
    public const string LinkPlatform = "LinkPlatform";
    public const string CreateGroup = "CreateGroup";
    public const string GetGroup = "GetGroup";
    public const string RenameGroup = "RenameGroup";
    public const string DeleteGroup = "DeleteGroup";
    /// <summary>
    /// Shares its body type with ListOpportunities, but returns joined groups where that returns
    /// pending applications and invitations.
    /// </summary>
    public const string ListMemberships = "ListMemberships";
    public const string ListOpportunities = "ListOpportunities";
    public const string ListMembers = "ListMembers";
    public const string RemoveMembers = "RemoveMembers";
    public const string ChangeMemberRole = "ChangeMemberRole";
    public const string ApplyToGroup = "ApplyToGroup";
    public const string ListApplications = "ListApplications";
    public const string AcceptApplication = "AcceptApplication";
    public const string RemoveApplication = "RemoveApplication";
    public const string InviteToGroup = "InviteToGroup";
    public const string ListInvitations = "ListInvitations";
    public const string AcceptInvitation = "AcceptInvitation";
    public const string RemoveInvitation = "RemoveInvitation";
}
