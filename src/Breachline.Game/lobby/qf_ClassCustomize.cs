using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>The loadout screen: shows the loadouts once the loadout data is ready.</summary>
public sealed class qf_ClassCustomize : Behaviour
{
    /// <summary>How often the screen was (re)built from the loadout data.</summary>
    public int SetUpCount { get; private set; }

    /// <summary>Rebuilds the screen from the loadout data.</summary>
    public void SetUp() => SetUpCount++;
}
