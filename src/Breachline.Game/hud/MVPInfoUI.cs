using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>One slot of the best-players screen.</summary>
public sealed class MVPInfoUI
{
    public GameObject? Root;
    public Text? MVPPlayerText;
    public Text? TotalScoreText;
}
