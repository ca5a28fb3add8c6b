namespace Breachline.Game.Online;

/// <summary>The app's own build text, compared with the backend's published "BundleID".</summary>
public static class AppInfo
{
    public const string Version = "1.0";
}
