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

    public static void KillEvent(string kl, string kd, string hw, string t_team)
    {
        var handlers = OnKillFeed;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(kl, kd, hw, t_team);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnKillFeed));
            }
        }

        if (dead) OnKillFeed = Listeners.WithoutDead(OnKillFeed);
    }

    public static void OnKillEvent(string t_type, float t_amount, bool isKill, int KillType)
    {
        var handlers = OnKill;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(t_type, t_amount, isKill, KillType);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnKill));
            }
        }

        if (dead) OnKill = Listeners.WithoutDead(OnKill);
    }

    public static void OnRoundEndEvent()
    {
        var handlers = OnRoundEnd;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnRoundEnd));
            }
        }

        if (dead) OnRoundEnd = Listeners.WithoutDead(OnRoundEnd);
    }

    public static void OnSmallImpactEvent()
    {
        var handlers = OnSmallImpact;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnSmallImpact));
            }
        }

        if (dead) OnSmallImpact = Listeners.WithoutDead(OnSmallImpact);
    }

    public static void eDamage(qf_OnDamageInfo info)
    {
        var handlers = OnDamage;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(info);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnDamage));
            }
        }

        if (dead) OnDamage = Listeners.WithoutDead(OnDamage);
    }

    public static void PlayerLocalDeathEvent()
    {
        var handlers = OnLocalPlayerDeath;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnLocalPlayerDeath));
            }
        }

        if (dead) OnLocalPlayerDeath = Listeners.WithoutDead(OnLocalPlayerDeath);
    }

    public static void PlayerLocalSpawnEvent()
    {
        var handlers = OnLocalPlayerSpawn;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnLocalPlayerSpawn));
            }
        }

        if (dead) OnLocalPlayerSpawn = Listeners.WithoutDead(OnLocalPlayerSpawn);
    }

    public static void PlayerLocalShakeEvent()
    {
        var handlers = OnLocalPlayerShake;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnLocalPlayerShake));
            }
        }

        if (dead) OnLocalPlayerShake = Listeners.WithoutDead(OnLocalPlayerShake);
    }

    public static void OnJoinTeamEvent()
    {
        var handlers = OnJoinTeam;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h();
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnJoinTeam));
            }
        }

        if (dead) OnJoinTeam = Listeners.WithoutDead(OnJoinTeam);
    }

    public static void OnResupplyAmmo(int amount)
    {
        var handlers = OnGetAmmunation;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(amount);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnGetAmmunation));
            }
        }

        if (dead) OnGetAmmunation = Listeners.WithoutDead(OnGetAmmunation);
    }

    public static void ePickUpGun(qf_OnPickUpInfo info)
    {
        var handlers = OnPickUpGun;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(info);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(OnPickUpGun));
            }
        }

        if (dead) OnPickUpGun = Listeners.WithoutDead(OnPickUpGun);
    }

    public static void OnRemoteActorChange(Transform actor, bool spawning, Team Owner, NetworkView? view)
    {
        var handlers = RemoteActorsChange;
        if (handlers is null) return;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (Listeners.IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                h(actor, spawning, Owner, view);
            }
            catch (Exception e)
            {
                Listeners.Report(e, nameof(RemoteActorsChange));
            }
        }

        if (dead) RemoteActorsChange = Listeners.WithoutDead(RemoteActorsChange);
    }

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
