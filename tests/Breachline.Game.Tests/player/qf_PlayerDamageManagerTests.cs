/*
 * Checks how damage, healing and death are agreed between the client that owns a body and the
 * clients that hold copies of it. Rig connects the local client with named peers: SpawnLocal gives
 * the local player's own body, SpawnPeer gives the local copy of a peer's body together with that
 * peer's own view of it. PeerHit and Rpc send calls from a peer, and Rig.Step has to run before
 * they arrive. A CallRecorder set as a view's CallTarget notes the calls that reach it. Fifty
 * steps make one second.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Player;

public sealed class qf_PlayerDamageManagerTests : PlayerBodyTest
{
    public static TheoryData<string, bool, bool, double> Claims => new()
    {
        // claimed attacker, ignore, fromBot, health left on the victim's own client
        { "bob", false, false, 60 },
        { "local", false, false, 100 },
        { "carol", false, false, 100 },
        { "AI Zed", false, true, 100 },
        { "bob", true, false, 60 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void AHitCountsOnlyWhenItsSenderIsTheAttackerItNames(string from, bool ignore, bool fromBot, double left)
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        // This is bob's view of the local body, so whatever is sent through it arrives with bob as
        // the sender.
        var view = bob.GetView(mine.View!.ViewId)!;

        // Bob is the sender in every row while the named attacker varies. An accepted hit leaves
        // 100 - 40 = 60. The bot row is refused because bob is not the master, and the ignore flag
        // does not get in the way of an honest name.
        PeerHit(view, 40, from, ignore: ignore, fromBot: fromBot);
        Rig.Step(3);

        Assert.Equal(left, mine.health);
        // A refused hit must also leave a warning that contains the name it claimed.
        if (left == 100) Assert.Contains(Warnings, w => w.Contains("dropped") && w.Contains(from));
    }

    [Fact]
    public void ABotsHitIsTakenFromTheMasterClient()
    {
        var mine = SpawnLocal();
        // Sent by the local client, which is the master here. The call runs on the sender at once,
        // so the health is down to 75 without a step.
        mine.View!.Rpc(qf_PlayerDamageManager.SyncDamageCall, RpcTarget.AllBuffered, 25, "AI Zed", "M4", Vector3.One, false, false, false, true);
        Assert.Equal(75, mine.health);
    }

    [Fact]
    public void NegativeDamageDoesNotHeal()
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        PeerHit(bob.GetView(mine.View!.ViewId)!, 30, "bob");
        // Subtracting -50 from 70 would give 120; the health has to stay at 70.
        PeerHit(bob.GetView(mine.View!.ViewId)!, -50, "bob");
        Rig.Step(3);
        Assert.Equal(70, mine.health);
    }

    [Fact]
    public void ADeathOrAHealthUpdateFromAnyoneButTheOwnerIsIgnored()
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        var view = bob.GetView(mine.View!.ViewId)!;

        // Bob does not own this body, so neither his death notice nor his health value may change
        // it.
        view.Rpc(qf_PlayerDamageManager.DieCall, RpcTarget.All, "bob", true, "AK-47");
        view.Rpc(qf_PlayerDamageManager.SyncHealthCall, RpcTarget.Others, 1f);
        Rig.Step(3);

        Assert.False(mine.dead);
        Assert.True(qf_GameManager.isAlive);
        Assert.Equal(100, mine.health);
        Assert.Contains(Warnings, w => w.Contains("announced by") && w.Contains("bob"));

        // The owner's own word counts on his copy here.
        var (copy, bobsView) = SpawnPeer(bob);
        // RpcTarget.Others leaves out the sender, so the value of 42 reaches this client's copy
        // but is not run again at bob's.
        bobsView.Rpc(qf_PlayerDamageManager.SyncHealthCall, RpcTarget.Others, 42f);
        bobsView.Rpc(qf_PlayerDamageManager.DieCall, RpcTarget.All, "local", false, "AK-47");
        Rig.Step(3);
        Assert.Equal(42, copy.health);
        Assert.True(copy.dead);
    }

    [Fact]
    public void ALethalHitKillsOnceAndLaterHitsEvenUnguardedOnesAnnounceNoSecondDeath()
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        var view = bob.GetView(mine.View!.ViewId)!;
        var recorder = new CallRecorder();
        // The recorder sits at bob's end and counts the death notices that really go out to other
        // clients.
        view.CallTarget = recorder;
        var deaths = 0;
        qf_EventHandler.OnLocalPlayerDeath += () => deaths++;

        // The first hit leaves 30 and the second would go to -40, but health stops at 0. The third
        // carries the ignore flag, so it is not held back by the usual guard and still must not
        // kill again.
        PeerHit(view, 70, "bob");
        PeerHit(view, 70, "bob");
        PeerHit(view, 500, "bob", ignore: true);
        Rig.Step(5);

        Assert.True(mine.dead);
        Assert.Equal(0, mine.health);
        Assert.Equal(1, deaths);
        Assert.False(qf_GameManager.isAlive);
        Assert.Single(recorder.Calls, c => c.Method == qf_PlayerDamageManager.DieCall);
        Assert.Equal(new object?[] { "bob", false, "AK-47" }, recorder.Calls.Single(c => c.Method == qf_PlayerDamageManager.DieCall).Args);
        // The death count is a player property that travels over the network, so it has to be
        // waited for.
        Rig.StepUntil(() => PlayerProperties.GetDeaths(Network.LocalPlayer) == 1);

        // The body leaves the network 0.15 s after the death.
        Rig.StepUntil(() => !EngineObject.Exists(mine), max: 20);
        // Removing the body must not add a second death to the count.
        Assert.Equal(1, PlayerProperties.GetDeaths(Network.LocalPlayer));
    }

    [Fact]
    public void GrenadeDamageIsCutByTheVictimsPerkOnlyOnHisOwnClient()
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        mine.PerkCheck = perk => perk == 3;
        PeerHit(bob.GetView(mine.View!.ViewId)!, 100, "bob", "Frag Grenade");
        Rig.Step(3);
        // Perk 3 takes a fifth off: 100 becomes 80, so 20 health is left.
        Assert.Equal(20, mine.health);
        Assert.False(mine.dead);

        // A copy subtracts the full damage: it shows 0, and only the owner may announce a death.
        var (copy, _) = SpawnPeer(bob);
        copy.PerkCheck = perk => perk == 3;
        copy.GetDamage(new qf_OnDamageInfo { mDamage = 100, mFrom = "local", mWeapon = "Frag Grenade" });
        Assert.Equal(0, copy.health);
        Assert.False(copy.dead);
        // The shooter's own tally keeps the full 100, because the perk's cut is known to the
        // victim's client.
        Assert.Equal(100, copy.localdamagegiven);
    }

    [Fact]
    public void HitsInTheProtectionAreDroppedBySenderAndReceiver()
    {
        var bob = Rig.Peer("bob");
        var (copy, bobsView) = SpawnPeer(bob, waitOutProtection: false);
        var recorder = new CallRecorder();
        bobsView.CallTarget = recorder;
        Assert.True(copy.isProtectionEnable);

        copy.GetDamage(new qf_OnDamageInfo { mDamage = 30, mFrom = "local" });
        Rig.Step(3);
        // Nothing reached bob, so the hit was stopped before sending and not just ignored on
        // arrival.
        Assert.Empty(recorder.Calls);
        Assert.Equal(100, copy.health);

        // A hit sent anyway (a bot's, which skips the sender's check) is still dropped while the copy is protected.
        copy.GetDamage(new qf_OnDamageInfo { mDamage = 30, mFrom = "AI Zed" }, true);
        Assert.Equal(100, copy.health);

        // Protection counts 3 at once, then once a second: it is over 2 s after the start.
        Rig.Step(95);
        Assert.True(copy.isProtectionEnable);
        Rig.Step(10);
        Assert.False(copy.isProtectionEnable);
        copy.GetDamage(new qf_OnDamageInfo { mDamage = 30, mFrom = "local" });
        Assert.Equal(70, copy.health);
    }

    [Fact]
    public void AfterTheRoundEndsTheOwnerTakesOnlyBotsAndUnguardedHits()
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        var view = bob.GetView(mine.View!.ViewId)!;
        // The end of the round clears DamageEnabled on the local body, which shuts out ordinary
        // hits from players.
        qf_EventHandler.OnRoundEndEvent();
        Assert.False(mine.DamageEnabled);

        PeerHit(view, 10, "bob");
        Rig.Step(3);
        Assert.Equal(100, mine.health);

        // The hit is applied by the call itself, so the health is 90 before any step; the
        // unguarded hit from bob then makes it 80.
        mine.GetDamage(new qf_OnDamageInfo { mDamage = 10, mFrom = "AI Zed" }, true);
        Assert.Equal(90, mine.health);
        PeerHit(view, 10, "bob", ignore: true);
        Rig.Step(3);
        Assert.Equal(80, mine.health);
    }

    [Fact]
    public void ADamageOffCopyOnlySendsBotsHits()
    {
        var bob = Rig.Peer("bob");
        var (copy, bobsView) = SpawnPeer(bob);
        var recorder = new CallRecorder();
        bobsView.CallTarget = recorder;
        copy.DamageEnabled = false;

        copy.GetDamage(new qf_OnDamageInfo { mDamage = 30, mFrom = "local" });
        Assert.Equal(100, copy.health);
        copy.GetDamage(new qf_OnDamageInfo { mDamage = 30, mFrom = "AI Zed" }, true);
        Assert.Equal(70, copy.health);
        Rig.Step(3);
        // One call for two hits: the player's hit was dropped before sending, the bot's was both
        // applied and sent.
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void HealingRaisesHealthAtItsRateAndTellsTheOthersAtMostEveryTwoSecondsAndOnceFull()
    {
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        var view = bob.GetView(mine.View!.ViewId)!;
        var recorder = new CallRecorder();
        view.CallTarget = recorder;
        mine.health = 50;
        mine.HealthRegeneration = true;

        Rig.Step(50);
        // Fifty steps are one second, so the health rises by about 3 points per second.
        Assert.InRange(mine.health, 52.9f, 53.1f);

        // The remaining 47 points need some 16 s, or about 785 steps, which fits within 1000.
        Rig.StepUntil(() => !mine.HealthRegeneration, max: 1000);
        Rig.Step(5);
        Assert.Equal(100, mine.health);
        var sends = recorder.Calls.Where(c => c.Method == qf_PlayerDamageManager.SyncHealthCall).ToList();
        Assert.Equal(100f, sends[^1].Args[0]);
        // The loop stops before the last send, because the message for full health goes out
        // without waiting for the 2 s to pass.
        for (var i = 1; i < sends.Count - 1; i++) Assert.True(sends[i].Frame - sends[i - 1].Frame >= 100, "two health sends within 2 s");
        var values = sends.Select(s => (float)s.Args[0]!).ToList();
        // The values sent must rise steadily, so the other clients never see a healing player lose
        // health.
        Assert.Equal(values.OrderBy(v => v), values);

        // A hit stops the healing.
        mine.HealthRegeneration = true;
        mine.health = 90;
        PeerHit(view, 5, "bob");
        Rig.Step(3);
        Assert.False(mine.HealthRegeneration);
        Assert.Equal(85, mine.health);
    }

    [Fact]
    public void AFatalFallIsASelfKillAndNoFallHurtsInTheProtection()
    {
        // The team is set before spawning because the kill feed entry carries it.
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.Recon) });
        var feed = new List<string>();
        qf_EventHandler.OnKillFeed += (killer, victim, cause, team) => feed.Add($"{killer}|{victim}|{cause}|{team}");
        var mine = SpawnLocal(waitOutProtection: false);

        mine.GetFallDamage(150);
        Assert.Equal(100, mine.health);

        // 110 steps are 2.2 s, enough for the protection to run out, so the same fall now counts.
        Rig.Step(110);
        mine.GetFallDamage(150.7f);
        Assert.True(mine.dead);
        // The faller appears as the killer and the victim field is empty, which is how a self-kill
        // is written here.
        Assert.Equal(new[] { "local||Killed In Action|Recon" }, feed);
        Rig.StepUntil(() => PlayerProperties.GetDeaths(Network.LocalPlayer) == 1);
        // A self-kill adds a death but must bring neither a kill nor score.
        Assert.Equal(0, PlayerProperties.GetKills(Network.LocalPlayer));
        Assert.Equal(0, PlayerProperties.GetPlayerScore(Network.LocalPlayer));
    }

    [Fact]
    public void TheOwnersHealthShowsOnTheInterfaceAndTheBloodFades()
    {
        // The interface is created before the body, since the label is expected to be filled as
        // soon as the body has spawned.
        var hub = new GameObject("Interface").AddComponent<Breachline.Game.Hud.qf_UIReferences>();
        hub.HealthText = new GameObject("Health").AddComponent<Breachline.Engine.UI.Text>();
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        Assert.Equal("100/100", hub.HealthText.Value);

        PeerHit(bob.GetView(mine.View!.ViewId)!, 55, "bob");
        Rig.Step(2);
        Assert.Equal("045/100", hub.HealthText.Value);
        var blood = mine.m_alpha;
        // 55 points at 0.2 each give 11, and the fade has already taken a little off by the time
        // it is read.
        Assert.InRange(blood, 9f, 11f);
        Rig.Step(25);
        Assert.True(mine.m_alpha < blood / 2);
    }

    [Fact]
    public void TheBloodAndFlashOverlaysFollowTheirStrengthsAndFadeOut()
    {
        var hub = new GameObject("Interface").AddComponent<Breachline.Game.Hud.qf_UIReferences>();
        hub.BloodScreen = new GameObject("Blood").AddComponent<Breachline.Engine.UI.CanvasGroup>();
        hub.Flash = new GameObject("Flash").AddComponent<Breachline.Engine.UI.CanvasGroup>();
        var bob = Rig.Peer("bob");
        var mine = SpawnLocal();
        Rig.Step();
        Assert.Equal(0f, hub.BloodScreen.Alpha);
        Assert.Equal(0f, hub.Flash.Alpha);

        // 2 points at 0.2 per point: a faint overlay, shown below full strength.
        PeerHit(bob.GetView(mine.View!.ViewId)!, 2, "bob");
        mine.FlashBang(3);
        Rig.Step(2);
        Assert.InRange(hub.BloodScreen.Alpha, 0.2f, 0.4f);
        // The overlay shows exactly the strength kept by the damage manager, so both must fade
        // together.
        Assert.Equal(mine.m_alpha, hub.BloodScreen.Alpha, 4);
        Assert.InRange(hub.Flash.Alpha, 0.4f, 0.6f);
        Assert.Equal(mine.m_Flashalpha, hub.Flash.Alpha, 4);

        Rig.Step(300);
        Assert.True(hub.BloodScreen.Alpha < 0.01f);
        Assert.True(hub.Flash.Alpha < 0.01f);
    }

    public static TheoryData<string, bool> PlateFlashes => new()
    {
        // attacker named by the hit, whether this client's plate over the victim flashes
        { "local", true },
        { "bob", false },
    };

    [Theory]
    [MemberData(nameof(PlateFlashes))]
    public void TheVictimsPlateFlashesOnlyWhereTheHitWasMade(string from, bool flashes)
    {
        // Carol's body is the victim, so neither possible attacker owns it. One hit is made by
        // this client, the other arrives from bob.
        var bob = Rig.Peer("bob");
        var carol = Rig.Peer("carol");
        var (copy, _) = SpawnPeer(carol);
        var plate = copy.GameObject.AddComponent<PlateSpy>();
        copy.PlayerSync!.DrawName = plate;

        if (from == "local") copy.GetDamage(new qf_OnDamageInfo { mDamage = 20, mFrom = "local" });
        else PeerHit(bob.GetView(copy.View!.ViewId)!, 20, "bob");
        Rig.Step(3);

        // The health falls in both cases; the flash alone depends on who made the hit.
        Assert.Equal(80, copy.health);
        Assert.Equal(flashes ? 1 : 0, plate.Hits);
    }

    /// <summary>
    /// Counts the hits without calling the base method, so the plate needs no marker or target for
    /// this test.
    /// </summary>
    private sealed class PlateSpy : qf_DrawName
    {
        public int Hits;

        public override void OnHit() => Hits++;
    }

    /// <summary>
    /// The value is rounded to a whole number and padded with zeros: 7.6 becomes 008.
    /// </summary>
    [Theory]
    [InlineData(45f, "045/100")]
    [InlineData(100f, "100/100")]
    [InlineData(0f, "000/100")]
    [InlineData(7.6f, "008/100")]
    public void HealthShowsAsThreeDigitsOutOfAHundred(float health, string shown) =>
        Assert.Equal(shown, qf_PlayerDamageManager.HealthLabel(health));

    /// <summary>
    /// Both results drop their fraction: 99 gives 49.5 and 4.95, shown as 49 and 4, and 6 gives a
    /// score of 0.3, which counts as 0.
    /// </summary>
    [Theory]
    [InlineData(6f, 3, 0)]
    [InlineData(40f, 20, 2)]
    [InlineData(99f, 49, 4)]
    public void AnAssistIsWorthHalfTheDamageInPointsAndATwentiethInScore(float given, int points, int score)
    {
        Assert.Equal(points, qf_PlayerDamageManager.AssistNoticePoints(given));
        Assert.Equal(score, qf_PlayerDamageManager.AssistScore(given));
    }

    [Fact]
    public void TheOwnersBodyIsThePlayerAndACopyIsAnEnemyThatRaysIgnore()
    {
        var bob = Rig.Peer("bob");
        // Neither body waits out its protection, so these are the tags and layers right after
        // spawning.
        var mine = SpawnLocal(waitOutProtection: false);
        var (copy, _) = SpawnPeer(bob, waitOutProtection: false);

        Assert.Equal("Player", mine.GameObject.Tag);
        Assert.Equal("local", mine.GameObject.Name);
        Assert.Equal(Layers.Default, mine.GameObject.Layer);
        Assert.Equal("Enemy", copy.GameObject.Tag);
        Assert.Equal(Layers.IgnoreRaycast, copy.GameObject.Layer);
        // The copy spawned later, yet the static view id must still point to the local player's
        // body.
        Assert.Equal(mine.View!.ViewId, qf_GameManager.m_view);
        Assert.True(qf_GameManager.isAlive);
    }
}
