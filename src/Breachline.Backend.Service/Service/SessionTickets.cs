using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Breachline.Backend.Requests;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service;

/// <summary>
/// Issues and checks session tickets. A ticket is 256 random bits; the store keeps only its SHA-256 (so tickets
/// survive a restart without being readable from the database), with a memory cache in front.
/// </summary>
public sealed class SessionTickets
{
    private const int MaxTicketLength = 128;
    private const int CacheSweepSize = 50_000;
    private readonly SqliteStore _store;
    private readonly ConcurrentDictionary<string, (SessionIdentity Identity, long ExpiresMs)> _cache = new(StringComparer.Ordinal);
    private readonly long _lifetimeMs;

    public SessionTickets(SqliteStore store, int lifetimeHours)
    {
        _store = store;
        _lifetimeMs = Times.HoursMs(lifetimeHours);
    }

    /// <summary>Makes a ticket for the account inside the login's transaction; it becomes usable when that commits.</summary>
    public string Issue(RequestContext context, AccountRow account)
    {
        var ticket = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var hash = SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(ticket));
        var expires = context.NowMs + _lifetimeMs;
        context.Tx.Sessions.DeleteExpired(context.NowMs);
        context.Tx.Sessions.Insert(hash, account.AccountId, expires);
        var identity = new SessionIdentity(account.AccountId, account.EntityId);
        context.AfterCommit(() =>
        {
            _cache[Convert.ToHexString(hash)] = (identity, expires);
            if (_cache.Count > CacheSweepSize) Sweep(context.NowMs);
        });
        return ticket;
    }

    /// <summary>The session of a ticket; throws the 401 answer for a missing, unknown or expired one.</summary>
    public SessionIdentity Resolve(string? ticket, long nowMs)
    {
        if (string.IsNullOrEmpty(ticket)) throw new BackendException(ErrorCodes.NotAuthenticated, "This request needs a session ticket (log in first).", 401);
        if (ticket.Length > MaxTicketLength) throw Unknown();
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(ticket));
        var key = Convert.ToHexString(hash);
        if (!_cache.TryGetValue(key, out var entry))
        {
            var found = _store.Read(tx =>
            {
                var session = tx.Sessions.Find(hash);
                if (session is null) return ((SessionIdentity, long)?)null;
                var account = tx.Accounts.ById(session.Value.AccountId);
                return account is null ? null : (new SessionIdentity(account.AccountId, account.EntityId), session.Value.ExpiresMs);
            });
            if (found is null) throw Unknown();
            entry = found.Value;
            _cache[key] = entry;
        }

        if (entry.ExpiresMs > nowMs) return entry.Identity;
        _cache.TryRemove(key, out _);
        throw new BackendException(ErrorCodes.SessionExpired, "The session has expired; log in again.", 401);
    }

    // Expired tickets would otherwise stay cached until someone presents them again.
    private void Sweep(long nowMs)
    {
        foreach (var (key, entry) in _cache)
        {
            if (entry.ExpiresMs <= nowMs) _cache.TryRemove(key, out _);
        }
    }

    private static BackendException Unknown() => new(ErrorCodes.NotAuthenticated, "The session ticket is not valid; log in again.", 401);
}
