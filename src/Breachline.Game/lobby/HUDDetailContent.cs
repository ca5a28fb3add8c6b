using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>The weapon panel: the name wherever it is shown, and a number with a bar per statistic.</summary>
public sealed class HUDDetailContent
{
    public GameObject? Root;
    public Text?[] WeaponNameText = Array.Empty<Text?>();
    public Text? DamageText, AccuracyText, RateText, Range, AmmoText, WeightText;
    public Image? DamageSlider, AccuracySlider, RateSlider, RangeSlider, AmmoSlider, WeightSlider;
}
