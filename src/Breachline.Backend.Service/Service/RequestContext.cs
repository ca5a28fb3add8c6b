using Breachline.Backend.Storage;

namespace Breachline.Backend.Service;

/// <summary>What a request handler works with: the request's transaction, the session's player and the time.</summary>
public sealed class RequestContext
{
    private List<Action>? _afterCommit;

    public RequestContext(StoreTransaction tx, SessionIdentity? session, long nowMs)
    {
        Tx = tx;
        Session = session;
        NowMs = nowMs;
    }

    public StoreTransaction Tx { get; }
    public SessionIdentity? Session { get; }
    public long NowMs { get; }

    /// <summary>The session's player; requests that reach a handler through the session check always have one.</summary>
    public SessionIdentity Player => Session ?? throw new InvalidOperationException("This request needs a session.");

    /// <summary>Runs <paramref name="action"/> once the transaction has committed (never when it rolls back).</summary>
    public void AfterCommit(Action action) => (_afterCommit ??= new List<Action>()).Add(action);

    internal void RunAfterCommit()
    {
        if (_afterCommit is null) return;
        foreach (var action in _afterCommit) action();
    }
}
