using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Ui;

/// <summary>
/// One look of the widget kit. The menus (sign-in, lobby, the windows they open) sit on an opaque backdrop and centre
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
        new Color(1f, 0.54f, 0.24f),
        new Color(0.1f, 0.12f, 0.16f, 0.94f),
        new Color(0.14f, 0.17f, 0.22f, 1f),
        new Color(0.9f, 0.92f, 0.95f),
        new Color(0.65f, 0.7f, 0.76f),
        new Color(0.18f, 0.21f, 0.27f, 1f),
        0.3f,
        20,
        false);

    public static readonly WidgetStyle Hud = new(
        new Color(1f, 0.54f, 0.24f),
        new Color(0.06f, 0.08f, 0.11f, 0.82f),
        new Color(0.16f, 0.19f, 0.24f, 0.9f),
        new Color(0.92f, 0.94f, 0.96f),
        new Color(0.66f, 0.7f, 0.76f),
        new Color(0.18f, 0.21f, 0.27f, 1f),
        0.2f,
        18,
        true);
}
