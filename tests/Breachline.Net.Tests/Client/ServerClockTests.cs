/*
 * Checks how ServerClock estimates the server's lead over the local clock from probes given as
 * send time, server stamp and receive time.
 */
using Breachline.Net.Client;

namespace Breachline.Net.Tests.Client;

public class ServerClockTests
{
    // Each probe: (seconds to the server, seconds back). The server clock runs 100 s ahead of the local one.
    [Theory]
    [InlineData(new[] { 0.05, 0.05 }, 0.0)]
    [InlineData(new[] { 0.10, 0.10, 0.02, 0.03, 0.30, 0.00 }, -0.005)]
    [InlineData(new[] { 0.20, 0.02, 0.01, 0.01, 0.15, 0.15 }, 0.0)]
    public void The_shortest_round_trip_wins_and_half_of_it_is_added(double[] legs, double expectedError)
    {
        // Each estimate is off by half of (up - down). In the second case the shortest trip, 0.02
        // up and 0.03 down, gives -0.005.
        var clock = new ServerClock();
        var local = 10.0;
        for (var i = 0; i < legs.Length; i += 2)
        {
            var (up, down) = (legs[i], legs[i + 1]);
            var serverStamp = local + up + 100;
            clock.AddSample(local, serverStamp, local + up + down);
            local += 1;
        }

        Assert.Equal(100 + expectedError, clock.Offset, 6);
    }

    [Fact]
    public void Old_samples_age_out_so_a_changed_clock_is_followed()
    {
        var clock = new ServerClock();
        // This trip of 0.001 beats all later ones of 0.02, so the offset reaches 50 only once
        // eight newer samples have pushed it out.
        clock.AddSample(0, 100, 0.001);
        for (var i = 1; i <= 8; i++) clock.AddSample(i, i + 50 + 0.01, i + 0.02);
        Assert.Equal(50, clock.Offset, 6);
    }
}
