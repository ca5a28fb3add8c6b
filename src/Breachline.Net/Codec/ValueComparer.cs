/*
 * Compares two values by content, descending through tables and arrays and falling back to Equals
 * for the rest. Types must match, except that an enum equals its name as text and tables may be of
 * different classes.
 */
using System.Collections;

namespace Breachline.Net.Codec;

/// <summary>Structural equality of decoded values, as the expected-value check of a property set needs it.</summary>
public static class ValueComparer
{
    public static bool AreEqual(object? a, object? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        if (a is string sa && b is string sb) return string.Equals(sa, sb, StringComparison.Ordinal);
        // Enums decode as text, so a local enum value has to match the string that came over the
        // wire.
        if (a is Enum || b is Enum) return string.Equals(a.ToString(), b.ToString(), StringComparison.Ordinal);
        if (a is IDictionary<string, object?> ta && b is IDictionary<string, object?> tb)
        {
            // With equal counts, finding each key of one table in the other is enough; order plays
            // no part.
            if (ta.Count != tb.Count) return false;
            foreach (var pair in ta)
            {
                if (!tb.TryGetValue(pair.Key, out var other) || !AreEqual(pair.Value, other)) return false;
            }

            return true;
        }

        if (a is IDictionary da && b is IDictionary db)
        {
            if (da.Count != db.Count) return false;
            foreach (DictionaryEntry pair in da)
            {
                if (!db.Contains(pair.Key) || !AreEqual(pair.Value, db[pair.Key])) return false;
            }

            return true;
        }

        if (a is Array xa && b is Array xb)
        {
            // An int[] never equals an object[], even with the same numbers inside.
            if (xa.Length != xb.Length || xa.GetType() != xb.GetType()) return false;
            for (var i = 0; i < xa.Length; i++)
            {
                if (!AreEqual(xa.GetValue(i), xb.GetValue(i))) return false;
            }

            return true;
        }

        // Numbers are not converted: int 1 and long 1 differ.
        return a.GetType() == b.GetType() && a.Equals(b);
    }
}
