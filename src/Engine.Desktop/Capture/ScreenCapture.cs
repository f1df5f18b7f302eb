using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Capture;

/// <summary>Writes what is on the screen to a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call between the frame's drawing and its presentation.</summary>
    public static bool Save(string path)
    {
        // Text and 2D shapes wait in the batch until flushed; without this they would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full) && File.Exists(full);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
