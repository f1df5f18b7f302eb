using System.Numerics;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Navigation;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>With the debug overlay: the walkable areas of the navigation mesh as outlines just above the floor.</summary>
internal sealed class NavMeshOverlay
{
    const int RefreshFrames = 30;
    static readonly Raylib_cs.Color Edge = new(40, 220, 255, 200);

    readonly DebugOverlay overlay;
    IReadOnlyList<NavMeshPolygon> polygons = [];
    int fetchedFrame = int.MinValue;

    public NavMeshOverlay(DebugOverlay overlay) => this.overlay = overlay;

    public void Draw(RenderStats stats)
    {
        if (!overlay.Visible)
            return;
        // Doors open and close (carving), so the polygons are fetched again now and then.
        if (Time.FrameCount - fetchedFrame >= RefreshFrames)
        {
            polygons = NavMesh.GetPolygons();
            fetchedFrame = Time.FrameCount;
        }
        var lift = new Vector3(0f, 0.05f, 0f);
        foreach (var p in polygons)
        {
            var a = GlSpace.Point(p.A + lift);
            var b = GlSpace.Point(p.B + lift);
            var c = GlSpace.Point(p.C + lift);
            var d = GlSpace.Point(p.D + lift);
            DrawLine3D(a, b, Edge);
            DrawLine3D(b, c, Edge);
            DrawLine3D(c, d, Edge);
            DrawLine3D(d, a, Edge);
        }
        stats.DrawCalls++;
    }
}
