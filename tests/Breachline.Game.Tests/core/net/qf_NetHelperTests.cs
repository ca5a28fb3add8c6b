/*
 * Checks the look-ups that qf_NetHelper gives to components built on it: team text and enum, team
 * lists, game mode, ownership and views. Values are set as custom properties on a client or the
 * room, carried over by stepping the rig, and read through a helper on the local side. A helper
 * keeps the game mode once it has found a valid one, so reading a later mode takes a new helper.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Net;

public sealed class qf_NetHelperTests : NetTest
{
    private sealed class Helper : qf_NetHelper
    {
    }

    private static Helper NewHelper() => new GameObject("helper").AddComponent<Helper>();

    private static void SetTeam(NetClient client, string? team) =>
        client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = team });

    [Fact]
    public void WhileDisconnectedTheHelperFallsBackToItsDefaults()
    {
        var helper = NewHelper();

        Assert.Equal("None", helper.LocalName);
        Assert.Equal(GameMode.TDM, helper.GetGameMode);
        Assert.False(helper.isConnected);
        Assert.False(helper.isRoomReady);
        Assert.Null(helper.myTeam);
        Assert.False(helper.isMine);
        Assert.Null(helper.GetTeam(null));
        Assert.Equal(Team.None, helper.GetTeamEnum(Network.LocalPlayer));
    }

    [Theory]
    [InlineData("Delta", Team.Delta)]
    [InlineData("Recon", Team.Recon)]
    [InlineData("None", Team.None)]
    [InlineData("delta", Team.None)]
    [InlineData(null, Team.None)]
    public void TeamTextAndEnumFollowTheTeamProperty(string? text, Team expected)
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        SetTeam(peer, text);
        // For a text the wait ends when the key arrives; for null the key has to be absent from
        // the local copy.
        Rig.StepUntil(() => Rig.Seen(peer).CustomProperties.ContainsKey(PropertiesKeys.TeamKey) == (text is not null));
        var helper = NewHelper();

        // GetTeam returns the text as it stands, while the enum needs the exact member name:
        // "delta" comes back unchanged here but gives Team.None below.
        Assert.Equal(text, helper.GetTeam(Rig.Seen(peer)));
        Assert.Equal(expected, helper.GetTeamEnum(Rig.Seen(peer)));
    }

    [Fact]
    public void TeamListsOfBothTeamsStayValidSideBySide()
    {
        Rig.LocalInRoom();
        SetTeam(Rig.Local, "Delta");
        var recon = Rig.Peer("recon");
        SetTeam(recon, "Recon");
        var delta = Rig.Peer("delta");
        SetTeam(delta, "Delta");
        var none = Rig.Peer("none");
        SetTeam(none, "None");
        // This peer set its team last, so its key is the one to wait for.
        Rig.StepUntil(() => Rig.Seen(none).CustomProperties.ContainsKey(PropertiesKeys.TeamKey));
        var helper = NewHelper();

        // All three lists are fetched before the first is checked, since a buffer shared between
        // calls would let a later look-up overwrite deltas. "None" gives an empty list although
        // one player has that value.
        var deltas = helper.GetPlayersInTeam("Delta");
        var recons = helper.GetPlayersInTeam("Recon");
        var nobody = helper.GetPlayersInTeam("None");

        Assert.Equal(new[] { "local", "delta" }, deltas.Select(p => p.NickName));
        Assert.Equal(new[] { "recon" }, recons.Select(p => p.NickName));
        Assert.Empty(nobody);
        Assert.Equal("Delta", helper.myTeam);
        Assert.Equal(4, helper.AllPlayerList.Count);
    }

    [Fact]
    public void TheGameModeIsCachedOnceTheRoomNamesAMember()
    {
        var room = Rig.LocalInRoom();
        var helper = NewHelper();
        Assert.Equal(GameMode.TDM, helper.GetGameMode);
        Assert.False(helper.GameModeDownloaded);

        // Lower case names no GameMode member, so the helper falls back to TDM without caching it,
        // and the next value can still take effect.
        room.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = "ctf" });
        Rig.Step(3);
        Assert.Equal(GameMode.TDM, helper.GetGameMode);
        Assert.False(helper.GameModeDownloaded);

        room.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = "CTF" });
        Rig.Step(3);
        Assert.Equal(GameMode.CTF, helper.GetGameMode);

        // The first helper has cached CTF and does not follow this change; a new helper reads SND.
        room.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = "SND" });
        Rig.Step(3);
        Assert.Equal(GameMode.CTF, helper.GetGameMode);
        Assert.Equal(GameMode.SND, NewHelper().GetGameMode);
    }

    [Fact]
    public void OwnershipAndViewLookUpsFollowTheNetworkViews()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        // The local client created the room and is its master, so this scene view counts as its
        // own. View 8 would too, had it not been transferred to the peer.
        var sceneObject = SceneObject("scene object", 7);
        var helper = sceneObject.AddComponent<Helper>();
        var peerOwned = SceneObject("peer object", 8);
        peerOwned.GetComponent<NetworkView>()!.Net!.TransferOwnership(Rig.Seen(peer));
        var peerHelper = peerOwned.AddComponent<Helper>();

        Assert.True(helper.isMine);
        Assert.False(peerHelper.isMine);
        Assert.Same(peerOwned, helper.FindPlayerRoot(8));
        Assert.Same(peerOwned.GetComponent<NetworkView>(), helper.FindPlayerView(8));
        Assert.Null(helper.FindPlayerView(99));
        Assert.Equal("local", helper.LocalName);
    }

    /// <summary>An object with a scene view of that id, set up before it wakes as a scene builder would.</summary>
    internal static GameObject SceneObject(string name, int viewId)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = viewId;
        go.SetActive(true);
        return go;
    }
}
