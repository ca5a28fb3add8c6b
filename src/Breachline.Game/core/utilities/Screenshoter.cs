using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>Saves a screenshot, named after the local date and time, when F10 goes down.</summary>
public sealed class Screenshoter : Behaviour
{
    private readonly ScreenshotNamer _namer = new(name => File.Exists(ScreenCapture.Resolve(name)));

    /// <summary>The name of the last screenshot asked for.</summary>
    public string? LastName { get; private set; }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F10)) return;
        // A wall-clock stamp for a file name only; nothing of the simulation reads it.
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, TimeZoneInfo.Local);
        LastName = _namer.Next(local, CultureInfo.CurrentCulture);
        ScreenCapture.CaptureScreenshot(LastName);
    }
}
