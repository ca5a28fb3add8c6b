using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Weapons;

/// <summary>
/// A third-person copy of one weapon on another player's model. It deals no damage: it replays what the owner's
/// client reports through the player stream — shot sounds, muzzle flashes and the model's shot animation while the
/// owner fires, the knife sound, a visual grenade, the launcher's loaded grenade and the attachments. Main thread only.
/// </summary>
public class qf_NetworkGun : qf_Behaviour
{
    private const int FiringState = 1;

    public int WeaponID;

    /// <summary>This copy's own record.</summary>
    public qf_GunInfo? Info;

    public ParticleSystem? MuzzleFlash;

    /// <summary>The launcher's loaded grenade model.</summary>
    public GameObject? DesactiveOnOffAmmo;

    public Transform? LeftHandPosition;

    /// <summary>The attachment ids last received.</summary>
    public int[] CustomizeData = new int[5];

    /// <summary>Entry 0 is hidden by a silencer, entry 1 shown for side rail 1.</summary>
    public List<GameObject> TPAttachments = new();

    public AudioSource? Source;
    public float nextFireTime;
    public ThirdPersonInstancer? TPInstance;
    public AudioClip? Fire_Sound;
    public qf_BulletSettings t_info = new();

    private qf_PlayerSync? Sync => TPInstance?.m_Sync;

    // The unsuppressed report, back in place when a later text names no silencer.
    private AudioClip? _report;

    // A silenced weapon shows no flash: a flash on another client would give away the shooter the silencer hides.
    private bool _silenced;

    protected override void Awake()
    {
        base.Awake();
        Info ??= qf_GameData.Instance.GetWeaponCopy(WeaponID);
        // The first-person weapon's report is the one its owner hears; the copy keeps its own when that has none.
        if (Template() is { FireSound: { } sound }) Fire_Sound = sound;
        _report = Fire_Sound;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Source is not null) Source.Loop = false;
        SetUpType();
    }

    /// <summary>Tells the model the weapon's kind for its animations.</summary>
    public void SetUpType()
    {
        if (Info is not null) TPInstance?.SetNetworkWeapon(Info.Type);
    }

    /// <summary>Replays the owner's shots at the weapon's fire rate while the received state is firing.</summary>
    public void OnCheckFire()
    {
        if (Info is null || Info.Type is GunType.Knife or GunType.Grenade) return;
        if (Sync is not { UpperState: FiringState }) return;
        var rate = Info.FireRate;
        var now = Time.GameTime;
        if (now - nextFireTime > rate) nextFireTime = now - Time.DeltaTime;
        var pistol = Info.Type == GunType.Pistol;
        while (nextFireTime < now)
        {
            if (Source is not null && Fire_Sound is not null) Source.PlayOneShot(Fire_Sound);
            if (!_silenced) MuzzleFlash?.Play();
            nextFireTime += rate;
            TPInstance?.m_Animator?.PlayFireAnimation(pistol ? GunType.Pistol : GunType.Machinegun);
        }
    }

    /// <summary>The owner's knife or melee stroke: its swing sound.</summary>
    public void KnifeFire()
    {
        if (Source is null) return;
        var sound = Template() is { FireSound: { } own } ? own : Fire_Sound;
        if (sound is not null) Source.PlayOneShot(sound);
    }

    /// <summary>
    /// The owner launched a projectile: a visual copy that does no damage, of the projectile he launched (a hand
    /// grenade thrown with a rifle drawn is not the rifle's) from where and in the direction he launched it, since
    /// the copy's own weapon set has no launch point of its own.
    /// </summary>
    public void GrenadeFire(string projectile, Vector3 from, Quaternion rotation, float speed)
    {
        var sync = Sync;
        if (sync is null || string.IsNullOrEmpty(projectile)) return;
        var grenade = (sync.WeaponPooler ?? CustomPoolManager.Instance)?.SpawnGrenadePool(projectile, from, rotation);
        t_info = new qf_BulletSettings
        {
            Speed = speed,
            Position = sync.Transform.Position,
            isNetwork = true,
        };
        grenade?.SetUp(t_info);
        if (Source is not null && sync.GManager?.GrenadeThrowSound is { } throwSound) Source.PlayOneShot(throwSound);
    }

    /// <summary>Shows or hides the launcher's loaded grenade.</summary>
    public void DesactiveGrenade(bool active)
    {
        if (Info is { Type: GunType.Grenade } && DesactiveOnOffAmmo is not null) DesactiveOnOffAmmo.SetActive(active);
    }

    /// <summary>
    /// The owner's attachment text: a silencer changes the shot sound and hides the muzzle device, side rail 1 shows
    /// its model. Each text is applied whole, so one meant for another of the owner's weapons is undone by the next.
    /// </summary>
    public void Read(string text)
    {
        // Another client's text: anything but five decimal ids is ignored.
        if (!qf_ReadCustom.TryParse(text, out var ids)) return;
        (CustomizeData[0], CustomizeData[1], CustomizeData[2], CustomizeData[3], CustomizeData[4]) = ids;
        var silenced = _silenced = ids.Barrel == 1;
        if (TPAttachments.Count > 0 && TPAttachments[0] is { } first && first.ActiveSelf == silenced) first.SetActive(!silenced);
        var barrels = Template()?.reader?.Customizer.Barrel;
        Fire_Sound = silenced && barrels is { Count: > 1 } && barrels[1].SilencerSound is { } quiet ? quiet : _report ?? Fire_Sound;
        var rail = ids.Side == 1;
        if (TPAttachments.Count > 1 && TPAttachments[1] is { } second && second.ActiveSelf != rail) second.SetActive(rail);
    }

    private qf_Gun? Template()
    {
        if (Info is null || string.IsNullOrEmpty(Info.FPSPrefab) || !Templates.IsRegistered(Info.FPSPrefab)) return null;
        return Templates.GetAsset(Info.FPSPrefab)?.GetComponent<qf_Gun>();
    }
}
