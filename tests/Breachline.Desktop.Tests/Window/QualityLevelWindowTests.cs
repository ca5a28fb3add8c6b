using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Window;

/// <summary>
/// The real window at every graphics quality level: the first frame of the same scene (the same at every run, as
/// nothing has moved yet) drawn at each level must give a picture of its own, so no level of the settings screen is
/// a button that changes nothing.
/// </summary>
public class QualityLevelWindowTests : WindowTest
{
    private const int Levels = 6;

    // The showcase's interface panel, which writes the level's name.
    private const int PanelRight = 420;
    private const int PanelBottom = 370;


    [Fact]
    public void EveryQualityLevelDrawsADifferentFrame()
    {
        var display = OpenDisplay();
        var shots = new PngImage[Levels];
        using (display)
        {
            for (var level = 0; level < Levels; level++)
            {
                shots[level] = Shoot(display, "level" + level, "--scene", "Showcase", "--frames", "1", "--quality",
                    level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        for (var a = 0; a < Levels; a++)
        for (var b = a + 1; b < Levels; b++)
            Assert.True(Differing(shots[a], shots[b]) > 50, $"quality levels {a} and {b} draw the same frame");
    }

    private static int Differing(PngImage a, PngImage b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y += 2)
        for (var x = 0; x < a.Width; x += 2)
        {
            // The scene's own panel names the level in words: only the world counts here.
            if (x < PanelRight && y < PanelBottom) continue;
            var (r1, g1, b1, _) = a[x, y];
            var (r2, g2, b2, _) = b[x, y];
            if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 24) count++;
        }

        return count;
    }
}
