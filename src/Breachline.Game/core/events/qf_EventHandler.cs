using Breachline.Engine.Core;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Core;

/// <summary>
/// The in-match event bus: one static handler list per event and one raise operation per event. Listeners add their
/// handler when enabled and remove it when disabled. A raise calls the handlers current when it begins, in the order
/// they were added, on the local client only (nothing goes over the network); a raise with no listener does nothing.
/// Handlers of destroyed components are skipped and dropped, and a handler that throws is logged without stopping
/// the others. Main thread only.
/// </summary>
public static class qf_EventHandler
{
    public delegate void KillFeedEvent(string kl, string kd, string hw, string t_team);

    public delegate void NewKill(string mtype, float m_score, bool isKill, int KillType);

    public delegate void RoundEnd();

    public delegate void SmallImpact();

    public delegate void GetDamage(qf_OnDamageInfo info);

    public delegate void LocalPlayerDeath();

    public delegate void LocalPlayerSpawn();

    public delegate void LocalPlayerShake();

    public delegate void JoinTeam();

    public delegate void OnAmmoResupply(int amount);

    public delegate void PickUpWeapon(qf_OnPickUpInfo info);

    /// <summary>A kill-feed line: killer, victim, weapon or cause, killer's team name.</summary>
    public static event KillFeedEvent? OnKillFeed;

    /// <summary>A local score notice: text, points, whether it is a kill, kind (2 headshot bonus, else 0).</summary>
    public static event NewKill? OnKill;

    public static event RoundEnd? OnRoundEnd;

    public static event SmallImpact? OnSmallImpact;

    public static event GetDamage? OnDamage;

    public static event LocalPlayerDeath? OnLocalPlayerDeath;

    public static event LocalPlayerSpawn? OnLocalPlayerSpawn;

    public static event LocalPlayerShake? OnLocalPlayerShake;

    public static event JoinTeam? OnJoinTeam;

    public static event OnAmmoResupply? OnGetAmmunation;

    public static event PickUpWeapon? OnPickUpGun;

    /// <summary>An actor's root came into the scene (spawning true) or left it, with its team and network view.</summary>
    public static event Action<Transform, bool, Team, NetworkView?>? RemoteActorsChange;

    public static void KillEvent(string kl, string kd, string hw, string t_team) =>
        Listeners.Raise(ref OnKillFeed, (kl, kd, hw, t_team), static (h, a) => h(a.Item1, a.Item2, a.Item3, a.Item4), nameof(OnKillFeed));

    public static void OnKillEvent(string t_type, float t_amount, bool isKill, int KillType) =>
        Listeners.Raise(ref OnKill, (t_type, t_amount, isKill, KillType), static (h, a) => h(a.Item1, a.Item2, a.Item3, a.Item4), nameof(OnKill));

    public static void OnRoundEndEvent() =>
        Listeners.Raise(ref OnRoundEnd, default(ValueTuple), static (h, _) => h(), nameof(OnRoundEnd));

    public static void OnSmallImpactEvent() =>
        Listeners.Raise(ref OnSmallImpact, default(ValueTuple), static (h, _) => h(), nameof(OnSmallImpact));

    public static void eDamage(qf_OnDamageInfo info) =>
        Listeners.Raise(ref OnDamage, info, static (h, a) => h(a), nameof(OnDamage));

    public static void PlayerLocalDeathEvent() =>
        Listeners.Raise(ref OnLocalPlayerDeath, default(ValueTuple), static (h, _) => h(), nameof(OnLocalPlayerDeath));

    public static void PlayerLocalSpawnEvent() =>
        Listeners.Raise(ref OnLocalPlayerSpawn, default(ValueTuple), static (h, _) => h(), nameof(OnLocalPlayerSpawn));

    public static void PlayerLocalShakeEvent() =>
        Listeners.Raise(ref OnLocalPlayerShake, default(ValueTuple), static (h, _) => h(), nameof(OnLocalPlayerShake));

    public static void OnJoinTeamEvent() =>
        Listeners.Raise(ref OnJoinTeam, default(ValueTuple), static (h, _) => h(), nameof(OnJoinTeam));

    public static void OnResupplyAmmo(int amount) =>
        Listeners.Raise(ref OnGetAmmunation, amount, static (h, a) => h(a), nameof(OnGetAmmunation));

    public static void ePickUpGun(qf_OnPickUpInfo info) =>
        Listeners.Raise(ref OnPickUpGun, info, static (h, a) => h(a), nameof(OnPickUpGun));

    public static void OnRemoteActorChange(Transform actor, bool spawning, Team Owner, NetworkView? view) =>
        Listeners.Raise(ref RemoteActorsChange, (actor, spawning, Owner, view), static (h, a) => h(a.Item1, a.Item2, a.Item3, a.Item4), nameof(RemoteActorsChange));

    /// <summary>Forgets every handler of every event (a client starting afresh).</summary>
    public static void RemoveAllListeners()
    {
        OnKillFeed = null;
        OnKill = null;
        OnRoundEnd = null;
        OnSmallImpact = null;
        OnDamage = null;
        OnLocalPlayerDeath = null;
        OnLocalPlayerSpawn = null;
        OnLocalPlayerShake = null;
        OnJoinTeam = null;
        OnGetAmmunation = null;
        OnPickUpGun = null;
        RemoteActorsChange = null;
    }
}
