/*
 * Renders a small blue box inside a larger red one and reads the pixel where their shared centre
 * lands on screen. Red there means the outer box's near face was drawn; blue means it was dropped
 * and the inside shows. One shared method covers the moving, static and mirrored cases, which
 * differ only in the static flag and the sign of the outer box's x scale.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Desktop.Tests;

/// <summary>Solid boxes are drawn from outside: their near faces hide what lies within them.</summary>
public class FaceCullingTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [DisplayFact]
    public void A_moving_box_hides_a_smaller_box_inside_it() => AssertOuterBoxShows(isStatic: false, mirror: 1f);

    [DisplayFact]
    public void A_static_box_hides_a_smaller_box_inside_it() => AssertOuterBoxShows(isStatic: true, mirror: 1f);

    [DisplayFact]
    public void A_mirrored_box_hides_a_smaller_box_inside_it() => AssertOuterBoxShows(isStatic: false, mirror: -1f);

    void AssertOuterBoxShows(bool isStatic, float mirror)
    {
        Vector3 centre = default;
        var shot = run.Run(() =>
        {
            SceneManager.Register("Boxes", 0, () =>
            {
                // A mirror of -1 makes the x scale -2, which keeps the size but reverses the
                // triangles' winding, the very thing face culling goes by.
                Box("Outer", new Vector3(2f * mirror, 2f, 2f), new Color(1f, 0f, 0f), isStatic);
                Box("Inner", new Vector3(0.6f, 0.6f, 0.6f), new Color(0f, 0f, 1f), isStatic);
                // The tag marks this as the main camera, which the projection below looks up
                // through Camera.Main.
                var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0.4f, 2.5f, -6f);
                cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
                cam.AddComponent<Camera>();
            });
            SceneManager.LoadSceneNow("Boxes");
        }, beforeFrame: _ => centre = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 1f, 0f)));

        var (r, g, b, _) = shot[(int)centre.X, (int)centre.Y];
        // The margin of 60 allows for shading: 150,20,20 passes, while 20,20,150 fails.
        Assert.True(r > b + 60, $"the middle of the box shows {r},{g},{b}: the inner box shows through the outer box's near face");
    }

    static void Box(string name, Vector3 scale, Color colour, bool isStatic)
    {
        var go = new GameObject(name);
        // Both boxes share this centre, so the outer one, 2 on each side, fully encloses the inner
        // one of 0.6.
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material(colour), Static = isStatic });
    }
}
