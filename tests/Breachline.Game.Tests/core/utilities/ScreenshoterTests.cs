/*
 * Drives the screenshot component through simulated F10 presses and collects the capture requests
 * it queues. The capture folder is static, so it is pointed at a temporary directory for the test
 * and put back in Dispose.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

public sealed class ScreenshoterTests : ContentTest
{
    /// <summary>
    /// Read while the instance is constructed, before a test body can change the static folder, so
    /// Dispose has the earlier value to restore.
    /// </summary>
    private readonly string folder = ScreenCapture.Folder;

    public override void Dispose()
    {
        ScreenCapture.Folder = folder;
        base.Dispose();
    }

    [Fact]
    public void F10SavesShotsThatNeverShareAName()
    {
        InputSystem.Install();
        using var temp = new TempAssets();
        ScreenCapture.Folder = temp.Root;
        var shooter = new GameObject("shooter").AddComponent<Screenshoter>();
        var paths = new List<string>();

        for (var press = 0; press < 3; press++)
        {
            InputFeed.SetKey(KeyCode.F10, true);
            Frames(1);
            // Releasing the key for a frame makes the next round count as a new press instead of
            // one long hold.
            InputFeed.SetKey(KeyCode.F10, false);
            Frames(1);
            while (ScreenCapture.TryTakeRequest(out var path)) paths.Add(path);
        }

        Assert.Equal(3, paths.Count);
        Assert.Equal(3, paths.Distinct().Count());
        Assert.All(paths, p =>
        {
            Assert.Equal(temp.Root, Path.GetDirectoryName(p));
            // The pattern rejects slashes, colons and blanks, which a date text would otherwise
            // bring into the file name.
            Assert.Matches(@"^Screenshot[^/: ]+\.png$", Path.GetFileName(p));
        });
        Assert.Equal(Path.GetFileName(paths[^1]), shooter.LastName);
    }
}
