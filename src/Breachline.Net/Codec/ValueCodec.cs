/*
 * Turns values into a tag byte plus payload and back. Write picks the tag from the runtime type,
 * Read rebuilds the value from the tag, and Skip walks the same bytes without building anything,
 * so the three must agree on the layout of each tag. CanWrite is the matching check before sending
 * and mirrors the type cases of Write. WriteTable and WriteList omit the outer tag, so their
 * output must be read with ReadTable and ReadList. Containers recurse with depth + 1, which bounds
 * nesting on both sides.
 */
using System.Collections;
using System.Numerics;

namespace Breachline.Net.Codec;

/// <summary>
/// The one encoding for every value that crosses the wire: remote-call arguments, properties, event content,
/// instantiation data and stream values. Enums travel as their member name and decode as text;
/// players travel as their actor number.
/// </summary>
public static class ValueCodec
{
    /// <summary>Encodes a value. Throws <see cref="NotSupportedException"/> for a type the wire cannot carry.</summary>
    public static void Write(NetWriter w, object? value) => Write(w, value, 0);

    /// <summary>
    /// Recursive worker; depth is 0 for a lone value and grows by one per enclosing container. A
    /// throw part-way leaves the bytes already written in the writer, so a caller that goes on
    /// using it must Truncate to the earlier Length.
    /// </summary>
    private static void Write(NetWriter w, object? value, int depth)
    {
        // Only nesting is checked here, against the default limits; string, array and table sizes
        // are checked by CanWrite. The depth test also ends the recursion for a container that
        // holds itself.
        if (depth > NetLimits.Default.MaxDepth) throw new NotSupportedException("value nested too deeply");
        // Scalars match on their exact boxed type and nothing is converted, so a uint, char or
        // decimal ends in the default case. The order of the cases matters for the arrays and
        // tables below, where one value can match several.
        switch (value)
        {
            case null:
                w.WriteByte((byte)ValueTag.Null);
                return;
            case bool b:
                w.WriteByte((byte)(b ? ValueTag.True : ValueTag.False));
                return;
            case byte b:
                w.WriteByte((byte)ValueTag.Byte);
                w.WriteByte(b);
                return;
            case short s:
                w.WriteByte((byte)ValueTag.Short);
                w.WriteInt16(s);
                return;
            case int i:
                w.WriteByte((byte)ValueTag.Int);
                w.WriteInt32(i);
                return;
            case long l:
                w.WriteByte((byte)ValueTag.Long);
                w.WriteInt64(l);
                return;
            case float f:
                w.WriteByte((byte)ValueTag.Float);
                w.WriteSingle(f);
                return;
            case double d:
                w.WriteByte((byte)ValueTag.Double);
                w.WriteDouble(d);
                return;
            case string s:
                w.WriteByte((byte)ValueTag.String);
                w.WriteString(s);
                return;
            case Vector2 v:
                w.WriteByte((byte)ValueTag.Vector2);
                w.WriteVector2(v);
                return;
            case Vector3 v:
                w.WriteByte((byte)ValueTag.Vector3);
                w.WriteVector3(v);
                return;
            case Quaternion q:
                w.WriteByte((byte)ValueTag.Quaternion);
                w.WriteQuaternion(q);
                return;
            // A boxed enum does not match the integer cases above, so it arrives here. A value
            // without a member name is sent as its number in text, and combined flags as a
            // comma-separated list.
            case Enum e:
                w.WriteByte((byte)ValueTag.EnumName);
                w.WriteString(e.ToString());
                return;
            // This case and the next write the same five bytes, tag and actor number, so the
            // receiver cannot tell which of the two was sent.
            case IActorNumbered p:
                w.WriteByte((byte)ValueTag.Player);
                w.WriteInt32(p.ActorNumber);
                return;
            case NetPlayerRef p:
                w.WriteByte((byte)ValueTag.Player);
                w.WriteInt32(p.ActorNumber);
                return;
            // Typed arrays carry one tag for the whole array and no tag per element. An int[] of 3
            // takes 1 + 1 + 12 = 14 bytes, against 17 as an object array. They must stay above the
            // general Array case, which would match them too.
            case byte[] a:
                w.WriteByte((byte)ValueTag.ByteArray);
                w.WriteVarUInt((uint)a.Length);
                w.WriteBytes(a);
                return;
            case int[] a:
                w.WriteByte((byte)ValueTag.IntArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) w.WriteInt32(x);
                return;
            case float[] a:
                w.WriteByte((byte)ValueTag.FloatArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) w.WriteSingle(x);
                return;
            case string[] a:
                w.WriteByte((byte)ValueTag.StringArray);
                w.WriteVarUInt((uint)a.Length);
                // A string payload has no form for null, only a length and bytes, so a null
                // element cannot be represented here.
                foreach (var x in a) w.WriteString(x ?? throw new NotSupportedException("null inside a string array"));
                return;
            case bool[] a:
                w.WriteByte((byte)ValueTag.BoolArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) w.WriteBool(x);
                return;
            case long[] a:
                w.WriteByte((byte)ValueTag.LongArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) w.WriteInt64(x);
                return;
            case double[] a:
                w.WriteByte((byte)ValueTag.DoubleArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) w.WriteDouble(x);
                return;
            case short[] a:
                w.WriteByte((byte)ValueTag.ShortArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) w.WriteInt16(x);
                return;
            // Must come before the IDictionary case: Dictionary<string, object?> implements both
            // interfaces, and the other case would give it tagged keys and a different type after
            // decoding.
            case IDictionary<string, object?> table:
                w.WriteByte((byte)ValueTag.StringTable);
                w.WriteVarUInt((uint)table.Count);
                foreach (var pair in table)
                {
                    w.WriteString(pair.Key);
                    Write(w, pair.Value, depth + 1);
                }

                return;
            // Tables with other key or value types land here, even a Dictionary<string, int>,
            // because IDictionary<string, object?> does not match it. Keys are written as full
            // tagged values.
            case IDictionary table:
                w.WriteByte((byte)ValueTag.ObjectTable);
                w.WriteVarUInt((uint)table.Count);
                foreach (DictionaryEntry pair in table)
                {
                    Write(w, pair.Key, depth + 1);
                    Write(w, pair.Value, depth + 1);
                }

                return;
            // Takes the arrays without a tag of their own, such as Vector3[]. The element type is
            // not sent, so the receiver gets an object?[].
            case Array a:
                w.WriteByte((byte)ValueTag.ObjectArray);
                w.WriteVarUInt((uint)a.Length);
                foreach (var x in a) Write(w, x, depth + 1);
                return;
            default:
                throw new NotSupportedException($"values of type {value.GetType().Name} cannot be sent");
        }
    }

    /// <summary>
    /// True when <paramref name="value"/> (and everything inside it) can be encoded and stays within <paramref name="limits"/>
    /// (string, array and table sizes, nesting), so the receiver will not drop it.
    /// </summary>
    public static bool CanWrite(object? value, NetLimits? limits = null) => CanWrite(value, limits ?? NetLimits.Default, 0);

    /// <summary>
    /// Follows the cases of Write but answers false where Write would throw, and also applies the
    /// size limits. A type added to one of the two must be added to the other.
    /// </summary>
    private static bool CanWrite(object? value, NetLimits limits, int depth)
    {
        if (depth > limits.MaxDepth) return false;
        switch (value)
        {
            case string s:
                // The limit counts UTF-8 bytes, which are never fewer than the chars, so the cheap
                // length test can reject a long string before its bytes are counted. With a limit
                // of 4, "éééé" passes the first test with 4 chars and fails the second with 8
                // bytes.
                return s.Length <= limits.MaxStringLength && System.Text.Encoding.UTF8.GetByteCount(s) <= limits.MaxStringLength;
            case Enum e:
                return e.ToString().Length <= limits.MaxStringLength;
            case null or bool or byte or short or int or long or float or double or Vector2 or Vector3 or Quaternion
                or IActorNumbered or NetPlayerRef:
                return true;
            case byte[] or int[] or float[] or bool[] or long[] or double[] or short[]:
                // The elements have a fixed size and are always encodable, so the length alone
                // decides.
                return ((Array)value).Length <= limits.MaxArrayLength;
            case string[] a:
                // Rejects null elements because Write throws on them, and applies the string limit
                // to each element.
                return a.Length <= limits.MaxArrayLength && Array.TrueForAll(a, s => s is not null && CanWrite(s, limits, depth + 1));
            case IDictionary<string, object?> table:
                if (table.Count > limits.MaxPropertyCount) return false;
                foreach (var pair in table)
                {
                    // One bad key or value rejects the whole table, since a table is sent complete
                    // or not at all.
                    if (!CanWrite(pair.Key, limits, depth + 1) || !CanWrite(pair.Value, limits, depth + 1)) return false;
                }

                return true;
            case IDictionary table:
                if (table.Count > limits.MaxPropertyCount) return false;
                foreach (DictionaryEntry pair in table)
                {
                    if (!CanWrite(pair.Key, limits, depth + 1) || !CanWrite(pair.Value, limits, depth + 1)) return false;
                }

                return true;
            case Array a:
                if (a.Length > limits.MaxArrayLength) return false;
                foreach (var x in a)
                {
                    if (!CanWrite(x, limits, depth + 1)) return false;
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>Decodes one value. Player references resolve through <paramref name="actors"/> when given.</summary>
    public static object? Read(ref NetReader r, IActorResolver? actors = null) => Read(ref r, actors, 0);

    /// <summary>
    /// Uses the limits carried by the reader, not the defaults, and reads exactly the bytes that
    /// Write produced for the tag. Depth counts as in Write.
    /// </summary>
    private static object? Read(ref NetReader r, IActorResolver? actors, int depth)
    {
        var limits = r.Limits;
        if (depth > limits.MaxDepth) throw new NetProtocolException("value nested too deeply");
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null: return null;
            case ValueTag.False: return BoxedFalse;
            case ValueTag.True: return BoxedTrue;
            case ValueTag.Byte: return r.ReadByte();
            case ValueTag.Short: return r.ReadInt16();
            case ValueTag.Int: return r.ReadInt32();
            case ValueTag.Long: return r.ReadInt64();
            case ValueTag.Float: return r.ReadSingle();
            case ValueTag.Double: return r.ReadDouble();
            case ValueTag.String:
            case ValueTag.EnumName:
                return r.ReadString();
            case ValueTag.Vector2: return r.ReadVector2();
            case ValueTag.Vector3: return r.ReadVector3();
            case ValueTag.Quaternion: return r.ReadQuaternion();
            case ValueTag.Player:
            {
                var actor = r.ReadInt32();
                // Without a resolver the number is kept as a NetPlayerRef, which Write encodes
                // again under the same tag, so decoding and sending on keeps the reference intact.
                return actors is null ? new NetPlayerRef(actor) : actors.ResolveActor(actor);
            }
            case ValueTag.ByteArray:
                // ToArray gives the result storage of its own, independent of the reader's data.
                return r.ReadBytes(r.ReadCount(limits.MaxArrayLength)).ToArray();
            case ValueTag.IntArray:
            {
                // The 4 is the encoded size of one int; the other fixed-size arrays pass their own
                // element width in the same way.
                var a = new int[r.ReadCount(limits.MaxArrayLength, 4)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadInt32();
                return a;
            }
            case ValueTag.FloatArray:
            {
                var a = new float[r.ReadCount(limits.MaxArrayLength, 4)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadSingle();
                return a;
            }
            case ValueTag.StringArray:
            {
                var a = new string[r.ReadCount(limits.MaxArrayLength)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadString();
                return a;
            }
            case ValueTag.BoolArray:
            {
                var a = new bool[r.ReadCount(limits.MaxArrayLength)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadBool();
                return a;
            }
            case ValueTag.LongArray:
            {
                var a = new long[r.ReadCount(limits.MaxArrayLength, 8)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadInt64();
                return a;
            }
            case ValueTag.DoubleArray:
            {
                var a = new double[r.ReadCount(limits.MaxArrayLength, 8)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadDouble();
                return a;
            }
            case ValueTag.ShortArray:
            {
                var a = new short[r.ReadCount(limits.MaxArrayLength, 2)];
                for (var i = 0; i < a.Length; i++) a[i] = r.ReadInt16();
                return a;
            }
            case ValueTag.ObjectArray:
            {
                // Each element has its own tag, so the smallest one, a null, still takes a byte.
                var a = new object?[r.ReadCount(limits.MaxArrayLength)];
                for (var i = 0; i < a.Length; i++) a[i] = Read(ref r, actors, depth + 1);
                return a;
            }
            case ValueTag.StringTable:
                return ReadStringTableBody(ref r, actors, depth);
            case ValueTag.ObjectTable:
            {
                // The 2 is the smallest possible entry: one byte for the key and one for the
                // value, such as True mapped to Null.
                var count = r.ReadCount(limits.MaxPropertyCount, 2);
                var table = new Dictionary<object, object?>(count);
                for (var i = 0; i < count; i++)
                {
                    // A Dictionary cannot hold a null key, so this is reported as a protocol error
                    // before the insert would throw its own exception.
                    var key = Read(ref r, actors, depth + 1) ?? throw new NetProtocolException("null table key");
                    // A repeated key overwrites the earlier entry, so the table can end up smaller
                    // than count. Keys of different types stay apart: int 1 and long 1 are two
                    // entries.
                    table[key] = Read(ref r, actors, depth + 1);
                }

                return table;
            }
            default:
                throw new NetProtocolException("unknown value tag");
        }
    }

    /// <summary>
    /// Reads a count and its pairs, with no tag in front. Read calls it after consuming the
    /// StringTable tag, and ReadTable calls it directly.
    /// </summary>
    private static Dictionary<string, object?> ReadStringTableBody(ref NetReader r, IActorResolver? actors, int depth)
    {
        // The smallest pair is 2 bytes: an empty key is a single length byte, and a null value a
        // single tag.
        var count = r.ReadCount(r.Limits.MaxPropertyCount, 2);
        var table = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = r.ReadString();
            // The last value wins when a key is repeated. The value sits one level below the
            // table.
            table[key] = Read(ref r, actors, depth + 1);
        }

        return table;
    }

    /// <summary>Writes a string-keyed table (property sets). A null table is written as empty.</summary>
    public static void WriteTable(NetWriter w, IReadOnlyDictionary<string, object?>? table)
    {
        if (table is null)
        {
            w.WriteVarUInt(0);
            return;
        }

        w.WriteVarUInt((uint)table.Count);
        foreach (var pair in table)
        {
            w.WriteString(pair.Key);
            // Depth 1 matches the reading side, where ReadTable starts the table at 0 and its
            // values at 1.
            Write(w, pair.Value, 1);
        }
    }

    /// <summary>
    /// Takes the output of WriteTable, which begins with the count; Read and Skip expect a tag
    /// first and would misread it.
    /// </summary>
    public static Dictionary<string, object?> ReadTable(ref NetReader r, IActorResolver? actors = null) => ReadStringTableBody(ref r, actors, 0);

    /// <summary>Writes a value list (call arguments, instantiation data).</summary>
    public static void WriteList(NetWriter w, IReadOnlyList<object?>? values)
    {
        // A null list is written as a single zero count, so it comes back as an empty array.
        var count = values?.Count ?? 0;
        w.WriteVarUInt((uint)count);
        for (var i = 0; i < count; i++) Write(w, values![i], 1);
    }

    /// <summary>
    /// The caller sets maxCount, which replaces MaxArrayLength for the outer list only; arrays
    /// inside the values still use the reader's limits.
    /// </summary>
    public static object?[] ReadList(ref NetReader r, int maxCount, IActorResolver? actors = null)
    {
        var count = r.ReadCount(maxCount);
        // Shares one empty array between calls, so an empty list allocates nothing.
        if (count == 0) return Array.Empty<object?>();
        var values = new object?[count];
        for (var i = 0; i < count; i++) values[i] = Read(ref r, actors, 1);
        return values;
    }

    /// <summary>Checks one encoded value without building it. Used by the server to relay stream data it never needs to read.</summary>
    public static void Skip(ref NetReader r) => Skip(ref r, 0);

    /// <summary>
    /// Must advance the reader by exactly as much as Read would for the same tag; otherwise
    /// whatever follows the value is read from the wrong place.
    /// </summary>
    private static void Skip(ref NetReader r, int depth)
    {
        var limits = r.Limits;
        if (depth > limits.MaxDepth) throw new NetProtocolException("value nested too deeply");
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null or ValueTag.False or ValueTag.True: return;
            case ValueTag.Byte: r.ReadBytes(1); return;
            case ValueTag.Short: r.ReadBytes(2); return;
            case ValueTag.Int or ValueTag.Float or ValueTag.Player: r.ReadBytes(4); return;
            // A Vector2 is two 4-byte singles, hence the same 8 bytes as a long or double.
            case ValueTag.Long or ValueTag.Double or ValueTag.Vector2: r.ReadBytes(8); return;
            case ValueTag.Vector3: r.ReadBytes(12); return;
            case ValueTag.Quaternion: r.ReadBytes(16); return;
            case ValueTag.String or ValueTag.EnumName: r.SkipString(); return;
            case ValueTag.ByteArray: r.ReadBytes(r.ReadCount(limits.MaxArrayLength)); return;
            // The count is read first, then the whole block is passed over: a count of 3 moves on
            // by 12 bytes.
            case ValueTag.IntArray or ValueTag.FloatArray: r.ReadBytes(r.ReadCount(limits.MaxArrayLength, 4) * 4); return;
            case ValueTag.LongArray or ValueTag.DoubleArray: r.ReadBytes(r.ReadCount(limits.MaxArrayLength, 8) * 8); return;
            case ValueTag.ShortArray: r.ReadBytes(r.ReadCount(limits.MaxArrayLength, 2) * 2); return;
            case ValueTag.BoolArray:
            {
                var count = r.ReadCount(limits.MaxArrayLength);
                // Goes through ReadBool one by one, as Read does, rather than passing over the
                // block.
                for (var i = 0; i < count; i++) r.ReadBool();
                return;
            }
            case ValueTag.StringArray:
            {
                var count = r.ReadCount(limits.MaxArrayLength);
                for (var i = 0; i < count; i++) r.SkipString();
                return;
            }
            case ValueTag.ObjectArray:
            {
                var count = r.ReadCount(limits.MaxArrayLength);
                for (var i = 0; i < count; i++) Skip(ref r, depth + 1);
                return;
            }
            case ValueTag.StringTable:
            {
                var count = r.ReadCount(limits.MaxPropertyCount, 2);
                for (var i = 0; i < count; i++)
                {
                    r.SkipString();
                    Skip(ref r, depth + 1);
                }

                return;
            }
            case ValueTag.ObjectTable:
            {
                var count = r.ReadCount(limits.MaxPropertyCount, 2);
                for (var i = 0; i < count; i++)
                {
                    // Skip accepts a Null tag as a valid value, so a null key has to be caught
                    // before the key is skipped. This keeps the outcome the same as in Read.
                    if ((ValueTag)PeekTag(ref r) == ValueTag.Null) throw new NetProtocolException("null table key");
                    // The first call consumes the key, the second its value.
                    Skip(ref r, depth + 1);
                    Skip(ref r, depth + 1);
                }

                return;
            }
            default:
                // The payload length of an unknown tag cannot be worked out, so nothing after it
                // could be located either.
                throw new NetProtocolException("unknown value tag");
        }
    }

    /// <summary>
    /// Reads from a copy of the reader, so the caller's position does not move and the tag is still
    /// there for Skip. This relies on assignment copying NetReader's position.
    /// </summary>
    private static byte PeekTag(ref NetReader r)
    {
        var copy = r;
        return copy.ReadByte();
    }

    /// <summary>
    /// Boxed once and shared, so decoding a bool does not allocate.
    /// </summary>
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
}
