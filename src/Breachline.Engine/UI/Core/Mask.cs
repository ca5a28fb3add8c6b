namespace Breachline.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (drawing and pointers alike). With
/// <see cref="ShowMaskGraphic"/> false the object's own graphic is not drawn but still takes pointers.
/// The clip is the axis-aligned screen box of the rectangle.
/// </summary>
public sealed class Mask : UiBehaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
