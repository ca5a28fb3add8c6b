/*
 * Checks the local client's copy of a bot that another client owns. CopyOfMastersBot builds the
 * scene and returns the master's view of the same bot, through which tests send the calls a real
 * master would. Other tests set the copy's state directly and step frames to see the minimap mark
 * or the position follow.
 */
using System.Numerics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Scenes;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Bots;

/// <summary>A bot made by another client's master, as this client sees it: it follows the master's calls only.</summary>
public sealed class BotRemoteCopyTests : BotTest
{
    [Fact]
    public void TheCopyTakesNameTeamHealthAndProtectionFromItsMasterAndRunsNoBrain()
    {
        var (master, stranger, bot, view) = CopyOfMastersBot();
        Assert.False(bot.IsBrain);
        Assert.False(bot.Agent!.Enabled);

        view.Rpc("SyncAIData", RpcTarget.Others, "Rex", Team.Recon);
        view.Rpc("RpcSync", RpcTarget.Others, 60, 2);
        Rig.Step(3);
        Assert.Equal(("Rex", Team.Recon, 60), (bot.AIName, bot.AITeam, bot.Health));
        Assert.Equal("Rex", bot.Name);
        Assert.True(bot.isProtectionEnable);

        // Another peer cannot rename or heal the master's bot.
        var forged = stranger.GetView(bot.View!.ViewId)!;
        // RpcTarget.Others carries these calls to the local client just like the master's, so only
        // the sender tells them apart; the copy must keep Rex, Recon and 60.
        forged.Rpc("SyncAIData", RpcTarget.Others, "Mallory", Team.Delta);
        forged.Rpc("RpcSync", RpcTarget.Others, 100, 9);
        Rig.Step(3);
        Assert.Equal(("Rex", Team.Recon, 60), (bot.AIName, bot.AITeam, bot.Health));

        Bots.Seconds(1.1f);
        Assert.False(bot.isProtectionEnable);
        _ = master;
    }

    [Fact]
    public void AnEnemyCopyShowsOnTheMinimapOnlyWhileItFires()
    {
        var (_, _, bot, view) = CopyOfMastersBot();
        Bots.Game.LocalPlayerTeam = Team.Delta;
        view.Rpc("SyncAIData", RpcTarget.Others, "Rex", Team.Recon);
        Rig.Step(3);
        Assert.False(bot.isFriend);
        Assert.False(bot.MiniMapItem!.IsShown);

        // Set by hand in place of the master's stream; 1 is the state a firing bot has.
        bot.UpperState = 1;
        Rig.Step();
        Assert.True(bot.MiniMapItem.IsShown);

        bot.UpperState = 0;
        Rig.Step();
        Assert.False(bot.MiniMapItem.IsShown);
    }

    [Fact]
    public void TheCopyGlidesTowardTheStreamedPose()
    {
        var (_, _, bot, _) = CopyOfMastersBot();
        bot.Transform.Position = Vector3.Zero;
        bot.correctPlayerPos = new Vector3(10f, 0f, 0f);

        Rig.Step();
        // One 0.02 s frame closes 7 × 0.02 = 14% of the gap, here 1.4 m of 10. At that rate 0.86
        // of the gap remains after each frame, and less than 0.1 m after 31 frames, well within
        // the two seconds below.
        Assert.InRange(bot.Transform.Position.X, 10f * 0.02f * 7f - 0.01f, 10f * 0.02f * 7f + 0.01f);
        Bots.Seconds(2f);
        Assert.InRange(bot.Transform.Position.X, 9.9f, 10f);
    }

    /// <summary>A raw peer is master of "hall" and network-instantiates a bot; the local client holds its copy.</summary>
    private (NetClient Master, NetClient Stranger, qf_AIShooterAgent Bot, NetView View) CopyOfMastersBot()
    {
        Bots.Clock.m_CurrentState = 1;
        var master = Rig.Connected("master");
        master.CreateSceneView(BotRig.ManagerViewId);
        // The raw peer creates the room and the local client joins later, which leaves the peer as
        // master and the local bot a mere copy. The bot is instantiated only after the local
        // client and the stranger are in the room.
        master.CreateRoom("hall", new RoomOptions { MaxPlayers = 6, CustomRoomProperties = BotRig.RoomProps() });
        Rig.StepUntil(() => master.InRoom);
        Rig.Local.ConnectUsingSettings();
        Rig.StepUntil(() => Rig.Local.IsConnected);
        Rig.Local.JoinRoom("hall");
        Rig.StepUntil(() => Rig.Local.InRoom);
        Bots.Manager.Init();
        var stranger = Rig.Peer("stranger", "hall");
        master.Instantiate(BotTemplates.BotName, new Vector3(3f, 0f, 3f), Quaternion.Identity);
        Rig.StepUntil(() => Bots.LiveBots().Count == 1);
        Rig.Step(2);
        var bot = Bots.LiveBots().Single();
        return (master, stranger, bot, master.GetView(bot.View!.ViewId)!);
    }
}
