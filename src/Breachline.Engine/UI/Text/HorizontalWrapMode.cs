namespace Breachline.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word longer than the width) to fit the width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the width.</summary>
    Overflow,
}
