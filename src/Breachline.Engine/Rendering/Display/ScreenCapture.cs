using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Screenshots: the game asks for one and the desktop writes a PNG of the next drawn frame. Relative names land
/// in <see cref="Folder"/>; a name that tries to leave it keeps only its file name. Requests beyond
/// <see cref="MaxPending"/> are dropped with a warning (a headless run never takes them).
/// </summary>
public static class ScreenCapture
{
    public const int MaxPending = 8;

    private static readonly Queue<string> Pending = new();

    /// <summary>Where relative screenshot names go; the host sets it (the working directory until then).</summary>
    public static string Folder { get; set; } = Environment.CurrentDirectory;

    public static int PendingCount => Pending.Count;

    /// <summary>Asks for a PNG of the next frame at <paramref name="fileName"/> (".png" is added when missing).</summary>
    public static void CaptureScreenshot(string fileName)
    {
        var path = Resolve(fileName);
        if (path is null)
        {
            Log.Warning("Screenshot name is empty; nothing captured");
            return;
        }

        if (Pending.Count >= MaxPending)
        {
            Log.Warning("Too many screenshots waiting; dropped " + Path.GetFileName(path));
            return;
        }

        Pending.Enqueue(path);
    }

    /// <summary>For hosts: the next waiting screenshot path.</summary>
    public static bool TryTakeRequest(out string path)
    {
        if (Pending.Count == 0)
        {
            path = string.Empty;
            return false;
        }

        path = Pending.Dequeue();
        return true;
    }

    /// <summary>The full path a name maps to, or null for an empty name.</summary>
    public static string? Resolve(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return null;
        var name = fileName.Trim();
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name += ".png";
        if (Path.IsPathRooted(name)) return Path.GetFullPath(name);
        var folder = Path.GetFullPath(Folder);
        var full = Path.GetFullPath(Path.Combine(folder, name));
        var inside = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (full.StartsWith(inside, StringComparison.Ordinal)) return full;
        var leaf = Path.GetFileName(full);
        return string.IsNullOrEmpty(leaf) || leaf == ".png" ? null : Path.Combine(folder, leaf);
    }

    internal static void Reset() => Pending.Clear();
}
