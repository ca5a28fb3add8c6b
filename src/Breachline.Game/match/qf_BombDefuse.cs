using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The bomb-mode controller of one bomb site.</summary>
public class qf_BombDefuse : qf_Behaviour
{
    public GameObject? BombRoot;
    public qf_BombDefuse? OtherBomb;
    public bool IsBombActive;
    public bool isRoundFinished;

    public void Reset(bool full)
    {
        IsBombActive = false;
        isRoundFinished = false;
    }
}
