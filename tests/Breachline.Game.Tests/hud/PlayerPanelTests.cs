/*
 * Calls Hub.OnKillCam and Hub.OnUpdateSpectatorInfo with a name, then reads the texts and icons
 * left on the two panels. The constructor registers a body template, creates the pool bridge and
 * the game manager, enters a room and fills in missing panel texts, several of them seeded with
 * "before" so that an untouched text can be told from a rewritten one. A test then puts a peer's
 * copy, a bot, a bare object or nothing behind the name. PeerBody and FindCopy serve the peer case
 * by waiting for the networked copy to show up locally.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Probes.Demos;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Hud;

/// <summary>The kill-camera and spectator panels filled from the named player's object: a peer's player copy or a bot.</summary>
public sealed class PlayerPanelTests : HudTest
{
    private const string BodyTemplate = "KillerBody";

    public PlayerPanelTests()
    {
        // PeerBody instantiates by this name, so the template has to be registered before a peer
        // spawns its body.
        Templates.Register(BodyTemplate, DamageLabScene.BuildPlayer);
        new GameObject("Pools").AddComponent<NetPoolBridge>();
        new GameObject("GameManager").AddComponent<qf_GameManager>();
        Rig.LocalInRoom();
        var panel = Hub.KillCamUI;
        panel.Root ??= new GameObject("killcam");
        panel.KillCamNameText ??= new GameObject("name").AddComponent<Text>();
        panel.PlayerLevelText ??= new GameObject("level").AddComponent<Text>();
        panel.PlayerMsgText ??= new GameObject("banner").AddComponent<Text>();
        panel.KillCamHPText ??= new GameObject("hp").AddComponent<Text>();
        panel.KillCamAPText ??= new GameObject("ap").AddComponent<Text>();
        panel.PlayerLevelText.Value = "before";
        panel.PlayerMsgText.Value = "before";
        var watched = Hub.SpectatorUI;
        watched.KillCamNameText ??= new GameObject("s name").AddComponent<Text>();
        watched.PlayerLevelText ??= new GameObject("s level").AddComponent<Text>();
        watched.PlayerMsgText ??= new GameObject("s banner").AddComponent<Text>();
        watched.KillCamHPText ??= new GameObject("s hp").AddComponent<Text>();
        watched.KillCamAPText ??= new GameObject("s ap").AddComponent<Text>();
        watched.WeaponNameText ??= new GameObject("s weapon").AddComponent<Text>();
        // The spectator name text is left out of the seeding because the name is expected to be
        // written in each case, even when no object carries it.
        foreach (var text in new[] { watched.PlayerLevelText, watched.PlayerMsgText, watched.KillCamHPText, watched.KillCamAPText, watched.WeaponNameText })
            text.Value = "before";
    }

    /// <summary>
    /// Publishes the score and banner first, then spawns the peer's body and steps the rig until
    /// the local side holds a copy of it. Tests set health and armour on the returned copy, not on
    /// the peer's own object.
    /// </summary>
    private qf_PlayerSync PeerBody(string nick, int totalScore, int banner)
    {
        var peer = Rig.Peer(nick);
        SetProps(peer, ("TotalScore", totalScore), (PropertiesKeys.PlayerMsgBanner, banner));
        peer.Instantiate(BodyTemplate, new Vector3(4, 0, 0), Quaternion.Identity);
        qf_PlayerSync? copy = null;
        // Both conditions are needed: the copy must exist, and the manager must find it by nick,
        // since the panel calls are given only a name. The lambda assigns copy while it polls, so
        // copy is set once the condition is met.
        Rig.StepUntil(() => (copy = FindCopy(peer)) is not null && qf_GameManager.Instance!.GetPlayerWithName(nick) is not null);
        return copy!;
    }

    /// <summary>
    /// A total score of 3100 reads as level 3, and health 81 is padded to "081". For a bot the
    /// level is only a prefix and the banner is not compared, as both are made up. "before" marks a
    /// text the call must leave alone: all five of them when nothing has the name, but only the
    /// weapon name for a player or a bot.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Watched => new()
    {
        // what is watched, level, banner, health, weapon name shown on the spectator panel
        { "player", "Lv. 3", "Ghost", "081", "before" },
        { "bot", "Lv. ", "", "064", "before" },
        { "plain", "Lv. 0", "Default", "000", "Attachment0" },
        { "nothing", "before", "before", "before", "before" },
    };

    [Theory]
    [MemberData(nameof(Watched))]
    public void TheSpectatorPanelDescribesTheWatchedPlayerByWhatHisObjectIs(string kind, string level, string banner, string health, string weapon)
    {
        const string name = "carol";
        switch (kind)
        {
            case "player":
                // PDM belongs to the local copy, so the health is set directly here without
                // waiting for the network.
                PeerBody(name, 3100, 3).PDM!.health = 81;
                break;
            case "bot":
                new GameObject(name).AddComponent<qf_AIShooterAgent>().Health = 64;
                break;
            case "plain":
                new GameObject(name);
                break;
        }

        Hub.OnUpdateSpectatorInfo(name);

        var panel = Hub.SpectatorUI;
        // Compared in escaped form, because the panel shows a nick as plain text and not as
        // markup.
        Assert.Equal(RichText.Escape(name), panel.KillCamNameText!.Value);
        // A bot has no published level or banner, so the test accepts any number after "Lv. " and
        // any banner name found in the game data.
        if (kind == "bot")
        {
            Assert.StartsWith(level, panel.PlayerLevelText!.Value);
            Assert.Contains(panel.PlayerMsgText!.Value, qf_GameData.Instance.AllKillBanner.Select(b => b.m_Name));
        }
        else
        {
            Assert.Equal(level, panel.PlayerLevelText!.Value);
            Assert.Equal(banner, panel.PlayerMsgText!.Value);
        }

        Assert.Equal(health, panel.KillCamHPText!.Value);
        Assert.Equal(weapon, panel.WeaponNameText!.Value);
    }

    [Fact]
    public void APlayersPanelShowsHisPublishedLevelAndBannerAndHisHealth()
    {
        // A score of 2500 gives level 2, not 3, so the level is not rounded up, and banner 2 is
        // the one named "Unstoppable". Health 37 and armour 5 come out padded to three digits,
        // "037" and "005".
        var copy = PeerBody("bob", 2500, 2);
        copy.PDM!.health = 37;
        copy.PDM.armor = 5;

        Hub.OnKillCam(true, "bob", "AK-47");

        var panel = Hub.KillCamUI;
        Assert.True(panel.Root!.ActiveSelf);
        Assert.Equal("Lv. 2", panel.PlayerLevelText!.Value);
        Assert.Equal("Unstoppable", panel.PlayerMsgText!.Value);
        Assert.Equal("037", panel.KillCamHPText!.Value);
        Assert.Equal("005", panel.KillCamAPText!.Value);
    }

    /// <summary>
    /// In the first row the icons are reached in two steps: optic choice 1 picks the second optics
    /// entry, id 2, which is "Red Dot" in the catalogue. Side rail choice 2 gives id 4, "Laser",
    /// and magazine choice 2 gives id 6, "Drum". The record has no barrel entries, so the first
    /// place stays at "Attachment0". No record is named "M4", so the last row shows that icon four
    /// times although the killer holds a gun.
    /// </summary>
    public static TheoryData<string, bool, string[]> KillerAttachments => new()
    {
        // weapon name, killer holds a copy with attachments, icons of the four places
        { "AK-47", true, new[] { "Attachment0", "Red Dot", "Laser", "Drum" } },
        { "AK-47", false, new[] { "Attachment0", "Attachment0", "Attachment0", "Attachment0" } },
        { "M4", true, new[] { "Attachment0", "Attachment0", "Attachment0", "Attachment0" } },
    };

    [Theory]
    [MemberData(nameof(KillerAttachments))]
    public void APlayersPanelShowsTheOpticSideRailAndMagazineHisWeaponCarries(string weapon, bool holds, string[] icons)
    {
        var images = Hub.KillCamUI.Attachments;
        for (var i = 0; i < images.Length; i++) images[i] = new GameObject("attachment " + i).AddComponent<Image>();
        var manager = new GameObject("customiser").AddComponent<qf_CustomizerManager>();
        // The order of these names matters, because the ids added to the record below are
        // positions in this list.
        foreach (var icon in new[] { "Attachment0", "Scope", "Red Dot", "Flashlight", "Laser", "Extended", "Drum" })
            manager.AllAttachments.Add(new qf_AttachInfo { Name = icon, Icon = icon });
        var recordObject = new GameObject("AK-47 record");
        recordObject.SetActive(false);
        var record = recordObject.AddComponent<qf_Customizer>();
        record.UniqueName = "AK-47";
        // Each list's entries point into the catalogue out of order, so a place reading the wrong kind shows.
        foreach (var id in new[] { 0, 2, 1 }) record.Customizer.Optics.Add(new AttachmentInfo { m_ID = id });
        foreach (var id in new[] { 0, 3, 4 }) record.Customizer.SideRail.Add(new AttachmentInfo { m_ID = id });
        foreach (var id in new[] { 0, 5, 6 }) record.Customizer.Mag.Add(new AttachmentInfo { m_ID = id });
        manager.AllCustom.Add(record);

        var copy = PeerBody("bob", 2500, 2);
        if (holds)
        {
            var model = new GameObject("bob model").AddComponent<ThirdPersonInstancer>();
            model.WeaponManager = model.GameObject.AddComponent<ThirdPersonWeaponManager>();
            var gun = new GameObject("bob gun").AddComponent<qf_NetworkGun>();
            // Barrel 2, optic 1, camouflage 1, side rail 2, magazine 2.
            gun.CustomizeData = new[] { 2, 1, 1, 2, 2 };
            model.WeaponManager.CurrentGun = gun;
            // Only this link gives the copy a gun to read. In the row without it, each place falls
            // back to "Attachment0".
            copy.TPInstance = model;
        }

        Hub.OnKillCam(true, "bob", weapon);

        Assert.Equal(icons, images.Select(i => i!.Sprite?.Name));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABotsPanelShowsItsHealthAndArmourAndAMadeUpBannerAndLevel()
    {
        // The object stays inactive, and the test itself lists its transform with the manager,
        // which ties the name "AI Zed" to the bot.
        var go = new GameObject("AI Zed");
        go.SetActive(false);
        var bot = go.AddComponent<qf_AIShooterAgent>();
        bot.Health = 64;
        bot.Armor = 12;
        qf_GameManager.Instance!.AllPlayersInScene.Add(new AllOtherActors { m_Actor = go.Transform });

        Hub.OnKillCam(true, "AI Zed", "M4");

        var panel = Hub.KillCamUI;
        Assert.Equal("064", panel.KillCamHPText!.Value);
        Assert.Equal("012", panel.KillCamAPText!.Value);
        Assert.Contains(panel.PlayerMsgText!.Value, qf_GameData.Instance.AllKillBanner.Select(b => b.m_Name));
        Assert.StartsWith("Lv. ", panel.PlayerLevelText!.Value);
    }

    [Fact]
    public void AKillerWithoutAnObjectKeepsTheLevelAndBannerAndReadsZero()
    {
        // Seeded with "099" so that "000" afterwards proves the health was written, while level
        // and banner must still read "before".
        Hub.KillCamUI.KillCamHPText!.Value = "099";
        Hub.OnKillCam(true, "gone", "M4");

        Assert.Equal("before", Hub.KillCamUI.PlayerLevelText!.Value);
        Assert.Equal("before", Hub.KillCamUI.PlayerMsgText!.Value);
        Assert.Equal("000", Hub.KillCamUI.KillCamHPText.Value);
        Assert.Equal("000", Hub.KillCamUI.KillCamAPText!.Value);
    }

    /// <summary>
    /// Matches by the owner's actor number and not by nick, skips objects without a view, and
    /// returns null until the copy has arrived, which lets PeerBody poll it.
    /// </summary>
    private static qf_PlayerSync? FindCopy(NetClient peer)
    {
        foreach (var sync in EngineObject.FindObjectsByType<qf_PlayerSync>())
            if (sync.View?.OwnerActorNr == peer.LocalPlayer.ActorNumber)
                return sync;
        return null;
    }
}
