namespace Breachline.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height entirely are not shown.</summary>
    Truncate,

    /// <summary>All lines are shown even past the height.</summary>
    Overflow,
}
