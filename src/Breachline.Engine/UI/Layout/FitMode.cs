/*
 * Tells ContentSizeFitter, per axis, which LayoutUtility size to apply; Unconstrained skips the
 * axis.
 */
namespace Breachline.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
