/*
 * Plays Depot alone through keys and mouse, and judges grenades, the weapon left at death and the
 * heal kit mostly by what the player would see: his health label, the objects on show and the
 * prompts. Each test sets the stock with Owns before PlayAlone starts the match, then acts and
 * steps frames until the result can be checked. Three tests get their damage from
 * DropGrenadeAtFeet, whose argument decides between a death (0 frames of retreat) and a wound
 * (60).
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Vask;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The local player's grenades and heal kits in the practice match on Depot, used through the keys.</summary>
public sealed class WeaponsPlaythroughTests : WalkingMatchTest
{
    [Fact]
    public void A_thrown_grenade_flies_off_explodes_where_it_lands_and_spares_a_thrower_out_of_its_reach()
    {
        Owns(3);
        var player = PlayAlone(MatchMaps.Depot);
        var start = player.Transform.Position;

        Tap(KeyCode.Alpha2);
        FramesUntil(() => Shown(ProjectilePoolsBuilder.FragName), 100);
        Assert.True(Shown(ProjectilePoolsBuilder.FragName), "no grenade left the hand");
        Frames(20);
        var grenade = GameObject.Find(ProjectilePoolsBuilder.FragName)!;
        var flown = grenade.Transform.Position - start;
        // Height is dropped so that only ground covered counts: a grenade falling straight down
        // would measure 0 and fail.
        flown.Y = 0f;
        Assert.True(flown.Length() > 3f, $"the grenade went only {flown.Length():0.0} units");

        FramesUntil(() => Shown("FragExplosion"), 250);
        Assert.True(Shown("FragExplosion"), "the grenade never went off");
        var blast = GameObject.Find("FragExplosion")!.Transform.Position;
        Assert.True(Vector3.Distance(blast, start) > 8f, "the grenade went off within reach of its thrower");
        // These extra frames let any blast damage reach the label, so a reading of 100 means he
        // was spared and not merely read too early.
        Frames(20);
        Assert.Equal(100, Health);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(60, false)]
    public void A_grenade_dropped_at_the_feet_kills_a_thrower_who_stays_and_only_hurts_one_who_backs_off(int framesBackingOff, bool killed)
    {
        Owns(3);
        PlayAlone(MatchMaps.Depot);
        DropGrenadeAtFeet(framesBackingOff);

        // Kept to tell one life from the next: if OurPlayer becomes another object, this life
        // ended, even when Alive is true again.
        var life = qf_GameManager.Instance!.OurPlayer;
        var lowest = 100;
        for (var i = 0; i < 30; i++)
        {
            Frames(1);
            // Leaving before the health is read keeps the next life's value out of lowest.
            if (!Alive || !ReferenceEquals(life, qf_GameManager.Instance!.OurPlayer)) break;
            lowest = Math.Min(lowest, Health);
        }

        // A label that reached 0 also counts as death, in case Alive had not yet turned false when
        // the loop ended.
        var died = !Alive || !ReferenceEquals(life, qf_GameManager.Instance!.OurPlayer) || lowest == 0;
        Assert.True(killed == died, $"killed: {died}, lowest health {lowest}");
        if (killed) return;
        Assert.InRange(lowest, 1, 99);
        Assert.True(Shown("DamageIndicator"), "the hurt player sees no arrow toward the blast");
    }

    [Fact]
    public void A_weapon_dropped_at_death_lies_on_the_ground_and_the_next_life_takes_it_with_the_use_key()
    {
        Owns(3);
        PlayAlone(MatchMaps.Depot);
        DropGrenadeAtFeet(0);
        FramesUntil(() => !Alive, 60);
        // The kill camera names the killer over a stand-in body first; the next life starts when it closes.
        FramesUntil(() => Alive && Reads("Killer") is null, 900);
        Frames(30);
        var dropped = LyingWeapons().Single();
        var name = dropped.GameObject.Name;
        Assert.StartsWith("PickUp_M4A1", name);

        // The walk ends when the prompt shows, not at a set distance, so the game's own pick-up
        // range decides where he stops.
        WalkTo(dropped.Transform.Position, () => Shown("PickUp"));
        Assert.True(Shown("PickUp"),
            $"standing at {qf_GameManager.Instance!.OurPlayer!.Transform.Position} by the weapon at {dropped.Transform.Position}, looking {ViewForward}, shows no pick-up prompt");
        Assert.Equal("M4A1", Reads("Text"));

        Tap(KeyCode.E);
        Frames(5);
        var lying = LyingWeapons();
        Assert.DoesNotContain(lying, w => w.GameObject.Name == name);
        // The weapon he carried now lies where he stands, and the prompt offers it back.
        Assert.Single(lying);
        Assert.True(Shown("PickUp"));
        Assert.False(Errors.Any(), string.Join("; ", Errors));
    }

    [Fact]
    public void A_heal_kit_raises_a_hurt_players_health_and_spends_one_kit()
    {
        Owns(2);
        PlayAlone(MatchMaps.Depot);
        DropGrenadeAtFeet(60);
        Frames(20);
        Assert.True(Alive);
        var hurt = Health;
        Assert.InRange(hurt, 1, 99);
        // The kit is looked up through a fresh LoadOutInfo, so the count is right only while the
        // player carries that default heal item.
        var healKey = qf_GameData.Instance.GetWeapon(new LoadOutInfo().HealID).ProductKey;
        var owned = DBManager.GetPurchase(healKey);

        Tap(KeyCode.Alpha1);
        Frames(150);
        Assert.True(Health > hurt, $"health stayed at {Health} after the heal");
        Assert.Equal(owned - 1, DBManager.GetPurchase(healKey));
    }

    /// <summary>The weapons the player can see lying in the map.</summary>
    private static List<qf_GunPickUp> LyingWeapons() =>
        EngineObject.FindObjectsByType<qf_GunPickUp>().Where(p => p.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Looks straight down, throws, then walks backwards for the given frames and waits for the blast.</summary>
    private void DropGrenadeAtFeet(int framesBackingOff)
    {
        // The view still points down while S is held, so he backs away level from the grenade.
        // With 0 frames the key goes down and up at once and he stays. The wait ends as the
        // explosion appears, so callers must run more frames before they judge the damage.
        ThrowAtFeet();
        InputFeed.SetKey(KeyCode.S, true);
        Frames(framesBackingOff);
        InputFeed.SetKey(KeyCode.S, false);
        FramesUntil(() => Shown("FragExplosion"), 250);
    }
}
