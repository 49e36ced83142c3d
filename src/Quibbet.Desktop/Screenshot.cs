/*
 * Readies the target folder first, then copies the window's pixels into an image and exports it,
 * returning false on failure.
 */
using Raylib_cs;

namespace Quibbet.Desktop;

internal static class Screenshot
{
    /// <summary>Writes what has been drawn this frame (before it is shown) to a PNG file.</summary>
    public static bool Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            // A bare name such as "a.png" has an empty folder part, which CreateDirectory would
            // reject.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ERROR: cannot write the screenshot to '{path}': {e.Message}");
            return false;
        }
        // Draws still queued in rlgl's batch would otherwise be missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"ERROR: cannot write the screenshot to '{path}'");
        else Console.WriteLine($"Screenshot saved to {path}");
        return ok;
    }
}
