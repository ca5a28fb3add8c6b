using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>
/// Plays one first-person weapon model's clips by action and reports how long each lasts, so the weapon's timed
/// routines can wait for them. It also runs the shell-by-shell reload, whose insert clip feeds the weapon one
/// bullet per pass through its <see cref="AddBullet"/> event. Main thread only.
/// </summary>
public class qf_WeaponAnin : Behaviour
{
    private const float ShellFade = 0.2f;

    public string DrawName = "Draw";
    public float DrawSpeed = 1f;
    public string HideName = "Hide";
    public float HideSpeed = 1f;
    public string IdleName = "Idle";
    public string FireName = "Fire";
    public string AimFireName = "AimFire";

    /// <summary>Speed of the shot, aimed shot and knife swing clips.</summary>
    public float FireSpeed = 1f;

    public string ReloadName = "Reload";
    public string ReloadEmptyName = "ReloadEmpty";
    public float ReloadSpeed = 1f;

    /// <summary>Knife swing clips; one is picked at random per swing.</summary>
    public List<string> KnifeFireName = new();

    public string PumpName = "Pump";

    /// <summary>Used only for the pump's length.</summary>
    public float PumpSpeed = 1f;

    public string StartReloadAnim = "ReloadStart";
    public string InsertAnim = "ReloadLoop";
    public string AfterReloadAnim = "ReloadEnd";
    public float InsertSpeed = 1f;
    public string ThrowName = "Throw";
    public float ThrowSpeed = 1f;
    public string MeleeName = "Melee";
    public float MeleeSpeed = 1f;
    public string VaultName = "Vault";

    /// <summary>The model's clip player.</summary>
    public Animation? Anim;

    private qf_Gun? _parentGun;

    /// <summary>The weapon this model belongs to; set by the weapon's set-up.</summary>
    public qf_Gun? ParentGun
    {
        get => _parentGun;
        set => _parentGun = value;
    }

    protected override void Awake()
    {
        Anim ??= GetComponent<Animation>();
        if (Player is not null) Player.WrapMode = WrapMode.Once;
    }

    public float Fire() => PlayRewound(FireName, FireSpeed);

    public float KnifeFire()
    {
        if (KnifeFireName.Count == 0) return Fire();
        return PlayRewound(KnifeFireName[Rng.Range(0, KnifeFireName.Count)], FireSpeed);
    }

    public float AimFire() => string.IsNullOrEmpty(AimFireName) || !Has(AimFireName) ? Fire() : PlayRewound(AimFireName, FireSpeed);

    public float ThrowGrenade() => string.IsNullOrEmpty(ThrowName) || !Has(ThrowName) ? Fire() : PlayRewound(ThrowName, ThrowSpeed);

    public void DrawWeapon() => PlayFromStart(DrawName, DrawSpeed);

    public void HideWeapon() => PlayFromStart(HideName, HideSpeed);

    public void PlayIdleAnim()
    {
        if (Player is null || !Has(IdleName)) return;
        Player[IdleName]!.WrapMode = WrapMode.Loop;
        Player.CrossFade(IdleName);
    }

    public void OnVault() => PlayFromStart(VaultName, 1f);

    public void OnMelee() => PlayFromStart(MeleeName, MeleeSpeed);

    public void PumpWeapon() => PlayFromStart(PumpName, PumpSpeed);

    public void Reload()
    {
        var name = ReloadClip;
        if (Player is null || !Has(name)) return;
        Player.Stop(name);
        PlayFromStart(name, ReloadSpeed);
    }

    /// <summary>Starts the shell-by-shell reload of that many shells; the weapon's <see cref="qf_Gun.FinishReload"/> ends it.</summary>
    public void ShotgunReload(int bullets) => StartCoroutine(ShellByShell(bullets));

    /// <summary>One shell into the magazine; bound as an event of the insert clip.</summary>
    public void AddBullet() => _parentGun?.AddBullet(1);

    public float GetDrawLength() => Length(DrawName, DrawSpeed);

    public float GetHideLength() => Length(HideName, HideSpeed);

    public float GetFireLength() => Length(FireName, FireSpeed);

    public float GetThrowLength() => Length(ThrowName, ThrowSpeed);

    public float GetMeleeLength() => Length(MeleeName, MeleeSpeed);

    public float GetPumpLength() => Length(PumpName, PumpSpeed);

    public float GetReloadLength() => Length(ReloadClip, ReloadSpeed);

    /// <summary>The plain length of a named clip; 0 when there is none.</summary>
    public float GetAnimLength(string name) => Has(name) ? Player![name]!.Length : 0f;

    public bool IsPlayingAnim(string name) => Player is not null && !string.IsNullOrEmpty(name) && Player.IsPlaying(name);

    /// <summary>Nothing that the idle clip would cut short is playing.</summary>
    public bool CanPlayIdleName
    {
        get
        {
            if (_parentGun?.Info is { Type: GunType.Knife })
            {
                for (var i = 0; i < KnifeFireName.Count && i < 2; i++)
                    if (IsPlayingAnim(KnifeFireName[i])) return false;
                if (IsPlayingAnim(DrawName) || IsPlayingAnim(FireName)) return false;
            }
            else if (IsPlayingAnim(DrawName) || IsPlayingAnim(FireName) || IsPlayingAnim(AimFireName))
            {
                return false;
            }

            return !(IsPlayingAnim(VaultName) || IsPlayingAnim(StartReloadAnim) || IsPlayingAnim(AfterReloadAnim) ||
                     IsPlayingAnim(InsertAnim) || IsPlayingAnim(HideName) || IsPlayingAnim(ReloadName) ||
                     IsPlayingAnim(MeleeName));
        }
    }

    private string ReloadClip => _parentGun is not null && _parentGun.bulletsLeft <= 0 ? ReloadEmptyName : ReloadName;

    private IEnumerator ShellByShell(int bullets)
    {
        CrossFade(StartReloadAnim, 1f, WrapMode.Once);
        yield return new WaitForSeconds(GetAnimLength(StartReloadAnim));
        for (var i = 0; i < bullets; i++)
        {
            CrossFade(InsertAnim, InsertSpeed, WrapMode.Loop);
            var pass = Length(InsertAnim, InsertSpeed);
            // Without an authored insert clip (and so no event) the shell still has to reach the magazine.
            if (!HasEvent(InsertAnim, nameof(AddBullet))) AddBullet();
            yield return new WaitForSeconds(pass);
        }

        CrossFade(AfterReloadAnim, 1f, WrapMode.Once);
        yield return new WaitForSeconds(GetAnimLength(AfterReloadAnim));
        _parentGun?.FinishReload();
    }

    private bool HasEvent(string clip, string function)
    {
        if (!Has(clip)) return false;
        foreach (var e in Player![clip]!.Clip.Events)
            if (e.FunctionName == function)
                return true;
        return false;
    }

    private void CrossFade(string name, float speed, WrapMode wrap)
    {
        if (Player is null || !Has(name)) return;
        var state = Player[name]!;
        state.WrapMode = wrap;
        state.Speed = speed;
        Player.CrossFade(name, ShellFade);
    }

    private float PlayRewound(string name, float speed)
    {
        if (Player is null || !Has(name)) return 0f;
        var state = Player[name]!;
        state.Speed = speed;
        Player.Rewind(name);
        Player.Play(name);
        return Length(name, speed);
    }

    private void PlayFromStart(string name, float speed)
    {
        if (Player is null || !Has(name)) return;
        var state = Player[name]!;
        state.Speed = speed;
        state.Time = 0f;
        Player.Play(name);
    }

    // The clip player, found on first use: the weapon may play clips before this component has woken.
    private Animation? Player => Anim ??= GetComponent<Animation>();

    private bool Has(string name) => Player is not null && !string.IsNullOrEmpty(name) && Player.HasClip(name);

    private float Length(string name, float speed) => Has(name) && speed > 0f ? Player![name]!.Length / speed : 0f;
}
