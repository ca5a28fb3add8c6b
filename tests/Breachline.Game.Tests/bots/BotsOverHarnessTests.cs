using Breachline.Game.Tests.Core.Net;
using Breachline.Harness;

namespace Breachline.Game.Tests.Bots;

/// <summary>
/// A master and a guest game client in one room with bots, stepped in lockstep over the in-process room server:
/// the guest learns the bots' names and records, a guest's shot kills a bot once on both clients, the bot comes
/// back, and when the master leaves its bots go with it and the guest, now master, fills the room afresh.
/// </summary>
public sealed class BotsOverHarnessTests : RoomHarnessTest
{
    private readonly HarnessClient _master;
    private readonly HarnessClient _guest;

    public BotsOverHarnessTests()
    {
        _master = AddLinkedClient();
        _guest = AddLinkedClient();
        Assert.True(_master.LoadScene("BotsDemo"));
        Assert.True(_guest.LoadScene("BotsDemo"));
        StepUntil(() => Flag(_master, "net.connected") && Flag(_guest, "net.connected"));
    }

    [Fact]
    public void BotsAreSharedKilledOnceEverywhereAndReplacedWhenTheirMasterLeaves()
    {
        Press(_master, "C");
        StepUntil(() => Number(_master, "bots.live") == 6);
        var names = Text(_master, "bots.names")!;
        Assert.Equal(6, names.Split(',').Distinct().Count());

        Press(_guest, "J");
        StepUntil(() => Text(_guest, "bots.names") == names && Text(_guest, "bots.records") == Text(_master, "bots.records"));
        Assert.Equal(0, Number(_guest, "bots.own"));
        StepUntil(() => Text(_guest, "bots.guns") == Text(_master, "bots.guns"), message: () => Text(_guest, "bots.guns") + " vs " + Text(_master, "bots.guns"));
        Assert.DoesNotContain("=-1", Text(_guest, "bots.guns"));

        // The guest's copies glide after the master's bots as they wander.
        var startX = Real(_master, "bot.first.x");
        StepUntil(() => MathF.Abs((float)(Real(_master, "bot.first.x") - startX)) > 1f, message: () => startX + " " + Real(_master, "bot.first.x") + " " + Value(_master, "bot.first.x")?.GetType());
        Harness.StepAll(Dt, 30);
        Assert.InRange(Real(_guest, "bot.first.x") - Real(_master, "bot.first.x"), -1.5, 1.5);
        Assert.InRange(Real(_guest, "bot.first.z") - Real(_master, "bot.first.z"), -1.5, 1.5);

        // The guest's hit kills the first bot on both clients; its kill is credited on the guest alone.
        var first = names.Split(',')[0];
        Press(_guest, "H");
        StepUntil(() => Number(_master, "bots.live") == 5 && Number(_guest, "bots.live") == 5);
        StepUntil(() => Number(_guest, "local.kills") == 1);
        StepUntil(() => Text(_guest, "bots.records")!.Contains(first + ":1") && Text(_master, "bots.records")!.Contains(first + ":1"));
        Assert.Equal(0, Number(_master, "local.kills"));
        Assert.Equal(1, Number(_guest, "bots.deaths"));

        // Five seconds on, the same bot is back everywhere.
        StepUntil(() => Text(_master, "bots.names") == names && Text(_guest, "bots.names") == names, max: 400);

        // The master leaves: its bots go with it and the guest fills the room with fresh ones.
        Harness.RemoveClient(_master);
        StepUntil(() => Flag(_guest, "net.master") && Number(_guest, "bots.own") == 6, max: 400);
        StepUntil(() => Number(_guest, "bots.live") == 6);
        var fresh = Text(_guest, "bots.names")!.Split(',');
        Assert.Empty(fresh.Intersect(names.Split(',')));
        Assert.Equal(6, Text(_guest, "bots.records")!.Split(',').Length);
        Assert.Equal(0, _guest.Snapshot().ErrorCount);
    }
}
