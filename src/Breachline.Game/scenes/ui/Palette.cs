using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Ui;

/// <summary>
/// The game's one look: every colour, type size and spacing the screens are built with. The sign-in, the lobby, the
/// match interface and the kit's HUD all take theirs from here (through <see cref="WidgetStyle"/> or directly), so a
/// change of the orange or of the panel shade reaches every screen at once. Colours of things in the world (models,
/// icons, materials) are content and live with it.
/// </summary>
public static class Palette
{
    // ---- colours --------------------------------------------------------------------------------------------------

    /// <summary>The orange of buttons, highlights, progress fills and the chosen tab.</summary>
    public static readonly Color Accent = new(1f, 0.54f, 0.24f);

    /// <summary><see cref="Accent"/> for rich text.</summary>
    public const string AccentHex = "#ff8a3d";

    /// <summary>The premium currency and first places.</summary>
    public static readonly Color Gold = new(1f, 0.83f, 0.3f);

    public const string GoldHex = "#ffd34d";

    /// <summary>Health, success, a friend online.</summary>
    public static readonly Color Good = new(0.4f, 0.95f, 0.5f);

    /// <summary>Damage, an empty magazine, an enemy.</summary>
    public static readonly Color Bad = new(1f, 0.28f, 0.2f);

    /// <summary>The screen's red wash when the player is hit.</summary>
    public static readonly Color HurtWash = new(0.6f, 0f, 0f, 0.5f);

    /// <summary>The screen's wash when a blast throws dust over the view.</summary>
    public static readonly Color DustWash = new(0.55f, 0.5f, 0.42f, 0.8f);

    /// <summary>Behind a whole screen.</summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 1f);

    /// <summary>Bars that run across a screen's top.</summary>
    public static readonly Color Bar = new(0.07f, 0.08f, 0.11f, 0.96f);

    /// <summary>
    /// Opaque: the menus draw their panels over the lobby's soldier, the weapon preview and, for a dialog, the window
    /// under it, and none of that may read through.
    /// </summary>
    public static readonly Color MenuPanel = new(0.1f, 0.12f, 0.16f, 1f);
    public static readonly Color HudPanel = new(0.06f, 0.08f, 0.11f, 0.82f);
    public static readonly Color MenuRow = new(0.14f, 0.17f, 0.22f, 1f);
    public static readonly Color HudRow = new(0.16f, 0.19f, 0.24f, 0.9f);

    /// <summary>Secondary buttons and unticked boxes.</summary>
    public static readonly Color Quiet = new(0.18f, 0.21f, 0.27f, 1f);

    /// <summary>Slider tracks and empty bars.</summary>
    public static readonly Color Track = new(0.3f, 0.33f, 0.4f, 1f);

    public static readonly Color Text = new(0.9f, 0.92f, 0.95f);
    public static readonly Color HudText = new(0.92f, 0.94f, 0.96f);
    public static readonly Color MutedText = new(0.65f, 0.7f, 0.76f);

    /// <summary>A waiting note over a part of a screen: the panel colour, a little denser.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.9f);

    /// <summary>The dark of <see cref="Shade"/> at any strength (dialogs, the layout editor).</summary>
    public static Color ShadeAt(float alpha) => new(0.02f, 0.03f, 0.05f, alpha);

    /// <summary>Black at a strength: the plates behind HUD text over the world.</summary>
    public static Color Under(float alpha) => new(0f, 0f, 0f, alpha);

    /// <summary>White at a strength: glows, empty tracks over the world.</summary>
    public static Color Light(float alpha) => new(1f, 1f, 1f, alpha);

    /// <summary><see cref="Accent"/> at a strength.</summary>
    public static Color AccentAt(float alpha) => Accent with { A = alpha };

    // ---- type -----------------------------------------------------------------------------------------------------

    public const int TitleSize = 72;
    public const int HeadingSize = 28;
    public const int BodySize = 20;
    public const int CaptionSize = 16;
    public const int SmallSize = 13;
    public const int MenuButtonSize = 20;
    public const int HudButtonSize = 18;

    // ---- spacing --------------------------------------------------------------------------------------------------

    /// <summary>Between neighbouring widgets.</summary>
    public const float Gap = 8f;

    /// <summary>Inside a panel's edge.</summary>
    public const float Padding = 20f;

    /// <summary>One row of a list.</summary>
    public const float RowHeight = 44f;

    /// <summary>The height of a tab.</summary>
    public const float TabHeight = 40f;
}
