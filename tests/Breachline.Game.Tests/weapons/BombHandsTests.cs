using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

/// <summary>The bomb in the hands of a planting attacker in bomb mode, and the weapon back when the plant stops.</summary>
public sealed class BombHandsTests : NetTest
{
    private qf_GunManager _set = null!;
    private GameObject _gun = null!;
    private Animation _bomb = null!;
    private qf_BombDefuse _site = null!;

    private void Build(GameMode mode, Team team)
    {
        Rig.LocalInRoom(properties: new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = mode.ToString() });
        var syncObject = new GameObject("player");
        syncObject.SetActive(false);
        var sync = syncObject.AddComponent<qf_PlayerSync>();
        sync.RemoteTeam = team;

        var rig = new GameObject("weapons");
        rig.SetActive(false);
        _set = rig.AddComponent<qf_GunManager>();
        _set.PlayerSync = sync;
        _gun = new GameObject("rifle");
        _gun.SetActive(false);
        _gun.Transform.SetParent(rig.Transform, false);
        _set.PlayerEquip[0] = _gun.AddComponent<qf_Gun>();

        var hands = new GameObject("bomb hands");
        hands.SetActive(false);
        hands.Transform.SetParent(rig.Transform, false);
        _bomb = hands.AddComponent<Animation>();
        var plant = new AnimationClip("Plant");
        plant.SetPositionCurves("", AnimationCurve.Linear(0f, 0f, 1f, 0f), null, null);
        _bomb.AddClip(plant, "Plant");
        _set.Bomb = _bomb;

        // The site stays asleep: the test alone says when a plant is in progress.
        var siteObject = new GameObject("site A");
        siteObject.SetActive(false);
        _site = siteObject.AddComponent<qf_BombDefuse>();
        _set.BombDefuse = _site;
        rig.SetActive(true);
        _gun.SetActive(true);
    }

    private void Planting(bool on) => (_site.isStart, _site.CanPlant) = (on, on);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _set.BombHands();
            Rig.Step();
        }
    }

    [Theory]
    [InlineData(GameMode.SND, Team.Recon, true, true)]
    [InlineData(GameMode.SND, Team.Recon, false, false)]
    [InlineData(GameMode.SND, Team.Delta, true, false)] // defenders never carry the bomb
    [InlineData(GameMode.TDM, Team.Recon, true, false)] // nor does anyone outside bomb mode
    public void The_bomb_replaces_the_weapon_only_while_an_attacker_plants_in_bomb_mode(GameMode mode, Team team, bool planting, bool bombShown)
    {
        Build(mode, team);
        Planting(planting);

        Frames(3);

        Assert.Equal(bombShown, _bomb.GameObject.ActiveSelf);
        Assert.Equal(!bombShown, _gun.ActiveSelf);
        Assert.Equal(bombShown, _set.Started);
    }

    [Fact]
    public void The_plant_blocks_switching_for_its_clip_and_a_stopped_plant_gives_the_weapon_back_at_once()
    {
        Build(GameMode.SND, Team.Recon);
        Planting(true);
        // The one-second clip holds switching back for 50 frames of 0.02 s, then the plant's routine ends.
        var freed = -1;
        for (var frame = 1; frame <= 60 && freed < 0; frame++)
        {
            Frames(1);
            if (_set.CanSwich) freed = frame;
        }

        Assert.InRange(freed, 50, 52);

        Planting(false);
        Planting(true);
        Frames(2);
        Planting(false);
        Frames(1);
        Assert.False(_bomb.GameObject.ActiveSelf);
        Assert.True(_gun.ActiveSelf);
        Assert.True(_set.CanSwich);
        Assert.False(_set.Started);

        // A new plant starts its own routine from the beginning: the stopped one must not end it early.
        Planting(true);
        Frames(45);
        Assert.False(_set.CanSwich);
        Assert.True(_set.Started);
    }
}
