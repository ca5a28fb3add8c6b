/*
 * Checks the rules of a team flag: its marker text, who may pick it up, what a touch does and
 * which flag a team attacks. Flag and Settings build a flag and a player for a given team, and the
 * tests set IsHome and m_CarryingPlayer directly to put the flag in the state they need. OnPickup
 * then either hands the flag to an enemy, sends it home for its own team or leaves it alone.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match;

/// <summary>Who may touch a flag, what a touch does, and what the flag's marker tells each side.</summary>
public sealed class FlagRulesTests : CoreTest
{
    /// <summary>
    /// The same state reads differently by side: a carried flag means "Kill" to the team that owns
    /// it and "Escort" to the team that took it.
    /// </summary>
    [Theory]
    [InlineData(true, FlagState.Home, "Secure")]
    [InlineData(false, FlagState.Home, "Grab")]
    [InlineData(true, FlagState.Carried, "Kill")]
    [InlineData(false, FlagState.Carried, "Escort")]
    [InlineData(true, FlagState.Dropped, "Return")]
    [InlineData(false, FlagState.Dropped, "Grab")]
    public void MarkersTellEachSideWhatToDo(bool ownFlag, FlagState state, string expected) =>
        Assert.Equal(expected, qf_FlagInfo.MarkerFor(ownFlag, state));

    /// <summary>
    /// Only the carrier decides the answer; the toucher's team and whether the flag is home make no
    /// difference in these cases.
    /// </summary>
    [Theory]
    [InlineData(true, false, Team.Recon, true)]
    [InlineData(true, false, Team.Delta, true)]
    [InlineData(false, false, Team.Recon, true)]
    [InlineData(false, false, Team.Delta, true)]
    [InlineData(false, true, Team.Recon, false)]
    [InlineData(false, true, Team.Delta, false)]
    public void NobodyTouchesACarriedFlag(bool home, bool carried, Team toucher, bool allowed)
    {
        var flag = Flag(Team.Delta);
        flag.IsHome = home;
        if (carried) flag.m_CarryingPlayer = Settings(Team.Recon);
        Assert.Equal(allowed, flag.CanBePickedUpBy(Settings(toucher)));
    }

    [Fact]
    public void AnEnemyTakesAFlagAtHomeAndItsOwnTeamLeavesItThere()
    {
        var flag = Flag(Team.Delta);
        // CanBePickedUpBy allows this touch, so it is OnPickup that has to leave the flag at home.
        flag.OnPickup(Settings(Team.Delta));
        Assert.True(flag.IsHome);
        Assert.Null(flag.m_CarryingPlayer);

        var enemy = Settings(Team.Recon);
        flag.OnPickup(enemy);
        Assert.False(flag.IsHome);
        Assert.Same(enemy, flag.m_CarryingPlayer);
    }

    [Fact]
    public void OwnTeamsTouchOnADroppedFlagReturnsItHome()
    {
        // The return is tested inside an offline room, which must be created and serviced before
        // the touch.
        Network.OfflineMode = true;
        Network.CreateRoom("flags");
        Network.Service();
        var flag = Flag(Team.Delta);
        flag.Transform.Position = new Vector3(9f, 0.5f, 4f);
        // Away from home and without a carrier, the flag counts as dropped.
        flag.IsHome = false;

        flag.OnPickup(Settings(Team.Delta));

        Assert.True(flag.IsHome);
        Assert.Equal(flag.m_HomePosition, flag.Transform.Position);
    }

    [Fact]
    public void EachTeamAttacksTheOtherTeamsFlag()
    {
        var delta = Flag(Team.Delta);
        var recon = Flag(Team.Recon);
        // GetFlag takes the attacking team and gives the flag it should capture, not its own.
        Assert.Same(recon, qf_FlagInfo.GetFlag(Team.Delta));
        Assert.Same(delta, qf_FlagInfo.GetFlag(Team.Recon));
    }

    private static qf_FlagInfo Flag(Team team)
    {
        var go = new GameObject(team + " flag");
        // The team and position are set while the object is inactive, so the flag starts up with
        // its side known and its home where it stands.
        go.SetActive(false);
        go.Transform.Position = new Vector3(team == Team.Delta ? -10f : 10f, 0.5f, 0f);
        var flag = go.AddComponent<qf_FlagInfo>();
        flag.m_Team = team;
        go.SetActive(true);
        return flag;
    }

    private static qf_PlayerSettings Settings(Team team)
    {
        var settings = new GameObject(team + " player").AddComponent<qf_PlayerSettings>();
        settings.m_Team = team;
        return settings;
    }
}
