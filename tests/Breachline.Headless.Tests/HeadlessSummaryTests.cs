/*
 * Checks how HeadlessSummary turns run figures and a dictionary of published values into one line
 * of JSON. Each test builds a summary directly, without running the host, and parses the result
 * back. Keys that start with "view." become structured fields, while other keys stay flat.
 */
using System.Text.Json;

namespace Breachline.Headless.Tests;

public class HeadlessSummaryTests
{
    [Fact]
    public void PublishedValuesKeepTheirTypesAndCannotOverwriteFixedFields()
    {
        // "frames" collides with a fixed field on purpose: the fixed 600 keeps the name and the
        // published 7 moves to "published.frames". NaN has no JSON number form, so it is expected
        // as a string.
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

        // HeadlessRun parses just the last line of stdout, so a line break inside the JSON would
        // cut the summary apart.
        Assert.DoesNotContain('\n', line);
        Assert.Equal(600, json.GetProperty("frames").GetInt32());
        Assert.Equal(7, json.GetProperty("published.frames").GetInt32());
        Assert.Equal(3, json.GetProperty("count").GetInt64());
        Assert.Equal(0.25, json.GetProperty("ratio").GetDouble());
        Assert.Equal("NaN", json.GetProperty("bad").GetString());
        Assert.True(json.GetProperty("on").GetBoolean());
        Assert.Equal("a \"quoted\" <name>", json.GetProperty("name").GetString());
        // 1200 ms over 600 frames gives 2.0.
        Assert.Equal(2.0, json.GetProperty("msPerFrame").GetDouble());
    }
    [Fact]
    public void WhatThePlayerSeesBecomesStructuredFieldsAndIsNotRepeatedFlat()
    {
        // Two key shapes carry a name in their tail: "view.score.Delta" ends up as Delta under
        // teamScores, and "view.text.HealthText" as HealthText under hud. The windows string is
        // split at its comma, and the space in "Pause Menu" survives. "room.team1" has another
        // prefix and must keep its full name.
        var published = new Dictionary<string, object>
        {
            ["view.alive"] = true,
            ["view.kills"] = 2L,
            ["view.deaths"] = 1L,
            ["view.windows"] = "Pause Menu,Scoreboard",
            ["view.score.Delta"] = 4L,
            ["view.score.Recon"] = 5L,
            ["view.text.HealthText"] = "080/100",
            ["view.text.Team1ScoreText"] = "3",
            ["room.team1"] = 3L,
        };

        var json = JsonDocument.Parse(new HeadlessSummary("Depot", "Depot", 1, 1, 1, 0, 0, 0, published).ToJson()).RootElement;

        Assert.True(json.GetProperty("alive").GetBoolean());
        Assert.Equal((2, 1), (json.GetProperty("kills").GetInt64(), json.GetProperty("deaths").GetInt64()));
        Assert.Equal((4, 5), (json.GetProperty("teamScores").GetProperty("Delta").GetInt64(), json.GetProperty("teamScores").GetProperty("Recon").GetInt64()));
        Assert.Equal(["Pause Menu", "Scoreboard"], json.GetProperty("windows").EnumerateArray().Select(w => w.GetString()));
        Assert.Equal("080/100", json.GetProperty("hud").GetProperty("HealthText").GetString());
        Assert.Equal("3", json.GetProperty("hud").GetProperty("Team1ScoreText").GetString());
        Assert.Equal(3, json.GetProperty("room.team1").GetInt64());
        Assert.DoesNotContain(json.EnumerateObject(), p => p.Name.StartsWith("view.", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunOutsideAMatchStillSaysThePlayerIsNotAliveAndNothingIsOpen()
    {
        var json = JsonDocument.Parse(new HeadlessSummary("S", "S", 1, 1, 1, 0, 0, 0, new Dictionary<string, object>()).ToJson()).RootElement;

        // With nothing published, alive, windows and hud still appear with empty defaults, but
        // deaths and teamScores are left out, so a reader has to test for those two.
        Assert.False(json.GetProperty("alive").GetBoolean());
        Assert.Equal(0, json.GetProperty("windows").GetArrayLength());
        Assert.Empty(json.GetProperty("hud").EnumerateObject());
        Assert.False(json.TryGetProperty("deaths", out _));
        Assert.False(json.TryGetProperty("teamScores", out _));
    }
}
