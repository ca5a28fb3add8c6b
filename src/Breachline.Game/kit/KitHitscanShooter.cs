using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>
/// A magazine weapon that shoots through the shared hit-scan origin, wider from the hip than down the sights,
/// throws out a spent case after each shot and moves a whole magazine at the middle of its reload clip.
/// </summary>
public abstract class KitHitscanShooter : KitMagazineShooter
{
    public int projectilecount = 1;
    protected float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;

    public float Inaccuracy => inaccuracy;

    protected override void Aimed(bool aiming) => inaccuracy = aiming ? spreadAim : spreadNormal;

    protected override void AfterPose()
    {
        if (weaponfirer is not null) weaponfirer.inaccuracy = inaccuracy;
    }

    protected override void ConfigureFirer()
    {
        if (weaponfirer is null) return;
        weaponfirer.inaccuracy = inaccuracy;
        weaponfirer.damage = damage;
        weaponfirer.range = range;
        weaponfirer.force = force;
        weaponfirer.projectilecount = projectilecount;
    }

    /// <summary>One shot through the hit-scan origin, with its sound on the voice and its clip at the fire speed.</summary>
    protected void Shoot(AudioSource? voice, AnimationClip? clip, float speed)
    {
        weaponfirer?.fire();
        PlayVaried(voice, fireSound);
        if (clip is not null && myanimation?[clip.Name] is { } state) state.Speed = speed;
        KitWeapon.Play(myanimation, clip);
        currentammo--;
    }

    /// <summary>Throws a spent case out of the port after the delay, spun at random about the weapon's up axis.</summary>
    protected IEnumerator Eject(float waitTime, Transform? port)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || port is null) yield break;
        var copy = Instantiate(shell, port.Position, port.Rotation);
        if (copy is null) yield break;
        yield return null;
        if (!copy) yield break;
        var body = copy.GetComponent<Rigidbody>();
        body?.AddRelativeForce(ShellForce);
        body?.AddRelativeTorque(ShellTorque);
        copy.Transform.Rotation = Transform.LocalRotation * QuaternionUtil.AngleAxis(Rng.Range(-90f, 90f), Vector3.UnitY);
    }

    public IEnumerator setreload(float waitTime) => ChangeMagazine(waitTime);
}
