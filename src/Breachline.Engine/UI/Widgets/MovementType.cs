namespace Breachline.Engine.UI;

public enum MovementType
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>Treated as <see cref="Clamped"/>: the content stops at its edges (no spring back).</summary>
    Elastic,

    /// <summary>The content never leaves a gap inside the viewport.</summary>
    Clamped,
}
