/*
 * Checks the value encoding from both sides: what is written must come back the same, and bytes
 * that break the rules must fail in a controlled way. ValueCodec offers Write and CanWrite for the
 * sender, and Read and Skip for the receiver. Skip walks a value without returning it, so the
 * tests hold it to the same verdict and end position as Read. ValueList supplies the sound values
 * for the round trip and also the seeds for the random test.
 */
using System.Numerics;
using Breachline.Net.Codec;

namespace Breachline.Net.Tests.Codec;

public class ValueCodecTests
{
    /// <summary>
    /// Declared for the enum test, where a value with a member name and one without are both
    /// written.
    /// </summary>
    private enum Team
    {
        None,
        Delta,
        Recon,
    }

    private sealed class Actor : IActorNumbered
    {
        public int ActorNumber { get; init; }
    }

    /// <summary>
    /// One or more samples of each kind that must survive a round trip, with edge cases such as
    /// NaN, negative zero, empty arrays, text outside ASCII and nested tables. A newly supported
    /// kind belongs here, which also feeds it to the random test.
    /// </summary>
    private static readonly object?[] ValueList =
    {
        null, true, false, (byte)250, (short)-12345, int.MinValue, long.MaxValue, 1.25f, float.NaN, -0.0, double.Epsilon,
        "", "héllo ☃ 𝄞", new string('x', 4000),
        new Vector2(1, -2), new Vector3(1.5f, 2.5f, -3.5f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new byte[] { 0, 1, 255 }, new[] { 1, -1, int.MaxValue }, new[] { 0.5f, -1f }, new[] { "a", "", "ü" }, new[] { true, false },
        new[] { long.MinValue }, new[] { Math.PI }, new short[] { -1, 2 }, Array.Empty<int>(),
        new object?[] { 1, "two", null, new[] { 3 }, new object?[] { 4.0 } },
        new Dictionary<string, object?> { ["Kills"] = 3, ["Team"] = "Delta", ["nested"] = new Dictionary<string, object?> { ["x"] = null } },
        new Dictionary<object, object?> { [1] = "one", ["k"] = 2.0, [(byte)3] = new[] { 1, 2 } },
    };

    /// <summary>
    /// Wraps each sample in its own argument array, as a theory expects one array per case.
    /// </summary>
    public static IEnumerable<object?[]> Values => ValueList.Select(v => new[] { v });

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_come_back_equal_and_of_the_same_type(object? value)
    {
        var w = new NetWriter();
        ValueCodec.Write(w, value);
        var r = new NetReader(w.Span, NetLimits.Default);
        var back = ValueCodec.Read(ref r);

        // Leftover bytes would shift every value that follows in a real message.
        Assert.True(r.AtEnd);
        // The type is compared as well as the value, so a byte may not come back as an int, nor an
        // empty int array as an object array.
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.True(ValueComparer.AreEqual(value, back), $"{value} came back as {back}");
        var skip = new NetReader(w.Span, NetLimits.Default);
        ValueCodec.Skip(ref skip);
        // Skip must stop exactly where the value ends, as code that passes over a value relies on
        // that position.
        Assert.Equal(w.Length, skip.Position);
    }

    [Fact]
    public void Enums_travel_as_their_member_name_and_players_as_their_actor_number()
    {
        var w = new NetWriter();
        ValueCodec.Write(w, Team.Recon);
        // No member has the number 42, so the digits are sent as text. Either way the reader gets
        // a string, not an enum.
        ValueCodec.Write(w, (Team)42);
        ValueCodec.Write(w, new Actor { ActorNumber = 7 });
        var r = new NetReader(w.Span, NetLimits.Default);

        Assert.Equal("Recon", ValueCodec.Read(ref r));
        Assert.Equal("42", ValueCodec.Read(ref r));
        // Without a resolver the reader returns a bare reference that holds only the actor number.
        Assert.Equal(new NetPlayerRef(7), ValueCodec.Read(ref r));
    }

    [Fact]
    public void A_resolver_turns_player_references_into_its_own_players()
    {
        var w = new NetWriter();
        ValueCodec.Write(w, new object?[] { new NetPlayerRef(2), new NetPlayerRef(9) });
        var r = new NetReader(w.Span, NetLimits.Default);
        // With a resolver, each reference is replaced by what it returns, also inside an array.
        // Number 9 is unknown to it and becomes null.
        var values = (object?[])ValueCodec.Read(ref r, new Resolver())!;

        Assert.Equal("player 2", values[0]);
        Assert.Null(values[1]);
    }

    private sealed class Resolver : IActorResolver
    {
        public object? ResolveActor(int actorNumber) => actorNumber == 2 ? "player 2" : null;
    }

    /// <summary>
    /// Some entries are wrong only inside: the table and the object array are sendable kinds
    /// holding an unsendable value. A null is allowed in an object array but not in a string array.
    /// </summary>
    public static TheoryData<object> Unsendable => new()
    {
        DateTime.UnixEpoch, new object(), new List<int> { 1 }, new[] { "a", null! }, new Dictionary<string, object?> { ["when"] = DateTime.UnixEpoch },
        new object?[] { new Uri("http://x") },
    };

    [Theory]
    [MemberData(nameof(Unsendable))]
    public void Types_the_wire_cannot_carry_are_refused_before_anything_is_sent(object value)
    {
        // CanWrite and Write must agree, so that a caller can ask first and avoid the exception.
        Assert.False(ValueCodec.CanWrite(value));
        Assert.Throws<NotSupportedException>(() => ValueCodec.Write(new NetWriter(), value));
    }

    /// <summary>
    /// Each value is of a sendable kind but passes one limit. The "é" string has only about half
    /// the allowed characters, yet takes two UTF-8 bytes for each, which shows that the limit
    /// counts bytes.
    /// </summary>
    public static TheoryData<object> OverLimits => new()
    {
        new string('x', NetLimits.Default.MaxStringLength + 1),
        new string('é', NetLimits.Default.MaxStringLength / 2 + 1),
        new int[NetLimits.Default.MaxArrayLength + 1],
        Enumerable.Range(0, NetLimits.Default.MaxPropertyCount + 1).ToDictionary(i => i.ToString(), i => (object?)i),
        new Dictionary<string, object?> { ["deep"] = new[] { new string('x', NetLimits.Default.MaxStringLength + 1) } },
        Nest(NetLimits.Default.MaxDepth + 2)!,
    };

    /// <summary>
    /// Wraps null in the given number of one-element arrays, so Nest(2) is an array holding an
    /// array holding null.
    /// </summary>
    private static object? Nest(int depth) => depth == 0 ? null : new object?[] { Nest(depth - 1) };

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void Values_the_receiver_would_drop_for_their_size_are_refused_by_the_sender_too(object value)
    {
        Assert.False(ValueCodec.CanWrite(value));
        var w = new NetWriter();
        // Two outcomes are accepted: Write refuses the value itself, or it produces bytes that the
        // reader rejects. CanWrite must say no in both cases.
        try
        {
            ValueCodec.Write(w, value);
        }
        catch (NotSupportedException)
        {
            return;
        }

        Assert.Throws<NetProtocolException>(() =>
        {
            var r = new NetReader(w.Span, NetLimits.Default);
            ValueCodec.Read(ref r);
        });
    }

    /// <summary>
    /// Builds nested arrays as raw bytes, without going through the writer. Each level adds a tag
    /// and a count of 1, and a null closes the innermost, so a depth of 2 gives five bytes.
    /// </summary>
    private static byte[] Deep(int depth)
    {
        var bytes = new List<byte>();
        for (var i = 0; i < depth; i++) bytes.AddRange(new byte[] { (byte)ValueTag.ObjectArray, 1 });
        bytes.Add((byte)ValueTag.Null);
        return bytes.ToArray();
    }

    /// <summary>
    /// Each case pairs a label with bytes that break one rule. Declared counts and lengths have to
    /// be checked both against the limits and against the bytes that remain.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "empty", Array.Empty<byte>() },
        { "unknown tag", new byte[] { 200 } },
        { "int cut short", new byte[] { (byte)ValueTag.Int, 1, 2 } },
        { "string longer than the message", new byte[] { (byte)ValueTag.String, 10, (byte)'a' } },
        { "string over the length limit", new byte[] { (byte)ValueTag.String, 0x80, 0x80, 0x04 } },
        { "invalid UTF-8", new byte[] { (byte)ValueTag.String, 2, 0xC3, 0x28 } },
        { "array count over the limit", new byte[] { (byte)ValueTag.ObjectArray, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F } },
        { "int array count beyond the bytes", new byte[] { (byte)ValueTag.IntArray, 100, 0, 0, 0, 0 } },
        { "over-long length", new byte[] { (byte)ValueTag.ByteArray, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 } },
        { "boolean that is neither", new byte[] { (byte)ValueTag.BoolArray, 1, 7 } },
        { "null table key", new byte[] { (byte)ValueTag.ObjectTable, 1, (byte)ValueTag.Null, (byte)ValueTag.Null } },
        { "table over the property limit", new byte[] { (byte)ValueTag.StringTable, 0x81, 0x02 } },
        { "nested too deep", Deep(NetLimits.Default.MaxDepth + 2) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_values_fail_as_protocol_errors_in_both_reader_and_validator(string why, byte[] bytes)
    {
        Assert.Throws<NetProtocolException>(() =>
        {
            var r = new NetReader(bytes, NetLimits.Default);
            ValueCodec.Read(ref r);
        });
        // The validator gets a new reader, since the first one may have advanced before it failed.
        Assert.Throws<NetProtocolException>(() =>
        {
            var r = new NetReader(bytes, NetLimits.Default);
            ValueCodec.Skip(ref r);
        });
        // The label serves to tell the cases apart in the test results.
        Assert.NotEmpty(why);
    }

    [Fact]
    public void Random_bytes_never_escape_as_anything_but_protocol_errors_and_the_validator_agrees_with_the_reader()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(1234);
        var seeds = ValueList.Select(v =>
        {
            var w = new NetWriter();
            ValueCodec.Write(w, v);
            return w.ToArray();
        }).ToArray();

        for (var i = 0; i < 20_000; i++)
        {
            byte[] bytes;
            // Even rounds use pure noise of 0 to 23 bytes. Odd rounds damage a valid encoding by
            // one bit and cut about a third of them short, which gets deeper into the decoder than
            // noise does.
            if (i % 2 == 0)
            {
                bytes = new byte[random.Next(0, 24)];
                random.NextBytes(bytes);
            }
            else
            {
                // Works on a clone, because flipping a bit in the seed itself would spoil it for
                // later rounds.
                bytes = (byte[])seeds[random.Next(seeds.Length)].Clone();
                if (bytes.Length > 0) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                if (bytes.Length > 1 && random.Next(3) == 0) Array.Resize(ref bytes, random.Next(bytes.Length));
            }

            var (readOk, readAt) = Attempt(bytes, read: true);
            var (skipOk, skipAt) = Attempt(bytes, read: false);
            // Both must accept or both refuse. The end positions are compared only on success,
            // since a failed attempt has no meaningful one.
            Assert.Equal(readOk, skipOk);
            if (readOk) Assert.Equal(readAt, skipAt);
        }
    }

    /// <summary>
    /// Turns a protocol error into a false result with position -1. Any other exception passes
    /// through and fails the test, which is how the promise about random bytes is checked.
    /// </summary>
    private static (bool Ok, int Position) Attempt(byte[] bytes, bool read)
    {
        var r = new NetReader(bytes, NetLimits.Default);
        try
        {
            if (read) ValueCodec.Read(ref r);
            else ValueCodec.Skip(ref r);
            return (true, r.Position);
        }
        catch (NetProtocolException)
        {
            return (false, -1);
        }
    }
}
