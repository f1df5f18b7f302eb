/*
 * Checks how a camera maps between world, viewport and screen points, which camera is chosen for
 * the screen and as main, and what its frustum keeps. MakeCamera supplies a tagged camera for each
 * test. Tests that expect exact screen or edge positions first set the screen size on Application,
 * while the round trips need only the two directions to agree with each other.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Tests.Rendering;

public class CameraTests : EngineFixture
{
    /// <summary>
    /// The tag is what lets Camera.Main find this camera; cameras made without it in the tests can
    /// only compete for the screen.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        go.Transform.SetPositionAndRotation(position, rotation);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void A_point_ahead_projects_to_the_centre_and_plus_x_to_the_right()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        // Z of a screen point is the distance ahead of the camera in world units, not a value
        // scaled to 0..1.
        Assert.Equal(10f, centre.Z, 1e-4f);

        var right = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(right.X > 640f, "+X is on the right of the screen");
        Assert.True(right.Y < 360f, "+Y is up, so higher on the screen (smaller y)");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f, "points behind have negative depth");
    }

    [Fact]
    public void The_top_edge_of_the_view_matches_the_field_of_view()
    {
        Application.ScreenWidth = 800;
        Application.ScreenHeight = 600;
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, fov: 90f);
        // Half of 90 degrees is 45: at 10 m ahead the top edge is 10 m up.
        Assert.Equal(0f, cam.WorldToViewportPoint(new Vector3(0, 10, 10)).Y, 1e-4f);
        // The way back: x = 0.5 is the middle, y = 0 the top edge, and z = 10 the depth at which
        // the point is placed.
        Assert.Equal(new Vector3(0, 10, 10), cam.ViewportToWorldPoint(new Vector3(0.5f, 0f, 10f)), new Vec3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 4f)]
    [InlineData(0.1f, 0.9f, 12f)]
    [InlineData(1f, 0f, 30f)]
    public void Viewport_and_world_points_round_trip_for_a_turned_camera(float vx, float vy, float z)
    {
        var cam = MakeCamera(new Vector3(3, 2, -5), Quaternion.Euler(20f, 35f, 0f));
        // Starts from the viewport side, so the cases can name places directly: the centre, a
        // point near an edge and an exact corner, each at another depth.
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, z));
        var back = cam.WorldToViewportPoint(world);
        Assert.Equal(new Vector3(vx, vy, z), back, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_there()
    {
        var cam = MakeCamera(new Vector3(1, 1.6f, 0), Quaternion.Euler(10f, -20f, 0f));
        var target = new Vector3(-2, 0.5f, 9);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Measured from the ray's own origin, so the test does not depend on where along the line
        // of sight the ray starts. The limit of 0.99999 allows about a quarter of a degree.
        var toTarget = Vector3.Normalize(target - ray.Origin);
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f);
    }

    [Fact]
    public void The_screen_camera_is_the_enabled_one_of_highest_depth_and_main_follows_the_tag()
    {
        var main = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var cut = new GameObject("CutScene").AddComponent<Camera>();
        cut.Depth = 5;
        var mirror = new GameObject("Mirror").AddComponent<Camera>();
        mirror.Depth = 10;
        // Has the highest depth of the three, but drawing into a texture takes it out of the
        // choice for the screen; its pixel width then comes from the texture.
        mirror.TargetTexture = new RenderTexture(64, 64);

        Assert.Same(cut, RenderRegistry.ScreenCamera);
        Assert.Same(main, Camera.Main);
        Assert.Equal(64, mirror.PixelWidth);
        // With the cut camera off and the mirror still excluded, the choice falls back to the main
        // camera.
        cut.Enabled = false;
        Assert.Same(main, RenderRegistry.ScreenCamera);
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_frustum_keeps_boxes_in_view_and_drops_those_behind_or_beyond_far()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.FarClipPlane = 100f;
        var f = cam.Frustum;
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0), Vector3.One)), "a box around the camera is kept");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)));
        // At 10 ahead, a 60 degree view reaches only about 5.8 up (10 times tan 30), so x = 50
        // would need a view about eight times as wide as it is high.
        Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, 10), Vector3.One)));
    }

    /// <summary>
    /// Compares by distance, since projecting and unprojecting leaves small rounding errors.
    /// </summary>
    sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance may differ in their bits, so a constant is the one hash
        /// that can never contradict Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
