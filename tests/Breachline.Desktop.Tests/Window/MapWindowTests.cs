using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Window;

/// <summary>
/// Each shipped map in the real window, as a player first sees it: the frame must be a dressed place, not a flat
/// one. Many colours (textures, light and haze at work) and no single colour over half the frame (a missing
/// texture, a world drawn flat, or fog so thick it swallows the map all fail it).
/// </summary>
public class MapWindowTests : WindowTest
{

    [Theory]
    [InlineData("Depot")]
    [InlineData("Harbor")]
    [InlineData("Tutorial")]
    [InlineData("Kit")]
    public void TheMapDrawsADressedFrame(string map)
    {
        var display = OpenDisplay();
        using (display)
        {
            var image = Shoot(display, map, "--scene", map, "--frames", "90");
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // Flat-shaded boxes under the sky's gradient give about a thousand colours; dressed maps several times that.
            var (distinct, largestShare) = Spread(image);
            Assert.True(distinct >= 2000, $"{map}: only {distinct} distinct colours in the frame");
            Assert.True(largestShare < 0.5, $"{map}: one colour covers {largestShare:P0} of the frame");
        }
    }

    /// <summary>
    /// Distinct exact colours over a sampling grid, and the share of the most common colour once each channel is
    /// cut to 16 levels, so the grain of a texture does not split one flat surface into many colours.
    /// </summary>
    private static (int Distinct, double LargestShare) Spread(PngImage image)
    {
        var exact = new HashSet<int>();
        var buckets = new Dictionary<int, int>();
        var samples = 0;
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
        {
            var (r, g, b, _) = image[x, y];
            exact.Add(r << 16 | g << 8 | b);
            var bucket = (r >> 4) << 8 | (g >> 4) << 4 | (b >> 4);
            buckets[bucket] = buckets.GetValueOrDefault(bucket) + 1;
            samples++;
        }

        return (exact.Count, buckets.Values.Max() / (double)samples);
    }
}
