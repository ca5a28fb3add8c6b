using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>One hit collider of a bot's model (tag "AI"): every weapon hits the bot through it; the head box deals 100.</summary>
public class qf_AIHitBox : Behaviour
{
    public const int HeadDamage = 100;

    public qf_AIAnimation? AI;

    public Collider? m_Collider;

    public bool isHead;

    public virtual void DoDamage(int damage, string wn, Vector3 direction, int viewID, bool fromBot, Team team)
    {
        var bot = AI?.AI ?? GetComponentInParent<qf_AIShooterAgent>();
        if (!Exists(bot)) return;
        bot.DoDamage(isHead ? HeadDamage : damage, wn, direction, viewID, fromBot, team);
    }
}
