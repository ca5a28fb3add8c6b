/*
 * Checks how long streaks last, what they switch on and off, and where air strike missiles fall,
 * by calling the streak manager directly and stepping the engine in fixed frames. Time is
 * therefore simulated and nothing waits on a real clock. OnCallStreakLocal starts the player's own
 * streak, while OnCallStreakRPC delivers one called by somebody, with inTeam telling the side. The
 * aircraft, the jet and the jam overlay are plain objects that start hidden, so an active one
 * shows that the manager turned it on. The manager's static events are reset around each test so
 * that no handler carries over.
 */
using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>Timed streaks over fixed frames of 0.02 s: each flag holds for its time and clears at its end.</summary>
public sealed class TimedStreakTests : CoreTest
{
    private const float Dt = 0.02f;
    private readonly KillStreakManager manager;
    private readonly qf_UIReferences hub;

    public TimedStreakTests()
    {
        KillStreakManager.ResetEvents();
        var room = new GameObject("RoomMenu").AddComponent<qf_RoomMenu>();
        hub = new GameObject("UI").AddComponent<qf_UIReferences>();
        hub.CounterUAV = Hidden("Jam");
        room.UIReferences = hub;
        manager = new GameObject("Streaks").AddComponent<KillStreakManager>();
        manager.RoomMenu = room;
        manager.ReconAircraft = Hidden("Spy Plane");
        manager.ScanDroneCamera = Hidden("Scan Drone");
        manager.AirStrikeJet = Hidden("Jet");
    }

    public override void Dispose()
    {
        KillStreakManager.ResetEvents();
        base.Dispose();
    }

    /// <summary>
    /// Only these two ids fit the theory, because Running knows no other streak.
    /// </summary>
    public static TheoryData<int, float> Durations => new()
    {
        { KillStreakManager.ScanDrone, KillStreakManager.ScanDroneSeconds },
        { KillStreakManager.SpyPlane, KillStreakManager.SpyPlaneSeconds },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void ACalledStreakRunsForItsTimeAndThenEnds(int id, float seconds)
    {
        manager.OnCallStreakLocal(id);
        Assert.True(Running(id));
        Assert.False(manager.CanUseStreak(id));

        // The checks sit 0.1 s, about five frames, on either side of the end: still running just
        // before it, over just after. An exact check would depend on float rounding in the summed
        // frame times.
        Run(seconds - 0.1f);
        Assert.True(Running(id));

        Run(0.2f);
        Assert.False(Running(id));
        Assert.True(manager.CanUseStreak(id));
    }

    [Fact]
    public void TheScanDroneTellsTheModelsWhenItStartsAndEnds()
    {
        var heard = new List<bool>();
        // The handler is added before the call, since the start is announced by the call or soon
        // after it. The list must then hold one true and one false, in that order.
        KillStreakManager.OnScanDroneActive += heard.Add;

        manager.OnCallStreakLocal(KillStreakManager.ScanDrone);
        Run(KillStreakManager.ScanDroneSeconds + 0.1f);

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void ACounterSpyPlaneStopsTheRevealAtOnceAndJamsForItsTime()
    {
        manager.OnCallStreakLocal(KillStreakManager.SpyPlane);

        // The jam takes hold here with inTeam true, whereas an EMP with the same flag is ignored
        // in a later test. The flag does not mean the same for every streak.
        manager.OnCallStreakRPC(KillStreakManager.CounterSpyPlane, inTeam: true, sender: null);

        Assert.False(manager.IsUAVRunning);
        // Only the reveal ends. The aircraft object stays active, so IsUAVRunning and the visible
        // plane can differ, and neither can stand in for the other.
        Assert.True(manager.ReconAircraft!.ActiveSelf);
        Assert.True(hub.CounterUAV!.ActiveSelf);
        Run(KillStreakManager.CounterSeconds + 0.1f);
        Assert.False(manager.IsCounterRunning);
        Assert.False(hub.CounterUAV.ActiveSelf);
    }

    [Fact]
    public void AnEmpBlocksEveryStreakForTenSeconds()
    {
        // A strike is switched on first because the jet starts hidden; without this step, finding
        // it hidden after the EMP would prove nothing.
        manager.OnActiveStrike(true);

        manager.OnCallStreakRPC(KillStreakManager.Emp, inTeam: false, sender: null);

        Assert.False(manager.IsAirStrikeOn);
        Assert.False(manager.AirStrikeJet!.ActiveSelf);
        // Covers ids 0 to 7, including streaks that were never called, so the block comes from the
        // EMP and not from a streak already running.
        for (var id = 0; id < 8; id++) Assert.False(manager.CanUseStreak(id));
        Run(KillStreakManager.EmpSeconds - 0.1f);
        Assert.True(manager.IsEMPRunning);
        Run(0.2f);
        Assert.False(manager.IsEMPRunning);
        Assert.True(manager.CanUseStreak(KillStreakManager.SupplyDrop));
    }

    [Fact]
    public void AnEmpFromATeammateChangesNothing()
    {
        // A running spy plane serves as the witness: an EMP that took effect would show in its own
        // flag or by ending the reveal.
        manager.OnCallStreakLocal(KillStreakManager.SpyPlane);

        manager.OnCallStreakRPC(KillStreakManager.Emp, inTeam: true, sender: null);

        Assert.False(manager.IsEMPRunning);
        Assert.True(manager.IsUAVRunning);
    }

    [Fact]
    public void WithOneStrikePointEveryMissileFallsWithinItsSpreadAtItsHeight()
    {
        var point = new GameObject("Point").AddComponent<qf_AirStrikePoint>();
        point.Transform.Position = new System.Numerics.Vector3(10f, 30f, -4f);
        // With a single point in the list the choice of point is fixed, so only the offset around
        // it can vary.
        manager.StrikePoint.Add(point);

        // The property works out a position at each read, so it is read 50 times to try many
        // offsets. The height must match exactly; the distance is measured on the ground plane,
        // with a small allowance for rounding.
        for (var i = 0; i < 50; i++)
        {
            var hit = manager.GetAirStrikeSpawn;
            Assert.Equal(30f, hit.Y);
            Assert.True(System.Numerics.Vector2.Distance(new(hit.X, hit.Z), new(10f, -4f)) <= point.SpawnSpace + 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AirStrikeMissilesDealTheStrikesDamageOnlyOnTheCallersClient(bool received)
    {
        var pools = new GameObject("Pools").AddComponent<CustomPoolManager>();
        var missiles = new PoolExplosionObject { Name = "Missile" };
        // Three pooled blasts, one for each missile of a strike. They start hidden and without the
        // strike's values, so what is checked below was set by the manager.
        for (var i = 0; i < 3; i++)
        {
            var go = Hidden("Missile");
            var blast = go.AddComponent<qf_Blast>();
            blast.m_Type = ExplosionType.Shake;
            missiles.PoolList.Add(blast);
        }

        pools.ExplosionPooled.Add(missiles);
        manager.MissileObject = missiles.PoolList[0].GameObject;
        var point = new GameObject("Point").AddComponent<qf_AirStrikePoint>();
        manager.StrikePoint.Add(point);

        // A received strike brings its three positions with it; a strike fired here takes them
        // from the strike point added above.
        if (received) manager.AirStrikeMissile(new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        else manager.AirStrikeFire();

        foreach (var blast in missiles.PoolList)
        {
            Assert.True(blast.GameObject.ActiveSelf);
            Assert.Equal(500, blast.explosionDamage);
            Assert.Equal(qf_Blast.AirStrikeName, blast.WeaponName);
            // Damage is 500 on both paths. The received copy differs by isNetwork, which is true
            // there and false for the caller's own missiles.
            Assert.Equal(received, blast.isNetwork);
            Assert.False(blast.isFromBot);
        }
    }

    /// <summary>
    /// Flag and visible object must both be on, so a false result needs only one of them off. Any
    /// id other than the scan drone is read as the spy plane.
    /// </summary>
    private bool Running(int id) => id == KillStreakManager.ScanDrone ? manager.IsScanDroneRunning && manager.ScanDroneCamera!.ActiveSelf
        : manager.IsUAVRunning && manager.ReconAircraft!.ActiveSelf;

    private static void Run(float seconds)
    {
        // Steps whole frames until the sum reaches the time asked for: 0.2 s is about ten frames,
        // and rounding in the sum can add one.
        for (var t = 0f; t < seconds; t += Dt) EngineLoop.Step(Dt);
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
