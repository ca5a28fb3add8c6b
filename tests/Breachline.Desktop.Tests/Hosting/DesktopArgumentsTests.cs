/*
 * Tests how command-line words become the desktop host's options. TryParse returns true with the
 * filled options, or false with a message that says what is wrong. The tests cover the defaults,
 * one line that sets every option, and a list of bad inputs.
 */
using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Hosting;

public class DesktopArgumentsTests
{
    [Fact]
    public void NothingGivenPlaysTheSignInSceneUntilClosed()
    {
        Assert.True(DesktopArguments.TryParse(Array.Empty<string>(), out var o, out _));
        // Zero frames is the default and means no frame limit. It cannot be asked for by hand:
        // "--frames 0" is refused below.
        Assert.Equal(("SignIn", 0, (string?)null, 1280, 720), (o.Scene, o.Frames, o.Screenshot, o.Width, o.Height));
        Assert.False(o.Touch);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // --fullscreen and --touch are plain switches, while --vsync must be followed by on or
        // off.
        var args = new[]
        {
            "--scene", "Lobby", "--frames", "120", "--screenshot", "out/shot.png", "--data-dir", "/tmp/d", "--width", "800",
            "--height", "600", "--fullscreen", "--touch", "--vsync", "on", "--quality", "3", "--server", "127.0.0.1", "--udp-port", "5155",
            "--http-port", "5180", "--bench", "600",
        };
        // Passing the parser's message to the assertion makes a failure show which argument was
        // refused.
        Assert.True(DesktopArguments.TryParse(args, out var o, out var error), error);
        Assert.Equal("Lobby", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.FullScreen);
        Assert.True(o.Touch);
        Assert.True(o.VSync);
        Assert.Equal(3, o.Quality);
        Assert.Equal("127.0.0.1", o.Server);
        Assert.Equal((5155, 5180), (o.UdpPort, o.HttpPort));
        Assert.Equal(600, o.BenchFrames);
    }

    /// <summary>
    /// The first string is a piece of the expected message and the rest are the arguments. Some
    /// cases are well-formed numbers outside the allowed range, such as 0 frames, 20 pixels or port
    /// 70000, and --screenshot is refused when --frames is missing.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fast")]
    [InlineData("needs a value", "--scene")]
    [InlineData("whole number", "--frames", "ten")]
    [InlineData("whole number", "--frames", "0")]
    [InlineData("whole number", "--frames", "-5")]
    [InlineData("pixels", "--width", "20")]
    [InlineData("on or off", "--vsync", "yes")]
    [InlineData("needs --frames", "--screenshot", "a.png")]
    [InlineData("scene name", "--scene", " ")]
    [InlineData("port number", "--udp-port", "0")]
    [InlineData("port number", "--http-port", "70000")]
    public void BadArgumentsSayWhatIsWrong(string message, params string[] args)
    {
        Assert.False(DesktopArguments.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
    }
}
