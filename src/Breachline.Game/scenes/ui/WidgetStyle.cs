using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Ui;

/// <summary>
/// One look of the widget kit, drawn from the <see cref="Palette"/>. The menus (sign-in, lobby, the windows they open) sit on an opaque backdrop and centre
/// every box on its position; the match interface floats over the world, so its panels are lighter and its boxes
/// pivot on their anchor to stay inside the screen at the edges.
/// </summary>
/// <param name="Accent">The orange of buttons, highlights and progress fills.</param>
/// <param name="PanelColor">Panel backgrounds.</param>
/// <param name="RowColor">Rows inside a panel (list entries, score lines).</param>
/// <param name="TextColor">Ordinary text.</param>
/// <param name="MutedText">Captions and secondary text.</param>
/// <param name="QuietColor">Secondary buttons and unticked boxes, which should not compete with the accent.</param>
/// <param name="ButtonRoundness">Corner radius of a button's sprite, as a share of its size.</param>
/// <param name="ButtonFontSize">Caption size of a button.</param>
/// <param name="PivotOnAnchor">Boxes pivot on their anchor instead of their centre.</param>
public sealed record WidgetStyle(
    Color Accent,
    Color PanelColor,
    Color RowColor,
    Color TextColor,
    Color MutedText,
    Color QuietColor,
    float ButtonRoundness,
    int ButtonFontSize,
    bool PivotOnAnchor)
{
    public static readonly WidgetStyle Menu = new(
        Palette.Accent,
        Palette.MenuPanel,
        Palette.MenuRow,
        Palette.Text,
        Palette.MutedText,
        Palette.Quiet,
        0.3f,
        Palette.MenuButtonSize,
        false);

    public static readonly WidgetStyle Hud = new(
        Palette.Accent,
        Palette.HudPanel,
        Palette.HudRow,
        Palette.HudText,
        Palette.MutedText,
        Palette.Quiet,
        0.2f,
        Palette.HudButtonSize,
        true);
}
