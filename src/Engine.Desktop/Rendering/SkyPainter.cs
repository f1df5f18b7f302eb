using System.Numerics;
using QuietAcres.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>Fills the background with the sky gradient, its horizon where the camera sees the horizon.</summary>
internal static class SkyPainter
{
    /// <summary>What the view is cleared to: the colour below the horizon's band.</summary>
    public static Raylib_cs.Color GroundColor => GlSpace.ToRaylib(RenderSettings.SkyBottomColor);

    /// <summary>
    /// Paints the sky after the solid scene, at the far end of the depth range and without writing
    /// depth: only pixels that nothing covers get it, so a room's walls spare the software renderer a
    /// screen of sky. Call inside the 3D view, after the opaque draws, on a view cleared to <see cref="GroundColor"/>.
    /// </summary>
    public static void PaintBehind(Camera camera, int width, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // raylib's own matrix stack would only transform on the CPU: swap the view's matrices instead.
        var view = Raylib_cs.Rlgl.GetMatrixModelview();
        var projection = Raylib_cs.Rlgl.GetMatrixProjection();
        Raylib_cs.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Screen pixels, with raylib's 2D depth (about -1) mapped just short of the far plane.
        Raylib_cs.Rlgl.SetMatrixProjection(Raylib_cs.Raymath.MatrixOrtho(0, width, height, 0, FarNear, FarFar));
        Raylib_cs.Rlgl.DisableDepthMask();
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        PaintAbove(camera, width, height);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.SetMatrixModelView(view);
        Raylib_cs.Rlgl.SetMatrixProjection(projection);
    }

    // An orthographic depth range so wide that z = -1 lands at depth 0.99999 and raylib's tiny 2D
    // depth steps change nothing: the sky stays behind all scenery, yet inside the far clip plane.
    const double FarRange = 2e6;
    const double FarNear = -(FarRange * 0.99998 + FarRange - 2.0) * 0.5;
    const double FarFar = FarNear + FarRange;

    public static void Paint(Camera? camera, int width, int height)
    {
        var top = GlSpace.ToRaylib(RenderSettings.SkyTopColor);
        var horizon = GlSpace.ToRaylib(RenderSettings.SkyHorizonColor);
        var bottom = GlSpace.ToRaylib(RenderSettings.SkyBottomColor);
        // Below the horizon the ground hides the sky almost everywhere: a plain clear there, and
        // gradients only above it and in a short band beneath, spare the software renderer a
        // full-screen fill.
        ClearBackground(bottom);
        PaintAbove(camera, width, height);
    }

    /// <summary>The gradient above the horizon and the band beneath it, and the clouds, over a view cleared to the bottom colour.</summary>
    static void PaintAbove(Camera? camera, int width, int height)
    {
        var top = GlSpace.ToRaylib(RenderSettings.SkyTopColor);
        var horizon = GlSpace.ToRaylib(RenderSettings.SkyHorizonColor);
        var bottom = GlSpace.ToRaylib(RenderSettings.SkyBottomColor);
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
        if (camera is not null && hy > 0 && RenderSettings.CloudCover > 0f)
            Clouds(camera, width, height);
    }

    /// <summary>
    /// Fair-weather clouds, fixed in the sky (azimuth and elevation in degrees, width in degrees):
    /// each a cluster of soft puffs with a greyer base, drawn where the camera sees them.
    /// </summary>
    static readonly (float Azimuth, float Elevation, float Width, int Seed)[] CloudBank =
    [
        (10f, 16f, 13f, 1), (48f, 26f, 9f, 2), (95f, 12f, 15f, 3), (140f, 21f, 10f, 4),
        (185f, 10f, 17f, 5), (222f, 28f, 8f, 6), (265f, 14f, 14f, 7), (310f, 22f, 11f, 8),
        (340f, 9f, 16f, 9), (70f, 38f, 7f, 10), (200f, 42f, 6f, 11), (290f, 33f, 8f, 12),
    ];

    static void Clouds(Camera camera, int width, int height)
    {
        var eye = camera.Transform.Position;
        float pixelsPerDegree = height / Math.Max(1f, camera.FieldOfView);
        int count = (int)MathF.Ceiling(CloudBank.Length * Math.Clamp(RenderSettings.CloudCover, 0f, 1f));
        var white = GlSpace.ToRaylib(RenderSettings.CloudColor);
        var shade = GlSpace.ToRaylib(RenderSettings.CloudColor * 0.86f);
        for (int i = 0; i < count; i++)
        {
            var (az, el, w, seed) = CloudBank[i];
            float a = az * Mathf.Deg2Rad, e = el * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
            var p = camera.WorldToViewportPoint(eye + dir * 1000f);
            if (p.Z <= 0f)
                continue;
            float cx = p.X * width, cy = p.Y * height, r = w * 0.5f * pixelsPerDegree;
            if (cx + r < 0 || cx - r > width || cy + r < 0 || cy - r > height)
                continue;
            Puffs(cx, cy, r, seed, white, shade);
        }
    }

    static void Puffs(float cx, float cy, float r, int seed, Raylib_cs.Color white, Raylib_cs.Color shade)
    {
        // A flat grey base, then puffs of varied size along it, the middle ones highest.
        white.A = 235;
        shade.A = 220;
        DrawEllipse((int)cx, (int)(cy + r * 0.06f), r * 0.95f, r * 0.16f, shade);
        for (int k = 0; k < 6; k++)
        {
            float t = (k + 0.5f) / 6f * 2f - 1f;
            float jitter = ((seed * 37 + k * 71) % 17) / 17f;
            float pr = r * (0.22f + 0.16f * (1f - MathF.Abs(t)) + 0.08f * jitter);
            float px = cx + t * r * 0.7f;
            float py = cy - pr * 0.55f - r * 0.05f * (1f - MathF.Abs(t));
            DrawCircleV(new Vector2(px, py), pr, white);
        }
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
