using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Window;

/// <summary>
/// A test of the real desktop program on an X display (a private Xvfb when none is set): each run draws its frames
/// into a screenshot and a data folder of its own, under a temporary folder that goes with the test.
/// </summary>
public abstract class WindowTest : IDisposable
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "breachline-window-" + Guid.NewGuid().ToString("N"));

    protected WindowTest() => Directory.CreateDirectory(Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The display to run on; the test fails with the reason when none can be had.</summary>
    protected static VirtualDisplay OpenDisplay()
    {
        try
        {
            return VirtualDisplay.Open();
        }
        catch (InvalidOperationException e)
        {
            Assert.Fail(e.Message);
            throw;
        }
    }

    /// <summary>Runs the program with these arguments and returns the screenshot of its last frame, named after the run.</summary>
    protected PngImage Shoot(VirtualDisplay display, string run, params string[] arguments)
    {
        var shot = Path.Combine(Folder, run + ".png");
        var (code, stdout, stderr) = DesktopProcess.Run(display.Display,
            arguments.Concat(new[] { "--screenshot", shot, "--data-dir", Path.Combine(Folder, "data-" + run) }).ToArray(), TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"{run}: exit code {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(shot), $"{run}: no screenshot was written\n{stderr}");
        return PngImage.Read(shot);
    }
}
