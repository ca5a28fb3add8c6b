using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>Minimap helpers: panel positions of viewport points and the scene's minimaps.</summary>
public static class qf_MiniMapUtils
{
    private static readonly List<qf_MiniMap> Found = new();

    /// <summary>The point relative to the panel's centre, in panel units.</summary>
    public static Vector3 CalculateMiniMapPosition(Vector3 viewPoint, RectTransform panel)
    {
        var size = panel.Rect.Size;
        return new Vector3(viewPoint.X * size.X - size.X / 2f, viewPoint.Y * size.Y - size.Y / 2f, 0f);
    }

    /// <summary>Minimap number <paramref name="id"/> of the scene; null when there are fewer.</summary>
    public static qf_MiniMap? GetMiniMap(int id)
    {
        EngineObject.FindObjectsByType(Found);
        return (uint)id < (uint)Found.Count ? Found[id] : null;
    }
}
