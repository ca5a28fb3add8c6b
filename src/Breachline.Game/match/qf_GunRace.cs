using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>Stand-in for the match owner's gun race: the order of guns by kills.</summary>
public class qf_GunRace : qf_Behaviour
{
    /// <summary>Catalogue ids in the order a player goes through them.</summary>
    public List<int> GunOrder = new();

    /// <summary>The gun id at position kills ÷ 2; the caller keeps the position inside the list.</summary>
    public int GetAIWeapon(int kills) => GunOrder[kills / 2];

    /// <summary>Counts one local kill in gun race (nothing here).</summary>
    public virtual void GetNextGun()
    {
    }
}
