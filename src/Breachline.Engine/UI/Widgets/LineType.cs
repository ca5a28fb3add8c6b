namespace Breachline.Engine.UI;

public enum LineType
{
    /// <summary>Return submits and ends editing.</summary>
    SingleLine,

    /// <summary>Lines wrap; Return still submits.</summary>
    MultiLineSubmit,

    /// <summary>Return starts a new line; editing ends by clicking elsewhere.</summary>
    MultiLineNewline,
}
