namespace Breachline.Engine.UI;

public enum UiDrawKind
{
    /// <summary>An <see cref="UI.Image"/>: its sprite (or a plain rectangle) with its image settings.</summary>
    Image,

    /// <summary>A <see cref="UI.RawImage"/>: a texture with a UV rectangle.</summary>
    RawImage,

    /// <summary>A <see cref="UI.Text"/>: placed runs in <see cref="UiDrawItem.Text"/>.</summary>
    Text,
}
