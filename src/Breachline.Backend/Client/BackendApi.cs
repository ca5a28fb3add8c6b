/*
 * Forwards the game's backend calls to one current BackendClient held in a static field. A host
 * picks the transport first, through ConfigureFrom, UseInProcess or UseHttp, which end in
 * Configure, where the old client is swapped out and disposed. After that each request method
 * passes its request and handlers on unchanged, and the handlers run later inside Service, on the
 * thread that calls it. Login state and waiting answers belong to the client, so replacing the
 * client leaves both behind.
 */
using Breachline.Backend.Requests;
using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>
/// The static face of the backend client that the game calls. Static per client: each game client runs in its own
/// load context and so has its own copy. Main thread only. Until a host configures it every request is answered
/// with the error <see cref="ErrorCodes.NotConfigured"/>; the game calls <see cref="Service"/> once per frame.
/// </summary>
public static class BackendApi
{
    /// <summary>
    /// Starts with a working client rather than null, so a request made before Configure is still
    /// answered through its error handler at a later Service.
    /// </summary>
    private static BackendClient _client = new(new UnconfiguredTransport());

    /// <summary>
    /// Read it anew for each use: a reference kept across Configure points at a client whose
    /// transport is closed and whose answers Service here no longer runs.
    /// </summary>
    public static BackendClient Client => _client;

    /// <summary>
    /// Turns true when the login answer arrives on the transport's side, which can be before the
    /// login's success handler runs in Service. It is false again once a fresh client is
    /// configured.
    /// </summary>
    public static bool IsLoggedIn => _client.IsLoggedIn;

    /// <summary>Replaces the client (the old one is closed).</summary>
    public static void Configure(BackendClient client)
    {
        // The new client is in place before the old one is disposed, so an exception from the old
        // transport cannot leave the game on a closed client. The argument must be another
        // instance than the current one, because the old one is closed here.
        var old = _client;
        _client = client;
        // Answers still queued in the old client are not run, because Service below now reads the
        // new client's queue.
        old.Dispose();
    }

    /// <summary>
    /// The client made here is owned by this class: the next Configure or Reset disposes it.
    /// </summary>
    public static void UseInProcess(IBackendChannel channel) => Configure(BackendClient.InProcess(channel));

    public static void UseHttp(Uri baseAddress) => Configure(BackendClient.OverHttp(baseAddress));

    /// <summary>
    /// Picks the backend a host passed in its service bag: an HTTP address under
    /// <see cref="BackendServiceKeys.HttpAddress"/> wins over a channel under <see cref="BackendServiceKeys.Channel"/>.
    /// Returns false (and changes nothing) when the bag has neither.
    /// </summary>
    public static bool ConfigureFrom(IReadOnlyDictionary<string, object> services)
    {
        // The value must be a string that parses as an absolute address. A relative text such as
        // backend/api, or a Uri object instead of a string, fails the test, and the channel below
        // gets its turn.
        if (services.TryGetValue(BackendServiceKeys.HttpAddress, out var address) && address is string text &&
            Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            UseHttp(uri);
            return true;
        }

        // Reached when the address is missing or unusable, so an in-process channel also serves as
        // the fallback for a malformed address.
        if (services.TryGetValue(BackendServiceKeys.Channel, out var channel) && channel is IBackendChannel inProcess)
        {
            UseInProcess(inProcess);
            return true;
        }

        // The current client stays in use here, with its login and its queued answers.
        return false;
    }

    /// <summary>Back to the unconfigured state (tests, shutdown).</summary>
    public static void Reset() => Configure(new BackendClient(new UnconfiguredTransport()));

    /// <summary>Runs the handlers of the answers that have arrived; call once per frame on the main thread.</summary>
    public static int Service() => _client.Service();

    /// <summary>
    /// On success the client has stored the session ticket before onSuccess runs, so the handler
    /// can send requests that need a login straight away.
    /// </summary>
    public static void Login(LoginRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Client.Login(request, onSuccess, onError);

    public static void GetProfile(GetProfileRequest request, Action<GetProfileResult>? onSuccess, Action<BackendError>? onError) =>
        Client.GetProfile(request, onSuccess, onError);

    public static void SetDisplayName(SetDisplayNameRequest request, Action<SetDisplayNameResult>? onSuccess, Action<BackendError>? onError) =>
        Client.SetDisplayName(request, onSuccess, onError);

    public static void FindAccount(FindAccountRequest request, Action<FindAccountResult>? onSuccess, Action<BackendError>? onError) =>
        Client.FindAccount(request, onSuccess, onError);

    public static void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult>? onSuccess, Action<BackendError>? onError) =>
        Client.GetTitleData(request, onSuccess, onError);

    public static void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? onSuccess, Action<BackendError>? onError) =>
        Client.GetUserData(request, onSuccess, onError);

    public static void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult>? onSuccess, Action<BackendError>? onError) =>
        Client.UpdateUserData(request, onSuccess, onError);

    public static void UpdateStatistics(UpdateStatisticsRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.UpdateStatistics(request, onSuccess, onError);

    public static void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<BackendError>? onError) =>
        Client.GetLeaderboard(request, onSuccess, onError);

    /// <summary>
    /// Shares its request and result types with SubtractCurrency, so the compiler will not notice
    /// if the two are mixed up; only the request name differs.
    /// </summary>
    public static void AddCurrency(CurrencyChangeRequest request, Action<CurrencyChangeResult>? onSuccess, Action<BackendError>? onError) =>
        Client.AddCurrency(request, onSuccess, onError);

    public static void SubtractCurrency(CurrencyChangeRequest request, Action<CurrencyChangeResult>? onSuccess, Action<BackendError>? onError) =>
        Client.SubtractCurrency(request, onSuccess, onError);

    public static void GetCatalog(EmptyRequest request, Action<GetCatalogResult>? onSuccess, Action<BackendError>? onError) =>
        Client.GetCatalog(request, onSuccess, onError);

    public static void GetInventory(EmptyRequest request, Action<GetInventoryResult>? onSuccess, Action<BackendError>? onError) =>
        Client.GetInventory(request, onSuccess, onError);

    public static void Purchase(PurchaseRequest request, Action<PurchaseResult>? onSuccess, Action<BackendError>? onError) =>
        Client.Purchase(request, onSuccess, onError);

    public static void ConsumeItem(ConsumeItemRequest request, Action<ConsumeItemResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ConsumeItem(request, onSuccess, onError);

    public static void RunCloudScript(RunCloudScriptRequest request, Action<RunCloudScriptResult>? onSuccess, Action<BackendError>? onError) =>
        Client.RunCloudScript(request, onSuccess, onError);

    public static void LinkCustomId(LinkCustomIdRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.LinkCustomId(request, onSuccess, onError);

    public static void UnlinkCustomId(UnlinkCustomIdRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.UnlinkCustomId(request, onSuccess, onError);

    public static void LinkPlatform(LinkPlatformRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.LinkPlatform(request, onSuccess, onError);

    /// <summary>
    /// CreateGroup, GetGroup and RenameGroup hand back the same GroupInfo type, so one success
    /// handler can serve the three.
    /// </summary>
    public static void CreateGroup(CreateGroupRequest request, Action<GroupInfo>? onSuccess, Action<BackendError>? onError) =>
        Client.CreateGroup(request, onSuccess, onError);

    public static void GetGroup(GetGroupRequest request, Action<GroupInfo>? onSuccess, Action<BackendError>? onError) =>
        Client.GetGroup(request, onSuccess, onError);

    public static void RenameGroup(RenameGroupRequest request, Action<GroupInfo>? onSuccess, Action<BackendError>? onError) =>
        Client.RenameGroup(request, onSuccess, onError);

    public static void DeleteGroup(GroupRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.DeleteGroup(request, onSuccess, onError);

    /// <summary>
    /// Same request type as ListOpportunities, but the result types differ, so a handler typed for
    /// the other fails to compile.
    /// </summary>
    public static void ListMemberships(EntityRequest request, Action<ListMembershipsResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ListMemberships(request, onSuccess, onError);

    public static void ListOpportunities(EntityRequest request, Action<ListOpportunitiesResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ListOpportunities(request, onSuccess, onError);

    public static void ListMembers(GroupRequest request, Action<ListMembersResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ListMembers(request, onSuccess, onError);

    public static void RemoveMembers(RemoveMembersRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.RemoveMembers(request, onSuccess, onError);

    public static void ChangeMemberRole(ChangeMemberRoleRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ChangeMemberRole(request, onSuccess, onError);

    /// <summary>
    /// Success gives a GroupApplication, whereas accepting or removing one gives an EmptyResult,
    /// though the three take the same GroupEntityRequest.
    /// </summary>
    public static void ApplyToGroup(GroupEntityRequest request, Action<GroupApplication>? onSuccess, Action<BackendError>? onError) =>
        Client.ApplyToGroup(request, onSuccess, onError);

    public static void ListApplications(GroupRequest request, Action<ListApplicationsResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ListApplications(request, onSuccess, onError);

    /// <summary>
    /// AcceptApplication, RemoveApplication, AcceptInvitation and RemoveInvitation have identical
    /// signatures, so a wrong forward here would compile; keep each name matched to the client's.
    /// </summary>
    public static void AcceptApplication(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.AcceptApplication(request, onSuccess, onError);

    public static void RemoveApplication(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.RemoveApplication(request, onSuccess, onError);

    public static void InviteToGroup(InviteToGroupRequest request, Action<GroupInvitation>? onSuccess, Action<BackendError>? onError) =>
        Client.InviteToGroup(request, onSuccess, onError);

    public static void ListInvitations(GroupRequest request, Action<ListInvitationsResult>? onSuccess, Action<BackendError>? onError) =>
        Client.ListInvitations(request, onSuccess, onError);

    public static void AcceptInvitation(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.AcceptInvitation(request, onSuccess, onError);

    public static void RemoveInvitation(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Client.RemoveInvitation(request, onSuccess, onError);
}
