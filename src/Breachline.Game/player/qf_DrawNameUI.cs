using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Player;

/// <summary>One pooled name plate on the interface canvas: name and health bar when near, a small marker when far.</summary>
public sealed class qf_DrawNameUI : Behaviour
{
    public GameObject? Near;
    public Image? Far;
    public Text? PlayerName;
    public Slider? HealthBar;
    public Image? HealthBarImg;
    public Animation? BarHitAnim;
    public RectTransform? markerRoot;
}
