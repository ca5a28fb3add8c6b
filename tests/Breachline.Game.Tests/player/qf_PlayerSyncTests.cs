/*
 * Calls two static functions of the player code directly, with no match or scene set up: the
 * friend check and the conversion of head pitch to aim angle.
 */
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Player;

public sealed class qf_PlayerSyncTests
{
    /// <summary>
    /// The third row differs from the first only in the local team, so a team mode alone can't make
    /// friends.
    /// </summary>
    [Theory]
    [InlineData(Team.Delta, Team.Delta, GameMode.TDM, true)]
    [InlineData(Team.Recon, Team.Recon, GameMode.CTF, true)]
    [InlineData(Team.Delta, Team.Recon, GameMode.TDM, false)]
    // Before the team pick nobody is anybody's friend.
    [InlineData(Team.None, Team.None, GameMode.TDM, false)]
    // Modes without teams have no friends, whatever the team values say.
    [InlineData(Team.Delta, Team.Delta, GameMode.FFA, false)]
    [InlineData(Team.Recon, Team.Recon, GameMode.GR, false)]
    public void FriendsShareATeamInAModeWithTeams(Team owner, Team local, GameMode mode, bool friend) =>
        Assert.Equal(friend, qf_PlayerSync.IsFriendOf(owner, local, mode));

    /// <summary>
    /// The sign flips and the angle wraps: 330 degrees is the same turn as -30, so it must give 30,
    /// not -330. Results are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(330f, 30f)]
    [InlineData(90f, -90f)]
    [InlineData(0f, 0f)]
    public void HeadPitchBecomesAnAimAngleUpPositive(float pitch, float angle) =>
        Assert.Equal(angle, qf_PlayerAnimations.AimAngleOf(pitch), 3);
}
