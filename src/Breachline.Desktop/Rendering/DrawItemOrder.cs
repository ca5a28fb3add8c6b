/*
 * Compares blended draw items for sorting through one stateless shared instance; a later key
 * counts only when the earlier ones tie.
 */
namespace Breachline.Desktop.Rendering;

/// <summary>Queue first, then sorting order, then farthest first.</summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        // Operands are swapped for descending order: distances 10 and 4 put 10 first.
        return b.Distance.CompareTo(a.Distance);
    }
}
