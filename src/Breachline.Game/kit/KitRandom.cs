using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>The kit's random draws that must not repeat what was just played.</summary>
public static class KitRandom
{
    /// <summary>
    /// Draws from slots 1..n-1 and swaps the drawn entry into slot 0, so the entry just used cannot come next.
    /// A list of one entry always answers it; an empty list answers null.
    /// </summary>
    public static T? PickNotLast<T>(List<T> items) where T : class
    {
        if (items.Count == 0) return null;
        if (items.Count == 1) return items[0];
        var i = Rng.Range(1, items.Count);
        var picked = items[i];
        items[i] = items[0];
        items[0] = picked;
        return picked;
    }
}
