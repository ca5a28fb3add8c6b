using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>Stand-in for the interface owner's minimap icon of a world object.</summary>
public class qf_MiniMapItem : qf_Behaviour
{
    public string Icon = string.Empty;

    public bool IsShown { get; private set; }

    public void SetIcon(string icon) => Icon = icon;

    public void ShowItem() => IsShown = true;

    public void HideItem() => IsShown = false;
}
