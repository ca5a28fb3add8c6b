using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Game.Tests.Core.Net;

namespace Breachline.Game.Tests.Online.Clans;

/// <summary>The clan tag after the player's name, as the other players of a room see it.</summary>
public sealed class ClanTagTests : ClanTest
{
    private readonly NetTestRig rig;

    // Made after the base has reset the engine, so the rig's client is the one the frame loop pumps.
    public ClanTagTests() => rig = new NetTestRig();

    public override void Dispose()
    {
        rig.Shutdown();
        base.Dispose();
    }

    [Fact]
    public void TheMainClansTagIsSetForOthersAndRemovedWithTheLastClan()
    {
        rig.LocalInRoom();
        var peer = rig.Peer("peer");
        var pages = MakePages();
        ClanController.CreateClan("<b>Wolves</b>", string.Empty);
        rig.Step(8);

        pages.RefreshClanList();
        rig.Step(4);

        var seen = peer.CurrentRoom!.GetPlayer(rig.Local.LocalPlayer.ActorNumber)!;
        var tag = PlayerProperties.TextOf(seen.CustomProperties, ClanPages.ClanKeyProperty);
        Assert.Equal(pages.ClanTag("<b>Wolves</b>"), tag);
        Assert.DoesNotContain("<b>", tag);

        ClanController.JoinedClans.Clear();
        pages.RefreshClanList();
        rig.Step(4);

        Assert.Null(PlayerProperties.TextOf(seen.CustomProperties, ClanPages.ClanKeyProperty));
    }
}
