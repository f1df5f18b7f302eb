using System.Numerics;
using QuietAcres.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>Fills the background with the sky gradient, its horizon where the camera sees the horizon.</summary>
internal static class SkyPainter
{
    public static void Paint(Camera? camera, int width, int height)
    {
        var top = GlSpace.ToRaylib(RenderSettings.SkyTopColor);
        var horizon = GlSpace.ToRaylib(RenderSettings.SkyHorizonColor);
        var bottom = GlSpace.ToRaylib(RenderSettings.SkyBottomColor);
        // Below the horizon the ground hides the sky almost everywhere: a plain clear there, and
        // gradients only above it and in a short band beneath, spare the software renderer a
        // full-screen fill.
        ClearBackground(bottom);
        float y = HorizonY(camera, height);
        int hy = (int)Math.Clamp(y, -height, 2f * height);
        // The sky is opaque: blending it would only make the software renderer read every pixel back.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableColorBlend();
        if (hy > 0)
        {
            int from = Math.Min(0, hy - height);
            DrawRectangleGradientV(0, from, width, hy - from, top, horizon);
        }
        if (hy < height)
            DrawRectangleGradientV(0, hy, width, Math.Max(1, height / 8), horizon, bottom);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableColorBlend();
    }

    static float HorizonY(Camera? camera, int height)
    {
        if (camera is null)
            return height * 0.6f;
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            return t.Forward.Y > 0 ? 2f * height : -height;
        var p = camera.WorldToViewportPoint(t.Position + Vector3.Normalize(flat) * 1000f);
        return p.Y * height;
    }
}
