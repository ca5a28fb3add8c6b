/*
 * Checks how scores, teams, names and classes are read from and written to the custom properties
 * of players and rooms, and to the saved preferences. A property set on a client can be read there
 * at once, and is later confirmed by an echo that arrives as the rig steps. Several tests
 * therefore look both before and after the echo, or hold it back, to show that neither moment
 * gives a wrong value. The remaining tests cover plain lookups for display names and colours.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Properties;

public sealed class PlayerPropertiesTests : NetTest
{
    private static void Set(NetPlayer player, string key, object? value) =>
        player.SetCustomProperties(new Dictionary<string, object?> { [key] = value });

    [Fact]
    public void APlayerWhoNeverScoredReadsZeroAndTheFirstAddStoresIt()
    {
        Rig.LocalInRoom();
        var me = Rig.Local.LocalPlayer;
        // No score property exists yet, so a missing key must read as 0 and not fail.
        Assert.Equal((0, 0, 0), (PlayerProperties.GetPlayerScore(me), PlayerProperties.GetKills(me), PlayerProperties.GetDeaths(me)));

        PlayerProperties.PostScore(me, 25);
        PlayerProperties.PostDeaths(me, 1);
        Rig.Step(3);

        Assert.Equal((25, 0, 1), (PlayerProperties.GetPlayerScore(me), PlayerProperties.GetKills(me), PlayerProperties.GetDeaths(me)));
        // The value must still be an int after its trip through the network, not some other number
        // type.
        Assert.IsType<int>(me.CustomProperties[PropertiesKeys.ScoreKey]);
    }

    /// <summary>
    /// Stops the client's message queue from inside the first property update, which leaves any
    /// later echo waiting. This creates the gap between two echoes that the test needs.
    /// </summary>
    private sealed class PauseOnFirstEcho : IInRoomCallbacks
    {
        private readonly NetClient _client;
        private bool _done;

        public PauseOnFirstEcho(NetClient client) => _client = client;

        public void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps)
        {
            // Pauses only once, otherwise the queue would stop again as soon as the test resumes
            // it.
            if (_done) return;
            _done = true;
            _client.IsMessageQueueRunning = false;
        }
    }

    [Fact]
    public void AnAddMadeWhileAnOlderEchoIsOnItsWayIsNotLost()
    {
        Rig.LocalInRoom();
        var me = Rig.Local.LocalPlayer;
        PlayerProperties.PostKill(me, 1);
        PlayerProperties.PostKill(me, 1);
        Rig.Local.AddCallbackTarget(new PauseOnFirstEcho(Rig.Local));

        // The first echo has landed, the second is still held back when the third kill is added.
        Rig.Step();
        // Two kills are posted but the echo that landed belongs to the first. An add based on that
        // older total of 1 would store 2, and the third kill would swallow the second.
        PlayerProperties.PostKill(me, 1);
        Rig.Local.IsMessageQueueRunning = true;
        Rig.Step(3);

        Assert.Equal(3, PlayerProperties.GetKills(me));
    }

    [Fact]
    public void TeamScoreAddsFromSeveralClientsInTheSameFrameAreNeverLost()
    {
        var room = Rig.LocalInRoom();
        var peers = new[] { Rig.Peer("a"), Rig.Peer("b") };

        for (var round = 0; round < 3; round++)
        {
            PlayerProperties.AddRoomScore(Team.Recon, 1);
            // AddRoomScore takes no room and acts for the local client, so the peers add through
            // their own room object to the key that holds Recon's score.
            foreach (var peer in peers) peer.CurrentRoom!.AddToProperty(PropertiesKeys.Team2Score, 1);
            Rig.Step();
        }

        Rig.Step(3);
        // Three clients adding 1 in each of three rounds make 9. If each client wrote its own
        // total instead of an increment, adds from the same frame would overwrite each other.
        Assert.Equal(9, PlayerProperties.GetRoomScore(room, Team.Recon));
        Assert.All(peers, p => Assert.Equal(9, PlayerProperties.GetRoomScore(p.CurrentRoom, Team.Recon)));
        // No score belongs to Team.None, so the add is refused and reported as false.
        Assert.False(PlayerProperties.AddRoomScore(Team.None, 1));
    }

    [Theory]
    [InlineData(Team.None, 0)]
    [InlineData(Team.Delta, 4)]
    [InlineData(Team.Recon, 0)]
    public void RoomScoreIsZeroForNoTeamAndForAKeyNeverSet(Team team, int expected)
    {
        // Delta reads Team1Score and gets 4. Recon reads Team2Score, which is not set yet, and
        // gets 0 rather than another key's value.
        var room = Rig.LocalInRoom(properties: new Dictionary<string, object?> { [PropertiesKeys.Team1Score] = 4, ["Unrelated"] = 9 });
        Assert.Equal(expected, PlayerProperties.GetRoomScore(room, team));

        room.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.Team2Score] = 6 });
        // Asked again with both scores set, so that None cannot pass merely because the second key
        // was missing.
        Assert.Equal(0, PlayerProperties.GetRoomScore(room, Team.None));
    }

    /// <summary>
    /// Matching is by exact text: wrong case or a leading space gives None. Enum.TryParse ignores
    /// surrounding spaces, so a plain call to it would accept " Recon" as a team.
    /// </summary>
    [Theory]
    [InlineData("Delta", Team.Delta)]
    [InlineData("Recon", Team.Recon)]
    [InlineData("None", Team.None)]
    [InlineData("delta", Team.None)]
    [InlineData(" Recon", Team.None)]
    [InlineData(null, Team.None)]
    public void APlayersTeamIsReadFromTheExactMemberName(string? text, Team expected)
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        Set(peer.LocalPlayer, PropertiesKeys.TeamKey, text);
        Rig.Step(4);

        Assert.Equal(expected, PlayerProperties.GetPlayerTeam(Rig.Seen(peer)));
        // The local player has no team here, so it counts as a team mate only of a peer whose team
        // also reads as None.
        Assert.Equal(expected == Team.None, PlayerProperties.isTeamMate(Rig.Seen(peer)));
    }

    [Fact]
    public void ATeamStoredLocallyAsAnEnumReadsTheSameAsItsEcho()
    {
        Rig.LocalInRoom();
        var me = Rig.Local.LocalPlayer;
        // Before the echo the property holds the enum itself, afterwards its name as a string. The
        // reader has to accept both forms, or the team would change for a few frames.
        Set(me, PropertiesKeys.TeamKey, Team.Recon);
        Assert.Equal(Team.Recon, PlayerProperties.GetPlayerTeam(me));

        Rig.Step(3);
        Assert.Equal("Recon", me.CustomProperties[PropertiesKeys.TeamKey]);
        Assert.Equal(Team.Recon, PlayerProperties.GetPlayerTeam(me));
        Assert.Equal(Team.None, PlayerProperties.GetPlayerTeam(null));
    }

    [Theory]
    [InlineData(null, null, "Nick")]
    [InlineData(null, "[CLAN]", "[CLAN]Nick")]
    [InlineData("<color=red>MOD</color>", null, "<color=red>MOD</color>Nick")]
    [InlineData("[R]", "[C]", "[R][C]Nick")]
    public void TheDisplayNameIsRoleThenClanThenNick(string? role, string? clan, string expected)
    {
        Rig.Local.NickName = "Nick";
        Rig.LocalInRoom();
        var me = Rig.Local.LocalPlayer;
        // A null role or clan adds nothing to the name, not even a space or separator.
        me.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.UserRole] = role, ["ClanKey"] = clan });

        Assert.Equal(expected, PlayerProperties.NickNameAndRole(me));
    }

    [Fact]
    public void PlayersInTeamAreTheRoomsMembersOfThatTeamInRoomOrder()
    {
        Rig.LocalInRoom();
        Set(Rig.Local.LocalPlayer, PropertiesKeys.TeamKey, "Recon");
        var a = Rig.Peer("a");
        Set(a.LocalPlayer, PropertiesKeys.TeamKey, "Delta");
        var b = Rig.Peer("b");
        Set(b.LocalPlayer, PropertiesKeys.TeamKey, "Recon");
        Rig.Step(4);

        // A null list and an empty one both mean the players of the current room. The order is
        // that of joining: local, a, b.
        Assert.Equal(new[] { "local", "b" }, PlayerProperties.GetPlayersInTeam(null, Team.Recon).Select(p => p.NickName));
        Assert.Equal(new[] { "a" }, PlayerProperties.GetPlayersInTeam(Array.Empty<NetPlayer>(), Team.Delta).Select(p => p.NickName));
    }

    /// <summary>
    /// The stored number must be one of the classes 0 to 3. A missing value, 4 and -1 all read as
    /// Assault.
    /// </summary>
    [Theory]
    [InlineData(null, PlayerClass.Assault)]
    [InlineData(0, PlayerClass.Assault)]
    [InlineData(1, PlayerClass.Recon)]
    [InlineData(3, PlayerClass.Engineer)]
    [InlineData(4, PlayerClass.Assault)]
    [InlineData(-1, PlayerClass.Assault)]
    public void TheSavedPlayerClassIsReadBackOnlyWhenItNamesAClass(int? stored, PlayerClass expected)
    {
        if (stored is { } value) Prefs.SetInt(PlayerProperties.PlayerClassKey, value);
        // Support is passed because no row expects it, which shows that the argument is not what
        // comes back when the stored value is missing or out of range.
        Assert.Equal(expected, PlayerProperties.GetSavePlayerClass(PlayerClass.Support));
    }

    [Fact]
    public void ASavedPlayerClassComesBackUnderTheProductKey()
    {
        PlayerProperties.SavePlayerClass(PlayerClass.Engineer);

        // The argument differs from the saved class, so Engineer can only have come from the
        // preferences.
        Assert.Equal(PlayerClass.Engineer, PlayerProperties.GetSavePlayerClass(PlayerClass.Assault));
        Assert.Equal(3, Prefs.GetInt("Breachline.playerclass"));
    }

    [Theory]
    [InlineData(GameMode.TDM, "Team Death Match")]
    [InlineData(GameMode.CP, "Domination")]
    [InlineData(GameMode.CTF, "Capture The Flag")]
    [InlineData(GameMode.HCTDM, "Realism Mode")]
    [InlineData((GameMode)42, "")]
    public void EachModeHasItsOwnDisplayName(GameMode mode, string expected) =>
        Assert.Equal(expected, PlayerProperties.GetName(mode));

    [Fact]
    public void TeamColoursComeFromTheConfigurationAndNoTeamIsGrey()
    {
        Assert.Equal(Color.Gray, PlayerProperties.GetTeamColor(Team.None));
        Assert.Equal(qf_GameData.Instance.Team1Color, PlayerProperties.GetTeamColor(Team.Delta));
        Assert.Equal(qf_GameData.Instance.Team2Color, PlayerProperties.GetTeamColor(Team.Recon));
    }
}
