/*
 * Writes int and string arrays as a variable-length count followed by the items, and reads them
 * back under a maximum set by the caller.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Plain int and string lists inside message bodies.</summary>
public static class WireLists
{
    public static void WriteInts(NetWriter w, int[]? values)
    {
        // Null is sent as a count of 0, so it comes back as an empty array and the difference is
        // lost.
        values ??= Array.Empty<int>();
        w.WriteVarUInt((uint)values.Length);
        foreach (var v in values) w.WriteInt32(v);
    }

    public static int[] ReadInts(ref NetReader r, int max)
    {
        // The 4 is the wire size of one int, passed along with the caller's maximum.
        var count = r.ReadCount(max, 4);
        if (count == 0) return Array.Empty<int>();
        var values = new int[count];
        for (var i = 0; i < count; i++) values[i] = r.ReadInt32();
        return values;
    }

    public static void WriteStrings(NetWriter w, string[]? values)
    {
        values ??= Array.Empty<string>();
        w.WriteVarUInt((uint)values.Length);
        foreach (var v in values) w.WriteString(v);
    }

    public static string[] ReadStrings(ref NetReader r, int max)
    {
        var count = r.ReadCount(max);
        if (count == 0) return Array.Empty<string>();
        var values = new string[count];
        for (var i = 0; i < count; i++) values[i] = r.ReadString();
        return values;
    }
}
