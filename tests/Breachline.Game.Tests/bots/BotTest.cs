using Breachline.Engine.Navigation;
using Breachline.Game.Bots;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core.Net;

namespace Breachline.Game.Tests.Bots;

/// <summary>A network test with the bot scene; no test may leave an error in the log.</summary>
public abstract class BotTest : NetTest
{
    private protected BotTest()
    {
        NavMesh.RemoveAllNavMeshData();
        qf_AIMananger.RemoveAllListeners();
        KillStreakManager.ResetEvents();
        Bots = new BotRig(Rig);
    }

    internal BotRig Bots { get; }

    public override void Dispose()
    {
        var errors = Errors.ToList();
        NavMesh.RemoveAllNavMeshData();
        qf_AIMananger.RemoveAllListeners();
        KillStreakManager.ResetEvents();
        base.Dispose();
        Assert.Empty(errors);
    }
}
