namespace Breachline.Engine.Storage;

/// <summary>
/// Replaces a file so that readers only ever see the old content or the complete new content:
/// the new content goes to a temporary file in the same folder, is flushed to disk, and is then
/// renamed over the target. If anything fails before the rename the target is untouched and the
/// temporary file is removed. Not tied to the frame loop; callable from any thread, one writer per file.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="contents"/> as UTF-8 (no byte-order mark).</summary>
    public static void WriteAllText(string path, string contents) =>
        Write(path, stream =>
        {
            using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 4096, leaveOpen: true);
            writer.Write(contents);
        });

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes, 0, bytes.Length));

    /// <summary>
    /// Lets <paramref name="fill"/> write the new content into a temporary stream, then swaps it in.
    /// Exceptions from <paramref name="fill"/> or the file system propagate after the clean-up.
    /// </summary>
    public static void Write(string path, Action<Stream> fill)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(fill);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("The path has no folder: " + path, nameof(path));
        Directory.CreateDirectory(folder);

        // Same folder as the target so the rename never crosses a volume (a cross-volume move is a copy, not atomic).
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fill(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (IOException)
        {
            // Leaving a stray temporary file is harmless; the target is what matters.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
