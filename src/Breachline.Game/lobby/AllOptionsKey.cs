/*
 * Gives AllOptions one shared name per setting, so the handler that stores a value and the load
 * that reads it back meet on the same key. Changing a string leaves values saved under the old one
 * unread, and the fallback passed at the read applies instead.
 */
namespace Breachline.Game.Lobby;

/// <summary>The key-value store keys of the settings; all begin with "settings.".</summary>
public static class AllOptionsKey
{
    public const string Sensitivity = "settings.sensitivity";
    public const string SensitivityAim = "settings.sensitivity.aim";
    /// <summary>
    /// Holds an index, not a factor: 1 means 0.8, so a 1920-wide screen becomes 1536.
    /// </summary>
    public const string ScreenScale = "settings.screenscale";
    public const string StaticJoystick = "settings.staticjoystick";
    public const string SmartSwitch = "settings.smartswitch";
    public const string AutoMelee = "settings.automelee";
    public const string KillLog = "settings.killlog";
    public const string ChatLog = "settings.chatlog";
    public const string ReloadAlert = "settings.reloadalert";
    public const string HideAllHUD = "settings.allhud";
    public const string HUDVisiblity = "settings.hudalpha";
    public const string PurchaseConfirm = "settings.confirmation";
    public const string Volume = "settings.volume";
    public const string BackgroundVolume = "settings.backvolume";
    public const string AnnouncerVolume = "settings.announcer";
    /// <summary>
    /// The spelling is part of the stored key.
    /// </summary>
    public const string KillNotifierVolume = "settings.killnotifer";
    public const string VSync = "settings.VSync";
    public const string Quality = "settings.quality";
    public const string PostEffect = "settings.PostEffect";
    public const string Effect = "settings.Effect";
}
