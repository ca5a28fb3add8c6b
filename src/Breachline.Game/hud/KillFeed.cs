using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>One kill-feed line as received: who killed whom with what, and the colour of each name.</summary>
public sealed class KillFeed
{
    public string Killer = string.Empty;
    public string Killed = string.Empty;
    public string HowKill = string.Empty;
    public Color KillerColor = Color.White;
    public Color KilledColor = Color.White;
}
