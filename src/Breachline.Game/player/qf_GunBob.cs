using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The weapon bob. Stand-in for the look owner: the flags and calls the weapons use.</summary>
public class qf_GunBob : qf_Behaviour
{
    /// <summary>The weapon aims; set by the weapon every frame.</summary>
    public bool isAim { get; set; }

    /// <summary>The round has ended.</summary>
    public bool RoundEnd;

    /// <summary>Plays the aimed kick of automatic fire.</summary>
    public void AimFire(bool lowRecoil)
    {
    }

    public void OnRoundEnd() => RoundEnd = true;

    public void Reset() => RoundEnd = false;
}
