/*
 * Exercises StoreJson in both directions: Write turns a JsonObject into compact text, ParseObject
 * turns text back into an object or null, and TextOf and IntOf read single values. The tests share
 * no state, so they can run in any order.
 */
using System.Text.Json.Nodes;
using Breachline.Game.Online;

namespace Breachline.Game.Tests.Online.Store;

public sealed class StoreJsonTests
{
    /// <summary>
    /// The last row holds characters that a stricter JSON encoder may escape; here they must pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("a\nb\rc\td\be\ff", "a\\nb\\rc\\td\\be\\ff")]
    [InlineData("/ é < & '", "/ é < & '")]
    public void WritesCompactlyAndEscapesOnlyTheFixedCharacters(string value, string escaped)
    {
        var document = new JsonObject
        {
            ["Content"] = new JsonObject { ["weapon.ak47"] = "1", ["k\"ey"] = value },
            ["Player"] = new JsonObject { ["fraggrenade"] = 3, ["list"] = new JsonArray("x", 2) },
        };

        // The numbers 3 and 2 must come out as quoted text. A comma is followed by a space, a
        // colon is not.
        Assert.Equal(
            "{\"Content\":{\"weapon.ak47\":\"1\", \"k\\\"ey\":\"" + escaped + "\"}, \"Player\":{\"fraggrenade\":\"3\", \"list\":[\"x\", \"2\"]}}",
            StoreJson.Write(document));
    }

    [Fact]
    public void WrittenTextReadsBackToTheSameValues()
    {
        var document = new JsonObject { ["Player"] = new JsonObject { ["q\"\\\n"] = "v\"\t" } };

        var read = StoreJson.ParseObject(StoreJson.Write(document))!;

        Assert.Equal("v\"\t", StoreJson.TextOf(read["Player"]!["q\"\\\n"]));
    }

    /// <summary>
    /// A fraction, a leading space, a boolean or a value beyond the int range gives 0, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("\"12\"", 12)]
    [InlineData("\"-1\"", -1)]
    [InlineData("7", 7)]
    [InlineData("\"1.5\"", 0)]
    [InlineData("\"x\"", 0)]
    [InlineData("\"99999999999\"", 0)]
    [InlineData("\" 4\"", 0)]
    [InlineData("true", 0)]
    public void IntegersAreReadFromTheValueText(string json, int expected) =>
        Assert.Equal(expected, StoreJson.IntOf(JsonNode.Parse(json)));

    /// <summary>
    /// Refusal means null without an exception, even for a key repeated or a lone surrogate deep
    /// inside a valid outer object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\":")]
    [InlineData("\"text\"")]
    [InlineData("{\"Player\":{\"a\":\"1\",\"a\":\"2\"}}")]
    [InlineData("{\"Player\":{\"a\":\"\\ud800\"}}")]
    public void TextThatIsNotAnObjectIsRefused(string text) => Assert.Null(StoreJson.ParseObject(text));
}
