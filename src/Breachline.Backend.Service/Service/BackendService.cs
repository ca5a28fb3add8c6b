using System.Text;
using System.Text.Json;
using Breachline.Backend.Requests;
using Breachline.Backend.Service.Accounts;
using Breachline.Backend.Service.CloudScripts;
using Breachline.Backend.Service.Economy;
using Breachline.Backend.Service.Groups;
using Breachline.Backend.Service.PlayerData;
using Breachline.Backend.Storage;
using Breachline.Hosting;
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Service;

/// <summary>
/// The backend service: accounts, player data, statistics, economy, cloud scripts and groups over one SQLite store
/// ("backend.db" in the data folder). Thread-safe: HTTP requests arrive concurrently, in-process clients call from
/// their own thread. Every request is checked, runs in one transaction and ends in an answer, never an exception.
/// Nothing it logs holds a request body, a secret or a ticket.
/// </summary>
public sealed class BackendService : IBackendChannel, IDisposable
{
    private const string ShippedDataFolder = "BackendData";

    private readonly SqliteStore _store;
    private readonly SessionTickets _tickets;
    private readonly RateLimiter _rates;
    private readonly RateLimiter _logins;
    private readonly Dictionary<string, RequestHandler> _handlers;
    private readonly TimeProvider _time;
    private readonly Action<string> _log;

    /// <param name="dataFolder">Where "backend.db" lives (created when missing).</param>
    /// <param name="settings">The tuning; null reads "backend-settings.json" from the data folder, or takes the defaults.</param>
    /// <param name="time">The clock (tests move it); null for the system clock.</param>
    /// <param name="log">Receives warnings and failures; null to drop them.</param>
    /// <exception cref="StoreOpenException">The database cannot be opened; the message says why.</exception>
    public BackendService(string dataFolder, BackendSettings? settings = null, TimeProvider? time = null, Action<string>? log = null)
    {
        _log = log ?? (_ => { });
        _time = time ?? TimeProvider.System;
        DataFolder = Path.GetFullPath(dataFolder);
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException("The backend data folder " + DataFolder + " cannot be created: " + e.Message, e);
        }

        if (settings is null)
        {
            settings = BackendSettings.Load(Path.Combine(DataFolder, BackendSettings.FileName), out var problem);
            if (problem is not null) _log(problem);
        }
        else if (settings.Repair() is { } problem)
        {
            _log("Backend settings: " + problem);
        }

        Settings = settings;
        var problems = new List<string>();
        var currencies = new Currencies(settings);
        Catalog = Catalog.Load(settings.CatalogFile ?? Shipped("catalog.json"), currencies.Codes, problems);
        TitleData = Service.TitleData.Load(settings.TitleDataFile ?? Shipped("title-data.json"), problems);
        foreach (var problem in problems) _log(problem);

        _store = new SqliteStore(Path.Combine(DataFolder, SqliteStore.FileName), settings.FullSync);
        _tickets = new SessionTickets(_store, settings.SessionHours);
        _rates = new RateLimiter(settings.RequestsPerSecond, settings.RequestBurst);
        _logins = new RateLimiter(settings.LoginsPerSecond, settings.LoginBurst);
        _handlers = RequestTable.Build(
            new AccountRequests(_tickets, settings),
            new PlayerDataRequests(settings, TitleData),
            new EconomyRequests(Catalog, currencies),
            new CloudScriptRequests([new AddCurrencyScript(currencies, settings), new GenerateLinkScript(), new OpenCrateScript(Catalog, currencies)]),
            new GroupRequests(),
            new GroupInviteRequests(settings));
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        _store.Write(tx => tx.Groups.DeleteExpired(now) + tx.Sessions.DeleteExpired(now));
    }

    public string DataFolder { get; }
    public string DatabasePath => _store.Path;
    public BackendSettings Settings { get; }
    public Catalog Catalog { get; }
    public IReadOnlyDictionary<string, string> TitleData { get; }

    /// <summary>The test switch that makes chosen requests fail.</summary>
    public BackendFaults Faults { get; } = new();

    public IReadOnlyCollection<string> RequestNames => _handlers.Keys;

    public BackendChannelReply Call(string requestName, string requestJson, string? sessionTicket) => Call(requestName, requestJson, sessionTicket, null);

    /// <param name="caller">The caller's network address (the HTTP host gives it); logins are rate-limited per address.</param>
    public BackendChannelReply Call(string requestName, string requestJson, string? sessionTicket, string? caller)
    {
        try
        {
            return new BackendChannelReply(200, Run(requestName, requestJson ?? "", sessionTicket, caller));
        }
        catch (BackendException e)
        {
            return Reply(e.ToError());
        }
        catch (JsonException e)
        {
            var details = new Dictionary<string, List<string>> { ["Body"] = [e.Path is null ? "Not valid JSON." : "Not valid at " + e.Path + "."] };
            return Reply(new BackendException(ErrorCodes.MalformedJson, "The body is not a valid " + Shorten(requestName) + " request.", 400, details).ToError());
        }
        catch (SqliteException e)
        {
            _log("Backend store failure in " + Shorten(requestName) + ": SQLite error " + e.SqliteErrorCode + " " + e.Message);
            return Reply(new BackendException(ErrorCodes.ServiceUnavailable, "The backend store failed; try again.", 503).ToError());
        }
        catch (ObjectDisposedException)
        {
            return Reply(new BackendException(ErrorCodes.ServiceUnavailable, "The backend is shutting down.", 503).ToError());
        }
        catch (Exception e)
        {
            _log("Backend failure in " + Shorten(requestName) + ": " + e.GetType().Name + ": " + e.Message);
            return Reply(new BackendException(ErrorCodes.InternalError, "The backend failed on this request.", 500).ToError());
        }
    }

    public void Dispose() => _store.Dispose();

    private string Run(string requestName, string json, string? ticket, string? caller)
    {
        if (!_handlers.TryGetValue(requestName ?? "", out var handler))
        {
            throw new BackendException(ErrorCodes.UnknownRequest, "There is no request " + Shorten(requestName) + ".", 404);
        }

        if (json.Length > Settings.MaxBodyBytes / 3 && Encoding.UTF8.GetByteCount(json) > Settings.MaxBodyBytes)
        {
            throw new BackendException(ErrorCodes.BodyTooLarge, "The body is larger than " + Settings.MaxBodyBytes + " bytes.", 413);
        }

        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        SessionIdentity? session = null;
        if (handler.NeedsSession)
        {
            session = _tickets.Resolve(ticket, now);
            _rates.Take(session.AccountId, now);
        }
        else if (caller is not null)
        {
            // Requests without a session (the login, which may create an account) are limited per address instead.
            _logins.Take("address " + caller, now);
        }

        Faults.Apply(handler.Name, session?.AccountId);
        var request = handler.Parse(json);
        RequestContext? context = null;
        var result = handler.Writes
            ? _store.Write(tx => handler.Run(context = new RequestContext(tx, session, now), request))
            : _store.Read(tx => handler.Run(context = new RequestContext(tx, session, now), request));
        context?.RunAfterCommit();
        return handler.Serialize(result);
    }

    private static BackendChannelReply Reply(BackendError error) => new(error.Status, JsonSerializer.Serialize(error, BackendJson.Options));

    private static string Shorten(string? name) => name is null ? "(none)" : name.Length <= 64 ? name : name[..64] + "…";

    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, ShippedDataFolder, file);
}
