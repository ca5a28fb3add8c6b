using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Vask;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The local player's grenades and heal kits in the practice match on Depot, used through the keys.</summary>
public sealed class WeaponsPlaythroughTests : PracticeMatchTest
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    /// <summary>The player's store holds <paramref name="count"/> of the items his loadout names for grenade and heal.</summary>
    private static void Owns(int count)
    {
        MakeCatalogue();
        var loadout = new LoadOutInfo();
        foreach (var id in new[] { loadout.GrenadeID, loadout.HealID })
        {
            var key = qf_GameData.Instance.GetWeapon(id).ProductKey;
            DBManager.IncreasePlayerData(key, count - DBManager.GetPurchase(key));
        }
    }

    private static void MoveMouse(Vector2 pixels, int frames)
    {
        InputFeed.SetMousePosition(ScreenCentre);
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            InputFeed.SetMousePosition(ScreenCentre + pixels * (i / (float)frames));
            Frames(1);
        }
    }

    private static int Health => int.Parse(Reads("HealthText")!.Split('/')[0]);

    [Fact]
    public void A_thrown_grenade_flies_off_explodes_where_it_lands_and_spares_a_thrower_out_of_its_reach()
    {
        Owns(3);
        var player = Play(MatchMaps.Depot);
        var start = player.Transform.Position;

        Tap(KeyCode.Alpha2);
        FramesUntil(() => Shown(ProjectilePoolsBuilder.FragName), 100);
        Assert.True(Shown(ProjectilePoolsBuilder.FragName), "no grenade left the hand");
        Frames(20);
        var grenade = GameObject.Find(ProjectilePoolsBuilder.FragName)!;
        var flown = grenade.Transform.Position - start;
        flown.Y = 0f;
        Assert.True(flown.Length() > 3f, $"the grenade went only {flown.Length():0.0} units");

        FramesUntil(() => Shown("FragExplosion"), 250);
        Assert.True(Shown("FragExplosion"), "the grenade never went off");
        var blast = GameObject.Find("FragExplosion")!.Transform.Position;
        Assert.True(Vector3.Distance(blast, start) > 8f, "the grenade went off within reach of its thrower");
        Frames(20);
        Assert.Equal(100, Health);
    }

    [Fact]
    public void A_grenade_at_the_feet_hurts_its_thrower_and_a_heal_kit_restores_him_spending_one_kit()
    {
        Owns(1);
        Play(MatchMaps.Depot);
        var healKey = qf_GameData.Instance.GetWeapon(new LoadOutInfo().HealID).ProductKey;

        MoveMouse(new Vector2(0f, 600f), 30);
        Tap(KeyCode.Alpha2);
        FramesUntil(() => Shown("FragExplosion"), 300);
        Frames(15);
        Assert.True(Alive, "a grenade at the thrower's feet killed him");
        var hurt = Health;
        Assert.InRange(hurt, 1, 99);
        var owned = DBManager.GetPurchase(healKey);

        Tap(KeyCode.Alpha1);
        Frames(150);
        Assert.True(Health > hurt, $"health stayed at {Health} after the heal");
        Assert.Equal(owned - 1, DBManager.GetPurchase(healKey));
    }
}
