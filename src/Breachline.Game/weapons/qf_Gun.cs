using System.Collections;
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Vask;

namespace Breachline.Game.Weapons;

/// <summary>
/// A first-person weapon of the local weapon set; only the drawn one is enabled. Each frame it blends its pose,
/// reads the fire input, runs the fire routine of its kind, keeps its spread and publishes the weapon state. The
/// shooter's client decides its own hits: a ray that meets a hit box, a bot's hit box or a destructible hands it
/// the damage worked out here. Draw, reload, aim, melee and projectiles are timed routines of the same object.
/// Main thread only.
/// </summary>
public class qf_Gun : qf_Behaviour
{
    public const string BodyPartTag = "BodyPart";
    public const string BotTag = "AI";
    public const float BulletReach = 125f;
    public const float SpreadJitter = 0.03f;
    public const float HardCoreFactor = 2.5f;
    public const int DestructibleBulletDamage = 15;
    public const int DestructibleMeleeDamage = 30;
    public const int DestructibleFlameDamage = 10;
    public const float KnifeSwingTime = 0.5f;
    public const string MissingPoolText = "Weapon Pooler Is Null";

    /// <summary>The ring pool the spent cases come from; a scene without one throws none.</summary>
    public const string ShellPoolName = "ShellCasing";

    /// <summary>Speed of a spent case out of the port: sideways, a little up and back.</summary>
    public static readonly Vector3 ShellKick = new(1.8f, 1.4f, -0.4f);

    /// <summary>This weapon's own copy of its catalogue record.</summary>
    public qf_GunInfo? Info;

    public int GunID;

    /// <summary>Extra crosshair size handed to the crosshair when drawn.</summary>
    public int CrosshairSize;

    public AudioClip? TakeSound;
    public AudioClip? FireSound;
    public AudioClip? KnifeHitSound;

    /// <summary>Name of the projectile pool fired by the grenade routines; filled by the weapon set.</summary>
    public string bullet = string.Empty;

    public ParticleSystem? muzzleFlash;
    public Transform? ShellPos;
    public bool CanDoAim;
    public Vector3 AimPos;
    public Vector3 AimRot;
    public Vector3 AimSize = Vector3.One;
    public bool isAmed;
    public bool CanAim;
    public float AimSmooth;
    public float AimFog = 50f;
    public Vector3 RunPos;
    public Vector3 RunRot;
    public Vector3 SlidePos;
    public Vector3 SlideRot;
    public Vector3 KickPos;
    public Vector3 KickRot;
    public Vector3 DefaultPos;
    public Vector3 DefaultRot;
    public Vector3 DefaultSiz = Vector3.One;
    public Vector3 CurrentPos;
    public Vector3 CurrentRot;
    public Vector3 CurrentSiz;
    public bool HasBoltAnim;
    public bool LowRecoil;
    public bool isFiring;
    public int pelletsPerShot = 10;
    public int roundsPerBurst = 3;
    public float lagBetweenShots = 0.5f;
    public bool isBursting;

    /// <summary>Launcher ammunition models, shown while the launcher is loaded.</summary>
    public List<GameObject> OnAmmoLauncher = new();

    public bool AutoReload = true;
    public bool SplitReloadAnimation;
    public int bulletsPerClip = 50;

    /// <summary>In the template: spare magazines; after <see cref="Setup"/>: spare bullets.</summary>
    public int numberOfClips = 5;

    public int maxNumberOfClips = 10;
    private int _bulletsLeft;

    /// <summary>Seconds between the start of a throw and the projectile leaving.</summary>
    public float DelayFire = 0.85f;

    public float baseSpread = 1f;
    public float maxSpread = 4f;

    /// <summary>Spread added per frame while firing.</summary>
    public float spreadPerSecond = 0.2f;

    public float spread;

    /// <summary>Spread removed per frame while not firing.</summary>
    public float decreaseSpreadPerSec = 0.5f;

    public float DefaultSpreat;
    public float DefaultMaxSpread;
    public bool isReloading;

    /// <summary>Game time of the next allowed shot.</summary>
    public float nextFireTime;

    /// <summary>False once the match round has ended.</summary>
    public bool m_enable = true;

    /// <summary>True while a quick grenade throw runs.</summary>
    public bool DisableInput;

    public bool activeGrenade = true;
    public bool alreadyKnife;
    public bool CanFire;

    /// <summary>The weapon's attachment reader; absent on weapons that cannot be customised.</summary>
    public qf_ReadCustom? reader;

    public List<Renderer> m_AllRenderer = new();
    public RaycastHit hit;
    public bool isHit;
    public qf_BodyPart? CacheBody;
    public qf_AIHitBox? CacheAIBody;
    public Destructible? CacheDestructible;
    public bool grenadeFired;
    public qf_Grenade? newNoobTube;
    public qf_BulletSettings t_info = new();
    public float CacheSpread;

    /// <summary>The model's animation driver; skipped when absent.</summary>
    public qf_WeaponAnin? Animat;

    /// <summary>The owning weapon set, set before the weapon is first enabled.</summary>
    public qf_GunManager? GManager;

    private bool _subscribed;

    // A weapon acts only once a weapon set has set it up: before that it has no magazine and no owner.
    private bool _setUp;

    // A fitted silencer hides the flash as well as the report: nothing at the muzzle shows where the shot came from.
    private bool _silenced;

    /// <summary>Bullets in the magazine.</summary>
    public int bulletsLeft
    {
        get => _bulletsLeft;
        set => _bulletsLeft = value;
    }

    /// <summary>Bullets in the magazine, firing allowed and no reload running.</summary>
    public bool m_CanFire => bulletsLeft > 0 && CanFire && !isReloading;

    /// <summary>More than <c>FireRate</c> seconds have passed since <see cref="nextFireTime"/>.</summary>
    public bool FireRatePassed => Time.GameTime - nextFireTime > Rate;

    /// <summary>Spare bullets in whole magazines.</summary>
    public int GetCompactClips => bulletsPerClip > 0 ? numberOfClips / bulletsPerClip : 0;

    /// <summary>A reload would move bullets in.</summary>
    public bool m_CanReload => Kind != GunType.Knife && bulletsLeft < bulletsPerClip && numberOfClips > 0 && !isReloading;

    /// <summary>The lowest spread now: halved while crouched, doubled while moving (not for shotguns).</summary>
    public float BaseSpread
    {
        get
        {
            var value = baseSpread;
            if (Crosshair is { isCrouch: true }) value *= 0.5f;
            if (Kind != GunType.Shotgun && GManager?.controller is { } c && c.speed > 0.1f) value *= 2f;
            CacheSpread = value;
            return value;
        }
    }

    private GunType Kind => Info?.Type ?? GunType.Machinegun;

    private float Rate => Info?.FireRate ?? 0.1f;

    private qf_UCrosshair? Crosshair => GManager?.Crosshair;

    private qf_FirstPersonController? Controller => GManager?.controller;

    protected override void Awake()
    {
        base.Awake();
        Animat ??= GetComponentInChildren<qf_WeaponAnin>(true);
        DefaultSpreat = baseSpread;
        DefaultMaxSpread = maxSpread;
        if (Crosshair is { } crosshair) crosshair.Block = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Draw();
    }

    protected override void OnDisable()
    {
        PutAway();
        base.OnDisable();
    }

    /// <summary>Set-up by the weapon set before the first draw: fills the magazine and turns spare magazines into bullets.</summary>
    public void Setup(bool initial)
    {
        Info ??= qf_GameData.Instance.GetWeaponCopy(GunID);
        Animat ??= GetComponentInChildren<qf_WeaponAnin>(true);
        if (reader is not null) ApplyAttachments(reader);
        CurrentPos = DefaultPos;
        CurrentRot = DefaultRot;
        CurrentSiz = DefaultSiz;
        bulletsLeft = bulletsPerClip;
        numberOfClips = bulletsPerClip * numberOfClips;
        if (Animat is not null) Animat.ParentGun = this;
        _setUp = true;
    }

    private void ApplyAttachments(qf_ReadCustom custom)
    {
        custom.m_Gun = this;
        custom.Read();
        var info = Info!;
        switch (custom.CurrentType)
        {
            case BarrelType.Silencer:
                FireSound = custom.FireSound;
                _silenced = true;
                info.MinRange -= 3;
                info.Range -= 3;
                baseSpread -= 0.1f;
                maxSpread -= 0.1f;
                break;
            case BarrelType.Comp:
                info.ShakeAmount -= 0.5f;
                info.recoilPerShotMax.X += 0.01f;
                info.recoilPerShotMin.X += 0.01f;
                break;
            case BarrelType.MuzzleBreak:
                info.MinRange += 10;
                info.Range += 10;
                info.ShakeAmount -= 0.1f;
                break;
            case BarrelType.Choke:
                baseSpread -= 0.15f;
                maxSpread -= 0.15f;
                break;
        }

        if (custom.HasLaser)
        {
            baseSpread -= 0.15f;
            maxSpread -= 0.15f;
        }

        if (custom.VerticalDecreaseValue > 0f) info.recoilPerShotMax.X += custom.VerticalDecreaseValue;
        if (custom.HoriDecreaseValue > 0f) info.recoilPerShotMax.Y += custom.HoriDecreaseValue;
        if (custom.havecustomAimFog)
        {
            AimFog = custom.currentopticAimFog;
            AimPos = custom.CurrentAimPos;
            AimRot = custom.CurrentAimRot;
            AimSize = custom.CustomAimSiz;
        }
    }

    public override void OnUpdate()
    {
        if (!_setUp) return;
        Pose();
        if (!qf_UtilityHelper.GetCursorState || !m_enable) return;
        if (!DisableInput && ClockRuns()) ReadInput();
        SyncState();
        var kind = Kind;
        if (kind != GunType.Grenade && kind != GunType.Knife)
        {
            var step = isFiring ? (Crosshair is { isCrouch: true } ? spreadPerSecond * 0.5f : spreadPerSecond) : -decreaseSpreadPerSec;
            spread = Math.Clamp(spread + step, BaseSpread, Math.Max(BaseSpread, maxSpread));
        }

        if (kind == GunType.Grenade) LauncherModels();
    }

    // ---- input and fire routines ------------------------------------------------------------------------------

    private void ReadInput()
    {
        var fire = qf_TouchHelper.Instance is { FireDown: true };
        var canShoot = fire && m_CanFire;
        if (canShoot)
        {
            switch (Kind)
            {
                case GunType.Shotgun: ShotgunFire(); break;
                case GunType.Sniper: SniperFire(); break;
                case GunType.Burst:
                    if (!isBursting) StartCoroutine(BurstFire());
                    break;
                case GunType.Grenade:
                    if (!grenadeFired) GrenadeFire();
                    break;
                case GunType.Knife:
                    if (!alreadyKnife) Knife_Fire();
                    break;
                default: AutomaticFire(); break;
            }
        }

        if (isAmed && !AimAllowed()) isAmed = false;
        if (qf_UtilityHelper.GetCursorState) Crosshair?.OnAim(isAmed);
        var keepSwing = (Kind == GunType.Grenade || Kind == GunType.Knife) && alreadyKnife;
        if (!keepSwing) isFiring = fire && bulletsLeft > 0 && CanFire && !isReloading;
    }

    /// <summary>Moves a stale <see cref="nextFireTime"/> up to the last frame, so a pause never banks shots.</summary>
    private void ApplyFireTiming()
    {
        var now = Time.GameTime;
        if (now - nextFireTime > Rate) nextFireTime = now - Time.DeltaTime;
    }

    private bool ShotDue => nextFireTime < Time.GameTime;

    private void ShotgunFire()
    {
        ApplyFireTiming();
        while (ShotDue && bulletsLeft > 0 && !isReloading)
        {
            for (var i = 0; i < pelletsPerShot; i++) FireOneShot();
            PlayMuzzle();
            Animat?.Fire();
            bulletsLeft--;
            nextFireTime += Rate;
            Kick();
            if (OutOfAmmo()) return;
            if (bulletsLeft <= 0 && AutoReload) Reload();
            else if (HasBoltAnim) Animat?.PumpWeapon();
        }
    }

    private void AutomaticFire()
    {
        ApplyFireTiming();
        while (ShotDue && bulletsLeft > 0 && !isReloading)
        {
            FireOneShot();
            if (isAmed && Kind == GunType.Machinegun)
            {
                GManager?.GunBob?.AimFire(LowRecoil);
            }
            else if (isAmed && Kind == GunType.Pistol)
            {
                Animat?.AimFire();
                if (LowRecoil) GManager?.GunBob?.AimFire(false);
            }
            else
            {
                Animat?.Fire();
            }

            bulletsLeft--;
            PlayMuzzle();
            nextFireTime += Rate;
            Kick();
            if (numberOfClips <= 0)
            {
                if (OutOfAmmo()) return;
            }
            else if (bulletsLeft <= 0 && AutoReload)
            {
                Reload();
            }
        }
    }

    private void SniperFire()
    {
        ApplyFireTiming();
        while (ShotDue && bulletsLeft > 0 && !isReloading)
        {
            PlayMuzzle();
            FireOneShot();
            Animat?.Fire();
            bulletsLeft--;
            nextFireTime += Rate;
            Kick();
            if (bulletsLeft <= 0 && numberOfClips > 0 && AutoReload) Reload();
            else if (HasBoltAnim) Animat?.PumpWeapon();
        }
    }

    private IEnumerator BurstFire()
    {
        isBursting = true;
        ApplyFireTiming();
        if (!ShotDue)
        {
            isBursting = false;
            yield break;
        }

        for (var i = 0; i < roundsPerBurst; i++)
        {
            isBursting = true;
            FireOneShot();
            bulletsLeft--;
            Kick();
            PlayMuzzle();
            Animat?.Fire();
            yield return new WaitForSeconds(lagBetweenShots);
        }

        do
        {
            nextFireTime += Rate;
            if (OutOfAmmo())
            {
                isBursting = false;
                yield break;
            }

            if (numberOfClips > 0 && bulletsLeft <= 0 && AutoReload) Reload();
        } while (ShotDue);

        isBursting = false;
    }

    /// <summary>With no bullet left at all: no-ammunition crosshair and, with smart switch, the next weapon. True ends the routine.</summary>
    private bool OutOfAmmo()
    {
        if (numberOfClips > 0 || bulletsLeft > 0) return false;
        Crosshair?.Change(2);
        if (GManager?.Settings is { IsSmartSwitch: true }) GManager.SwitchNext();
        return true;
    }

    /// <summary>One bullet ray from the view, jittered by the spread.</summary>
    public void FireOneShot()
    {
        ForgetHits();
        var view = ViewTransform;
        var local = new Vector3(Rng.Range(-SpreadJitter, SpreadJitter) * spread, Rng.Range(-SpreadJitter, SpreadJitter) * spread, 1f);
        var direction = Vector3.Normalize(view.TransformDirection(local));
        if (CastPastOwnBody(view.Position, direction, BulletReach, out hit)) BulletHit(hit, true, DestructibleBulletDamage);
        Crosshair?.OnFire();
        PlaySound(FireSound);
    }

    /// <summary>The bullet hit rules for an object touched by flame: no impact effects; a destructible takes 10.</summary>
    public void OnFlameHit(GameObject target)
    {
        if (target.Layer == Layers.HitBox)
        {
            if (target.CompareTag(BodyPartTag) && target.GetComponent<qf_BodyPart>() is { } part)
                part.GetDamage(BodyDamage(part), LocalName, WeaponName, Transform.Position, Team.None);
            else if (target.CompareTag(BotTag) && target.GetComponent<qf_AIHitBox>() is { } box)
                box.DoDamage(BotDamage(box.Transform), WeaponName, Transform.Position, qf_GameManager.m_view, false, LocalTeam);
            return;
        }

        if (target.Layer == Layers.Destructible) HurtProp(target, DestructibleFlameDamage);
    }

    private void BulletHit(in RaycastHit ray, bool effects, int destructibleDamage)
    {
        var target = ray.GameObject;
        if (target is null) return;
        if (target.Layer == Layers.HitBox)
        {
            if (target.CompareTag(BodyPartTag))
            {
                CacheBody = target.GetComponent<qf_BodyPart>();
                CacheBody?.GetDamage(BodyDamage(CacheBody), LocalName, WeaponName, Transform.Position, Team.None);
            }
            else if (target.CompareTag(BotTag))
            {
                CacheAIBody = target.GetComponent<qf_AIHitBox>();
                CacheAIBody?.DoDamage(BotDamage(CacheAIBody.Transform), WeaponName, Transform.Position, qf_GameManager.m_view, false, LocalTeam);
            }
            else
            {
                return;
            }

            if (effects) SpawnEffect(GManager?.bloodParticle, ray.Point, QuaternionUtil.FromToRotation(VectorUtil.Up, ray.Normal));
            return;
        }

        if (target.Layer == Layers.Destructible) HurtProp(target, destructibleDamage);

        if (effects && target.Layer != Layers.NoImpact)
            SpawnEffect(GManager?.genericParticle, ray.Point, QuaternionUtil.LookRotation(ray.Normal));
    }

    private float BodyDamage(qf_BodyPart part)
    {
        if (Info is null) return 0f;
        if (part.TakeHeatShot) return Info.HeadDamage;
        float damage = part.isLeg ? Info.LegDamage : CalculatePlayerDamage(part.Transform);
        return GManager is { isHardCore: true } ? damage * HardCoreFactor : damage;
    }

    private int BotDamage(Transform box)
    {
        float damage = CalculatePlayerDamage(box);
        return (int)(GManager is { isHardCore: true } ? damage * HardCoreFactor : damage);
    }

    /// <summary>Body damage at the distance of that hit box: full inside <c>MinRange</c>, then falling off linearly.</summary>
    public int CalculatePlayerDamage(Transform target) => RangeDamage(Vector3.Distance(Transform.Position, target.Position));

    /// <summary>Body damage at that distance, clamped to <c>MinDamage</c> .. <c>Damage</c>.</summary>
    public int RangeDamage(float distance)
    {
        if (Info is null) return 0;
        if (distance < Info.MinRange) return Info.Damage;
        var falloff = Info.Range > 0 ? (int)((Info.Range - distance) / Info.Range * Info.Damage) : Info.MinDamage;
        return Math.Clamp(falloff, Math.Min(Info.MinDamage, Info.Damage), Info.Damage);
    }

    /// <summary>The knife's swings: a short ray, full damage, no falloff.</summary>
    public void Knife_Fire()
    {
        ApplyFireTiming();
        ForgetHits();
        if (!ShotDue) return;
        while (ShotDue)
        {
            alreadyKnife = true;
            isFiring = true;
            StartCoroutine(KnifeSendFire());
            isHit = false;
            var view = ViewTransform;
            if (CastPastOwnBody(view.Position, view.Forward, Info?.Range ?? 0, out hit)) MeleeHit(hit);
            PlaySound(isHit ? KnifeHitSound : FireSound);
            Animat?.KnifeFire();
            GManager?.PlayerSync?.KnifeFire();
            alreadyKnife = false;
            nextFireTime += Rate;
            Crosshair?.OnFire();
            isFiring = false;
        }
    }

    private void MeleeHit(in RaycastHit ray)
    {
        var target = ray.GameObject;
        if (target is null || Info is null) return;
        if (target.Layer == Layers.HitBox)
        {
            if (target.CompareTag(BodyPartTag) && target.GetComponent<qf_BodyPart>() is { } part)
            {
                CacheBody = part;
                part.GetDamage(Info.Damage, LocalName, WeaponName, Transform.Position, Team.None);
            }
            else if (target.CompareTag(BotTag) && target.GetComponent<qf_AIHitBox>() is { } box)
            {
                CacheAIBody = box;
                box.DoDamage(Info.Damage, WeaponName, Transform.Position, qf_GameManager.m_view, false, LocalTeam);
            }
            else
            {
                return;
            }

            isHit = true;
            SpawnEffect(GManager?.bloodParticle, ray.Point, QuaternionUtil.FromToRotation(VectorUtil.Up, ray.Normal));
            return;
        }

        if (target.Layer == Layers.Destructible && HurtProp(target, DestructibleMeleeDamage))
            SpawnEffect(GManager?.genericParticle, ray.Point, QuaternionUtil.LookRotation(ray.Normal));
    }

    // A breakable prop: a destructible the manager lists, or a barrel that carries its hits itself.
    private bool HurtProp(GameObject target, int damage)
    {
        CacheDestructible = target.GetComponent<Destructible>();
        if (CacheDestructible is not null)
        {
            CacheDestructible.ApplyDamage(damage);
            return true;
        }

        if (target.GetComponent<ExplosionBarrel>() is not { } barrel) return false;
        barrel.ApplyDamage(damage);
        return true;
    }

    private void Kick()
    {
        if (Info is null) return;
        if (GManager?.Shaker is { KickRoot: { } root })
            root.LocalEulerAngles = new Vector3(-Info.KickBackAmount, Rng.Range(-Info.KickSideAmount, Info.KickSideAmount), 0f);
        if (GManager is not null) StartCoroutine(GManager.WeaponApplyRecoil(getRandomVector()));
        GManager?.Shaker?.CameraShake(isAmed ? Info.ShakeAmount - 0.1f : Info.ShakeAmount);
    }

    /// <summary>A per-shot view recoil inside the record's recoil rectangle.</summary>
    public Vector2 getRandomVector()
    {
        if (Info is null) return Vector2.Zero;
        return new Vector2(Rng.Range(Info.recoilPerShotMin.X, Info.recoilPerShotMax.X),
            Rng.Range(Info.recoilPerShotMin.Y, Info.recoilPerShotMax.Y));
    }

    /// <summary>The weapon state the player stream sends: 1 firing, 4 aiming, 2 reloading, 3 running, 0 idle.</summary>
    public void SyncState()
    {
        if (GManager?.PlayerSync is not { } sync) return;
        sync.WeaponState = isFiring ? 1
            : isAmed && !isReloading ? 4
            : isReloading ? 2
            : Controller is { State: PlayerState.Running } ? 3
            : 0;
    }

    // ---- draw, put away, pose -----------------------------------------------------------------------------------

    private void Draw()
    {
        if (!_setUp) return;
        var ui = GManager?.UI;
        if (ui?.AimButton is { } aimButton) aimButton.SetActive(CanDoAim);
        Controller?.SetWeaponWeight(Info?.Weight ?? 0f);
        var source = GManager?.Source;
        if (source is not null && TakeSound is not null) source.PlayOneShot(TakeSound);
        Transform.LocalPosition = DefaultPos;
        Transform.LocalRotation = Quaternion.Identity;
        isReloading = false;
        CanFire = false;
        if (source is not null) source.Loop = false;
        StartCoroutine(DrawRoutine());
        // The other clients dress their copy of the weapon in hand: the text goes with every draw, and a weapon
        // without attachments sends the plain one so the copy sheds the last weapon's parts.
        GManager?.PlayerSync?.SyncCustomizeData(reader is { m_Read.Length: > 0 } ? reader.m_Read : qf_ReadCustom.DefaultText);
        if (!_subscribed)
        {
            qf_EventHandler.OnRoundEnd += OnRoundEnd;
            qf_EventHandler.OnGetAmmunation += AddAmmo;
            qf_TouchHelper.OnReload += OnReload;
            qf_TouchHelper.OnAimClick += OnAim;
            _subscribed = true;
        }

        if (Crosshair is { } crosshair)
        {
            crosshair.Change(numberOfClips <= 0 && bulletsLeft <= 0 ? 2 : Kind is GunType.Knife or GunType.Grenade ? 1 : 0);
            crosshair.Show(Kind != GunType.Sniper);
            crosshair.OnChangeWeapon(CrosshairSize);
        }
    }

    private IEnumerator DrawRoutine()
    {
        CanAim = false;
        CanFire = false;
        Animat?.DrawWeapon();
        yield return new WaitForSeconds(Animat?.GetDrawLength() ?? 0f);
        CanAim = true;
        CanFire = true;
        if (numberOfClips <= 0 && bulletsLeft <= 0)
        {
            Crosshair?.Change(2);
            if (GManager?.Settings is { IsSmartSwitch: true }) GManager.SwitchNext();
        }
        else if (bulletsLeft <= 0)
        {
            Reload();
        }
    }

    private void PutAway()
    {
        if (_subscribed)
        {
            qf_EventHandler.OnRoundEnd -= OnRoundEnd;
            qf_EventHandler.OnGetAmmunation -= AddAmmo;
            qf_TouchHelper.OnReload -= OnReload;
            qf_TouchHelper.OnAimClick -= OnAim;
            _subscribed = false;
        }

        DisableWeapon();
        isAmed = false;
        if (GManager is not null)
        {
            GManager.CurrentFog = GManager.DefaultFog;
            GManager.CurrentWCFog = GManager.DefaultWCFog;
        }
    }

    /// <summary>Before a switch or a heal: no firing or aiming, hide clip, every routine stopped.</summary>
    public void DisableWeapon()
    {
        CanFire = false;
        CanAim = false;
        Animat?.HideWeapon();
        StopAllCoroutines();
        // The stopped routines would have cleared these; left set they would lock the weapon for the rest of the life.
        isBursting = false;
        alreadyKnife = false;
        grenadeFired = false;
        DisableInput = false;
        isFiring = false;
    }

    private void Pose()
    {
        var manager = GManager;
        Vector3 pos, rot, size;
        if (!isAmed || isReloading)
        {
            if (manager is not null)
            {
                manager.CurrentFog = manager.DefaultFog;
                manager.CurrentWCFog = manager.DefaultWCFog;
            }

            baseSpread = DefaultSpreat;
            maxSpread = DefaultMaxSpread;
            var state = Controller?.State ?? PlayerState.Idle;
            if (state == PlayerState.Running && !alreadyKnife) (pos, rot) = (RunPos, RunRot);
            else if (state == PlayerState.Sliding && !alreadyKnife) (pos, rot) = (SlidePos, SlideRot);
            else (pos, rot) = (DefaultPos, DefaultRot);
            size = DefaultSiz;
        }
        else
        {
            (pos, rot, size) = (AimPos, AimRot, AimSize);
            if (manager is not null)
            {
                manager.CurrentFog = AimFog;
                manager.CurrentWCFog = 30f;
            }

            baseSpread = Kind == GunType.Sniper ? 0.01f : DefaultSpreat / 10f;
            maxSpread = Kind == GunType.Sniper ? 0.01f : DefaultMaxSpread / 10f;
        }

        CurrentPos = pos;
        CurrentRot = rot;
        CurrentSiz = size;
        if (manager?.GunBob is { } bob) bob.isAim = isAmed;
        var k = Time.DeltaTime * AimSmooth;
        Transform.LocalPosition = VectorUtil.Lerp(Transform.LocalPosition, pos, k);
        Transform.LocalRotation = QuaternionUtil.Slerp(Transform.LocalRotation, QuaternionUtil.Euler(rot), k);
        Transform.LocalScale = VectorUtil.Lerp(Transform.LocalScale, size, k);
        if (!CanDoAim && Animat is { CanPlayIdleName: true } anim) anim.PlayIdleAnim();
    }

    // ---- aim, reload ------------------------------------------------------------------------------------------

    private bool AimAllowed() =>
        CanAim && CanDoAim && !isReloading && Controller is not { Sliding: true } && Controller is not { State: PlayerState.Sliding } &&
        Controller is not { isGrounded: false };

    /// <summary>Touch aim button: toggles aiming when allowed, else clears it.</summary>
    public void OnAim() => isAmed = AimAllowed() && !isAmed;

    /// <summary>Touch reload button.</summary>
    public void OnReload()
    {
        if (m_CanReload) Reload();
    }

    /// <summary>Starts the reload unless one runs.</summary>
    public void Reload()
    {
        if (isReloading) return;
        StartCoroutine(ReloadRoutine());
    }

    private IEnumerator ReloadRoutine()
    {
        CanFire = false;
        isAmed = false;
        CanAim = false;
        if (numberOfClips <= 0)
        {
            CanAim = true;
            CanFire = true;
            isReloading = false;
            yield break;
        }

        isReloading = true;
        if (Kind != GunType.Grenade) GManager?.PlayerSync?.Radio(0);
        if (SplitReloadAnimation && Animat is not null)
        {
            Animat.ShotgunReload(Math.Min(numberOfClips, bulletsPerClip - bulletsLeft));
            yield break;
        }

        Animat?.Reload();
        yield return new WaitForSeconds(Animat?.GetReloadLength() ?? 0f);
        var moved = Math.Min(numberOfClips, bulletsPerClip - bulletsLeft);
        bulletsLeft += moved;
        numberOfClips -= moved;
        CanAim = true;
        CanFire = true;
        isReloading = false;
    }

    /// <summary>One shell (or more) from the spare bullets into the magazine.</summary>
    public void AddBullet(int n)
    {
        var moved = Math.Clamp(n, 0, Math.Max(0, numberOfClips));
        bulletsLeft += moved;
        numberOfClips -= moved;
    }

    /// <summary>End of a shell-by-shell reload.</summary>
    public void FinishReload()
    {
        CanAim = true;
        CanFire = true;
        isReloading = false;
    }

    /// <summary>Spare bullets handed out (kills with the ammunition perk, supply drops), within the spare capacity.</summary>
    public void AddAmmo(int value) => numberOfClips = Math.Clamp(numberOfClips + value, 0, bulletsPerClip * maxNumberOfClips);

    // ---- melee and projectiles -----------------------------------------------------------------------------------

    /// <summary>Melee button: a knife swings, any other weapon strikes with its body.</summary>
    public void OnGunMelee()
    {
        if (alreadyKnife || isReloading || !CanFire || isFiring) return;
        if (Kind == GunType.Knife) Knife_Fire();
        else StartCoroutine(MeleeRoutine());
    }

    private IEnumerator MeleeRoutine()
    {
        alreadyKnife = true;
        isFiring = false;
        Animat?.OnMelee();
        OnMeleeAttack();
        yield return new WaitForSeconds(Animat?.GetMeleeLength() ?? 0f);
        alreadyKnife = false;
    }

    /// <summary>One melee ray of the weapon set's melee reach; full damage, no falloff.</summary>
    public void OnMeleeAttack()
    {
        ForgetHits();
        isHit = false;
        var view = ViewTransform;
        if (CastPastOwnBody(view.Position, view.Forward, GManager?.MeleeRange ?? 3, out hit)) MeleeHit(hit);
        PlaySound(isHit ? GManager?.MeleeHitSound : GManager?.MeleeSound);
        GManager?.PlayerSync?.KnifeFire();
    }

    private IEnumerator KnifeSendFire()
    {
        yield return new WaitForSeconds(Kind == GunType.Knife ? KnifeSwingTime : Animat?.GetMeleeLength() ?? 0f);
        isFiring = false;
        alreadyKnife = false;
    }

    private void GrenadeFire()
    {
        if (grenadeFired || !FireRatePassed) return;
        grenadeFired = true;
        StartCoroutine(FireGrenade());
    }

    private IEnumerator FireGrenade()
    {
        isFiring = true;
        nextFireTime = Time.GameTime + Rate;
        Animat?.ThrowGrenade();
        yield return new WaitForSeconds(DelayFire);
        FireOneProjectile(false);
        if (GManager is { } manager)
        {
            manager.GrenadeCount = Math.Max(0, manager.GrenadeCount - 1);
            var key = qf_GameData.Instance.GetWeapon(manager.GrenadeID).ProductKey;
            if (!string.IsNullOrEmpty(key) && DBManager.GetPurchase(key) > 0) DBManager.IncreasePlayerData(key, -1);
            manager.PlayerSync?.Radio(3);
            if (manager.Source is not null && manager.GrenadeThrowSound is not null) manager.Source.PlayOneShot(manager.GrenadeThrowSound);
            manager.OnGrenadeCheck();
        }

        isFiring = false;
    }

    /// <summary>Grenade button: a throw from the drawn weapon, its fire input held off meanwhile.</summary>
    public void FastGrenadeFire() => StartCoroutine(QuickThrow());

    private IEnumerator QuickThrow()
    {
        DisableInput = true;
        StartCoroutine(FireGrenade());
        yield return new WaitForSeconds(Animat?.GetThrowLength() ?? 0f);
        DisableInput = false;
    }

    /// <summary>Spawns the projectile; on death (<paramref name="OnDie"/>) it falls without speed, rotation or copies.</summary>
    public void FireOneProjectile(bool OnDie)
    {
        // A hand grenade (quick throw or dropped at death) hurts and is credited as the grenade, not as the gun
        // that happens to be drawn; a launcher's shell is its own.
        var source = Kind == GunType.Grenade || GManager is null ? Info : qf_GameData.Instance.GetWeapon(GManager.GrenadeID);
        t_info = new qf_BulletSettings
        {
            Damage = source?.Damage ?? 0,
            Speed = OnDie ? 0f : GManager?.GrenadeSpeed ?? 25f,
            WeaponName = source?.Name ?? WeaponName,
            Position = Controller is { } c ? c.Transform.Position : Transform.Position,
            isNetwork = false,
        };
        var pool = GManager?.PlayerSync?.WeaponPooler;
        if (pool is null)
        {
            Log.Error(MissingPoolText);
            pool = CustomPoolManager.Instance;
        }

        var point = GManager?.GrenadePoint is { } launch ? launch.Position : Transform.Position;
        var rotation = OnDie ? Quaternion.Identity : Transform.Parent?.Rotation ?? Transform.Rotation;
        var projectile = Kind != GunType.Grenade && GManager is not null ? qf_GameData.Instance.GetWeapon(GManager.GrenadeID).Projectile : bullet;
        if (string.IsNullOrEmpty(projectile)) projectile = bullet;
        newNoobTube = pool?.SpawnGrenadePool(projectile, point, rotation);
        if (!OnDie) GManager?.PlayerSync?.IsFireGrenade(projectile, point, rotation, t_info.Speed);
        newNoobTube?.SetUp(t_info);
        grenadeFired = false;
    }

    private void LauncherModels()
    {
        if (OnAmmoLauncher.Count == 0) return;
        var loaded = bulletsLeft > 0 || isReloading;
        foreach (var model in OnAmmoLauncher)
        {
            if (model is null) continue;
            if (model.ActiveSelf != loaded) model.SetActive(loaded);
        }

        if (loaded && !activeGrenade)
        {
            GManager?.PlayerSync?.SetActiveGrenade(true);
            activeGrenade = true;
        }
        else if (!loaded && activeGrenade)
        {
            GManager?.PlayerSync?.SetActiveGrenade(false);
            activeGrenade = false;
        }
    }

    /// <summary>End of the round: no more input for this weapon's life.</summary>
    public void OnRoundEnd()
    {
        m_enable = false;
        GManager?.GunBob?.OnRoundEnd();
        if (GManager?.PlayerSync is { } sync) sync.WeaponState = 0;
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    private int HitMask => GManager?.HitMask ?? Physics.DefaultRaycastLayers;

    private bool CastPastOwnBody(Vector3 origin, Vector3 direction, float reach, out RaycastHit nearest) =>
        OwnBodyRay.Cast(origin, direction, reach, HitMask, OwnBody, out nearest);

    /// <summary>The root of the player carrying this weapon: its synchroniser's object, else the top of the rig.</summary>
    private Transform? OwnBody => GManager?.PlayerSync is { } sync && Exists(sync) ? sync.Transform : Transform.Root;

    private Transform ViewTransform => GManager?.PlayerCamera is { } camera ? camera.Transform : Transform;

    private string WeaponName => Info?.Name ?? string.Empty;

    private Team LocalTeam => Enum.TryParse<Team>(myTeam, false, out var team) ? team : Team.None;

    private bool ClockRuns() => GManager?.RoundClock is not { m_CurrentState: 0 };

    private void ForgetHits()
    {
        CacheBody = null;
        CacheAIBody = null;
        CacheDestructible = null;
    }

    private void PlayMuzzle()
    {
        if (!_silenced) muzzleFlash?.Play();
        EjectShell();
    }

    private void EjectShell()
    {
        if (ShellPos is null || qf_ObjectPooling.Instance is not { } ring) return;
        var shell = ring.Instantiate(ShellPoolName, ShellPos.Position, ShellPos.Rotation);
        if (shell?.GetComponent<Rigidbody>() is not { } body) return;
        var carried = GManager?.controller?.m_CharacterController is { } mover ? mover.Velocity : Vector3.Zero;
        // Varied by the round in the chamber rather than by the shared random stream, which the spread draws from.
        var vary = 0.8f + (bulletsLeft % 5) * 0.1f;
        body.Velocity = carried + ShellPos.TransformDirection(new Vector3(ShellKick.X * vary, ShellKick.Y * (2f - vary), ShellKick.Z));
        body.AngularVelocity = new Vector3(15f * vary, -10f, 20f * (2f - vary));
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null) GManager?.Source?.PlayOneShot(clip);
    }

    private static void SpawnEffect(GameObject? template, Vector3 point, Quaternion rotation)
    {
        if (template is not null) EffectPool.Spawn(template, point, rotation);
    }
}
