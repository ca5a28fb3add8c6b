using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// Lists the scene's destructibles (and sentry guns' hit boxes added during the match) and carries every hit on
/// them to every client as a buffered "ApplyImpactDamage" on its network view. Ids are list positions, so a hit for
/// an id this client does not list (a sentry it has not made yet, one removed) is dropped. Main thread only.
/// </summary>
public sealed class DestructibleManager : qf_NetHelper
{
    public const string ImpactCall = "ApplyImpactDamage";
    public const string RoundResetCall = "ResetRoundObjects";

    public List<Destructible> DestructibleObject = new();

    private static DestructibleManager? _instance;

    // The map's own props, listed before the match began; sentry hit boxes come after them.
    private int _mapObjects;

    /// <summary>The scene's manager (where a sentry gun placed in the match lists its hit box); null on a map without one.</summary>
    public static DestructibleManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<DestructibleManager>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < DestructibleObject.Count; i++)
        {
            if (!Exists(DestructibleObject[i])) continue;
            DestructibleObject[i].ID = i;
            DestructibleObject[i].Manager = this;
        }

        _mapObjects = DestructibleObject.Count;
    }

    /// <summary>Sends the hit to every client, buffered.</summary>
    public void ApplyDamage(int damage, int id) => View?.Rpc(ImpactCall, RpcTarget.AllBuffered, damage, id);

    [NetRpc]
    public void ApplyImpactDamage(int damage, int id, NetCallInfo info)
    {
        if ((uint)id >= (uint)DestructibleObject.Count || !Exists(DestructibleObject[id]) || damage < 0) return;
        DestructibleObject[id].ApplyImpactDamage(damage);
        if (info.Sender is { IsLocal: true } && qf_UIReferences.Instance is { } ui && Exists(ui.Crosshair)) ui.Crosshair.OnHit(false);
    }

    /// <summary>Appends an object (a sentry gun's hit box) and returns its index.</summary>
    public int AddItem(Destructible item)
    {
        DestructibleObject.Add(item);
        item.Manager = this;
        return DestructibleObject.Count - 1;
    }

    /// <summary>
    /// A new round of a round mode, from the master: the map's props are whole again on every client. Buffered on
    /// the same view as the hits, so a player who joins later replays each round's breakage and its mending in the
    /// order they happened and sees the props as the others do. Sentry guns are the match's, not the map's, and keep
    /// what they took.
    /// </summary>
    public void ResetForNewRound()
    {
        if (Network.IsMasterClient) View?.Rpc(RoundResetCall, RpcTarget.AllBuffered);
    }

    [NetRpc]
    public void ResetRoundObjects(NetCallInfo info)
    {
        if (info.Sender is not { } sender || (!sender.IsMasterClient && Network.CurrentRoom?.GetPlayer(sender.ActorNumber) is not null))
        {
            Log.Warning("'" + RoundResetCall + "' ignored: it did not come from the room's master");
            return;
        }

        for (var i = 0; i < _mapObjects && i < DestructibleObject.Count; i++)
            if (Exists(DestructibleObject[i]))
                DestructibleObject[i].ResetObject();
    }

    /// <summary>Every listed object back to intact, in list order.</summary>
    public void OnResetObject()
    {
        foreach (var item in DestructibleObject)
            if (Exists(item))
                item.ResetObject();
    }
}
