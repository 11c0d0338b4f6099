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
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write the screenshot to {full}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
