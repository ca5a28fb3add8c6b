using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>The match's weapon drops. Stand-in for the weapon drops' owner.</summary>
public class qf_ItemManager : qf_NetHelper
{
    /// <summary>The interactive trigger the local player entered last; only it acts on the use button.</summary>
    public Behaviour? LastTrigger { get; set; }
}
