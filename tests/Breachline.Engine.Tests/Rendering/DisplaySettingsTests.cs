/*
 * Covers static engine settings: screenshot names and their queue, fog, quality levels and
 * resolution requests. Each test writes the static values it needs before reading a result,
 * because they outlive a single test. The common theme is input out of range, which is clamped,
 * dropped or turned into null.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class DisplaySettingsTests : EngineTest
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "shots");

    /// <summary>
    /// A missing .png is appended and an existing one is matched whatever its case. A path that
    /// climbs out of the folder is cut to its file name, while a plain subfolder is kept. For ".."
    /// the appended extension gives "...png", and a blank name gives null.
    /// </summary>
    [Theory]
    [InlineData("Screenshot_1.png", "Screenshot_1.png")]
    [InlineData("Screenshot 26_12_2026", "Screenshot 26_12_2026.png")]
    [InlineData("sub/a.PNG", "sub/a.PNG")]
    [InlineData("../../etc/evil.png", "evil.png")]
    [InlineData("..", "...png")]
    [InlineData("   ", null)]
    public void ScreenshotNamesStayInTheirFolder(string name, string? expected)
    {
        ScreenCapture.Folder = Folder;
        var resolved = ScreenCapture.Resolve(name);
        Assert.Equal(expected is null ? null : Path.GetFullPath(Path.Combine(Folder, expected)), resolved);
    }

    [Fact]
    public void ScreenshotRequestsQueueUpToALimit()
    {
        ScreenCapture.Folder = Folder;
        for (var i = 0; i < ScreenCapture.MaxPending + 2; i++) ScreenCapture.CaptureScreenshot("shot" + i);
        Assert.Equal(ScreenCapture.MaxPending, ScreenCapture.PendingCount);
        // Requests come out oldest first, so the two beyond the limit were the newest ones, and
        // they were dropped.
        Assert.True(ScreenCapture.TryTakeRequest(out var first));
        Assert.EndsWith("shot0.png", first);
        // Rendering has to be registered with the loop before Reset for the reset to empty the
        // queue, which still holds MaxPending - 1 requests here.
        RenderingSystem.EnsureRegistered();
        EngineLoop.Reset();
        Assert.Equal(0, ScreenCapture.PendingCount);
    }

    /// <summary>
    /// Linear fog at 55 gives (100 - 55) / (100 - 10) = 0.5 and is clamped to 0..1 outside the
    /// range. Both exponential modes give e^-1 ≈ 0.36788, as density times distance is 1. Equal
    /// start and end leave a zero range, which must still yield a usable factor.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0f, 10f, 100f, 55f, 0.5f)]
    [InlineData(FogMode.Linear, 0f, 10f, 100f, 5f, 1f)]
    [InlineData(FogMode.Linear, 0f, 10f, 100f, 200f, 0f)]
    [InlineData(FogMode.Exponential, 0.1f, 0f, 0f, 10f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 0.1f, 0f, 0f, 10f, 0.36788f)]
    [InlineData(FogMode.Linear, 0f, 50f, 50f, 49f, 1f)]
    public void FogFactorByMode(FogMode mode, float density, float start, float end, float distance, float expected)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogDensity = density;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
        Assert.Equal(expected, RenderSettings.FogFactor(distance), 3);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(40, 5)]
    public void QualityLevelsStayInRange(int asked, int level)
    {
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Names[level], QualitySettings.LevelName);
    }

    [Fact]
    public void ResolutionRequestsAreClampedAndCounted()
    {
        // The counter is static and may already have been raised, so only its increase is
        // compared.
        var before = Screen.RequestVersion;
        Screen.SetResolution(10, 100000, true);
        Assert.Equal((64, 16384, true), (Screen.RequestedWidth, Screen.RequestedHeight, Screen.RequestedFullScreen));
        Assert.Equal(before + 1, Screen.RequestVersion);
        Screen.SetHostSize(0, 0, float.NaN);
        Assert.Equal((1, 1), (Screen.Width, Screen.Height));
        // Puts a normal size back, so that the static Screen is not left at 1 by 1.
        Screen.SetHostSize(1280, 720);
    }
}
