using System.Numerics;
using Breachline.Engine.Input;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Weapons;
using Vask;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// The items of the loadout and the weapons lying in the map, used with fingers only on Depot, played alone so the
/// practice bots do not cut a life short: a grenade thrown from its button, a heal kit from its button, a weapon
/// taken with the use button.
/// </summary>
public sealed class TouchItemsPlaythroughTests : TouchMatchTest
{
    private static readonly Vector2 MoveSpot = new(220f, 480f);
    private static readonly Vector2 LookSpot = new(760f, 520f);

    private static qf_PlayerSync PlayAlone()
    {
        OfflineRoom.Open(MatchMaps.Depot, nameof(GameMode.TDM), players: 1);
        var player = Play(MatchMaps.Depot);
        RevealControls();
        return player;
    }

    [Fact]
    public void The_grenade_button_throws_a_grenade_that_flies_off_and_explodes()
    {
        Owns(3);
        var start = PlayAlone().Transform.Position;

        Tap(HudTouchLayout.Grenade);
        FramesUntil(() => Shown(ProjectilePoolsBuilder.FragName), 100);
        Assert.True(Shown(ProjectilePoolsBuilder.FragName), "no grenade left the hand");
        Frames(20);
        var flown = GameObject.Find(ProjectilePoolsBuilder.FragName)!.Transform.Position - start;
        flown.Y = 0f;
        Assert.True(flown.Length() > 3f, $"the grenade went only {flown.Length():0.0} units");
        FramesUntil(() => Shown("FragExplosion"), 250);
        Assert.True(Shown("FragExplosion"), "the grenade never went off");
    }

    [Fact]
    public void The_heal_button_raises_a_hurt_players_health_and_spends_one_kit()
    {
        Owns(2);
        PlayAlone();
        DropGrenadeAtFeet(backOffFrames: 60);
        Frames(20);
        Assert.True(Alive);
        var hurt = Health;
        Assert.InRange(hurt, 1, 99);
        var healKey = qf_GameData.Instance.GetWeapon(new LoadOutInfo().HealID).ProductKey;
        var owned = DBManager.GetPurchase(healKey);

        Tap(HudTouchLayout.Heal);
        Frames(150);
        Assert.True(Health > hurt, $"health stayed at {Health} after the heal");
        Assert.Equal(owned - 1, DBManager.GetPurchase(healKey));
    }

    [Fact]
    public void The_use_button_takes_a_weapon_lying_in_the_map()
    {
        Owns(3);
        PlayAlone();
        DropGrenadeAtFeet(backOffFrames: 0);
        FramesUntil(() => !Alive, 60);
        FramesUntil(() => Alive, 600);
        Frames(30);
        RevealControls();
        var dropped = EngineObject.FindObjectsByType<qf_GunPickUp>().Single(p => p.GameObject.ActiveInHierarchy);
        var name = dropped.GameObject.Name;

        WalkTo(dropped.Transform.Position, () => Shown("PickUp"));
        Assert.True(Shown("PickUp"), "walking to the weapon with the stick shows no pick-up prompt");
        Tap(HudTouchLayout.Use);
        Frames(5);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<qf_GunPickUp>(), p => p.GameObject.ActiveInHierarchy && p.GameObject.Name == name);
    }

    // Looks down with the look area, throws with the grenade button, then holds the stick back for a while.
    private static void DropGrenadeAtFeet(int backOffFrames)
    {
        Down(2, LookSpot);
        for (var i = 1; i <= 60 && ViewForward.Y > -0.99f; i++)
        {
            InputFeed.SetTouch(2, LookSpot + new Vector2(0f, 12f * i));
            Frames(1);
        }

        Lift(2);
        Assert.True(ViewForward.Y < -0.99f, $"the view looks along {ViewForward}, not down");
        Tap(HudTouchLayout.Grenade);
        FramesUntil(() => Shown(ProjectilePoolsBuilder.FragName), 100);
        if (backOffFrames > 0)
        {
            Down(1, MoveSpot);
            Slide(backOffFrames, (1, MoveSpot, new Vector2(0f, 80f / backOffFrames)));
            Lift(1);
        }

        FramesUntil(() => Shown("FragExplosion"), 250);
    }

    // Turns toward the point with the look area while the stick is let go, and walks with the stick pushed forward
    // once it faces the point, until the condition holds.
    private static void WalkTo(Vector3 point, Func<bool> arrived)
    {
        var look = LookSpot;
        Down(2, look);
        var walking = false;
        for (var step = 0; step < 600 && !arrived(); step++)
        {
            Assert.True(Alive, "the player died on the way to " + point);
            var body = qf_GameManager.Instance!.OurPlayer!.Transform.Position;
            var to = point - body;
            to.Y = 0f;
            var view = ViewForward;
            var yaw = MathF.Atan2(Vector3.Cross(new Vector3(view.X, 0f, view.Z), to).Y, Vector3.Dot(new Vector3(view.X, 0f, view.Z), to)) * 180f / MathF.PI;
            // Level the view and face the point before walking; the finger keeps sliding the way it must turn.
            var turn = new Vector2(MathF.Sign(yaw) * Math.Clamp(MathF.Abs(yaw) * 0.3f, 0f, 6f), view.Y * 20f);
            if (MathF.Abs(yaw) > 10f && walking)
            {
                Lift(1);
                walking = false;
            }
            else if (MathF.Abs(yaw) <= 10f && !walking)
            {
                Down(1, MoveSpot);
                InputFeed.SetTouch(1, MoveSpot + new Vector2(0f, -60f));
                walking = true;
            }

            look += turn;
            InputFeed.SetTouch(2, look);
            Frames(1);
        }

        if (walking) Lift(1);
        Lift(2);
        Frames(2);
    }
}
