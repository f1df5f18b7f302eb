using System.Runtime.InteropServices;
using QuietAcres.Engine.Desktop.Platform;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver's worker threads every few thousand triangles.
/// A renderer on the CPU fills no pixel of a frame until its commands are flushed, which otherwise
/// happens only at the swap: this thread would submit the whole frame while the workers sleep, then
/// sleep while they fill it. Flushed in pieces, the workers fill one piece while the next is submitted.
/// A GPU driver needs no such help, so it is left alone there.
/// </summary>
internal static partial class RasterPacer
{
    /// <summary>Triangles submitted between flushes: enough that a flush's own cost stays small.</summary>
    const int TrianglesPerFlush = 16000;

    static bool enabled = GraphicsProbe.LikelySoftwareRenderer();
    static int pending;

    /// <summary>Counts a draw's triangles and flushes once enough have gathered.</summary>
    public static void Submitted(int triangles)
    {
        pending += triangles;
        if (pending >= TrianglesPerFlush)
            Flush();
    }

    /// <summary>Flushes now (after a pass the next one does not wait on, such as the depth pre-pass).</summary>
    public static void Flush()
    {
        pending = 0;
        if (!enabled)
            return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            enabled = false;
            Debug.LogWarning($"The GL library could not be called to flush ({e.Message}); frames are handed to the driver at the swap only.");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void glFlush();
}
