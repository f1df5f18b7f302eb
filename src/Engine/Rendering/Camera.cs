using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// A view into the world along the object's forward (+Z) axis. Of the enabled cameras that draw to
/// the screen, the one of highest <see cref="Depth"/> is shown; a camera with a
/// <see cref="TargetTexture"/> draws into that picture instead. Screen points are in pixels with
/// the origin at the top left and y down; viewport points are the same in 0..1. The z of a screen
/// or viewport point is the distance in metres in front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 500f;

    /// <summary>Higher depth wins the screen.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in metres when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this picture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in RenderRegistry.Cameras)
                if (c.CompareTag(MainCameraTag))
                    return c;
            return null;
        }
    }

    /// <summary>Enabled cameras.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Application.ScreenWidth);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Application.ScreenHeight);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space (row vectors, left-handed: +Z ahead).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.Forward, t.Up);
        }
    }

    /// <summary>Camera space to clip space (row vectors, depth 0 at the near plane, w at the far one).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = Math.Max(1e-4f, NearClipPlane);
            float far = Math.Max(near + 1e-3f, FarClipPlane);
            if (Orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, near, far);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfView, 1e-2f, 179f) * Mathf.Deg2Rad, Aspect, near, far);
        }
    }

    public Frustum Frustum => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        float z = Vector3.Dot(world - t.Position, t.Forward);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>The world point at the viewport point's place, <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (origin, direction) = ViewportLine(viewport.X, viewport.Y);
        var forward = Transform.Forward;
        return origin + direction * (viewport.Z / Vector3.Dot(direction, forward));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a viewport point (starting on the near plane).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (origin, direction) = ViewportLine(viewport.X, viewport.Y);
        float near = NearClipPlane / Vector3.Dot(direction, Transform.Forward);
        return new Ray(origin + direction * near, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>A point of the line through a viewport point and its unit direction.</summary>
    (Vector3 Origin, Vector3 Direction) ViewportLine(float vx, float vy)
    {
        var t = Transform;
        float nx = vx * 2f - 1f, ny = 1f - vy * 2f;
        if (Orthographic)
        {
            var offset = t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return (t.Position + offset, t.Forward);
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1e-2f, 179f) * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return (t.Position, Vector3.Normalize(Vector3.Transform(local, t.Rotation)));
    }
}
