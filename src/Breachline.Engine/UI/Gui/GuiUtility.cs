using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>Changes to <see cref="Gui.Matrix"/> about a point in GUI space (pixels, y down).</summary>
public static class GuiUtility
{
    /// <summary>Turns what is drawn next by <paramref name="angle"/> degrees (clockwise on screen) around <paramref name="pivot"/>.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot) =>
        Gui.Matrix *= Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad, pivot);

    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot) =>
        Gui.Matrix *= Matrix3x2.CreateScale(scale, pivot);
}
