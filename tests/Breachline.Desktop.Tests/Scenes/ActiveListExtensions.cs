/*
 * Yields an ActiveList's items by index, so that assertions which need an IEnumerable can take
 * them.
 */
using Breachline.Engine.Rendering;

namespace Breachline.Desktop.Tests.Scenes;

internal static class ActiveListExtensions
{
    public static IEnumerable<T> ToEnumerable<T>(this ActiveList<T> list) where T : class
    {
        for (var i = 0; i < list.Count; i++) yield return list[i];
    }
}
