namespace Breachline.Engine.UI;

public enum GuiCommandKind
{
    /// <summary>A texture or sprite stretched over the rectangle (a plain rectangle of the colour when neither is set).</summary>
    Texture,

    /// <summary>Text runs placed in the rectangle (<see cref="GuiCommand.Text"/>).</summary>
    Label,
}
