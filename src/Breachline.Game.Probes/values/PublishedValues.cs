namespace Breachline.Game.Probes.Values;

/// <summary>
/// Named values that game code and scenes publish for whoever hosts the client: the headless host prints them
/// as fields of its JSON summary and the test harness shows them in client snapshots. Setting an existing
/// number or counter allocates nothing, so scenes may update them every frame. Main thread only; cleared when
/// the client starts.
/// </summary>
public static class PublishedValues
{
    private static readonly Dictionary<string, PublishedValue> Values = new(StringComparer.Ordinal);

    public static int Count => Values.Count;

    public static void Set(string name, long value) => Values[name] = new PublishedValue(PublishedKind.Integer, value, 0, null);

    public static void Set(string name, double value) => Values[name] = new PublishedValue(PublishedKind.Number, 0, value, null);

    public static void Set(string name, bool value) => Values[name] = new PublishedValue(PublishedKind.Flag, value ? 1 : 0, 0, null);

    public static void Set(string name, string value) => Values[name] = new PublishedValue(PublishedKind.Text, 0, 0, value);

    /// <summary>Adds <paramref name="delta"/> to an integer value, starting from 0 when absent or of another kind.</summary>
    public static void Add(string name, long delta)
    {
        var current = Values.TryGetValue(name, out var value) && value.Kind == PublishedKind.Integer ? value.Integer : 0;
        Set(name, current + delta);
    }

    public static bool TryGet(string name, out PublishedValue value) => Values.TryGetValue(name, out value);

    public static void Remove(string name) => Values.Remove(name);

    public static void Clear() => Values.Clear();

    /// <summary>Copies every value into <paramref name="into"/> as framework types (see <see cref="PublishedValue.ToObject"/>).</summary>
    public static void CopyTo(IDictionary<string, object> into)
    {
        foreach (var (name, value) in Values) into[name] = value.ToObject();
    }
}
