using Raylib_cs;

namespace Duel.Window;

static class Screenshot
{
    /// <summary>
    /// Writes what has been drawn so far this frame as a PNG. Called before the frame ends: once the
    /// buffers swap, the back buffer no longer holds the frame. (raylib's own screenshot call keeps only
    /// the file name and writes into the working folder, so it cannot honour a path.)
    /// </summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full)) throw new IOException("raylib could not export the image");
            }
            finally { Raylib.UnloadImage(image); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScreenshotException(full, ex);
        }
    }
}

/// <summary>The screenshot asked for on the command line could not be written.</summary>
public sealed class ScreenshotException : IOException
{
    public ScreenshotException(string path, Exception inner) : base($"could not write the screenshot {path}: {inner.Message}", inner) { }
}
