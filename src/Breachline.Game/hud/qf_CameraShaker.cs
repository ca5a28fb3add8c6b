using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// Shakes the first-person camera: a two-frame random jolt per shot, a burst of rough jolts when the player is hit,
/// a rougher decaying shake for nearby explosions, and eases the camera and the weapon-kick pivot back every frame.
/// </summary>
public class qf_CameraShaker : Behaviour
{
    /// <summary>Largest angle and length of the explosion shake.</summary>
    public const float ExplosionMagnitude = 4f;

    public const float ExplosionSeconds = 0.8f;

    public Transform? KickRoot;
    public float ShakeTime = 0.07f;
    public float KnockedShakeAmount = 35f;
    public Transform? Shaker;
    public Transform? MainCamera;
    public float ShakeSmooth = 5f;
    public Quaternion CamPosition = Quaternion.Identity;
    public float rate = 1f;
    public float ta = 1f;
    public float shakePower;

    protected override void Awake() => CamPosition = Quaternion.Identity;

    protected override void OnEnable() => qf_EventHandler.OnLocalPlayerShake += OnShake;

    protected override void OnDisable()
    {
        qf_EventHandler.OnLocalPlayerShake -= OnShake;
        // The shakes end by setting the rest pose, but a shake cut off by the body's death never gets there: the next
        // life would keep its last jolt as a tilted view.
        CamPosition = Quaternion.Identity;
    }

    protected override void Update()
    {
        var t = Mathf.Clamp01(Time.DeltaTime * ShakeSmooth);
        if (MainCamera is not null) MainCamera.LocalRotation = Quaternion.Lerp(MainCamera.LocalRotation, CamPosition, t);
        if (KickRoot is not null) KickRoot.LocalRotation = Quaternion.Lerp(KickRoot.LocalRotation, Quaternion.Identity, t);
    }

    public void CameraShake(float intense) => StartCoroutine(Recoil(intense));

    public virtual void OnDamageShake() => StartCoroutine(DamageShake());

    public void OnShake()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(Explosion());
    }

    public void Reset()
    {
        StopAllCoroutines();
        Transform.LocalRotation = Quaternion.Identity;
        if (Shaker is not null) Shaker.LocalRotation = Quaternion.Identity;
        if (MainCamera is not null) MainCamera.LocalRotation = Quaternion.Identity;
        CamPosition = Quaternion.Identity;
    }

    private IEnumerator Recoil(float intense)
    {
        var s = 0.1f;
        do
        {
            CamPosition = QuaternionUtil.Euler(Rng.Range(-intense, intense), Rng.Range(-intense, intense), Rng.Range(-2f * intense, 2f * intense));
            s -= 0.05f;
            yield return null;
        } while (s > 0.0001f);

        CamPosition = Quaternion.Identity;
    }

    private IEnumerator DamageShake()
    {
        ta = 1f;
        rate = ShakeTime > 0f ? 1f / ShakeTime : 1f;
        shakePower = 0f;
        var jolt = new WaitForSeconds(0.02f);
        while (ta > 0f)
        {
            ta -= Time.DeltaTime * rate;
            shakePower = Time.DeltaTime * ta / 50f;
            if (shakePower > 0f)
            {
                var a = KnockedShakeAmount;
                CamPosition = QuaternionUtil.Euler(Rng.Range(-a, a), Rng.Range(-a, a), Rng.Range(-a, a));
                yield return jolt;
                CamPosition = Quaternion.Identity;
            }

            yield return null;
        }
    }

    private IEnumerator Explosion()
    {
        var left = ExplosionSeconds;
        while (left > 0f)
        {
            var a = ExplosionMagnitude * left / ExplosionSeconds;
            CamPosition = QuaternionUtil.Euler(Rng.Range(-a, a), Rng.Range(-a, a), Rng.Range(-a, a));
            left -= Time.DeltaTime;
            yield return null;
        }

        CamPosition = Quaternion.Identity;
    }
}
