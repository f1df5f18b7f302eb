/*
 * Checks the outline, lightning and particle effects by rendering small scenes in a real window
 * and reading pixels back from the picture. Each test builds its scene in the setup callback and,
 * before each frame, projects a known world point to the screen, so the check follows the camera
 * instead of relying on fixed coordinates. Colours are tested against ranges, not exact values.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Desktop.Tests;

public class EffectsDrawingTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [DisplayFact]
    public void An_outlined_box_gets_a_rim_of_the_outline_colour_and_width_0_removes_it()
    {
        foreach (var width in new[] { 6f, 0f })
        {
            // Each width gets its own window and scene, so the outline from width 6 cannot carry
            // over to width 0.
            using var window = new WindowRun();
            Vector3 edge = default;
            var shot = window.Run(() =>
            {
                TestScenes.LitBoxes();
                var red = GameObject.Find("Red")!;
                red.AddComponent(new Outline { Width = width, Color = new Color(1f, 1f, 0f) });
            }, beforeFrame: _ => edge = Camera.Main!.WorldToScreenPoint(new Vector3(-0.5f, 1.5f, 5.5f)));

            // Three pixels left of the box's projected edge falls within a rim 6 wide.
            var (r, g, b, _) = shot[(int)edge.X - 3, (int)edge.Y];
            bool yellow = r > 200 && g > 200 && b < 80;
            // Reads as yellow == (width > 0), so a rim is required at 6 and forbidden at 0.
            Assert.True(yellow == width > 0, $"width {width}: pixel left of the box is {r},{g},{b}");
        }
    }

    [DisplayFact]
    public void A_bolt_and_sparks_draw_between_their_anchors()
    {
        Vector3 middle = default;
        // The projected point is (0, 3, 6), halfway between the two anchors.
        var shot = run.Run(() =>
        {
            TestScenes.LitBoxes();
            RenderSettings.Fog = false;
            var a = new GameObject("Emitter A").Transform;
            a.Position = new Vector3(-2, 3, 6);
            var c = new GameObject("Emitter B").Transform;
            c.Position = new Vector3(2, 3, 6);
            new GameObject("Arc").AddComponent(new LightningBolt { StartAnchor = a, EndAnchor = c, ChaosFactor = 0f, Width = 0.08f, Color = new Color(0.6f, 0.8f, 1f) });
            var sparks = new GameObject("Sparks");
            sparks.Transform.Position = new Vector3(0, 0.5f, 4);
            sparks.AddComponent(new ParticleEmitter { Rate = 200, Size = 0.08f, StartColor = new Color(1f, 0.6f, 0f), EndColor = new Color(1f, 0.6f, 0f), Lifetime = 2f });
        }, frames: 20, beforeFrame: _ => middle = Camera.Main!.WorldToScreenPoint(new Vector3(0, 3, 6)));

        // Range(-3, 7) yields -3 to 3, so the core may lie up to three pixels above or below the
        // projected point.
        bool core = Enumerable.Range(-3, 7).Any(dy =>
        {
            var (r, g, b, _) = shot[(int)middle.X, (int)middle.Y + dy];
            return r > 195 && g > 220 && b > 245;
        });
        Assert.True(core, "the arc's bright core runs through its middle");
        int orange = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (pr, pg, pb, _) = shot[x, y];
                // The sparks' colour (1, 0.6, 0) is about 255, 153, 0 in bytes, inside these
                // bounds.
                if (pr > 200 && pg is > 100 and < 190 && pb < 60)
                    orange++;
            }
        Assert.True(orange > 20, $"sparks show ({orange} orange pixels)");
    }
}
