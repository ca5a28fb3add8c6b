using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A networked body of the weapon demo with one hit box. When a local shot leaves a new hit record on the box, the
/// body tells every client (including the shooter's) through "DemoHit", and each client takes it off its copy's
/// health; the hit's sender is kept so the test can see whose shot it was.
/// </summary>
public sealed class WeaponDemoBody : qf_Behaviour
{
    public float Health = 100f;
    public int Hits;
    public string LastWeapon = string.Empty;
    public string LastFrom = string.Empty;
    public int LastSender;

    private qf_BodyPart? _box;
    private qf_OnDamageInfo? _seen;

    protected override void Awake()
    {
        base.Awake();
        _box = GetComponentInChildren<qf_BodyPart>();
        _seen = _box?.e;
    }

    public override void OnUpdate()
    {
        if (_box is null || ReferenceEquals(_box.e, _seen)) return;
        _seen = _box.e;
        View?.Rpc("DemoHit", RpcTarget.All, (int)_seen.mDamage, _seen.mWeapon, _seen.mFrom);
    }

    [NetRpc]
    private void DemoHit(int damage, string weapon, string from, NetCallInfo info)
    {
        Health -= damage;
        Hits++;
        LastWeapon = weapon;
        LastFrom = from;
        LastSender = info.Sender?.ActorNumber ?? 0;
    }
}
