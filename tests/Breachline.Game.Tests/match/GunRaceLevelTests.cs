using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Tests.Playthrough;

namespace Breachline.Game.Tests.Match;

/// <summary>The local player's levels of a gun race on a shipped map, counted as the kill credit counts them.</summary>
public sealed class GunRaceLevelTests : ModeMatchTest
{
    [Fact]
    public void EverySecondKillPutsTheNextGunOfTheOrderInTheHandsWithALevelUpNotice()
    {
        var body = PlayMode(MatchMaps.Depot, GameMode.GR, 600, 50, botDifficulty: 0);
        var race = qf_GunRace.Instance!;
        var guns = body.GetComponent<qf_FirstPersonController>()!.GunManager!;
        Assert.Equal(GunRaceOrder.Weapons[0], guns.GetCurrentGunID());

        race.GetNextGun();
        Frames(5);
        Assert.Equal(GunRaceOrder.Weapons[0], guns.GetCurrentGunID());

        race.GetNextGun();
        Assert.True(race.LevelUpSource!.IsPlaying, "the level-up sting plays");
        Frames(5);
        Assert.Equal(GunRaceOrder.Weapons[1], guns.GetCurrentGunID());
        FramesUntil(() => Shown("IconAnnouncement") && ReadsUnder("IconAnnouncement", "Text").Contains(qf_GunRace.LevelUpNotice), 400);

        // The last level holds the order's last gun; a player who is not first by score then wraps round silently.
        for (var kill = 2; kill < (GunRaceOrder.Weapons.Length - 1) * 2; kill++) race.GetNextGun();
        Frames(60);
        var last = GunRaceOrder.Weapons[^1];
        Assert.Equal(last, guns.GetCurrentGunID());
        race.GetNextGun();
        race.GetNextGun();
        Assert.False(race.LevelUpSource!.IsPlaying);
        Frames(5);
        Assert.Equal(0, race.CurrentLocalGun);
        Assert.Equal(last, guns.GetCurrentGunID());
        Assert.Empty(Errors);
    }
}
