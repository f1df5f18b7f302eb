using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>The open window, for settings menus and tests.</summary>
public static class DesktopWindow
{
    public static bool IsOpen => IsWindowReady();

    /// <summary>The window's top-left corner on the screen, in pixels.</summary>
    public static System.Numerics.Vector2 Position => IsWindowReady() ? GetWindowPosition() : System.Numerics.Vector2.Zero;

    /// <summary>Resizes the window (the UI rescales from the next frame).</summary>
    public static void SetSize(int width, int height)
    {
        if (IsWindowReady())
            SetWindowSize(Math.Max(320, width), Math.Max(180, height));
    }

    public static void ToggleFullscreen()
    {
        if (IsWindowReady())
            ToggleBorderlessWindowed();
    }
}
