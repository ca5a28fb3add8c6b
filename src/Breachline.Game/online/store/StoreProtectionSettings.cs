namespace Breachline.Game.Online;

/// <summary>
/// The key of the purchase store's optional protection. It is a setting, not data: the environment variable
/// <see cref="EnvironmentVariable"/> replaces the default, which stays the same so stores written with it still open.
/// Only used when the store is persistent, which the running game never is.
/// </summary>
public static class StoreProtectionSettings
{
    public const string EnvironmentVariable = "BREACHLINE_STORE_KEY";

    public const string DefaultKey = "vsk-data";

    public static string Key
    {
        get
        {
            var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return string.IsNullOrEmpty(configured) ? DefaultKey : configured;
        }
    }
}
