using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

/// <summary>
/// The test switch: chosen requests fail with a chosen error before they touch the store, so that the game's error
/// paths can be driven. Reached only through the service object, never through a request. Thread-safe.
/// </summary>
public sealed class BackendFaults
{
    private readonly Lock _gate = new();
    private readonly List<Fault> _faults = new();

    /// <summary>
    /// Makes <paramref name="requestName"/> fail <paramref name="times"/> times (null: until cleared), for every
    /// account or only for <paramref name="accountId"/>.
    /// </summary>
    public void Fail(string requestName, int code = ErrorCodes.ForcedFailure, string message = "Failed on purpose.", int? times = null,
        string? accountId = null, Dictionary<string, List<string>>? details = null)
    {
        lock (_gate) _faults.Add(new Fault(requestName, code, message, times, accountId, details));
    }

    public void Clear()
    {
        lock (_gate) _faults.Clear();
    }

    /// <summary>Throws the planned error when one matches this request.</summary>
    public void Apply(string requestName, string? accountId)
    {
        lock (_gate)
        {
            if (_faults.Count == 0) return;
            for (var i = 0; i < _faults.Count; i++)
            {
                var fault = _faults[i];
                if (fault.RequestName != requestName || (fault.AccountId is not null && fault.AccountId != accountId)) continue;
                if (fault.Times is { } left)
                {
                    if (left <= 1) _faults.RemoveAt(i);
                    else _faults[i] = fault with { Times = left - 1 };
                }

                throw new BackendException(fault.Code, fault.Message, 400,
                    fault.Details is null ? null : fault.Details.ToDictionary(p => p.Key, p => p.Value.ToList()));
            }
        }
    }

    private sealed record Fault(string RequestName, int Code, string Message, int? Times, string? AccountId, Dictionary<string, List<string>>? Details);
}
