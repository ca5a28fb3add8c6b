using Breachline.Engine.Core;

namespace Breachline.Game.Weapons;

/// <summary>The third-person copy of one weapon on a remote player's model. Stand-in for the remote weapon's owner.</summary>
public class qf_NetworkGun : Behaviour
{
    /// <summary>Replays the owner's shots while the received weapon state is firing.</summary>
    public virtual void OnCheckFire()
    {
    }

    public virtual void KnifeFire()
    {
    }

    public virtual void GrenadeFire()
    {
    }

    public virtual void DesactiveGrenade(bool active)
    {
    }

    /// <summary>Applies an attachment text (five ids joined by "-").</summary>
    public virtual void Read(string text)
    {
    }
}
