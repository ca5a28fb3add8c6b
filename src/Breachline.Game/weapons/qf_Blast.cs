using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;

namespace Breachline.Game.Weapons;

/// <summary>
/// One pooled explosion. Activation shakes the local view when the local player is near, then 0.1 s later deals
/// radius damage with a cover test and linear falloff (<see cref="ExplosionType.Normal"/>), blinds the local
/// player (<see cref="ExplosionType.Flash"/>) or does nothing more, and goes back to its pool after
/// <see cref="DisappearIn"/> seconds. Only the copy on the client that owns the cause deals damage; network copies
/// show, shake and flash. Callers set it up while it is inactive, then activate it. Main thread only.
/// </summary>
public class qf_Blast : qf_NetHelper
{
    /// <summary>Seconds between activation and the effect.</summary>
    public const float EffectDelay = 0.1f;

    public const string AirStrikeName = "Air Strike";

    public ExplosionType m_Type;

    /// <summary>Something else returns this explosion to its pool.</summary>
    public bool isControlByOther;

    public float explosionDamage = 50;
    public float explosionRadius = 50;
    public float DisappearIn = 3;

    /// <summary>Tells whether the flash is in view.</summary>
    public CustomCulling? FlashCulling;

    public qf_GameManager? m_Manager;

    /// <summary>Team credited when the explosion is a bot's, or by the air strike.</summary>
    public Team AITeam;

    /// <summary>Result of the last cover test.</summary>
    public bool NoCover;

    /// <summary>The last hit record made.</summary>
    public qf_OnDamageInfo odi = new();

    /// <summary>The damage receiver being hit.</summary>
    public qf_PlayerDamageManager? pdm;

    public List<AllOtherActors> PlayersInRange = new();

    private List<Collider> _overlaps = new();
    private HashSet<EngineObject> _botsHit = new(ReferenceEqualityComparer.Instance);

    /// <summary>Name credited for hits and kills.</summary>
    public string WeaponName { get; set; } = "";

    /// <summary>A network copy: it shows, shakes and flashes but deals no damage.</summary>
    public bool isNetwork { get; set; }

    public bool isFromBot { get; set; }

    /// <summary>Network view id credited as the attacker in bot damage.</summary>
    public int AIViewID { get; set; }

    private qf_GameManager? Manager => Exists(m_Manager) ? m_Manager : m_Manager = qf_GameManager.Instance;

    private Transform? LocalPlayer => Manager is { } manager && Exists(manager.OurPlayer) ? manager.OurPlayer.Transform : null;

    public void SetUp(string name, float damage, bool Network)
    {
        WeaponName = name;
        explosionDamage = damage;
        isNetwork = Network;
        isFromBot = false;
        AIViewID = qf_GameManager.m_view;
    }

    public void SetUpAirStrike(bool network)
    {
        isFromBot = false;
        explosionDamage = 500;
        WeaponName = AirStrikeName;
        isNetwork = network;
        AIViewID = qf_GameManager.m_view;
        AITeam = GetTeamEnum(Breachline.Net.Client.Network.LocalPlayer);
    }

    public void AISetUp(int viewID, Team team)
    {
        AIViewID = viewID;
        AITeam = team;
        isFromBot = true;
    }

    /// <summary>Shakes the local view when the local player is within the radius.</summary>
    public void ApplyShake()
    {
        if (LocalPlayer is { } local && Vector3.Distance(local.Position, Transform.Position) <= explosionRadius)
            qf_EventHandler.PlayerLocalShakeEvent();
    }

    /// <summary>
    /// The falloff damage at <paramref name="target"/>: nothing for a target other than the local player whose owner
    /// team has the local player's team name (in every mode), else the centre damage scaled down linearly to 0 at the
    /// radius, truncated and clamped to the centre damage.
    /// </summary>
    public int CalculatePlayerDamage(Transform target, Team ownerTeam)
    {
        if (!ReferenceEquals(target, LocalPlayer) && ownerTeam.ToString() == myTeam) return 0;
        var d = Vector3.Distance(Transform.Position, target.Position);
        return FalloffDamage(explosionDamage, explosionRadius, d);
    }

    /// <summary>Centre damage scaled by (radius − distance) / radius, truncated toward zero, clamped to 0 .. the centre damage.</summary>
    public static int FalloffDamage(float damage, float radius, float distance)
    {
        if (radius <= 0) return 0;
        var value = (int)(damage * ((radius - distance) / radius));
        return Math.Clamp(value, 0, Math.Max(0, (int)damage));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NoCover = false;
        Invoke(nameof(Effect), EffectDelay);
        ApplyShake();
        if (!isControlByOther) StartCoroutine(ReturnToPool());
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        odi = new qf_OnDamageInfo();
        PlayersInRange = new List<AllOtherActors>();
        _overlaps = new List<Collider>();
        _botsHit = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>What the explosion does once the effect delay has passed.</summary>
    public void Effect()
    {
        switch (m_Type)
        {
            case ExplosionType.Normal:
                RadiusDamage();
                break;
            case ExplosionType.Flash:
                Flash();
                break;
        }
    }

    private IEnumerator ReturnToPool()
    {
        yield return new WaitForSeconds(DisappearIn);
        if (CustomPoolManager.Instance is { } pools) pools.DespawnObject(GameObject.Name, this);
    }

    private void Flash()
    {
        if (!Exists(FlashCulling) || !FlashCulling.IsVisible) return;
        if (LocalPlayer is not { } local || local.GetComponent<qf_PlayerDamageManager>() is not { } receiver) return;
        receiver.FlashBang(CalculatePlayerDamage(local, Team.None));
    }

    private void RadiusDamage()
    {
        if (isNetwork) return;
        var centre = Transform.Position;
        DamagePlayers(centre);
        DamageBotsAndObjects(centre);
    }

    private void DamagePlayers(Vector3 centre)
    {
        PlayersInRange.Clear();
        if (Manager is { } manager)
            foreach (var actor in manager.AllPlayersInScene)
                if (Exists(actor.m_Actor) && Vector3.Distance(actor.m_Actor.Position, centre) <= explosionRadius)
                    PlayersInRange.Add(actor);

        var from = LocalName;
        foreach (var actor in PlayersInRange)
        {
            var target = actor.m_Actor!;
            var toward = target.Position - centre;
            if (toward.LengthSquared() > 0 && Physics.Raycast(centre, Vector3.Normalize(toward), out var hit))
                NoCover = IsPartOf(hit.Transform, target);
            pdm = target.GetComponent<qf_PlayerDamageManager>();
            if (!NoCover || !Exists(pdm)) continue;
            odi = new qf_OnDamageInfo
            {
                mDamage = CalculatePlayerDamage(target, actor.m_PlayerTeam),
                mDirection = centre,
                mFrom = from,
                mHeatShot = false,
                mWeapon = WeaponName,
                InstaKill = Rng.Range(0, 5) == 0,
            };
            pdm.GetDamage(odi);
        }
    }

    private void DamageBotsAndObjects(Vector3 centre)
    {
        _overlaps.Clear();
        _botsHit.Clear();
        foreach (var collider in Physics.OverlapSphere(centre, explosionRadius)) _overlaps.Add(collider);
        var botTeam = isFromBot ? AITeam : GetTeamEnum(Breachline.Net.Client.Network.LocalPlayer);
        foreach (var collider in _overlaps)
        {
            if (!Exists(collider)) continue;
            if (collider.CompareTag("AI"))
            {
                var soldier = collider.GetComponent<qf_AIShooterAgent>();
                var box = soldier is null ? collider.GetComponent<qf_AIHitBox>() : null;
                if (soldier is null && box is null) continue;
                // One bot, several tagged colliders: only the first one the overlap reports counts.
                EngineObject bot = (EngineObject?)collider.GetComponentInParent<qf_AIShooterAgent>() ?? collider.GameObject;
                if (!_botsHit.Add(bot)) continue;
                var damage = CalculatePlayerDamage(collider.Transform, Team.None);
                if (soldier is not null) soldier.DoDamage(damage, WeaponName, centre, AIViewID, isFromBot, botTeam);
                else box!.DoDamage(damage, WeaponName, centre, AIViewID, isFromBot, botTeam);
            }
            else if (collider.GameObject.Layer == Layers.Destructible && collider.GetComponent<Destructible>() is { } destructible)
            {
                destructible.ApplyDamage(CalculatePlayerDamage(collider.Transform, Team.None));
            }
            else if (collider.GameObject.Layer == Layers.Destructible && collider.GetComponent<ExplosionBarrel>() is { } barrel)
            {
                // A barrel in the blast goes up in turn, set off by this client like the first.
                barrel.ApplyDamage(CalculatePlayerDamage(collider.Transform, Team.None));
            }
        }
    }

    // The ray may meet any collider of the player: a hit box below the body counts as the body.
    private static bool IsPartOf(Transform? hit, Transform actor)
    {
        for (var t = hit; t is not null; t = t.Parent)
            if (ReferenceEquals(t, actor))
                return true;
        return false;
    }
}
