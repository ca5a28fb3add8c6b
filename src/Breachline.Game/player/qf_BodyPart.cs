using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>
/// One hit box of a third-person model (its object is tagged "BodyPart" on the hit-box layer 10). A shooter that
/// found this box works the damage out itself; the box turns it into a fresh hit record and hands it to the damage
/// receiver of the player who owns the model. It applies no multiplier of its own. Main thread only.
/// </summary>
public sealed class qf_BodyPart : Behaviour
{
    public const string BodyPartTag = "BodyPart";

    /// <summary>The model this box belongs to.</summary>
    public ThirdPersonInstancer? Instancer;

    /// <summary>This box is the head.</summary>
    public bool TakeHeatShot;

    /// <summary>This box is a leg; the shooter reads it to pick the leg damage.</summary>
    public bool isLeg;

    /// <summary>The record of the last hit on this box.</summary>
    public qf_OnDamageInfo e = new();

    /// <summary>
    /// A hit on this box. <paramref name="AITeam"/> is <see cref="Team.None"/> for every player-side shooter and the
    /// bot's own team for a bot's weapon, whose hits take the bot form of the receiver so the receiving side decides.
    /// A model without a synchroniser drops the hit.
    /// </summary>
    public void GetDamage(float t_damage, string t_from, string t_weapon, Vector3 t_direction, Team AITeam)
    {
        e = new qf_OnDamageInfo
        {
            mDamage = t_damage,
            mDirection = t_direction,
            mWeapon = t_weapon,
            mHeatShot = TakeHeatShot,
            mFrom = t_from,
            InstaKill = Rng.Range(0, 4) == 0,
        };
        var sync = Exists(Instancer) ? Instancer.m_Sync : null;
        if (!Exists(sync) || !Exists(sync.PDM)) return;
        if (AITeam == Team.None) sync.PDM.GetDamage(e);
        else sync.PDM.GetDamage(e, true);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        e = new qf_OnDamageInfo();
    }
}
