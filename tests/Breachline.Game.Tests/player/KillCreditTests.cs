/*
 * Checks who is credited for a kill and what the kill sets off: notices, feed lines, banners,
 * score and team score. Handlers on the qf_EventHandler events fill _notices, _feed and _ammo, and
 * RecordingNotifier takes down the banner calls. The tests call AddKill on a peer's copy or
 * GetDamage on the local body, then compare these records. Scores are network properties, so the
 * test that reads them first steps the Rig until they arrive.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Player;

public sealed class KillCreditTests : PlayerBodyTest
{
    private readonly RecordingNotifier _notifier;
    private readonly qf_UIReferences _hub;
    private readonly List<(string Text, float Points, bool IsKill, int Kind)> _notices = new();
    private readonly List<string> _feed = new();
    /// <summary>
    /// Sum of the amounts in the ammunition events; it stays 0 as long as no resupply is raised.
    /// </summary>
    private int _ammo;

    public KillCreditTests()
    {
        _notifier = new GameObject("Notifier").AddComponent<RecordingNotifier>();
        _hub = new GameObject("Interface").AddComponent<qf_UIReferences>();
        new GameObject("RoomSettings").AddComponent<qf_RoomSettings>();
        // The killer's team decides whose room score rises, so with Delta here Recon's must stay
        // at 0.
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.Delta) });
        qf_EventHandler.OnKill += (text, points, isKill, kind) => _notices.Add((text, points, isKill, kind));
        qf_EventHandler.OnKillFeed += (killer, victim, cause, team) => _feed.Add($"{killer}|{victim}|{cause}|{team}");
        qf_EventHandler.OnGetAmmunation += amount => _ammo += amount;
    }

    /// <summary>
    /// The banner column uses RecordingNotifier's wording: the two flags after "kill" are headshot
    /// and melee. The grenade row gets banner 3 in place of the normal one, yet still scores 50 +
    /// 25 for the headshot.
    /// </summary>
    public static TheoryData<bool, string, string, int> Kills => new()
    {
        // headshot, weapon, banner queued, score
        { false, "AK-47", "kill False False", 50 },
        { true, "AK-47", "kill True False", 75 },
        { false, "Knife", "kill False True", 50 },
        { true, "Frag Grenade", "special 3", 75 },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void AKillCreditsTheKillerWithNoticesScoreAndTheTeamScore(bool head, string weapon, string banner, int score)
    {
        var bob = Rig.Peer("bob");
        // AddKill is called directly on the copy and no hit has to land, so the spawn protection
        // need not run out.
        var (copy, _) = SpawnPeer(bob, waitOutProtection: false);
        var settings = qf_RoomSettings.Instance!;
        // A score above 0 means this is not the team's first kill. Otherwise the first-kill banner
        // "special 0" would be queued too, as in the next test.
        settings.Team_1_Score = 3;

        copy.AddKill(head, weapon);
        Rig.StepUntil(() => PlayerProperties.GetKills(Network.LocalPlayer) == 1 && PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Delta) == 1);

        Assert.Equal(score, PlayerProperties.GetPlayerScore(Network.LocalPlayer));
        Assert.Equal(0, PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Recon));
        Assert.Equal(new[] { $"local|bob|{weapon}|Delta" }, _feed);
        Assert.Equal(new[] { banner }, _notifier.Queued);
        // In both cases exactly one notice carries the kill flag: with a headshot it is the
        // HeadShot notice, and the Kill notice that follows has false.
        var expected = head
            ? new[] { ("HeadShot", 25f, true, 2), ("Kill", 50f, false, 0) }
            : new[] { ("Kill", 50f, true, 0) };
        Assert.Equal(expected, _notices);
        Assert.Equal(head ? 1 : 0, _hub.Headshots);
        Assert.Equal(weapon == "Knife" ? 1 : 0, _hub.Melee);
        Assert.Equal(0, _ammo);
    }

    [Fact]
    public void TheFirstKillOfATeamMatchQueuesItsBannerAndTheAmmoPerkResupplies()
    {
        var bob = Rig.Peer("bob");
        var (copy, _) = SpawnPeer(bob, waitOutProtection: false);
        // Reports perk 8 alone as owned; that is the one that brings the 10 rounds checked below.
        copy.PerkCheck = perk => perk == 8;

        copy.AddKill(false, "M4A1");

        Assert.Equal(new[] { "special 0", "kill False False" }, _notifier.Queued);
        Assert.Equal(10, _ammo);
    }

    [Fact]
    public void ABotsKillOfThePlayerIsFedWithTheBotsNameAndCreditedByTheMaster()
    {
        var bots = new GameObject("Bots").AddComponent<Breachline.Game.Bots.qf_AIMananger>();
        // The entry bears the same name as mFrom below, and its Kills count must rise with the
        // death.
        bots.BotsStatistics.Add(new Breachline.Game.Bots.BotsStats { Name = "AI Zed" });
        var mine = SpawnLocal();

        // 150 damage is more than the player's health, so a single hit kills.
        mine.GetDamage(new Breachline.Game.Player.qf_OnDamageInfo { mDamage = 150, mFrom = "AI Zed", mWeapon = "M4A1" }, true);

        Assert.True(mine.dead);
        Assert.Equal(1, bots.BotsStatistics[0].Kills);
        Assert.Equal(new[] { $"AI Zed|local|M4A1|Delta" }, _feed);
        // The local player is the victim here, so no kill notice may be raised for him.
        Assert.Empty(_notices);
    }

    /// <summary>
    /// Overrides the banner calls and only writes them down in the order they arrive, so a test can
    /// compare text and sequence.
    /// </summary>
    private sealed class RecordingNotifier : qf_KillNotifierManager
    {
        public List<string> Queued { get; } = new();

        public override void NewKill(bool heatshot, bool MeleeKill) => Queued.Add($"kill {heatshot} {MeleeKill}");

        public override void NewSpecificKill(int id) => Queued.Add($"special {id}");
    }
}
