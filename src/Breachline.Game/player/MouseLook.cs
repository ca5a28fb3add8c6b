using System.Numerics;

namespace Breachline.Game.Player;

/// <summary>The look controller owned by the first-person controller. Stand-in for the look owner: the recoil rotation only.</summary>
public sealed class MouseLook
{
    /// <summary>The current recoil offset; the weapon set adds to it on each shot and eases it back.</summary>
    public Quaternion RecoilValue = Quaternion.Identity;
}
