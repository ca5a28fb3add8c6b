using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Window;

/// <summary>
/// The real window: the desktop program runs Showcase for 60 frames on an X display (a private Xvfb when none is
/// set) and its screenshot must show a picture, with the interface's title text drawn over the world.
/// </summary>
public class ShowcaseWindowTests : WindowTest
{
    // Camera background of the showcase (0.08, 0.09, 0.11) as bytes.
    private static readonly (int R, int G, int B) ClearColour = (20, 23, 28);


    [Fact]
    public void ShowcaseScreenshotShowsTheWorldAndTheInterfaceText()
    {
        var display = OpenDisplay();
        using (display)
        {
            var image = Shoot(display, "shot", "--scene", "Showcase", "--frames", "60");
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(DistinctColours(image, 0, 0, image.Width, image.Height, 64) >= 64, "the picture is (nearly) one flat colour");

            // The title "BREACHLINE" sits at the panel's top-left, drawn white and orange over a dark panel.
            var bright = 0;
            var differing = 0;
            for (var y = 40; y < 75; y++)
            for (var x = 44; x < 300; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (Math.Abs(r - ClearColour.R) + Math.Abs(g - ClearColour.G) + Math.Abs(b - ClearColour.B) > 60) differing++;
                if (r > 200 && g > 200 && b > 200) bright++;
            }

            Assert.True(differing > 300, $"the title region looks like the clear colour ({differing} differing pixels)");
            Assert.True(bright > 150, $"the title text is missing ({bright} white pixels)");
        }
    }

    private static int DistinctColours(PngImage image, int x0, int y0, int w, int h, int enough)
    {
        var seen = new HashSet<int>();
        for (var y = y0; y < y0 + h; y += 3)
        for (var x = x0; x < x0 + w; x += 3)
        {
            var (r, g, b, _) = image[x, y];
            seen.Add(r << 16 | g << 8 | b);
            if (seen.Count >= enough) return seen.Count;
        }

        return seen.Count;
    }
}
