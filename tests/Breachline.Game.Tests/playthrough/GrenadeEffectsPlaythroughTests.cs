using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>What a grenade does to the player who threw it, on Depot: a flash-bang he watches blinds him and rings
/// in his ears, one behind him does not; a blast behind a wall spares him where the same blast in the open hurts.</summary>
public sealed class GrenadeEffectsPlaythroughTests : WalkingMatchTest
{
    private static LoadOutInfo FlashLoadout()
    {
        MakeCatalogue();
        var id = qf_GameData.Instance.AllWeapons.FindIndex(w => w.Projectile == ProjectilePoolsBuilder.FlashName);
        return new LoadOutInfo { GrenadeID = id };
    }

    /// <summary>Whether a sound of this clip is playing loud enough to hear.</summary>
    private static bool Hears(string clip) =>
        EngineObject.FindObjectsByType<AudioSource>().Any(s => s.IsPlaying && s.Clip?.Name == clip && s.Volume > 0.05f);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_flash_bang_blinds_and_rings_only_a_player_who_sees_it_go_off(bool turnsAway, bool blinded)
    {
        var loadout = FlashLoadout();
        Chooses(loadout);
        Owns(3, loadout);
        PlayAlone(MatchMaps.Depot);
        ThrowAtFeet(ProjectilePoolsBuilder.FlashName);
        Assert.True(Shown(ProjectilePoolsBuilder.FlashName), "no flash-bang left the hand");
        // A few steps back, the grenade in sight on the ground ahead; or the back turned on it.
        Pitch(-0.6f);
        InputFeed.SetKey(KeyCode.S, true);
        Frames(40);
        InputFeed.SetKey(KeyCode.S, false);
        var toward = Vector3.Normalize(Flat(ViewForward));
        if (turnsAway)
            for (var i = 0; i < 60 && Vector3.Dot(Vector3.Normalize(Flat(ViewForward)), toward) > -0.8f; i++)
                MoveMouse(new Vector2(150f, 0f), 1);

        FramesUntil(() => Shown("FlashExplosion"), 250);
        Assert.True(Shown("FlashExplosion"), "the flash-bang never went off");
        Frames(10);
        Assert.True(Shown("Flash") == blinded, $"white-out shown: {Shown("Flash")}, looking {ViewForward} from {BodyPosition} at the flash at {GameObject.Find("FlashExplosion")?.Transform.Position}");
        Assert.True(Hears("flash ringing") == blinded, $"ringing heard: {Hears("flash ringing")}");
        if (!blinded) return;
        Frames(150);
        Assert.False(Shown("Flash"), "the white-out never fades");
    }

    // The wall before Depot's north bomb site, taken from the shipped layout: the grenade falls by its solid west
    // end, on its far side from the player or on his side, and he ends the same few steps from it either way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_grenade_behind_a_wall_hurts_less_than_the_same_grenade_in_the_open(bool wallBetween)
    {
        var wall = MatchMaps.DepotLayout().Blocks.First(b => b.Kind == MapBlockKind.Doorway && b.Center.Z > 0f);
        Assert.True(MathF.Abs(MathF.Sin(wall.Yaw * MathF.PI / 180f)) < 0.01f, "the wall no longer runs along x");
        var west = wall.Center.X - wall.Size.X / 2f;
        var north = wall.Center.Z + wall.Size.Z / 2f;
        var south = wall.Center.Z - wall.Size.Z / 2f;
        var hideZ = south - 0.8f;
        var dropZ = wallBetween ? north + 0.8f : hideZ - 2.6f;
        var inX = west + 0.8f;
        var outX = west - 1.2f;

        Owns(3);
        PlayAlone(MatchMaps.Depot);
        // Out of the spawn along the open middle lane, then up past the wall's west end.
        WalkTo(new Vector3(outX - 0.8f, 0f, 3f), reach: 1f);
        WalkTo(new Vector3(outX, 0f, hideZ), reach: 0.5f);
        WalkTo(new Vector3(outX, 0f, dropZ), reach: 0.4f);
        WalkTo(new Vector3(inX, 0f, dropZ), reach: 0.4f);
        ThrowAtFeet();
        var drop = BodyPosition;
        // Round the wall's west end, or the same steps in the open, and wait for the blast.
        WalkTo(new Vector3(outX, 0f, dropZ), reach: 0.4f);
        WalkTo(new Vector3(outX, 0f, hideZ), reach: 0.4f);
        WalkTo(new Vector3(inX, 0f, hideZ), reach: 0.4f);
        var life = Breachline.Game.Match.qf_GameManager.Instance!.OurPlayer;
        Assert.False(Shown("FragExplosion"), "the grenade went off before the player was in place");
        Assert.InRange(Flat(BodyPosition - drop).Length(), 1.5f, 6f);

        var lowest = 100;
        for (var i = 0; i < 300 && !Shown("FragExplosion"); i++) Frames(1);
        Assert.True(Shown("FragExplosion"), "the grenade never went off");
        for (var i = 0; i < 20; i++)
        {
            Frames(1);
            if (!Alive || !ReferenceEquals(life, Breachline.Game.Match.qf_GameManager.Instance!.OurPlayer)) { lowest = 0; break; }
            lowest = Math.Min(lowest, Health);
        }

        if (wallBetween) Assert.Equal(100, lowest);
        else Assert.True(lowest < 100, "the blast in the open did not hurt the player");
    }
}
