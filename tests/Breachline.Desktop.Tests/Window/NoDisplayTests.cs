/*
 * Starts the desktop program with no display to open and expects its own exit code and message.
 */
using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public void WithoutADisplayTheProgramSaysSoInsteadOfCrashing()
    {
        // Outside Linux, or with WAYLAND_DISPLAY set, the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        var data = Directory.CreateTempSubdirectory("breachline-nodisplay-");
        try
        {
            var (code, _, stderr) = DesktopProcess.Run(string.Empty, ["--frames", "1", "--data-dir", data.FullName], TimeSpan.FromMinutes(2));

            Assert.Equal(DesktopApp.NoDisplay, code);
            Assert.Contains("no display", stderr);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
