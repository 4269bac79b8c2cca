using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>Writes the frame being drawn to a PNG.</summary>
public static class ScreenCapture
{
    /// <summary>Call after the frame's last draw and before <c>EndDrawing</c>: the back buffer is
    /// read before the swap, because after it its content is undefined.</summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
                Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"could not write the screenshot '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
