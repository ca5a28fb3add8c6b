using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Net.Client;
using Physics = Breachline.Engine.Physics.Physics;

namespace Breachline.Game.Bots;

/// <summary>
/// A bot's gun. The master chooses it and tells every client ("SyncAIWeapon"); on the master it fires hit-scan shots
/// with a small spread at the weapon's rate and range, with a clip and a 3 s reload. Elsewhere it only shows flashes,
/// sound and animation at the weapon's rate while the streamed firing state says the bot fires. Main thread only.
/// </summary>
public class qf_AIShooterWeapon : qf_Behaviour
{
    public const float ReloadSeconds = 3f;
    public const float Spread = 0.03f;

    public List<AIWeapon> m_AIWeapons = new();
    public Transform? FirePoint;
    public string genericParticle = "Impact";
    public string bloodParticle = "Blood";
    public int HitMask = Physics.DefaultRaycastLayers;
    public int bullets;
    public bool canFire = true;
    public float attackTime;
    public bool isFiring;
    public qf_AIShooterAgent? AI;
    public RaycastHit hit;
    public float nextFireTime;
    public bool isHardCore;
    public AIWeapon? Weapon;
    public AIModelWeapon? WeaponAnim;
    public int WeaponID = -1;
    public AudioClip? FireSound;

    private bool _subscribed;

    /// <summary>The round is played and the clip is not being refilled.</summary>
    public bool CanFire => Clock is not { m_CurrentState: 0 } && canFire;

    /// <summary>The match clock, searched for once; a scene without one is not searched again at every shot.</summary>
    private qf_RoundTime? Clock => _clock.Get();

    private SceneLookup<qf_RoundTime> _clock = new();

    /// <summary>The last hit this gun handed to the master's own player.</summary>
    public qf_OnDamageInfo? LastPlayerHit { get; private set; }

    /// <summary>Shots fired on this client (the master); read by tests and the bench.</summary>
    public int ShotsFired { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        isHardCore = GetGameMode == GameMode.HCTDM;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_AIWeapons = new List<AIWeapon>(m_AIWeapons.Count);
        foreach (var w in ((qf_AIShooterWeapon)original).m_AIWeapons) m_AIWeapons.Add(new AIWeapon { GunID = w.GunID, BulletsPerClip = w.BulletsPerClip });
        _subscribed = false;
        _clock = new();
    }

    protected override void Start()
    {
        attackTime = Time.GameTime;
        if (!_subscribed)
        {
            _subscribed = true;
            qf_NetCallbacks.PlayerEnteredRoom += OnNetPlayerConnected;
        }

        if (!isMine || m_AIWeapons.Count == 0) return;
        var index = ChooseIndex();
        if (index >= 0) View?.Rpc(nameof(SyncAIWeapon), RpcTarget.All, index);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllCoroutines();
        if (!_subscribed) return;
        _subscribed = false;
        qf_NetCallbacks.PlayerEnteredRoom -= OnNetPlayerConnected;
    }

    private int ChooseIndex()
    {
        if (GetGameMode == GameMode.GR && FindFirstObjectByType<qf_GunRace>() is { } race && AI is not null)
        {
            var kills = FindFirstObjectByType<qf_AIMananger>()?.GetStats(AI.AIName)?.Kills ?? 0;
            if (kills / 2 < race.GunOrderList.Count)
            {
                var id = race.GetAIWeapon(kills);
                for (var i = 0; i < m_AIWeapons.Count; i++)
                    if (m_AIWeapons[i].GunID == id) return i;
            }

            // No entry carries the race's gun: the first gun keeps the bot armed.
            return 0;
        }

        return m_AIWeapons.Count < 2 ? 0 : Rng.Range(0, m_AIWeapons.Count - 1);
    }

    [NetRpc]
    public void SyncAIWeapon(int index, NetCallInfo info)
    {
        if (info.Sender is { IsMasterClient: false }) return;
        SyncAIWeapon(index);
    }

    /// <summary>Shows the gun at that index of the list; an index outside it is ignored.</summary>
    public void SyncAIWeapon(int index)
    {
        if ((uint)index >= (uint)m_AIWeapons.Count) return;
        WeaponID = index;
        Weapon = m_AIWeapons[index];
        bullets = Weapon.ClipSize;
        FireSound = Weapon.FireSound;
        if (AI?.AIAnim is not { } model) return;
        WeaponAnim = index < model.m_AIWeapons.Count ? model.m_AIWeapons[index] : null;
        foreach (var w in model.m_AIWeapons) w.WeaponObject?.SetActive(false);
        WeaponAnim?.WeaponObject?.SetActive(true);
        model.m_animator?.SetInteger("GunType", (int)Weapon.Info.Type);
    }

    /// <summary>Master: one shot when the rate allows it.</summary>
    public void Fire()
    {
        if (AI?.AIAnim is not { } model || !CanFire || Weapon is null) return;
        isFiring = true;
        var now = Time.GameTime;
        if (now < attackTime)
        {
            isFiring = false;
            return;
        }

        var info = Weapon.Info;
        model.m_animator?.Play("RifleFire", 1, 0f);
        attackTime = now + info.FireRate;
        var origin = FirePoint ?? AI.LookTarget ?? Transform;
        if (AI.Target is { } target) origin.LookAt(target.Transform.Position);
        var local = new Vector3(Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread), 1f);
        var direction = Vector3.Normalize(origin.TransformDirection(local));
        if (Physics.Raycast(origin.Position, direction, out hit, info.Range, HitMask)) Hit(info, hit);
        ShotsFired++;
        if (FireSound is not null) model.FireSource?.PlayOneShot(FireSound);
        WeaponAnim?.MuzzleFlash?.Play();
        bullets--;
        if (bullets <= 0)
        {
            canFire = false;
            StartCoroutine(Reload());
        }

        isFiring = false;
    }

    private void Hit(qf_GunInfo info, RaycastHit rayHit)
    {
        var go = rayHit.GameObject!;
        var ai = AI!;
        switch (go.Tag)
        {
            case "AI":
                go.GetComponent<qf_AIHitBox>()?.DoDamage(info.Damage, info.Name, ai.Transform.Position, ai.View?.ViewId ?? 0, true, ai.AITeam);
                Blood(rayHit);
                break;
            case "BodyPart":
                go.GetComponent<qf_BodyPart>()?.GetDamage(info.Damage, ai.AIName, info.Name, ai.Transform.Position, ai.AITeam);
                Blood(rayHit);
                break;
            case "Player":
                if (!ai.isFriend && go.GetComponentInParent<qf_PlayerDamageManager>() is { } damage)
                {
                    LastPlayerHit = new qf_OnDamageInfo
                    {
                        mDamage = isHardCore ? info.Damage * 2 : info.Damage,
                        mDirection = ai.Transform.Position,
                        mFrom = ai.Name,
                        mWeapon = info.Name,
                    };
                    damage.GetDamage(LastPlayerHit, true);
                }

                break;
            default:
                if (rayHit.Normal.LengthSquared() > 1e-8f)
                    EffectPool.Spawn(genericParticle, rayHit.Point, QuaternionUtil.LookRotation(rayHit.Normal));
                break;
        }
    }

    private void Blood(RaycastHit rayHit) =>
        EffectPool.Spawn(bloodParticle, rayHit.Point, QuaternionUtil.FromToRotation(Vector3.UnitY, rayHit.Normal));

    private System.Collections.IEnumerator Reload()
    {
        AI?.AIAnim?.m_animator?.SetInteger("UpperState", 2);
        yield return new WaitForSeconds(ReloadSeconds);
        bullets = Weapon?.ClipSize ?? 0;
        canFire = true;
    }

    public override void OnUpdate()
    {
        if (isMine || AI is null || AI.death || AI.AIAnim is not { } model || Weapon is null) return;
        if (AI.UpperState != 1)
        {
            model.m_animator?.SetInteger("UpperState", AI.UpperState);
            return;
        }

        var now = Time.GameTime;
        var rate = Weapon.Info.FireRate;
        if (nextFireTime < now - rate) nextFireTime = now - Time.DeltaTime;
        if (rate > 0f)
        {
            while (nextFireTime < now)
            {
                WeaponAnim?.MuzzleFlash?.Play();
                model.m_animator?.Play("RifleFire", 1, 0f);
                if (FireSound is not null) model.FireSource?.PlayOneShot(FireSound);
                ShownShots++;
                nextFireTime += rate;
            }
        }

        model.m_animator?.SetInteger("UpperState", 1);
    }

    /// <summary>Shots shown on a client other than the master.</summary>
    public int ShownShots { get; private set; }

    /// <summary>Gun race: switches to the entry carrying that catalogue id, on every client.</summary>
    public void ChangeTo(int gunId)
    {
        if (Weapon is not null && Weapon.GunID == gunId) return;
        for (var i = 0; i < m_AIWeapons.Count; i++)
        {
            if (m_AIWeapons[i].GunID != gunId) continue;
            WeaponID = i;
            View?.Rpc(nameof(SyncAIWeapon), RpcTarget.All, i);
        }
    }

    private void OnNetPlayerConnected(NetPlayer player)
    {
        if (!isMine || WeaponID == -1) return;
        View?.Rpc(nameof(SyncAIWeapon), player, WeaponID);
    }
}
