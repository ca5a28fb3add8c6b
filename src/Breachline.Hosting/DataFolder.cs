namespace Breachline.Hosting;

/// <summary>
/// Where a process keeps its data (settings, device identity, backend database).
/// Shared by every host so that the desktop, the headless host and the server agree on one rule:
/// <c>--data-dir DIR</c>, else <c>BREACHLINE_DATA_DIR</c>, else the user's application-data folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BREACHLINE_DATA_DIR";

    /// <summary>Resolves the folder from the command line and the environment and creates it.</summary>
    public static string Resolve(IReadOnlyList<string> args)
    {
        string? chosen = null;
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == "--data-dir") chosen = args[i + 1];
        }

        chosen ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(chosen))
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(appData)) appData = Path.Combine(Path.GetTempPath(), "breachline-user");
            chosen = Path.Combine(appData, "Breachline");
        }

        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>Like <see cref="Resolve"/>, but a folder that cannot be used gives false and a message instead of throwing.</summary>
    public static bool TryResolve(IReadOnlyList<string> args, out string folder, out string error)
    {
        try
        {
            folder = Resolve(args);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folder = string.Empty;
            error = "cannot use the data folder: " + e.Message;
            return false;
        }
    }
}
