using Raylib_cs;

namespace Pixelmarch.Desktop;

public static class Screenshot
{
    /// <summary>
    /// Writes the frame being drawn to a PNG. Call between the drawing and EndDrawing: the pending batch
    /// is flushed first so the picture holds everything drawn so far.
    /// </summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
