namespace Breachline.Desktop.Tests.Window;

/// <summary>
/// The weapon in the player's hands, drawn by the overlay camera over the world at the lower right, at a quality
/// level that draws the world into a scaled image (the screen keeps no depth of its own) and at one that draws it
/// straight onto the screen (the overlay must still come out in front of the world's depth).
/// </summary>
public class HeldWeaponWindowTests : WindowTest
{
    // Inside the rifle's body in the first frames of a life at 1280×720.
    private const int Left = 850, Right = 950, Top = 560, Bottom = 700;

    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void TheHeldRifleIsDrawnInFrontOfTheWorld(string quality)
    {
        var display = OpenDisplay();
        using (display)
        {
            var image = Shoot(display, "held" + quality, "--scene", "Depot", "--frames", "90", "--quality", quality);
            Assert.True(OliveShare(image) > 0.5, $"quality {quality}: the rifle's olive finish covers only {OliveShare(image):P0} of its place");
        }
    }

    // The M4A1's finish is olive: green over blue, where the yard round it is grey, blue paint or sky.
    private static double OliveShare(PngImage image)
    {
        int olive = 0, all = 0;
        for (var y = Top; y < Bottom; y += 4)
        for (var x = Left; x < Right; x += 4)
        {
            var (r, g, b, _) = image[x, y];
            all++;
            if (g > b + 8 && r > b) olive++;
        }

        return olive / (double)all;
    }
}
