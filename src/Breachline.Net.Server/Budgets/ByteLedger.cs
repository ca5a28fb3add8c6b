namespace Breachline.Net.Server.Budgets;

/// <summary>
/// Bytes held by a room on behalf of its actors, in total and per actor, so that one member cannot fill a room's
/// whole allowance and so that what a late joiner is sent stays bounded. Entries are counted when kept and
/// uncounted when dropped; an actor who left keeps its share until its entries go.
/// </summary>
public sealed class ByteLedger
{
    private readonly Dictionary<int, long> _byActor = new();

    public long Total { get; private set; }

    public long Of(int actor) => _byActor.GetValueOrDefault(actor);

    /// <summary>True when <paramref name="bytes"/> more fit under both caps (a cap of 0 or less means none).</summary>
    public bool Fits(int actor, long bytes, long totalCap, long actorCap) =>
        (totalCap <= 0 || Total + bytes <= totalCap) && (actorCap <= 0 || Of(actor) + bytes <= actorCap);

    public void Add(int actor, long bytes)
    {
        Total += bytes;
        _byActor[actor] = Of(actor) + bytes;
    }

    public void Remove(int actor, long bytes)
    {
        Total = Math.Max(0, Total - bytes);
        var left = Of(actor) - bytes;
        if (left > 0) _byActor[actor] = left;
        else _byActor.Remove(actor);
    }
}
