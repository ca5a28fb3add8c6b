namespace Breachline.Game.Hud;

/// <summary>One reward line of the results screen: its text and the index of its icon.</summary>
public readonly record struct RewardLine(string Text, int Icon);
