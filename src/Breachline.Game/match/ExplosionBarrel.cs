using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// A barrel with a network view of its own: hits reach every client buffered; below 50 hit points it burns, at 0 it
/// explodes and hides. Only the explosion on the client whose hit set it off deals damage (its kills are that
/// shooter's); the other clients, late joiners replaying the hits included, only show it. Main thread only.
/// </summary>
public sealed class ExplosionBarrel : qf_NetHelper
{
    public const string ImpactCall = "ApplyImpactDamage";
    public const string ExplosionName = "Explosion Barrel";
    public const float ExplosionDamage = 100f;

    /// <summary>Hit points below which the barrel burns, whatever its total.</summary>
    public const int BurnBelow = 50;

    public int totalHitPoints = 50;
    public int currentHitPoints = 50;

    /// <summary>The burning effect.</summary>
    public GameObject? Fire;

    /// <summary>The explosion, taken from <see cref="Pooler"/> by its name.</summary>
    public GameObject? destroyedPrefab;

    public bool isDestroyed;

    public CustomPoolManager? Pooler;

    protected override void Awake()
    {
        base.Awake();
        currentHitPoints = totalHitPoints;
    }

    /// <summary>Sends the hit to every client, buffered.</summary>
    public void ApplyDamage(int damage) => View?.Rpc(ImpactCall, RpcTarget.AllBuffered, damage);

    [NetRpc]
    public void ApplyImpactDamage(int damage, NetCallInfo info)
    {
        if (isDestroyed || damage < 0) return;
        currentHitPoints -= damage;
        if (currentHitPoints >= BurnBelow) return;
        if (Exists(Fire)) Fire.SetActive(true);
        if (currentHitPoints > 0) return;
        if (Exists(Fire)) Fire.SetActive(false);
        isDestroyed = true;
        var pools = Exists(Pooler) ? Pooler : CustomPoolManager.Instance;
        if (Exists(destroyedPrefab) && pools is not null &&
            pools.SpawnExplosionPool(destroyedPrefab.Name, Transform.Position, Quaternion.Identity) is { } blast)
        {
            // Set up as the shooter's own explosion, so the kills it makes are credited to the client that fired.
            blast.GameObject.SetActive(false);
            blast.SetUp(ExplosionName, ExplosionDamage, info.Sender is not { IsLocal: true });
            blast.GameObject.SetActive(true);
        }

        GameObject.SetActive(false);
    }
}
