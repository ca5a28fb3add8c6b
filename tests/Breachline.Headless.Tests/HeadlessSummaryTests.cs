using System.Text.Json;

namespace Breachline.Headless.Tests;

public class HeadlessSummaryTests
{
    [Fact]
    public void PublishedValuesKeepTheirTypesAndCannotOverwriteFixedFields()
    {
        var published = new Dictionary<string, object>
        {
            ["frames"] = 7L,
            ["count"] = 3L,
            ["ratio"] = 0.25,
            ["bad"] = double.NaN,
            ["on"] = true,
            ["name"] = "a \"quoted\" <name>",
        };
        var summary = new HeadlessSummary("S", "T", 600, 10, 1200, 0, 0, 0, published);

        var line = summary.ToJson();
        var json = JsonDocument.Parse(line).RootElement;

        Assert.DoesNotContain('\n', line);
        Assert.Equal(600, json.GetProperty("frames").GetInt32());
        Assert.Equal(7, json.GetProperty("published.frames").GetInt32());
        Assert.Equal(3, json.GetProperty("count").GetInt64());
        Assert.Equal(0.25, json.GetProperty("ratio").GetDouble());
        Assert.Equal("NaN", json.GetProperty("bad").GetString());
        Assert.True(json.GetProperty("on").GetBoolean());
        Assert.Equal("a \"quoted\" <name>", json.GetProperty("name").GetString());
        Assert.Equal(2.0, json.GetProperty("msPerFrame").GetDouble());
    }
}
