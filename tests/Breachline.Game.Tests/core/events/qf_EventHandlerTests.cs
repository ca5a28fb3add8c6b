/*
 * Raises the events of qf_EventHandler and checks what their subscribers hear. One theory sends
 * each operation name through two parallel switches: Raise makes the call, and Listen hooks a
 * recorder to the matching event and returns its list. The facts cover how handlers behave on the
 * bus: order, changes made during a raise, duplicates, exceptions and destroyed components. The
 * two small listener components differ only in whether they unsubscribe themselves.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Core.Events;

/// <summary>
/// The operation names tie four places together: RaiseOperations, Raise, Listen and the expected
/// table in the theory. A new operation needs an entry in each of them, because neither switch has
/// a default case and an unmatched name would silently do nothing.
/// </summary>
public sealed class qf_EventHandlerTests : CoreTest
{
    /// <summary>
    /// Ties its subscription to being enabled, so setting Enabled to false removes exactly one
    /// Heard from the event.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Calls;

        protected override void OnEnable() => qf_EventHandler.OnRoundEnd += Heard;

        protected override void OnDisable() => qf_EventHandler.OnRoundEnd -= Heard;

        public void Heard() => Calls++;
    }

    /// <summary>Never removes its handler: the bus must still not call it once it is destroyed.</summary>
    private sealed class CarelessListener : Behaviour
    {
        public int Calls;

        protected override void Awake() => qf_EventHandler.OnRoundEnd += Heard;

        public void Heard() => Calls++;
    }

    public static TheoryData<string> RaiseOperations => new()
    {
        "KillEvent", "OnKillEvent", "OnRoundEndEvent", "OnSmallImpactEvent", "eDamage", "PlayerLocalDeathEvent",
        "PlayerLocalSpawnEvent", "PlayerLocalShakeEvent", "OnJoinTeamEvent", "OnResupplyAmmo", "ePickUpGun", "OnRemoteActorChange",
    };

    private static void Raise(string operation)
    {
        switch (operation)
        {
            case "KillEvent": qf_EventHandler.KillEvent("killer", "victim", "AK", "Delta"); break;
            // The arguments are picked to format plainly: 50f becomes 50 and true becomes True, so
            // the recorder yields Kill:50:True:0.
            case "OnKillEvent": qf_EventHandler.OnKillEvent("Kill", 50f, true, 0); break;
            case "OnRoundEndEvent": qf_EventHandler.OnRoundEndEvent(); break;
            case "OnSmallImpactEvent": qf_EventHandler.OnSmallImpactEvent(); break;
            case "eDamage": qf_EventHandler.eDamage(new qf_OnDamageInfo { mDamage = 30 }); break;
            case "PlayerLocalDeathEvent": qf_EventHandler.PlayerLocalDeathEvent(); break;
            case "PlayerLocalSpawnEvent": qf_EventHandler.PlayerLocalSpawnEvent(); break;
            case "PlayerLocalShakeEvent": qf_EventHandler.PlayerLocalShakeEvent(); break;
            case "OnJoinTeamEvent": qf_EventHandler.OnJoinTeamEvent(); break;
            case "OnResupplyAmmo": qf_EventHandler.OnResupplyAmmo(10); break;
            case "ePickUpGun": qf_EventHandler.ePickUpGun(new qf_OnPickUpInfo { ID = 3 }); break;
            // The last argument is null on purpose; the recorder writes whether it arrived as
            // null, which gives the final True in the expected text.
            case "OnRemoteActorChange": qf_EventHandler.OnRemoteActorChange(new GameObject("actor").Transform, true, Team.Recon, null); break;
        }
    }

    /// <summary>Subscribes a handler to the event the operation raises and returns what it heard, in order.</summary>
    private static List<string> Listen(string operation)
    {
        // The lambdas capture this list, so it keeps filling after the method has returned;
        // callers read it once they have raised the event.
        var heard = new List<string>();
        switch (operation)
        {
            case "KillEvent": qf_EventHandler.OnKillFeed += (kl, kd, hw, team) => heard.Add($"{kl}>{kd}:{hw}:{team}"); break;
            case "OnKillEvent": qf_EventHandler.OnKill += (t, s, k, type) => heard.Add($"{t}:{s}:{k}:{type}"); break;
            case "OnRoundEndEvent": qf_EventHandler.OnRoundEnd += () => heard.Add("round"); break;
            case "OnSmallImpactEvent": qf_EventHandler.OnSmallImpact += () => heard.Add("impact"); break;
            case "eDamage": qf_EventHandler.OnDamage += i => heard.Add($"damage:{i.mDamage}"); break;
            case "PlayerLocalDeathEvent": qf_EventHandler.OnLocalPlayerDeath += () => heard.Add("death"); break;
            case "PlayerLocalSpawnEvent": qf_EventHandler.OnLocalPlayerSpawn += () => heard.Add("spawn"); break;
            case "PlayerLocalShakeEvent": qf_EventHandler.OnLocalPlayerShake += () => heard.Add("shake"); break;
            case "OnJoinTeamEvent": qf_EventHandler.OnJoinTeam += () => heard.Add("team"); break;
            case "OnResupplyAmmo": qf_EventHandler.OnGetAmmunation += a => heard.Add($"ammo:{a}"); break;
            case "ePickUpGun": qf_EventHandler.OnPickUpGun += i => heard.Add($"gun:{i.ID}"); break;
            case "OnRemoteActorChange": qf_EventHandler.RemoteActorsChange += (t, s, team, v) => heard.Add($"{t.Name}:{s}:{team}:{v is null}"); break;
        }

        return heard;
    }

    [Theory]
    [MemberData(nameof(RaiseOperations))]
    public void EachRaiseReachesItsOwnEventWithItsArgumentsAndNothingWithoutListeners(string operation)
    {
        // The first raise happens before anything subscribes and must neither throw nor log.
        Raise(operation);
        Assert.Empty(Log.Captured);

        var heard = Listen(operation);
        Raise(operation);

        // The discard arm stands for OnRemoteActorChange, so an operation added without its own
        // arm is compared with the actor text and fails.
        var expected = operation switch
        {
            "KillEvent" => "killer>victim:AK:Delta",
            "OnKillEvent" => "Kill:50:True:0",
            "OnRoundEndEvent" => "round",
            "OnSmallImpactEvent" => "impact",
            "eDamage" => "damage:30",
            "PlayerLocalDeathEvent" => "death",
            "PlayerLocalSpawnEvent" => "spawn",
            "PlayerLocalShakeEvent" => "shake",
            "OnJoinTeamEvent" => "team",
            "OnResupplyAmmo" => "ammo:10",
            "ePickUpGun" => "gun:3",
            _ => "actor:True:Recon:True",
        };
        // Comparing with a one-element array also proves that the handler ran once, and that the
        // earlier raise was not replayed to it.
        Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void HandlersRunInOrderAndChangesDuringARaiseCountFromTheNextOne()
    {
        var heard = new List<string>();
        qf_EventHandler.JoinTeam? late = null;
        // Assigned null first because the lambda below refers to the variable in order to
        // unsubscribe itself, and the compiler demands a value before it is captured.
        qf_EventHandler.JoinTeam self = null!;
        self = () =>
        {
            heard.Add("self");
            qf_EventHandler.OnJoinTeam -= self;
            // The handler removes itself and adds another while the raise is still running. The
            // first raise therefore gives first, self; the second gives first, late, since late
            // takes the place at the end of the list.
            late ??= () => heard.Add("late");
            qf_EventHandler.OnJoinTeam += late;
        };
        qf_EventHandler.OnJoinTeam += () => heard.Add("first");
        qf_EventHandler.OnJoinTeam += self;

        qf_EventHandler.OnJoinTeamEvent();
        Assert.Equal(new[] { "first", "self" }, heard);

        heard.Clear();
        qf_EventHandler.OnJoinTeamEvent();
        Assert.Equal(new[] { "first", "late" }, heard);
    }

    [Fact]
    public void AHandlerAddedTwiceRunsTwiceAndARemovalTakesOneOut()
    {
        // Adding the component already subscribes Heard through OnEnable, so the next line makes
        // it the second copy.
        var listener = new GameObject("l").AddComponent<Listener>();
        qf_EventHandler.OnRoundEnd += listener.Heard;

        qf_EventHandler.OnRoundEndEvent();
        qf_EventHandler.OnRoundEnd -= listener.Heard;
        qf_EventHandler.OnRoundEndEvent();
        listener.Enabled = false;
        qf_EventHandler.OnRoundEndEvent();

        // The first raise counts 2 and the raise after one removal counts 1. Disabling then takes
        // out the last copy, so the final raise adds 0, for 3 in total.
        Assert.Equal(3, listener.Calls);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        var heard = new List<int>();
        qf_EventHandler.OnGetAmmunation += a => heard.Add(a);
        // Placed between two working handlers, so the 20 from the third shows that the exception
        // did not end the raise. The logged error has to carry both the event name and the
        // exception message.
        qf_EventHandler.OnGetAmmunation += _ => throw new InvalidOperationException("broken listener");
        qf_EventHandler.OnGetAmmunation += a => heard.Add(a * 2);

        qf_EventHandler.OnResupplyAmmo(10);

        Assert.Equal(new[] { 10, 20 }, heard);
        Assert.Contains(Errors, e => e.Contains("OnGetAmmunation") && e.Contains("broken listener"));
    }

    [Fact]
    public void ADestroyedListenerIsNeverCalledAgain()
    {
        var careless = new GameObject("careless").AddComponent<CarelessListener>();
        var careful = new GameObject("careful").AddComponent<Listener>();

        qf_EventHandler.OnRoundEndEvent();
        EngineObject.DestroyImmediate(careless.GameObject);
        EngineObject.DestroyImmediate(careful.GameObject);
        qf_EventHandler.OnRoundEndEvent();

        // The counters are plain fields and stay readable after destruction. Each must stay at 1
        // from the raise made while both listeners lived.
        Assert.Equal((1, 1), (careless.Calls, careful.Calls));
    }
}
