using System.Text;
using Breachline.Net.Codec;

namespace Breachline.Net.Server.Budgets;

/// <summary>
/// What a property table costs, measured as its wire size (key bytes plus encoded value), the same measure the
/// budgets are set in. Uses one scratch writer, so measuring allocates nothing once the writer has grown.
/// </summary>
public sealed class PropertySizes
{
    private readonly NetWriter _scratch = new(1024);

    public int Of(string key, object? value)
    {
        if (value is null) return 0;
        _scratch.Reset();
        ValueCodec.Write(_scratch, value);
        return Encoding.UTF8.GetByteCount(key) + _scratch.Length;
    }

    public long Of(IReadOnlyDictionary<string, object?> table)
    {
        long total = 0;
        foreach (var (key, value) in table) total += Of(key, value);
        return total;
    }

    /// <summary>The table's size after applying <paramref name="changes"/> (null values remove their key).</summary>
    public long After(IReadOnlyDictionary<string, object?> table, long current, IReadOnlyDictionary<string, object?> changes)
    {
        var size = current;
        foreach (var (key, value) in changes)
        {
            if (table.TryGetValue(key, out var old)) size -= Of(key, old);
            size += Of(key, value);
        }

        return size;
    }
}
