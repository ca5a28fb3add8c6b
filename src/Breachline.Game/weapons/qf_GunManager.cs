using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
using Vask;

namespace Breachline.Game.Weapons;

/// <summary>
/// The local player's weapon set: the first-person rig holding the loadout's primary, secondary and melee weapons
/// (slots 0, 1, 2). It switches between them, uses the items (heal, quick grenade, melee strike), swaps in picked-up
/// weapons, drops the current one at death and holds what every weapon of the set shares. Per frame it keeps the
/// current weapon, the heal cooldown, the view recoil and the cameras' fields of view in step and writes the
/// weapon HUD. It acts on the owner's player object only. Main thread only.
/// </summary>
public class qf_GunManager : qf_Behaviour
{
    public const float HealReady = 10f;
    public const string NoAmmoText = "NO AMMO";
    public const string LowAmmoText = "LOW AMMO";
    public const string ReloadingText = "RELOADING";
    private const int SlotCount = 3;
    private const float CrosshairReach = 20f;
    private const float ColorFade = 0.1f;

    /// <summary>The healing hand; its clip "Healing" is the heal.</summary>
    public Animation? Hand;

    /// <summary>The bomb hands in bomb mode; clip "Plant".</summary>
    public Animation? Bomb;

    /// <summary>Slot 0 primary, 1 secondary, 2 melee; an empty slot is skipped.</summary>
    public List<qf_Gun?> PlayerEquip = new() { null, null, null };

    public int m_Current;
    public qf_Gun? CurrentGun;
    private bool _canSwich;

    public Transform? ThrowPoint;
    public Transform? InstancePoint;
    public Transform? CameraRoot;
    public Transform? GrenadePoint;
    public AudioClip? GrenadeThrowSound;
    public float GrenadeSpeed = 25f;
    public int MeleeRange = 3;
    public int MeleeDamage = 75;
    public int KickDamage = 50;
    public AudioClip? MeleeSound;
    public AudioClip? MeleeHitSound;

    /// <summary>Seconds over which one recoil kick is applied.</summary>
    public float recoilApplyTime = 0.1f;

    public float recoilReturnSpeed = 6f;

    /// <summary>Impact effect templates, spawned through the effect pool by name.</summary>
    public GameObject? genericParticle;

    public GameObject? bloodParticle;

    public qf_GunBob? GunBob;
    public qf_FirstPersonController? controller;
    public qf_PlayerSync? PlayerSync;
    public qf_CameraShaker? Shaker;
    public AudioSource? Source;
    public AudioSource? SecondSource;

    /// <summary>Layers of the crosshair ray and of the weapons' rays.</summary>
    public int CrosshairMask = Physics.DefaultRaycastLayers;

    public int HitMask = Physics.DefaultRaycastLayers;

    public Color LowAmmoNoticeColor = new(1f, 1f, 1f, 1f);
    public Color ReloadingColor = new(0.8f, 0f, 0f, 1f);
    public Color AmmoNormal = new(1f, 1f, 1f, 1f);
    public Color AmmoLow = new(0.8f, 0f, 0f, 1f);
    public int isLowBullet = 5;
    public int isLowBulletSniper = 1;
    public Color m_color = new(0f, 0f, 0f, 0f);
    public float DefaultFog = 75f;
    public float CurrentFog;
    public float DefaultWCFog = 40f;
    public float CurrentWCFog;
    public InstanceManager? InstanceManager;

    /// <summary>Heal cooldown clock; <see cref="HealReady"/> means ready.</summary>
    public float HealTimer = HealReady;

    public qf_GameData? GameData;
    public qf_PlayerSync? CachePlayer;
    public qf_AIShooterAgent? CacheAI;
    public RaycastHit Ray;
    public qf_BombDefuse? BombDefuse;
    public qf_GameManager? m_Manager;
    public bool isGunRace;
    public bool isHardCore;
    public int GrenadeCount;
    public int GrenadeID;
    public int HealCount;
    public bool Started;

    // Each copy keeps its own look-ups: a player's copy in one client must not answer with another client's objects.
    private SceneLookup<qf_RoundTime> _clock = new();
    private SceneLookup<qf_UIReferences> _hub = HubLookup();
    private SceneLookup<AllOptions> _settings = SettingsLookup();
    private qf_ItemManager? _items;
    private Coroutine? _plant;
    private int _shownBullets = int.MinValue;
    private int _shownClips = int.MinValue;
    private string _clipsText = string.Empty;
    private string _bulletsText = string.Empty;

    /// <summary>Switching and items are allowed now.</summary>
    public bool CanSwich
    {
        get => _canSwich;
        set => _canSwich = value;
    }

    private Camera? _playerCamera;

    /// <summary>The player camera: the one given, else the game manager's.</summary>
    public Camera? PlayerCamera
    {
        get => _playerCamera is not null && EngineObject.Exists(_playerCamera) ? _playerCamera : m_Manager?.m_RoomCamera;
        set => _playerCamera = value;
    }

    /// <summary>The game manager's weapon camera.</summary>
    public Camera? WeaponCamera => m_Manager?.m_WeaponCamera;

    /// <summary>
    /// The interface hub, through the player's link or the scene. The scene is searched once (again after a scene
    /// load, or when the hub found is gone), so a scene without a hub costs no search per frame.
    /// </summary>
    public qf_UIReferences? UI
    {
        get
        {
            if (InstanceManager is { } link && EngineObject.Exists(link.UI)) return link.UI;
            return _hub.Get();
        }
    }

    public qf_UCrosshair? Crosshair => UI is { } ui && EngineObject.Exists(ui.Crosshair) ? ui.Crosshair : null;

    /// <summary>The settings; absent outside a full scene. Searched for as rarely as <see cref="UI"/>.</summary>
    public AllOptions? Settings
    {
        get
        {
            if (UI is { } ui && EngineObject.Exists(ui.m_Settings)) return ui.m_Settings;
            return _settings.Get();
        }
    }

    /// <summary>The match clock; absent outside a match, where the weapons read input freely.</summary>
    public qf_RoundTime? RoundClock => _clock.Get();

    private static readonly LoadOutInfo FallbackLoadout = new();

    /// <summary>The record of the loadout in use; the default loadout before the loadout data exists.</summary>
    public static LoadOutInfo CurrentLoadout => qf_ClassManager.Instance?.CurrentLoadOut ?? FallbackLoadout;

    private qf_GameData Data => GameData ??= qf_GameData.Instance;

    private static SceneLookup<qf_UIReferences> HubLookup() => new(static () => qf_UIReferences.Instance);

    private static SceneLookup<AllOptions> SettingsLookup() => new(static () => AllOptions.Instance);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _clock = new();
        _hub = HubLookup();
        _settings = SettingsLookup();
    }

    protected override void Awake()
    {
        base.Awake();
        m_Manager = qf_GameManager.Instance;
        DefaultFog = 75f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_EventHandler.OnPickUpGun += PickUpGun;
        qf_TouchHelper.OnClickItem += ItemActive;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (CurrentGun is not null && EngineObject.Exists(CurrentGun) && !CurrentGun.GameObject.ActiveSelf)
            CurrentGun.GameObject.SetActive(true);
        if (Hand is not null) Hand.GameObject.SetActive(false);
        CanSwich = true;
    }

    protected override void OnDisable()
    {
        qf_EventHandler.OnPickUpGun -= PickUpGun;
        qf_TouchHelper.OnClickItem -= ItemActive;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        base.OnDisable();
    }

    /// <summary>A new scene may bring the hub, the settings or the clock that the last one lacked.</summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _hub.Forget();
        _settings.Forget();
        _clock.Forget();
    }

    /// <summary>Builds the set for this life from the room's mode and the loadout in use.</summary>
    public void SetUp()
    {
        var mode = GetGameMode;
        isGunRace = mode == GameMode.GR;
        isHardCore = mode == GameMode.HCTDM;
        var loadout = CurrentLoadout;
        GrenadeID = loadout.GrenadeID;
        var settings = FindFirstObjectByType<qf_RoomSettings>();
        GrenadeCount = settings is not null && settings.IsTutorial
            ? 999
            : Math.Clamp(DBManager.GetPurchase(Data.GetWeapon(GrenadeID).ProductKey), 0, 3);
        HealCount = Math.Clamp(DBManager.GetPurchase(Data.GetWeapon(loadout.HealID).ProductKey), 0, 5);
        CurrentFog = DefaultFog;
        CurrentWCFog = DefaultWCFog;
        Log.Info("Set Up Camera!");
        if (m_Manager is not null && m_Manager.m_RoomCamera is not null && CameraRoot is not null)
        {
            m_Manager.m_RoomCamera.Transform.SetParent(CameraRoot, false);
            m_Manager.ResetCameraPos();
        }

        GetClass();
    }

    /// <summary>Fills the slots from the loadout (or the gun race's step) and draws the current slot.</summary>
    public void GetClass()
    {
        var loadout = CurrentLoadout;
        if (isGunRace)
        {
            var race = UI?.GunRace ?? FindFirstObjectByType<qf_GunRace>();
            PlayerEquip[0] = MakeWeapon(race?.GetCurrentGun ?? 0);
            m_Current = 0;
        }
        else
        {
            PlayerEquip[0] = MakeWeapon(loadout.PrimaryID);
            PlayerEquip[1] = MakeWeapon(loadout.SecondaryID);
            PlayerEquip[2] = MakeWeapon(loadout.MeleeID);
            if (GetGameMode == GameMode.SND) MakeBombHands();
        }

        var classes = qf_ClassManager.Instance;
        bool Perk(int number) => classes is not null && classes.IsPerkEnable(number);
        foreach (var gun in PlayerEquip)
        {
            if (gun is null) continue;
            PrepareWeapon(gun);
            var anim = gun.Animat;
            if (Perk(10) && anim is not null)
            {
                anim.DrawSpeed = 1.5f;
                anim.HideSpeed = 1.5f;
            }

            if (Perk(1) && anim is not null) anim.ReloadSpeed = 1.3f;
            if (Perk(6))
            {
                if (anim is not null) anim.MeleeSpeed = 1.5f;
                if (gun.Info is { Type: GunType.Knife } info)
                {
                    if (anim is not null) anim.FireSpeed = 1.2f;
                    // The weapon's own copy only; keep a positive rate whatever the catalogue says.
                    info.FireRate = info.FireRate - 0.1f > 0f ? info.FireRate - 0.1f : info.FireRate;
                }
            }
        }

        var current = Slot(m_Current);
        if (current is not null) TakeWeapon(current.GameObject);
        if (!isGunRace && UI?.GrenadeIcon is { } icon) icon.GameObject.SetActive(true);
        OnGrenadeCheck();
        if (UI?.GrenadeIcon is { } grenadeIcon) SetSprite(grenadeIcon, Data.GetWeapon(GrenadeID).GunIcon);
        // Nothing could be built (templates missing): keep the weapon handed in, if any.
        if (current is not null) CurrentGun = current;
    }

    /// <summary>Draws the next slot's weapon; returns the new slot (0 and nothing in gun race).</summary>
    public int SwitchNext()
    {
        if (isGunRace) return 0;
        var next = (m_Current + 1) % SlotCount;
        StartCoroutine(ChangeGun(m_Current, next));
        m_Current = next;
        return next;
    }

    /// <summary>Draws the previous slot's weapon; returns the new slot (0 and nothing in gun race).</summary>
    public int SwitchPrevious()
    {
        if (isGunRace) return 0;
        var next = m_Current == 0 ? SlotCount - 1 : m_Current - 1;
        StartCoroutine(ChangeGun(m_Current, next));
        m_Current = next;
        return next;
    }

    /// <summary>Item buttons: 0 heal, 1 quick grenade, 2 melee strike. Refused silently when not allowed.</summary>
    public void ItemActive(int id)
    {
        var gun = GetCurrentWeapon();
        switch (id)
        {
            case 2:
                if (!CanSwich || gun is null || gun.DisableInput) return;
                if (gun.isReloading) controller?.OnKick();
                else gun.OnGunMelee();
                break;
            case 1:
                if (GrenadeCount <= 0 || gun is null || gun.DisableInput) return;
                gun.FastGrenadeFire();
                break;
            case 0:
                if (HealTimer != HealReady || !CanSwich || HealCount <= 0) return;
                if (Hand is not null && Hand.GameObject.ActiveSelf) return;
                if (controller?.DamageManager is { } health && health.health >= 100f) return;
                StartCoroutine(Heal());
                break;
        }
    }

    /// <summary>Supply drop: 500 reserve rounds for every weapon, 5 heal kits, 3 grenades.</summary>
    public void UseSupplyKits()
    {
        foreach (var gun in PlayerEquip)
            gun?.AddAmmo(500);
        HealCount = 5;
        GrenadeCount = 3;
        OnGrenadeCheck();
    }

    /// <summary>A confirmed pick-up: the picked weapon replaces the current slot's, which is dropped for everybody.</summary>
    public void PickUpGun(qf_OnPickUpInfo info)
    {
        var slot = m_Current;
        var old = Slot(slot);
        var oldId = old?.GunID ?? 0;
        var picked = MakeWeapon(info.ID);
        if (picked is null) return;
        if (old is not null) Destroy(old.GameObject);
        PlayerEquip[slot] = picked;
        PrepareWeapon(picked);
        CanSwich = false;
        HideAll();
        TakeWeapon(picked.GameObject);
        if (old is not null) DropWeapon(oldId);
        m_Current = slot;
    }

    /// <summary>At death: the current weapon falls for everybody.</summary>
    public void ThrowCurrent()
    {
        var gun = GetCurrentWeapon();
        if (gun is null) return;
        if (!string.IsNullOrEmpty(Data.GetWeapon(gun.GunID).FPSPrefab)) DropWeapon(gun.GunID);
    }

    /// <summary>Gun race step: the slot's weapon is replaced by a fresh one of that id.</summary>
    public void ChangeTo(int id)
    {
        var gun = MakeWeapon(id);
        if (gun is null) return;
        gun.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        PrepareWeapon(gun);
        var old = Slot(m_Current);
        if (old is not null)
        {
            old.GameObject.SetActive(false);
            Destroy(old.GameObject);
        }

        PlayerEquip[m_Current] = gun;
        CurrentGun = gun;
        gun.GameObject.SetActive(true);
    }

    /// <summary>Rim highlight on every weapon of the set while spawn protection runs.</summary>
    public void OnSetProtect(bool protect)
    {
        foreach (var gun in PlayerEquip)
        {
            if (gun is null) continue;
            foreach (var renderer in gun.m_AllRenderer)
                renderer.Material?.SetFloat("_USERIM", protect ? 1f : 0f);
        }
    }

    /// <summary>The controller's vault: the weapon plays its vault clip and switching waits for the end.</summary>
    public void OnParkour(bool vaulting)
    {
        if (vaulting) GetCurrentWeapon()?.Animat?.OnVault();
        CanSwich = !vaulting;
    }

    /// <summary>The grenade button shows exactly while grenades are left (never in gun race).</summary>
    public void OnGrenadeCheck()
    {
        if (isGunRace) return;
        if (UI?.GrenadeIcon is { } icon) icon.GameObject.SetActive(GrenadeCount > 0);
    }

    /// <summary>Shows that weapon and allows switching again.</summary>
    public void TakeWeapon(GameObject weapon)
    {
        weapon.SetActive(true);
        CanSwich = true;
    }

    /// <summary>The current weapon: <see cref="CurrentGun"/>, else the current slot's.</summary>
    public qf_Gun? GetCurrentWeapon() => CurrentGun is not null && EngineObject.Exists(CurrentGun) ? CurrentGun : Slot(m_Current);

    /// <summary>The current weapon's id; 0 without one.</summary>
    public int GetCurrentGunID() => GetCurrentWeapon()?.GunID ?? 0;

    public void BlockAllWeapons()
    {
        HideAll();
        if (Crosshair is { } crosshair)
        {
            crosshair.Show(false);
            crosshair.Block = true;
        }

        CanSwich = false;
    }

    public void ReleaseWeapons()
    {
        CanSwich = true;
        if (Crosshair is { } crosshair) crosshair.Block = false;
    }

    public void Reset()
    {
        for (var i = 0; i < PlayerEquip.Count; i++)
        {
            if (PlayerEquip[i] is { } gun && EngineObject.Exists(gun)) Destroy(gun.GameObject);
            PlayerEquip[i] = null;
        }

        if (Bomb is not null && EngineObject.Exists(Bomb)) Destroy(Bomb.GameObject);
        Bomb = null;
        Started = false;
        m_Current = 0;
        CurrentGun = null;
        CanSwich = false;
        CachePlayer = null;
        CacheAI = null;
        GrenadeCount = 0;
        HealTimer = HealReady;
        m_color = Color.White;
        StopAllCoroutines();
        GunBob?.Reset();
    }

    /// <summary>The low-magazine threshold of the current weapon's kind; -1 for launchers and knives.</summary>
    public int LowBulletCount
    {
        get
        {
            var gun = GetCurrentWeapon();
            return gun?.Info?.Type switch
            {
                GunType.Machinegun or GunType.Burst or GunType.Pistol => isLowBullet,
                GunType.Shotgun or GunType.Sniper => isLowBulletSniper,
                _ => -1,
            };
        }
    }

    public override void OnUpdate()
    {
        // An empty slot keeps the weapon handed in directly (a set not built from a loadout).
        if (Slot(m_Current) is { } slotGun) CurrentGun = slotGun;
        HealCooldown();
        var look = controller?.m_MouseLook;
        if (look is not null)
            look.RecoilValue = QuaternionUtil.Slerp(look.RecoilValue, Quaternion.Identity, Time.DeltaTime * recoilReturnSpeed);
        CameraFOVLerp();
        if (!qf_UtilityHelper.GetCursorState) return;
        UIUpdate();
        CrosshairColor();
        BombHands();
    }

    /// <summary>One recoil kick, applied over <see cref="recoilApplyTime"/> on top of the rotation reached so far.</summary>
    public IEnumerator WeaponApplyRecoil(Vector2 target)
    {
        var look = controller?.m_MouseLook;
        if (look is null) yield break;
        // Each frame adds its share of the kick to the offset as it then stands, so the return that eases the offset
        // back in the same frames acts on all of it. Blending from the offset at the shot instead overwrote that
        // return, and a trigger held faster than one kick lasts piled kick on kick until the view hit its limit.
        var kick = QuaternionUtil.Euler(target.Y, -target.X, 0f);
        var t = 0f;
        while (t < 1f)
        {
            var share = MathF.Min(1f - t, Time.DeltaTime / recoilApplyTime);
            t += share;
            look.RecoilValue *= QuaternionUtil.Slerp(Quaternion.Identity, kick, share);
            yield return null;
        }
    }

    public void CameraFOVLerp()
    {
        if (m_Manager is null) return;
        var k = Time.DeltaTime * 10f;
        if (m_Manager.m_RoomCamera is { } main) main.FieldOfView = Mathf.Lerp(main.FieldOfView, CurrentFog, k);
        if (m_Manager.m_WeaponCamera is { } weapon) weapon.FieldOfView = Mathf.Lerp(weapon.FieldOfView, CurrentWCFog, k);
    }

    /// <summary>The magazine count, reserve and the low-ammunition or reloading notice of the current weapon.</summary>
    public void UIUpdate()
    {
        var gun = GetCurrentWeapon();
        var ui = UI;
        if (gun is null || gun.Info is null) return;
        var b = gun.bulletsLeft;
        var r = gun.isReloading;
        var low = LowBulletCount;
        Color target;
        if (b <= 0 && r)
        {
            Notice(ui, NoAmmoText, LowAmmoNoticeColor, !isHardCore);
            target = AmmoLow;
        }
        else if (b > 0 && b <= low && r)
        {
            Notice(ui, LowAmmoText, LowAmmoNoticeColor, !isHardCore);
            target = AmmoLow;
        }
        else
        {
            Notice(ui, ReloadingText, ReloadingColor, r);
            target = AmmoNormal;
        }

        m_color = Color.Lerp(m_color, target, Time.DeltaTime * 8f);
        if (ui is null) return;
        if (ui.AmmoText is { } ammo)
        {
            if (gun.Info.Type == GunType.Knife)
            {
                ammo.Value = "--";
                if (ui.ClipText is { } knifeClips) knifeClips.Value = "--";
            }
            else
            {
                ammo.Value = CachedNumber(b, ref _shownBullets, ref _bulletsText);
                if (ui.ClipText is { } clips) clips.Value = CachedNumber(gun.numberOfClips, ref _shownClips, ref _clipsText);
            }

            ammo.Color = m_color;
        }

        if (ui.WeaponIcon is { } icon) SetSprite(icon, gun.Info.GunIcon);
    }

    /// <summary>Crosshair colour by what it points at, enemy name plates and the automatic melee strike.</summary>
    public void CrosshairColor()
    {
        var camera = PlayerCamera;
        if (camera is null) return;
        var view = camera.Transform;
        var own = EngineObject.Exists(PlayerSync) ? PlayerSync.Transform : Transform.Root;
        if (!OwnBodyRay.Cast(view.Position, view.Forward, CrosshairReach, CrosshairMask, own, out Ray)) return;
        var crosshair = Crosshair;
        var hit = Ray.GameObject;
        if (hit is not null && hit.Layer == Layers.HitBox)
        {
            if (hit.CompareTag(qf_Gun.BodyPartTag))
            {
                var part = hit.GetComponent<qf_BodyPart>();
                var sync = part?.Instancer?.m_Sync ?? hit.GetComponentInParent<qf_PlayerSync>();
                if (!ReferenceEquals(sync, CachePlayer)) ReleasePlayer();
                CachePlayer = sync;
                if (CachePlayer is not null)
                {
                    crosshair?.ChangeColor(CachePlayer.isFriend ? Color.Green : Color.Red, ColorFade);
                    if (!CachePlayer.isFriend && CachePlayer.DrawName is { } plate) plate.Enabled = true;
                }

                ReleaseBot();
            }
            else if (hit.CompareTag(qf_Gun.BotTag))
            {
                var box = hit.GetComponent<qf_AIHitBox>();
                var bot = box?.AI?.AI ?? hit.GetComponentInParent<qf_AIShooterAgent>();
                if (!ReferenceEquals(bot, CacheAI)) ReleaseBot();
                CacheAI = bot;
                if (CacheAI is not null)
                {
                    crosshair?.ChangeColor(CacheAI.isFriend ? Color.Green : Color.Red, ColorFade);
                    if (!CacheAI.isFriend && CacheAI.DrawName is { } plate) plate.Enabled = true;
                }
            }

            if (Settings is { IsAutoMelee: true }) AutoMelee();
            return;
        }

        crosshair?.ChangeColor(Color.White, ColorFade);
        ReleasePlayer();
        ReleaseBot();
    }

    /// <summary>Bomb mode: the bomb in the hands of a planting attacker, the weapon back when the plant stops.</summary>
    public void BombHands()
    {
        if (Bomb is null || PlayerSync is not { RemoteTeam: Team.Recon } || GetGameMode != GameMode.SND) return;
        var site = BombDefuse;
        var planting = site is not null && (site.isStarted || site.OtherBomb is { isStarted: true });
        var gun = Slot(m_Current);
        if (planting)
        {
            if (!Bomb.GameObject.ActiveSelf) Bomb.GameObject.SetActive(true);
            if (gun is not null && gun.GameObject.ActiveSelf) gun.GameObject.SetActive(false);
            if (!Started)
            {
                _plant = StartCoroutine(Plant());
                Started = true;
            }

            return;
        }

        Started = false;
        if (_plant is not null)
        {
            StopCoroutine(_plant);
            _plant = null;
        }

        if (Bomb.GameObject.ActiveSelf) Bomb.GameObject.SetActive(false);
        if (gun is not null && !gun.GameObject.ActiveSelf) gun.GameObject.SetActive(true);
        CanSwich = true;
    }

    private IEnumerator Plant()
    {
        CanSwich = false;
        Started = true;
        Bomb?.Play("Plant");
        yield return new WaitForSeconds(Bomb?.GetClip("Plant")?.Length ?? 0f);
        CanSwich = true;
        Started = false;
        _plant = null;
    }

    private void ReleasePlayer()
    {
        if (CachePlayer is not null && !CachePlayer.isFriend && CachePlayer.DrawName is { } plate) plate.Enabled = false;
        CachePlayer = null;
    }

    /// <summary>A friendly bot's plate is always shown by the bot itself; only an enemy's goes off again.</summary>
    private void ReleaseBot()
    {
        if (CacheAI is not null && EngineObject.Exists(CacheAI) && !CacheAI.isFriend && CacheAI.DrawName is { } plate) plate.Enabled = false;
        CacheAI = null;
    }

    private void AutoMelee()
    {
        var body = controller is not null ? controller.Transform.Position : Transform.Position;
        var enemyNear = CachePlayer is not null && !CachePlayer.isFriend &&
                        Vector3.Distance(CachePlayer.Transform.Position, body) < MeleeRange;
        if (!enemyNear && CacheAI is not null && !CacheAI.isFriend)
            enemyNear = Vector3.Distance(CacheAI.Transform.Position, body) < MeleeRange;
        if (!enemyNear) return;
        var gun = GetCurrentWeapon();
        if (gun is null) return;
        if (gun.isReloading) controller?.OnKick();
        else gun.OnGunMelee();
    }

    private void HealCooldown()
    {
        if (HealTimer < HealReady) HealTimer += Time.DeltaTime;
        if (HealTimer >= HealReady) HealTimer = HealReady;
        var ui = UI;
        if (ui is null) return;
        if (ui.HealBar is { } bar)
        {
            bar.FillAmount = HealTimer / HealReady;
            bar.GameObject.SetActive(HealTimer != HealReady);
        }

        if (ui.HealIcon is { } icon) icon.Interactable = HealTimer == HealReady && HealCount > 0;
    }

    private IEnumerator ChangeGun(int from, int to)
    {
        CanSwich = false;
        var leaving = Slot(from);
        leaving?.DisableWeapon();
        var wait = leaving?.Animat?.GetHideLength() ?? 0f;
        yield return new WaitForSeconds(wait);
        HideAll();
        var next = Slot(to);
        if (next is not null) TakeWeapon(next.GameObject);
        else CanSwich = true;
    }

    private IEnumerator Heal()
    {
        PlayerSync?.Radio(1);
        CanSwich = false;
        HealTimer = 0f;
        GetCurrentWeapon()?.DisableWeapon();
        HideAll();
        Hand?.GameObject.SetActive(true);
        Hand?.Play("Healing");
        HealCount--;
        var key = Data.GetWeapon(CurrentLoadout.HealID).ProductKey;
        if (DBManager.GetPurchase(key) > 0) DBManager.IncreasePlayerData(key, -1);
        yield return new WaitForSeconds(Hand?.GetClip("Healing")?.Length ?? 0f);
        Hand?.GameObject.SetActive(false);
        var gun = GetCurrentWeapon();
        if (gun is not null) TakeWeapon(gun.GameObject);
        else CanSwich = true;
    }

    private void MakeBombHands()
    {
        BombDefuse = FindFirstObjectByType<qf_BombDefuse>();
        var hands = Data.OtherHands.Length > 0 ? Data.OtherHands[0] : string.Empty;
        if (!Templates.IsRegistered(hands)) return;
        var made = EngineObject.Instantiate(hands, Transform, false);
        if (made is null) return;
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        Bomb = made.GetComponent<Animation>();
    }

    private qf_Gun? MakeWeapon(int id)
    {
        var info = Data.GetWeapon(id);
        if (!Templates.IsRegistered(info.FPSPrefab))
        {
            Log.Warning($"No first-person template \"{info.FPSPrefab}\" for weapon \"{info.Name}\"; its slot stays empty");
            return null;
        }

        var made = EngineObject.Instantiate(info.FPSPrefab, Transform, false);
        if (made is null) return null;
        var gun = made.GetComponent<qf_Gun>();
        if (gun is null)
        {
            Log.Error($"Weapon template \"{info.FPSPrefab}\" has no weapon");
            Destroy(made);
            return null;
        }

        gun.GunID = (uint)id < (uint)Data.AllWeapons.Count ? id : 0;
        gun.Info = Data.GetWeaponCopy(gun.GunID);
        return gun;
    }

    private void PrepareWeapon(qf_Gun gun)
    {
        gun.GManager = this;
        gun.Setup(true);
        if (gun.Transform.Parent != Transform) gun.Transform.SetParent(Transform, false);
        // A launcher fires its own shells; every other weapon throws the loadout's grenade.
        var own = gun.Info?.Projectile;
        gun.bullet = gun.Info is { Type: GunType.Grenade } && !string.IsNullOrEmpty(own) ? own : Data.GetWeapon(GrenadeID).Projectile;
    }

    private void DropWeapon(int id)
    {
        if (_items is null || !EngineObject.Exists(_items)) _items = FindFirstObjectByType<qf_ItemManager>();
        var at = ThrowPoint is not null ? ThrowPoint.Position : Transform.Position;
        _items?.ThrowGun(id, at);
    }

    private void HideAll()
    {
        foreach (var gun in PlayerEquip)
            if (gun is not null && gun.GameObject.ActiveSelf)
                gun.GameObject.SetActive(false);
    }

    private qf_Gun? Slot(int index)
    {
        if ((uint)index >= (uint)PlayerEquip.Count) return null;
        var gun = PlayerEquip[index];
        return gun is not null && EngineObject.Exists(gun) ? gun : null;
    }

    private static void Notice(qf_UIReferences? ui, string text, Color color, bool shown)
    {
        if (ui?.LowAmmoNotice is not { } notice) return;
        notice.Value = text;
        notice.Color = color;
        if (notice.GameObject.ActiveSelf != shown) notice.GameObject.SetActive(shown);
    }

    private static string CachedNumber(int value, ref int shown, ref string text)
    {
        if (value == shown) return text;
        shown = value;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }

    private void SetSprite(Image image, string name)
    {
        if (image.Sprite is not null && image.Sprite.Name == name) return;
        // The icon set's own picture: a bare sprite of that name drew an empty grey box in the ammunition panel.
        image.Sprite = HudIcons.Get(name);
    }
}
