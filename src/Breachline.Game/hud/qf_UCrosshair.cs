using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// The HUD crosshair: a rectangle at the screen's centre sized by the local weapon's spread. It kicks wide on a
/// shot (at most once per <see cref="OnFireScaleRate"/>), shrinks while crouching and moving, takes the weapon's
/// extra size, shrinks and fades while aiming, and eases back every frame. A static style never changes. It also
/// plays the hit marker.
/// </summary>
public class qf_UCrosshair : qf_Behaviour
{
    public float ScaleLerp = 5f;
    public float OnFireScaleRate = 0.1f;
    public float OnCrouchReduce = 8f;
    public float OnMoveIncrease = 8f;
    public Animation? HitMarkAnim;
    public AudioClip[] HitMarkSound = Array.Empty<AudioClip>();
    public AudioSource? aSource;
    public qf_UCrosshairInfo[] Crosshairs = Array.Empty<qf_UCrosshairInfo>();
    public RectTransform? RootContent;
    public Vector2 InitSizeDelta;
    public bool isAim;
    public int currentCross;
    public Vector3 InitialRotation;
    public float lastTimeFire;
    public CanvasGroup? CrossAlpha;
    public int CurrentGunSize;

    /// <summary>While true, <see cref="Show"/> does nothing.</summary>
    public bool Block { get; set; }

    /// <summary>The player is crouched; read by the weapon's spread.</summary>
    public bool isCrouch { get; set; }

    /// <summary>The crosshair is showing (its root is active, or it was last told to show when it has none).</summary>
    public bool Shown => RootContent is not null ? RootContent.GameObject.ActiveSelf : _shown;

    /// <summary>The colour the active style last faded to.</summary>
    public Color TargetColor { get; private set; } = Color.White;

    private bool _shown = true;

    public bool isMoving { get; private set; }

    private qf_UCrosshairInfo? Active => (uint)currentCross < (uint)Crosshairs.Length ? Crosshairs[currentCross] : null;

    private bool Frozen => RootContent is null || Active is not { } style || style.isStatic;

    protected override void Awake()
    {
        base.Awake();
        if (RootContent is null) return;
        InitSizeDelta = RootContent.SizeDelta;
        InitialRotation = RootContent.Transform.LocalEulerAngles;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_EventHandler.OnLocalPlayerDeath += OnLocalDeath;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_EventHandler.OnLocalPlayerDeath -= OnLocalDeath;
    }

    public void Show(bool show)
    {
        if (Block) return;
        _shown = show;
        RootContent?.GameObject.SetActive(show);
    }

    public void Change(int id)
    {
        // Without any style there is nothing to switch; the index is still remembered for the weapon code.
        if (Crosshairs.Length == 0 && id >= 0) currentCross = id;
        if (id < 0 || id >= Crosshairs.Length) return;
        currentCross = id;
        foreach (var style in Crosshairs)
            style?.GameObject.SetActive(false);
        var chosen = Crosshairs[id];
        if (chosen is null) return;
        chosen.GameObject.SetActive(true);
        if (chosen.isStatic) Reset();
    }

    public void OnFire()
    {
        if (Frozen || Time.GameTime < lastTimeFire) return;
        var style = Active!;
        var size = new Vector2(style.OnFireScaleAmount) + new Vector2(CurrentGunSize);
        if (isCrouch) size -= new Vector2(OnCrouchReduce);
        if (isMoving) size -= new Vector2(OnMoveIncrease);
        RootContent!.SizeDelta = size;
        lastTimeFire = Time.GameTime + OnFireScaleRate;
    }

    public void OnAim(bool aim)
    {
        if (!Frozen) isAim = aim;
    }

    public void OnCrouch(bool crouch)
    {
        if (!Frozen) isCrouch = crouch;
    }

    public void OnMove(bool move)
    {
        if (!Frozen) isMoving = move;
    }

    public void OnChangeWeapon(int size)
    {
        if (!Frozen) CurrentGunSize = size;
    }

    /// <summary>Cross-fades the active style's graphics to <paramref name="color"/> over unscaled seconds.</summary>
    public void ChangeColor(Color color, float speed)
    {
        TargetColor = color;
        if (RootContent is null || Active is not { } style) return;
        foreach (var graphic in style.m_Graphics)
            graphic?.CrossFadeColor(color, speed, true, true);
    }

    public virtual void OnHit(bool dead)
    {
        if (HitMarkSound.Length > 0) aSource?.PlayOneShot(HitMarkSound[Rng.Range(0, HitMarkSound.Length)]);
        var clip = dead ? "OnHit" : "OnHitNormal";
        if (HitMarkAnim is null || !HitMarkAnim.HasClip(clip)) return;
        HitMarkAnim.Rewind();
        HitMarkAnim.Play(clip);
    }

    public void Reset()
    {
        if (RootContent is null || Active is not { } style) return;
        RootContent.SizeDelta = new Vector2(style.NormalScaleAmount);
        RootContent.AnchoredPosition = Vector2.Zero;
        RootContent.Transform.LocalEulerAngles = InitialRotation;
    }

    public override void OnUpdate()
    {
        if (Active is not { } style || style.isStatic) return;
        if (RootContent is not null)
        {
            var target = isAim ? new Vector2(style.OnAimScaleAmount) : InitSizeDelta;
            if (isCrouch) target -= new Vector2(OnCrouchReduce);
            if (isMoving) target -= new Vector2(OnMoveIncrease);
            target += new Vector2(CurrentGunSize);
            RootContent.SizeDelta = Vector2.Lerp(RootContent.SizeDelta, target, Mathf.Clamp01(Time.UnscaledDeltaTime * ScaleLerp));
        }

        if (CrossAlpha is not null)
            CrossAlpha.Alpha = Mathf.Lerp(CrossAlpha.Alpha, isAim ? 0f : 1f, Time.DeltaTime * 8f);
    }

    private void OnLocalDeath()
    {
        isAim = false;
        isCrouch = false;
        isMoving = false;
    }
}
