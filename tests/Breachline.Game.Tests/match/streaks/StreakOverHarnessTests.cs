using System.Globalization;
using Breachline.Harness;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>
/// Two players of opposite teams in one match on a shipped map, each in his own client over the in-process room
/// server: one earns his points on the other, buys a sentry at the station with the keys and the pointer, calls
/// it with its key, and the other player sees it stand, fire and hurt him in the caller's name.
/// </summary>
public sealed class StreakOverHarnessTests : IDisposable
{
    private const int SentryPrice = 700;
    private readonly MatchClients _match = new(2);

    private HarnessClient Caller => _match[0];
    private HarnessClient Other => _match[1];

    public void Dispose() => _match.Dispose();

    [Fact]
    public void ASentryCalledByOnePlayerStandsFiresAndHurtsTheOtherOnHisOwnClient()
    {
        _match.Host("Depot", "TDM", 900, 500);
        _match.Join(1, "Depot");
        _match.Until(() => Number(Caller, "clock.state") == 1, "play to start", 1500);
        Assert.NotEqual(Text(Caller, "match.team"), Text(Other, "match.team"));
        Caller.Post("match.spawn");
        _match.Until(() => Flag(Caller, "match.hasBody"), "the caller to spawn");
        Caller.Post("match.place", "-6|11");

        // The caller's points come from shooting the other player, who comes back each time in the same place.
        for (var i = 0; i < 3000 && Points(Caller) < SentryPrice; i++)
        {
            if (!Flag(Other, "match.hasBody"))
            {
                Other.Post("match.spawn");
                _match.Until(() => Flag(Other, "match.hasBody"), "the other player to spawn", 900);
                Other.Post("match.place", "6|11");
                _match.Run(0.1f);
            }

            Caller.Post("match.shoot", "p1");
            _match.Run(0.1f);
        }

        Assert.True(Points(Caller) >= SentryPrice, "the caller's points: " + Points(Caller));
        Assert.Equal(string.Empty, Text(Caller, "streak.buttons"));

        // At the station, E opens the store and a click on the sentry's row buys it.
        _match.Until(() => Flag(Caller, "streak.station"), "the station to show", 5000);
        var x = Real(Caller, "streak.station.x");
        var z = Real(Caller, "streak.station.z");
        Caller.Post("match.place", (x - 1.3).ToString(CultureInfo.InvariantCulture) + "|" + z.ToString(CultureInfo.InvariantCulture));
        _match.Run(0.2f);
        Press(Caller, "E");
        _match.Until(() => Flag(Caller, "streak.store"), "the store to open", 50);
        _match.Run(0.1f);
        Click(Caller, Real(Caller, "streak.buy.Sentry Gun.x"), Real(Caller, "streak.buy.Sentry Gun.y"));
        Assert.Equal("Sentry Gun", Text(Caller, "streak.buttons"));
        Press(Caller, "B");
        Assert.False(Flag(Caller, "streak.store"));

        // The other player stands in front of where the sentry will land; the caller calls it with 4 and holds fire.
        if (!Flag(Other, "match.hasBody"))
        {
            Other.Post("match.spawn");
            _match.Until(() => Flag(Other, "match.hasBody"), "the other player to spawn", 900);
        }

        Other.Post("match.place", (x + 6).ToString(CultureInfo.InvariantCulture) + "|" + z.ToString(CultureInfo.InvariantCulture));
        _match.Run(0.2f);
        var health = Real(Other, "body.health");
        Press(Caller, "Alpha4");
        Assert.Equal(string.Empty, Text(Caller, "streak.buttons"));
        _match.Until(() => Number(Other, "streak.sentries") == 1, "the sentry to stand on the other client", 100);
        Assert.Equal(1, Number(Caller, "streak.sentries"));

        var flashed = false;
        _match.Until(() =>
        {
            flashed |= Flag(Other, "streak.sentry.flash");
            return flashed && (!Flag(Other, "match.hasBody") || Real(Other, "body.health") < health);
        }, "the sentry to fire at the other player and hit him", 1500);
        _match.Until(() => !Flag(Other, "match.hasBody"), "the sentry to kill the other player", 1500);
        Assert.StartsWith("p0", Text(Other, "feed.last"));
        Assert.Equal(0, Caller.Snapshot().ErrorCount);
        Assert.Equal(0, Other.Snapshot().ErrorCount);
    }

    private static int Points(HarnessClient client) =>
        int.TryParse(Text(client, "view.text.MoneyText"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var points) ? points : -1;

    private void Press(HarnessClient client, string key)
    {
        client.SetKey(key, true);
        _match.Harness.StepAll(Dt, 1);
        client.SetKey(key, false);
        _match.Harness.StepAll(Dt, 3);
    }

    private void Click(HarnessClient client, double x, double y)
    {
        Assert.False(double.IsNaN(x) || double.IsNaN(y), "the buy button is drawn");
        client.SetPointer((float)x, (float)y, 0);
        _match.Harness.StepAll(Dt, 1);
        client.SetPointer((float)x, (float)y, 1);
        _match.Harness.StepAll(Dt, 5);
        client.SetPointer((float)x, (float)y, 0);
        _match.Harness.StepAll(Dt, 3);
    }
}
