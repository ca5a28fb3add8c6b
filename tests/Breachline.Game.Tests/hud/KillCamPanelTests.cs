/*
 * Checks what the kill-camera panel shows for three kinds of killer: a peer's networked player, a
 * bot and a name with no object behind it. The constructor registers a player template, creates
 * the pool bridge and game manager, joins a room and completes the panel. Each test then calls
 * OnKillCam with a name and reads the texts, so the killer must be known to the game manager under
 * that name beforehand.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Demos;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Hud;

/// <summary>The kill-camera panel filled from the killer's object: a peer's player copy or a bot, found by name.</summary>
public sealed class KillCamPanelTests : HudTest
{
    private const string BodyTemplate = "KillerBody";

    public KillCamPanelTests()
    {
        // The peer instantiates its body by this name, so the template has to be registered before
        // that call.
        Templates.Register(BodyTemplate, DamageLabScene.BuildPlayer);
        new GameObject("Pools").AddComponent<NetPoolBridge>();
        new GameObject("GameManager").AddComponent<qf_GameManager>();
        Rig.LocalInRoom();
        var panel = Hub.KillCamUI;
        // Creates only the parts that the built interface left null, so existing widgets stay in
        // use.
        panel.Root ??= new GameObject("killcam");
        panel.KillCamNameText ??= new GameObject("name").AddComponent<Text>();
        panel.PlayerLevelText ??= new GameObject("level").AddComponent<Text>();
        panel.PlayerMsgText ??= new GameObject("banner").AddComponent<Text>();
        panel.KillCamHPText ??= new GameObject("hp").AddComponent<Text>();
        panel.KillCamAPText ??= new GameObject("ap").AddComponent<Text>();
        // A known marker lets a test tell a text that was left alone from one that was rewritten.
        panel.PlayerLevelText.Value = "before";
        panel.PlayerMsgText.Value = "before";
    }

    [Fact]
    public void APlayersPanelShowsHisPublishedLevelAndBannerAndHisHealth()
    {
        var bob = Rig.Peer("bob");
        // A total score of 2500 must read as "Lv. 2", and banner index 2 as "Unstoppable".
        SetProps(bob, ("TotalScore", 2500), (PropertiesKeys.PlayerMsgBanner, 2));
        bob.Instantiate(BodyTemplate, new Vector3(4, 0, 0), Quaternion.Identity);
        qf_PlayerSync? copy = null;
        // Waits for both the local copy and its entry in the game manager, since the panel finds
        // the killer by name and the copy alone would not be enough.
        Rig.StepUntil(() => (copy = FindCopy(bob)) is not null && qf_GameManager.Instance!.GetPlayerWithName("bob") is not null);
        copy!.PDM!.health = 37;
        copy.PDM.armor = 5;

        Hub.OnKillCam(true, "bob", "AK-47");

        var panel = Hub.KillCamUI;
        Assert.True(panel.Root!.ActiveSelf);
        Assert.Equal("Lv. 2", panel.PlayerLevelText!.Value);
        Assert.Equal("Unstoppable", panel.PlayerMsgText!.Value);
        Assert.Equal("037", panel.KillCamHPText!.Value);
        Assert.Equal("005", panel.KillCamAPText!.Value);
    }

    [Fact]
    public void ABotsPanelShowsItsHealthAndArmourAndAMadeUpBannerAndLevel()
    {
        var go = new GameObject("AI Zed");
        // The bot stays inactive, so its own start-up cannot interfere with the health and armour
        // set below.
        go.SetActive(false);
        var bot = go.AddComponent<qf_AIShooterAgent>();
        bot.Health = 64;
        bot.Armor = 12;
        qf_GameManager.Instance!.AllPlayersInScene.Add(new AllOtherActors { m_Actor = go.Transform });

        Hub.OnKillCam(true, "AI Zed", "M4");

        var panel = Hub.KillCamUI;
        Assert.Equal("064", panel.KillCamHPText!.Value);
        Assert.Equal("012", panel.KillCamAPText!.Value);
        // A bot publishes no banner or level, so the test accepts any banner from the game data
        // and checks just the level's prefix.
        Assert.Contains(panel.PlayerMsgText!.Value, qf_GameData.Instance.AllKillBanner.Select(b => b.m_Name));
        Assert.StartsWith("Lv. ", panel.PlayerLevelText!.Value);
    }

    [Fact]
    public void AKillerWithoutAnObjectKeepsTheLevelAndBannerAndReadsZero()
    {
        // Starts from a value other than zero, so that "000" afterwards proves the text was
        // rewritten.
        Hub.KillCamUI.KillCamHPText!.Value = "099";
        Hub.OnKillCam(true, "gone", "M4");

        Assert.Equal("before", Hub.KillCamUI.PlayerLevelText!.Value);
        Assert.Equal("before", Hub.KillCamUI.PlayerMsgText!.Value);
        Assert.Equal("000", Hub.KillCamUI.KillCamHPText.Value);
        Assert.Equal("000", Hub.KillCamUI.KillCamAPText!.Value);
    }

    /// <summary>
    /// Matches by the owner's actor number. A copy without a view compares as unequal and is
    /// skipped, and null means the copy has not arrived yet, which lets the caller poll.
    /// </summary>
    private static qf_PlayerSync? FindCopy(NetClient peer)
    {
        foreach (var sync in EngineObject.FindObjectsByType<qf_PlayerSync>())
            if (sync.View?.OwnerActorNr == peer.LocalPlayer.ActorNumber)
                return sync;
        return null;
    }
}
