using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// A square depth picture seen from the sun through an orthographic box: what the sun sees first
/// at each texel. Surfaces farther from the sun than that are in shade.
/// </summary>
internal sealed class DepthTarget : IDisposable
{
    readonly RenderTexture2D target;

    public DepthTarget(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        var depth = new Texture2D { Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        if (fbo != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
            depth.Id = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(fbo, depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsValid = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
        }
        target = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = size, Height = size }, Depth = depth };
    }

    public int Size { get; }

    public bool IsValid { get; }

    /// <summary>The depth picture, for a material map.</summary>
    public Texture2D Depth => target.Depth;

    /// <summary>World (GL space) to the picture's 0..1 coordinates and depth, in raylib's matrix layout.</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>Starts drawing the casters seen from <paramref name="eye"/> looking along <paramref name="forward"/> (GL space), over a square of <paramref name="extent"/> metres and <paramref name="depthRange"/> metres deep.</summary>
    public void Begin(Vector3 eye, Vector3 forward, float extent, float depthRange)
    {
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.5, depthRange);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        BeginMode3D(new Camera3D(eye, eye + forward, up, extent, CameraProjection.Orthographic));
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        WorldToShadow = Raymath.MatrixMultiply(view, projection);
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (target.Depth.Id != 0)
            Rlgl.UnloadTexture(target.Depth.Id);
        if (target.Id != 0)
            Rlgl.UnloadFramebuffer(target.Id);
    }
}
