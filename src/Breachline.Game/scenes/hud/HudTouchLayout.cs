using System.Numerics;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The authored touch layout of a match, for a 1280×720 reference screen: the stick on the left above the health
/// panel, fire with aim, crouch, jump and reload under the right thumb, the items above them, the weapon display
/// beside the ammunition, and pause, scoreboard and chat under the kill feed. The player may move and resize every
/// one of them in the layout editor; each name is unique because the stored layout is kept under it.
/// </summary>
public static class HudTouchLayout
{
    public const string Joystick = "Joystick";
    public const string Fire = "FireButton";
    public const string Aim = "AimButton";
    public const string Reload = "ReloadButton";
    public const string Crouch = "CrouchButton";
    public const string Jump = "JumpButton";
    public const string Use = "UseButton";
    public const string Grenade = "GrenadeButton";
    public const string Heal = "HealButton";
    public const string Melee = "MeleeButton";
    public const string Weapon = "WeaponButton";
    public const string Pause = "PauseButton";
    public const string Scoreboard = "ScoreButton";
    public const string Chat = "ChatButton";

    /// <summary>The stick's base; its pivot is the lower-left corner, so its centre reads as no deflection.</summary>
    public static readonly Vector2 StickBase = new(220f, 220f);

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static readonly IReadOnlyList<HudTouchSpot> Spots = new[]
    {
        new HudTouchSpot(Joystick, BottomLeft, Middle, StickBase, new Vector2(200f, 240f), string.Empty),
        Round(Fire, 150f, new Vector2(-50f, 110f), "FIRE"),
        Round(Aim, 96f, new Vector2(-220f, 118f), "AIM"),
        Round(Reload, 84f, new Vector2(-336f, 110f), "RELOAD"),
        Round(Crouch, 88f, new Vector2(-176f, 240f), "CROUCH"),
        Round(Jump, 96f, new Vector2(-50f, 282f), "JUMP"),
        Round(Use, 84f, new Vector2(-336f, 214f), "USE"),
        Round(Grenade, 70f, new Vector2(-50f, 398f), "GREN"),
        Round(Heal, 70f, new Vector2(-132f, 398f), "HEAL"),
        Round(Melee, 70f, new Vector2(-214f, 398f), "KNIFE"),
        new HudTouchSpot(Weapon, BottomRight, BottomRight, new Vector2(170f, 64f), new Vector2(-296f, 24f), "SWITCH"),
        new HudTouchSpot(Pause, TopRight, TopRight, new Vector2(64f, 64f), new Vector2(-24f, -176f), "II"),
        new HudTouchSpot(Scoreboard, TopRight, TopRight, new Vector2(64f, 64f), new Vector2(-98f, -176f), "TAB"),
        new HudTouchSpot(Chat, TopRight, TopRight, new Vector2(64f, 64f), new Vector2(-172f, -176f), "CHAT"),
    };

    public static HudTouchSpot Spot(string name)
    {
        foreach (var spot in Spots)
            if (spot.Name == name) return spot;
        throw new ArgumentException("no touch control named " + name, nameof(name));
    }

    private static HudTouchSpot Round(string name, float size, Vector2 position, string caption) =>
        new(name, BottomRight, BottomRight, new Vector2(size, size), position, caption);
}
