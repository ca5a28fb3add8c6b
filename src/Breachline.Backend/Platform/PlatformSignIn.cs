namespace Breachline.Backend.Platform;

/// <summary>
/// The game's entry to the platform sign-in. Static per client (each client has its own copy in its load context);
/// main thread only. The host points it at the client's data folder with <see cref="Configure"/>.
/// </summary>
public static class PlatformSignIn
{
    private static DeviceSignIn? _signIn;

    public static DeviceSignIn? Current => _signIn;

    public static void Configure(string dataFolder) => _signIn = new DeviceSignIn(dataFolder);

    public static void Reset() => _signIn = null;

    /// <summary>True once the local player is signed in; false when refused or not configured.</summary>
    public static bool Authenticate() => _signIn?.Authenticate() ?? false;

    public static string GetServerAuthCode() => _signIn?.GetServerAuthCode() ?? "";

    public static bool IsAuthenticated => _signIn?.IsAuthenticated ?? false;
}
