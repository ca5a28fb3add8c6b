/*
 * Checks how screenshot names are built from a time and a culture and kept unique. The culture's
 * date text has its slashes, blanks and colons turned into underscores, so "3/4/2026 12:05:09 PM"
 * becomes "3_4_2026_12_05_09_PM". A name that is already taken gets a number starting at _2.
 */
using System.Globalization;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

public sealed class ScreenshotNamerTests
{
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 5, 9);

    [Theory]
    [InlineData("en-US", "Screenshot3_4_2026_12_05_09_PM.png")]
    [InlineData("", "Screenshot03_04_2026_12_05_09.png")]
    public void NameReplacesSlashesBlanksAndColons(string culture, string expected) =>
        Assert.Equal(expected, new ScreenshotNamer().Next(Noon, CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void ShotsWithinOneSecondGetNumbered()
    {
        // One namer serves all four calls because it remembers the names it has given out; a new
        // one per call would repeat the first name.
        var namer = new ScreenshotNamer();
        var culture = CultureInfo.InvariantCulture;

        var names = new[]
        {
            namer.Next(Noon, culture),
            namer.Next(Noon.AddMilliseconds(300), culture),
            namer.Next(Noon.AddMilliseconds(600), culture),
            namer.Next(Noon.AddSeconds(1), culture),
        };

        Assert.Equal(
            new[]
            {
                "Screenshot03_04_2026_12_05_09.png", "Screenshot03_04_2026_12_05_09_2.png",
                "Screenshot03_04_2026_12_05_09_3.png", "Screenshot03_04_2026_12_05_10.png",
            },
            names);
    }

    [Fact]
    public void NamesAlreadyOnDiskAreSkipped()
    {
        var onDisk = new HashSet<string> { "Screenshot03_04_2026_12_05_09.png", "Screenshot03_04_2026_12_05_09_2.png" };
        var namer = new ScreenshotNamer(onDisk.Contains);

        Assert.Equal("Screenshot03_04_2026_12_05_09_3.png", namer.Next(Noon, CultureInfo.InvariantCulture));
        // The set never changes, so _4 comes from the namer's own memory of having returned _3,
        // combined with the lookup on disk.
        Assert.Equal("Screenshot03_04_2026_12_05_09_4.png", namer.Next(Noon, CultureInfo.InvariantCulture));
    }
}
