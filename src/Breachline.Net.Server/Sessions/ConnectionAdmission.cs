namespace Breachline.Net.Server.Sessions;

/// <summary>
/// Counts open connections in total and per remote address, so the server refuses a newcomer while it is full
/// instead of letting one address (or everyone at once) take every place. In-process connections have no address
/// and count only towards the total.
/// </summary>
public sealed class ConnectionAdmission
{
    private readonly Dictionary<string, int> _byAddress = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _barredUntil = new(StringComparer.Ordinal);
    private readonly List<string> _expired = new();
    private readonly int _max;
    private readonly int _maxPerAddress;

    public ConnectionAdmission(int max, int maxPerAddress)
    {
        _max = max;
        _maxPerAddress = maxPerAddress;
    }

    public int Count { get; private set; }

    /// <summary>Addresses with at least one connection.</summary>
    public int AddressCount => _byAddress.Count;

    public bool HasRoom(string? address, double now = 0) =>
        (_max <= 0 || Count < _max) && (address is null || ((_maxPerAddress <= 0 || _byAddress.GetValueOrDefault(address) < _maxPerAddress)
                                                            && !(_barredUntil.TryGetValue(address, out var until) && now < until)));

    /// <summary>Turns new connections from <paramref name="address"/> away until <paramref name="until"/> (a flooder reconnecting at once).</summary>
    public void Bar(string? address, double until)
    {
        if (address is not null) _barredUntil[address] = Math.Max(until, _barredUntil.GetValueOrDefault(address));
    }

    /// <summary>Forgets bars that have run out.</summary>
    public void Sweep(double now)
    {
        if (_barredUntil.Count == 0) return;
        _expired.Clear();
        foreach (var (address, until) in _barredUntil)
        {
            if (now >= until) _expired.Add(address);
        }

        foreach (var address in _expired) _barredUntil.Remove(address);
    }

    public void Add(string? address)
    {
        Count++;
        if (address is not null) _byAddress[address] = _byAddress.GetValueOrDefault(address) + 1;
    }

    public void Remove(string? address)
    {
        Count = Math.Max(0, Count - 1);
        if (address is null || !_byAddress.TryGetValue(address, out var n)) return;
        if (n <= 1) _byAddress.Remove(address);
        else _byAddress[address] = n - 1;
    }
}
