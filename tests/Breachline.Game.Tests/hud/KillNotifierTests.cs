/*
 * Checks how kills become queued banners, when the room is told about an unstoppable player, and
 * how long banners stay up. The constructor wires a manager to a banner and to a hub whose menu is
 * a probe that records notices. Tests first fill the template lists through Templates, then report
 * kills with NewKill and read the queue, or step frames to watch it being shown.
 */
using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Tests.Core.Net;

namespace Breachline.Game.Tests.Hud;

public sealed class KillNotifierTests : NetTest
{
    private sealed class MenuProbe : qf_RoomMenu
    {
        public readonly List<string> Sent = new();

        // The menu names the local player itself, as the room will read it.
        public override void UnstopNotice() => Sent.Add(Breachline.Game.Core.PlayerProperties.NickNameAndRole(Breachline.Net.Client.Network.LocalPlayer));
    }

    private readonly qf_KillNotifierManager _manager;
    private readonly MenuProbe _menu;

    public KillNotifierTests()
    {
        var go = new GameObject("notifier");
        _manager = go.AddComponent<qf_KillNotifierManager>();
        _manager.Notifier = new GameObject("banner").AddComponent<qf_KillNotifier>();
        var hub = new GameObject("hub").AddComponent<qf_UIReferences>();
        _menu = new GameObject("menu").AddComponent<MenuProbe>();
        hub.RoomMenu = _menu;
        _manager.UI = hub;
    }

    /// <summary>
    /// Names carry their position, so the queue shows which template was picked. The first argument
    /// sets the number of kill templates, which decides where a streak starts repeating.
    /// </summary>
    private void Templates(int streaks)
    {
        for (var i = 0; i < streaks; i++) _manager.KillStreaks.Add(new qf_KillInfo { KillName = "K" + (i + 1) });
        _manager.HeadShotKillStreak.Add(new qf_KillInfo { KillName = "HS1" });
        _manager.HeadShotKillStreak.Add(new qf_KillInfo { KillName = "HS2" });
        _manager.MeleeKillStreak.Add(new qf_KillInfo { KillName = "M1" });
        _manager.SpecificKill.Add(new qf_KillInfo { KillName = "FIRST BLOOD" });
    }

    private string[] Queued => _manager.Kills.Select(k => k.KillName).ToArray();

    [Fact]
    public void StreakBannersCountKillsOfThisLifeAndTheLastTemplateRepeats()
    {
        Templates(4);
        for (var i = 0; i < 6; i++) _manager.NewKill(false, false);
        Assert.Equal(new[] { "K1", "K2", "K3", "K4", "K4", "K4" }, Queued);

        // A reset restarts the count at K1 but leaves the banners already queued, which is why the
        // last entry is read.
        _manager.ResetStreak();
        _manager.NewKill(false, false);
        Assert.Equal("K1", Queued[^1]);
    }

    [Fact]
    public void HeadshotAndMeleeKillsQueueTheirOwnStreakBannersAfterTheKillBanner()
    {
        Templates(6);
        _manager.NewKill(true, false);
        // This kill counts for three streaks and queues its banners in a fixed order: kill,
        // headshot, melee. The specific kill with index 7 lies outside the one-entry list and adds
        // nothing.
        _manager.NewKill(true, true);
        _manager.NewSpecificKill(0);
        _manager.NewSpecificKill(7);

        Assert.Equal(new[] { "K1", "HS1", "K2", "HS2", "M1", "FIRST BLOOD" }, Queued);
        Assert.All(_manager.Kills, k => Assert.Equal(3f, k.TimeToShow));
    }

    /// <summary>
    /// The notice depends on the template reached, not on the kill count alone. With six templates,
    /// kills 6, 7 and 8 all land on the sixth and send three notices. With seven, only kill 6 does,
    /// because 7 and 8 use the seventh. With four, the sixth is never reached.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 1)]
    [InlineData(6, 8, 3)]
    [InlineData(7, 8, 1)]
    [InlineData(4, 8, 0)]
    public void TheSixthStreakStepTellsTheRoomThePlayerIsUnstoppable(int templates, int kills, int notices)
    {
        Rig.LocalInRoom();
        Templates(templates);

        for (var i = 0; i < kills; i++) _manager.NewKill(false, false);

        Assert.Equal(notices, _menu.Sent.Count);
        Assert.All(_menu.Sent, name => Assert.Equal("local", name));
    }

    [Fact]
    public void BurstBannersShowInOrderTheFirstForThreeSecondsTheOthersForAboutTwo()
    {
        Templates(3);
        for (var i = 0; i < 3; i++) _manager.NewKill(false, false);
        var changes = new List<(float, string)>();
        var last = "";
        // Covers 11 seconds in steps of 0.1, enough for about 3 + 1 + 2 + 1 + 2 seconds of banners
        // and gaps.
        for (var t = 1; t <= 110; t++)
        {
            Frames(1, 0.1f);
            // The banner on screen is the head of the queue, and "-" stands for a gap. Recording
            // changes alone puts appearances at even indexes and disappearances at odd ones, so
            // at[1] - at[0] is K1's time on screen.
            var now = _manager.Notifier!.IsShown ? _manager.Kills[0].KillName : "-";
            if (now != last) changes.Add((t / 10f, now));
            last = now;
        }

        Assert.Equal(new[] { "K1", "-", "K2", "-", "K3", "-" }, changes.Select(c => c.Item2));
        var at = changes.Select(c => c.Item1).ToArray();
        Assert.InRange(at[1] - at[0], 2.9f, 3.2f);
        Assert.InRange(at[2] - at[1], 0.9f, 1.25f);
        Assert.InRange(at[3] - at[2], 1.8f, 2.2f);
        Assert.InRange(at[5] - at[4], 1.8f, 2.2f);
    }
}
