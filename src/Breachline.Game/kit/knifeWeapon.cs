/*
 * Runs a melee weapon on the KitShooter base. Update takes input only when KitWeapon.Busy reports
 * the animation free, then eases the field of view and the pose. A swing goes from fire to the
 * firedelayed coroutine, which ends in fireMelee on weaponfirer. onstart looks up that raycastfire
 * and loads it with the knife's values, so it has to run before a strike can land.
 */
#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's knife: each swing plays a random strike clip and strikes with the melee ray 0.2 s later. No
/// magazine, reserve, reload or aiming; it can still throw hand grenades.
/// </summary>
public class knifeWeapon : KitShooter
{
    public const float StrikeDelay = 0.2f;

    public AnimationClip[] fireAnims = Array.Empty<AnimationClip>();
    public AudioSource? fireAudioSource;
    private float inaccuracy = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;

    protected override void Start()
    {
        myanimation?.Stop();
        onstart();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!KitWeapon.Busy(myanimation, ambientAnim)) Act();
        // Moves a share of 2 * dt towards normalFOV each frame, which is 4% of the gap at 0.02 s.
        if (Camera.Main is { } main) main.FieldOfView = Mathf.Lerp(main.FieldOfView, normalFOV, 2f * dt);
        if (playercontrol is not null && playercontrol.running)
        {
            LeanForRun(dt);
        }
        else
        {
            wantedrotation = Vector3.Zero;
            MoveTowards(normalposition, dt);
        }

        TurnTowardsPose(dt);
    }

    private void Act()
    {
        // Order sets priority: a held fire button beats a throw, and the ambient clip gets its
        // turn only when neither happens.
        if (KitWeapon.Held("Fire1")) fire();
        else if (!TryThrow()) TryAmbient(true);
    }

    public override void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.GetComponent<raycastfire>();
        if (weaponfirer is not null)
        {
            // Written on every onstart, not only when the component is first found.
            weaponfirer.inaccuracy = inaccuracy;
            weaponfirer.damage = damage;
            weaponfirer.range = range;
            weaponfirer.force = force;
        }

        myanimation?.Stop();
        // Runs once the first time a weaponselector is found, since inventory is set from then on.
        if (inventory is null)
        {
            inventory = player?.GetComponent<weaponselector>();
            // The knife keeps no reserve: its own slot carries the mark that blanks the ammunition label.
            if (inventory is not null && inventory.ReserveSlot(inventory.ShownWeapon) == 0)
                inventory.InitCurrentWeaponAmmo(-1);
        }

        PlayReady();
    }

    public void fire()
    {
        // Without a strike clip or an animation there is no strike either, as the coroutine is
        // started below.
        if (fireAnims.Length == 0 || myanimation is null) return;
        myanimation.Clip = fireAnims[Rng.Range(0, fireAnims.Length)];
        myanimation.Play();
        StartCoroutine(firedelayed(StrikeDelay));
    }

    public IEnumerator firedelayed(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        PlayVaried(fireAudioSource, fireSound);
        weaponfirer?.fireMelee();
    }
}
