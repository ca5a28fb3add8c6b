/*
 * Flies the attack helicopter by stepping the engine loop by hand and watches its state, its
 * visibility and whether the streak can be called again. `Call` starts a run through the streak
 * manager, as a local player's call would, and `Run` advances time in fixed steps. A run ends
 * either by its lifetime, after which it flies home before hiding, or at once through an EMP or
 * its owner leaving.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>The attack helicopter's run on its owner's client over fixed frames.</summary>
public sealed class HelicopterTests : CoreTest
{
    private const float Dt = 0.02f;
    private readonly KillStreakManager manager;
    private readonly Killstreaks_KillstreakHelicopterAI heli;

    public HelicopterTests()
    {
        // The streak events are static and outlive a test, so they are cleared both here and in
        // `Dispose`.
        KillStreakManager.ResetEvents();
        manager = new GameObject("Streaks").AddComponent<KillStreakManager>();
        var go = new GameObject("Heli");
        // Kept inactive while it is wired up; the call is what brings it into the scene.
        go.SetActive(false);
        heli = go.AddComponent<Killstreaks_KillstreakHelicopterAI>();
        heli.m_StreakManager = manager;
        heli.SpawnPoint = Point("Spawn", new Vector3(0, 40, 0));
        heli.HoverPoints = [Point("Hover", new Vector3(0, 40, 300))];
        manager.AttackHeli = heli;
    }

    public override void Dispose()
    {
        KillStreakManager.ResetEvents();
        base.Dispose();
    }

    [Fact]
    public void TheRunLastsItsLifetimeThenTheHelicopterGoesHomeAndHides()
    {
        Call();
        Assert.False(manager.CanUseStreak(KillStreakManager.AttackHelicopter));

        Run(heli.LiveTime - 0.1f);
        Assert.NotEqual(Killstreaks_KillstreakHelicopterAI.GoingHome, heli.helicopterState);
        Assert.True(Vector3.Distance(heli.Transform.Position, heli.SpawnPoint!.Position) > 50f, "it never left its spawn point");

        // Together the two runs pass the lifetime by about 0.1 s, enough to catch the turn for
        // home while the helicopter is still visible.
        Run(0.2f);
        Assert.Equal(Killstreaks_KillstreakHelicopterAI.GoingHome, heli.helicopterState);
        Assert.True(heli.GameObject.ActiveSelf);

        // The flight home has no fixed length, so this waits for the hide, giving up after 5000
        // steps, or 100 s of game time.
        for (var i = 0; i < 5000 && heli.GameObject.ActiveSelf; i++) EngineLoop.Step(Dt);
        Assert.False(heli.GameObject.ActiveSelf);
        Assert.True(manager.CanUseStreak(KillStreakManager.AttackHelicopter));
    }

    [Fact]
    public void AnEmpOrTheOwnerLeavingHidesItAtOnce()
    {
        Call();
        Run(1f);

        manager.OnCallStreakRPC(KillStreakManager.Emp, inTeam: false, sender: null);
        Assert.False(heli.GameObject.ActiveSelf);

        // Waits out the EMP before calling again, so that the second half starts from a flying
        // helicopter.
        Run(KillStreakManager.EmpSeconds + 0.1f);
        Call();
        heli.OnPlayerLeftRoom(Network.LocalPlayer);
        Assert.False(heli.GameObject.ActiveSelf);
    }

    private void Call() => manager.OnCallStreakLocal(KillStreakManager.AttackHelicopter);

    private static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    private static void Run(float seconds)
    {
        // A started step counts whole: 0.03 s takes two steps of 0.02.
        for (var t = 0f; t < seconds; t += Dt) EngineLoop.Step(Dt);
    }
}
