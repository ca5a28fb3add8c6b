/*
 * Turns typed requests into JSON, sends them through a transport and brings the replies back as
 * handler calls on the game's thread. The request methods end in Send, which counts the request
 * and gives the transport a callback; Arrived then parses the reply, stores a login ticket and
 * queues the matching handler, and Service runs the queue. Two threads can meet here, Send and
 * Service on the caller's side and Arrived on the transport's, which is why the ticket is
 * volatile, the queue concurrent and the counter interlocked.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Breachline.Backend.Requests;
using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>
/// The game's backend client. A request is sent at once; its answer waits in a queue until the next
/// <see cref="Service"/>, which the game calls once per frame on the main thread, and only there do the handlers run
/// (never inside the call that sent the request). Answers come in the order the requests were sent. Each request
/// takes a success handler and an error handler; either may be null.
/// </summary>
public sealed class BackendClient : IDisposable
{
    /// <summary>
    /// Owned by this client once passed in, and disposed with it.
    /// </summary>
    private readonly IBackendTransport _transport;
    /// <summary>
    /// Holds closures with the parsed result already bound, so running one does no parsing on the
    /// main thread.
    /// </summary>
    private readonly ConcurrentQueue<Action> _answers = new();
    private readonly Func<string?> _ticketSource;
    /// <summary>
    /// Written in Arrived and read from other threads. A later login replaces it; a failed one does
    /// not clear it.
    /// </summary>
    private volatile string? _ticket;
    private int _inFlight;

    public BackendClient(IBackendTransport transport)
    {
        _transport = transport;
        // Captures the client, not the ticket, so a transport that calls it later gets the ticket
        // of that moment. One delegate serves all requests.
        _ticketSource = () => _ticket;
    }

    /// <summary>A client of the service in this process (the default for the desktop and the test harness).</summary>
    public static BackendClient InProcess(IBackendChannel channel) => new(new InProcessTransport(channel));

    /// <summary>A client of a backend served over HTTP, e.g. by Breachline.Server at http://host:5080/.</summary>
    public static BackendClient OverHttp(Uri baseAddress, HttpClient? http = null) => new(new HttpTransport(baseAddress, http));

    /// <summary>The ticket of the last successful login; null before it.</summary>
    public string? SessionTicket => _ticket;

    /// <summary>
    /// Only tells that a ticket was received; the client does not track its expiry, and an error
    /// answer does not reset it.
    /// </summary>
    public bool IsLoggedIn => _ticket is not null;

    /// <summary>Requests sent whose answers have not been queued yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Answers waiting for the next <see cref="Service"/>.</summary>
    public int PendingAnswers => _answers.Count;

    /// <summary>
    /// Runs the handlers of the answers that had arrived when it was called, in order, and returns how many ran.
    /// Answers that arrive meanwhile (also those of requests sent by the handlers) wait for the next call. A handler
    /// that throws stops this call; the answers behind it stay queued.
    /// </summary>
    public int Service()
    {
        // Fixed before the loop so that handlers which send new requests cannot keep one frame
        // busy for ever. With 3 answers waiting and a fourth arriving while the first handler
        // runs, this call runs 3 and leaves the fourth.
        var count = _answers.Count;
        var ran = 0;
        while (ran < count && _answers.TryDequeue(out var answer))
        {
            // The answer has left the queue by now, so one whose handler throws is not run a
            // second time by the next call.
            ran++;
            answer();
        }

        return ran;
    }

    /// <summary>Sends any request by name; the typed methods below are the usual way.</summary>
    public void Send<TRequest, TResult>(string requestName, TRequest request, Action<TResult>? onSuccess, Action<BackendError>? onError)
        where TResult : class
    {
        // Serialised on the caller's thread before anything is counted: the request object may be
        // changed once Send returns, and a serialisation failure throws to the caller without
        // touching InFlight.
        var body = JsonSerializer.Serialize(request, BackendJson.Options);
        // Counted before the transport gets the request, because the reply may arrive before its
        // Send returns; counting afterwards could show -1 for a moment.
        Interlocked.Increment(ref _inFlight);
        // TResult is carried by the callback into Arrived, so requestName and TResult must belong
        // together; a wrong pair is not caught by the compiler.
        _transport.Send(requestName, body, _ticketSource, reply => Arrived(requestName, reply, onSuccess, onError));
    }

    public void Login(LoginRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.Login, request, onSuccess, onError);

    public void GetProfile(GetProfileRequest request, Action<GetProfileResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetProfile, request, onSuccess, onError);

    public void SetDisplayName(SetDisplayNameRequest request, Action<SetDisplayNameResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.SetDisplayName, request, onSuccess, onError);

    public void FindAccount(FindAccountRequest request, Action<FindAccountResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.FindAccount, request, onSuccess, onError);

    public void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetTitleData, request, onSuccess, onError);

    public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetUserData, request, onSuccess, onError);

    public void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.UpdateUserData, request, onSuccess, onError);

    /// <summary>
    /// Even with an EmptyResult the reply must hold JSON: an empty body with status 200 cannot be
    /// parsed and ends in the error handler.
    /// </summary>
    public void UpdateStatistics(UpdateStatisticsRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.UpdateStatistics, request, onSuccess, onError);

    public void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetLeaderboard, request, onSuccess, onError);

    public void AddCurrency(CurrencyChangeRequest request, Action<CurrencyChangeResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.AddCurrency, request, onSuccess, onError);

    public void SubtractCurrency(CurrencyChangeRequest request, Action<CurrencyChangeResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.SubtractCurrency, request, onSuccess, onError);

    public void GetCatalog(EmptyRequest request, Action<GetCatalogResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetCatalog, request, onSuccess, onError);

    public void GetInventory(EmptyRequest request, Action<GetInventoryResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetInventory, request, onSuccess, onError);

    public void Purchase(PurchaseRequest request, Action<PurchaseResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.Purchase, request, onSuccess, onError);

    public void ConsumeItem(ConsumeItemRequest request, Action<ConsumeItemResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ConsumeItem, request, onSuccess, onError);

    public void RunCloudScript(RunCloudScriptRequest request, Action<RunCloudScriptResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.RunCloudScript, request, onSuccess, onError);

    public void LinkCustomId(LinkCustomIdRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.LinkCustomId, request, onSuccess, onError);

    public void UnlinkCustomId(UnlinkCustomIdRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.UnlinkCustomId, request, onSuccess, onError);

    public void LinkPlatform(LinkPlatformRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.LinkPlatform, request, onSuccess, onError);

    public void CreateGroup(CreateGroupRequest request, Action<GroupInfo>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.CreateGroup, request, onSuccess, onError);

    public void GetGroup(GetGroupRequest request, Action<GroupInfo>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.GetGroup, request, onSuccess, onError);

    public void RenameGroup(RenameGroupRequest request, Action<GroupInfo>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.RenameGroup, request, onSuccess, onError);

    public void DeleteGroup(GroupRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.DeleteGroup, request, onSuccess, onError);

    public void ListMemberships(EntityRequest request, Action<ListMembershipsResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ListMemberships, request, onSuccess, onError);

    public void ListOpportunities(EntityRequest request, Action<ListOpportunitiesResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ListOpportunities, request, onSuccess, onError);

    public void ListMembers(GroupRequest request, Action<ListMembersResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ListMembers, request, onSuccess, onError);

    public void RemoveMembers(RemoveMembersRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.RemoveMembers, request, onSuccess, onError);

    public void ChangeMemberRole(ChangeMemberRoleRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ChangeMemberRole, request, onSuccess, onError);

    public void ApplyToGroup(GroupEntityRequest request, Action<GroupApplication>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ApplyToGroup, request, onSuccess, onError);

    public void ListApplications(GroupRequest request, Action<ListApplicationsResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ListApplications, request, onSuccess, onError);

    public void AcceptApplication(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.AcceptApplication, request, onSuccess, onError);

    public void RemoveApplication(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.RemoveApplication, request, onSuccess, onError);

    public void InviteToGroup(InviteToGroupRequest request, Action<GroupInvitation>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.InviteToGroup, request, onSuccess, onError);

    public void ListInvitations(GroupRequest request, Action<ListInvitationsResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.ListInvitations, request, onSuccess, onError);

    /// <summary>
    /// The body type is the same as for RemoveInvitation, so the request name alone tells the
    /// backend which of the two is meant.
    /// </summary>
    public void AcceptInvitation(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.AcceptInvitation, request, onSuccess, onError);

    public void RemoveInvitation(GroupEntityRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Send(RequestNames.RemoveInvitation, request, onSuccess, onError);

    /// <summary>
    /// Closes the transport only. Answers already queued remain, and Service can still run them.
    /// </summary>
    public void Dispose() => _transport.Dispose();

    // Runs on the transport's thread: parse there, hand the handler to the main thread's queue.
    private void Arrived<TResult>(string requestName, BackendChannelReply reply, Action<TResult>? onSuccess, Action<BackendError>? onError)
        where TResult : class
    {
        // One of the two is set and the other null, which the branches below rely on.
        var (result, error) = Parse<TResult>(reply);
        // Stored before the handler is queued, so the login's own handler and the requests it
        // sends already find the ticket. An answer with a missing or empty ticket leaves the
        // former one in place.
        if (result is LoginResult login && !string.IsNullOrEmpty(login.SessionTicket)) _ticket = login.SessionTicket;
        if (result is not null)
        {
            // A null handler queues nothing, so such an answer counts neither in PendingAnswers
            // nor in the result of Service.
            if (onSuccess is not null) _answers.Enqueue(() => onSuccess(result));
        }
        else if (onError is not null)
        {
            _answers.Enqueue(() => onError(error!));
        }

        // Lowered last, after the handler is queued: a caller that waits for InFlight to reach 0
        // and then calls Service finds the answers there. Lowering it first would leave a gap in
        // which both counts are 0 though an answer is still to come.
        Interlocked.Decrement(ref _inFlight);
    }

    /// <summary>
    /// Success needs status 200 and a body that is not JSON null; an error needs any other status
    /// and a body with a non-zero Code. Whatever fits neither becomes a BadAnswer error, so
    /// malformed JSON does not throw on the transport's thread. A 502 with an HTML page, for
    /// example, throws JsonException in the error branch and ends as BadAnswer with status 502.
    /// </summary>
    private static (TResult? Result, BackendError? Error) Parse<TResult>(BackendChannelReply reply)
        where TResult : class
    {
        try
        {
            if (reply.Status == 200)
            {
                var result = JsonSerializer.Deserialize<TResult>(reply.Json, BackendJson.Options);
                if (result is not null) return (result, null);
            }
            else
            {
                var error = JsonSerializer.Deserialize<BackendError>(reply.Json, BackendJson.Options);
                // A JSON object of another kind, such as one from a proxy, can deserialise with
                // Code at 0; the test keeps it from passing as a backend error.
                if (error is { Code: not 0 })
                {
                    // Taken from the reply, so it overrides a status written in the body.
                    error.Status = reply.Status;
                    // Missing fields are filled so that handlers can read the texts and details
                    // without null checks.
                    error.ErrorMessage ??= "";
                    error.Error ??= "";
                    error.ErrorDetails ??= new Dictionary<string, List<string>>();
                    return (null, error);
                }
            }
        }
        catch (JsonException)
        {
            // Reported below as an answer that is not ours.
        }

        return (null, TransportErrors.Error(reply.Status, ErrorCodes.BadAnswer, "The backend gave an answer that could not be read (status " + reply.Status + ")."));
    }
}
