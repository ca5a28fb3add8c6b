/*
 * Checks ServerOptions.Parse on defaults, accepted and refused arguments, then runs the real
 * program once to see how a refusal reaches the user. Parse signals failure by returning null with
 * a message in error.
 */
using System.Diagnostics;
using System.Net;

namespace Breachline.Server.Tests;

public sealed class ServerOptionsTests
{
    [Fact]
    public void WithoutOptionsTheServerListensOnTheLoopbackAtTheDefaultPorts()
    {
        var options = ServerOptions.Parse([], out var error)!;

        Assert.Null(error);
        Assert.Equal((5080, 5055, IPAddress.Loopback, (string?)null), (options.HttpPort, options.UdpPort, options.Bind, options.DataDir));
    }

    /// <summary>
    /// Port 0 is accepted, the port options may come in either order, options left out keep their
    /// defaults, and localhost is read as 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--http-port", "0" }, 0, 5055, "127.0.0.1", null)]
    [InlineData(new[] { "--udp-port", "6000", "--http-port", "6001" }, 6001, 6000, "127.0.0.1", null)]
    [InlineData(new[] { "--bind", "0.0.0.0", "--data-dir", "/tmp/x" }, 5080, 5055, "0.0.0.0", "/tmp/x")]
    [InlineData(new[] { "--bind", "localhost" }, 5080, 5055, "127.0.0.1", null)]
    [InlineData(new[] { "--bind", "::1" }, 5080, 5055, "::1", null)]
    public void OptionsAreRead(string[] args, int http, int udp, string bind, string? dataDir)
    {
        var options = ServerOptions.Parse(args, out _)!;

        Assert.Equal((http, udp, IPAddress.Parse(bind), dataDir), (options.HttpPort, options.UdpPort, options.Bind, options.DataDir));
    }

    /// <summary>
    /// The cases cover a missing value, ports out of range or not numeric, an option name where a
    /// value belongs, an unknown option and a stray word.
    /// </summary>
    [Theory]
    [InlineData("--http-port")]
    [InlineData("--http-port 65536")]
    [InlineData("--http-port -1")]
    [InlineData("--http-port 80a")]
    [InlineData("--bind not-an-address")]
    [InlineData("--http-port --bind 0.0.0.0")]
    [InlineData("--colour blue")]
    [InlineData("stray")]
    public void BadOptionsAreRefusedWithAMessage(string commandLine)
    {
        Assert.Null(ServerOptions.Parse(commandLine.Split(' '), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public async Task TheProgramExitsWithAMessageOnBadOptions()
    {
        using var process = Process.Start(ServerProcess.StartInfo("--http-port", "nope"))!;
        // Standard error is read to its end before waiting, since a child blocked on a full pipe
        // would never exit.
        var stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--http-port", stderr);
    }
}
