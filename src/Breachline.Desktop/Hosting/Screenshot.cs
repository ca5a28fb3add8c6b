/*
 * Captures the frame, creates the target folder if needed and exports the image, turning the
 * expected path and file errors into a log line and a false result.
 */
using Breachline.Engine.Core;
using Raylib_cs;

namespace Breachline.Desktop.Hosting;

/// <summary>Writes what has been drawn this frame (before the buffers swap) to a PNG file.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, full)) return true;
                Log.Error("Could not write the screenshot " + full);
                return false;
            }
            finally
            {
                // The pixels live in native memory that the garbage collector does not free, so
                // they are released on success and failure alike.
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Logs path as given, because full may be what failed to resolve.
            Log.Error("Could not write the screenshot " + path + ": " + e.Message);
            return false;
        }
    }
}
