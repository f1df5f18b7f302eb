/*
 * Renders small hand-built scenes in a real window and checks the result by reading pixels of the
 * final picture or the renderer's statistics. The usual path is a boot callback that builds the
 * scene, a beforeFrame callback that projects world points to the screen or copies the statistics,
 * and assertions after the run has returned its picture. Values captured in beforeFrame are
 * overwritten every frame, so the assertions see those of the last one. Two further tests start
 * the host without a display and without a sound server, and restore the environment variables
 * they change.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Desktop.Tests;

public class SceneRenderingTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [DisplayFact]
    public void Lit_boxes_appear_where_the_camera_projects_them_with_plus_x_on_the_right()
    {
        // Filled in before each frame and read after the run; the camera stands still, so the last
        // projection also fits the final picture.
        Vector3 red = default, green = default, blue = default;
        var shot = run.Run(() => TestScenes.LitBoxes(), beforeFrame: _ =>
        {
            var cam = Camera.Main!;
            red = cam.WorldToScreenPoint(new Vector3(0, 1.5f, 6));
            green = cam.WorldToScreenPoint(new Vector3(3, 1.5f, 6));
            blue = cam.WorldToScreenPoint(new Vector3(-3, 1.5f, 6));
        });

        Assert.Equal(640, shot.Width);
        Assert.True(green.X > red.X && blue.X < red.X, "+X projects to the right");
        // The last argument is the index of the colour channel that must win: 0 for red, 1 for
        // green, 2 for blue.
        AssertDominant(shot, red, 0);
        AssertDominant(shot, green, 1);
        AssertDominant(shot, blue, 2);
    }

    [DisplayFact]
    public void A_plane_shows_its_front_from_above_and_nothing_from_below()
    {
        foreach (var (height, seen) in new[] { (1.5f, true), (-1.5f, false) })
        {
            // Each height gets a window and scene of its own, so nothing from the first case is
            // left over in the second.
            using var window = new WindowRun();
            var shot = window.Run(() =>
            {
                var cam = new GameObject("Cam").AddComponent<Camera>();
                cam.Transform.Position = new Vector3(0, height, 0);
                // The camera tilts towards the plane from either side: 30 degrees down from above,
                // 30 degrees up from below. The centre of the view then meets y = 0 about 2.6
                // units ahead (1.5 / tan 30°), which is why the middle pixel is the one read.
                cam.Transform.Rotation = Quaternion.Euler(height > 0 ? 30f : -30f, 0f, 0f);
                var plane = new GameObject("Floor");
                plane.Transform.LocalScale = new Vector3(3, 1, 3);
                plane.AddComponent(new MeshRenderer { Mesh = Primitives.Plane, SharedMaterial = new Material(new Color(1f, 0f, 1f)) { Shading = ShadingMode.Unlit } });
                RenderSettings.Fog = false;
            });
            var (r, g, b, _) = shot[shot.Width / 2, shot.Height / 2];
            // One comparison serves both cases: from above the pixel must be magenta, from below
            // it must not be.
            Assert.Equal(seen, r > 200 && b > 200 && g < 60);
        }
    }

    [DisplayFact]
    public void Lamps_light_what_they_reach_and_a_spot_only_inside_its_cone()
    {
        // Renders a white wall in a fresh window with at most one lamp and returns the sum of the
        // three colour channels where the wall's front projects, from 0 for black to 765 for
        // white. A null type means no lamp at all, which gives the dark reference.
        int Brightness(LightType? type, Quaternion facing)
        {
            using var window = new WindowRun();
            Vector3 at = default;
            var shot = window.Run(() =>
            {
                var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                cam.Transform.Position = new Vector3(0, 1.5f, 0);
                // With ambient light and sun black and the fog off, the lamp is the only thing
                // that can brighten the wall.
                RenderSettings.AmbientLight = Color.Black;
                RenderSettings.DefaultSunColor = Color.Black;
                RenderSettings.Fog = false;
                TestScenes.Box("Wall", new Vector3(0, 1.5f, 6), new Vector3(3, 3, 0.2f), Color.White);
                if (type is { } t)
                {
                    var lamp = new GameObject("Lamp");
                    // The wall's face is at z = 5.9 (6 less half its 0.2 depth), so the lamp hangs
                    // 1.9 in front of it, well inside its range of 6.
                    lamp.Transform.Position = new Vector3(0, 1.5f, 4);
                    lamp.Transform.Rotation = facing;
                    lamp.AddComponent(new Light { Type = t, Range = 6f, Intensity = 1.5f, SpotAngle = 40f });
                }
            }, beforeFrame: _ => at = Camera.Main!.WorldToScreenPoint(new Vector3(0, 1.5f, 5.9f)));
            var (r, g, b, _) = shot[(int)at.X, (int)at.Y];
            return r + g + b;
        }

        int dark = Brightness(null, Quaternion.Identity);
        int point = Brightness(LightType.Point, Quaternion.Identity);
        int spotAt = Brightness(LightType.Spot, Quaternion.Identity);
        // Without rotation the spot points along +Z at the wall; half a turn about Y points it
        // back at the camera, while its distance to the wall stays the same.
        int spotAway = Brightness(LightType.Spot, Quaternion.Euler(0f, 180f, 0f));
        Assert.True(dark < 30, $"no light leaves the wall dark ({dark})");
        Assert.True(point > dark + 200, $"a lamp in front lights it ({point})");
        Assert.True(spotAt > dark + 200, $"a spot aimed at it lights it ({spotAt})");
        Assert.True(spotAway < 30, $"a spot aimed away does not ({spotAway})");
    }

    [DisplayFact]
    public void A_lamp_held_in_by_a_room_lights_the_walls_inside_it_and_not_those_past_it()
    {
        Vector3 inside = default, past = default;
        var shot = run.Run(() =>
        {
            var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 1.5f, 0);
            RenderSettings.AmbientLight = Color.Black;
            RenderSettings.DefaultSunColor = Color.Black;
            RenderSettings.Fog = false;
            // Both walls are static (merged scenery) and well within the lamp's reach.
            TestScenes.Box("InRoom", new Vector3(-1.6f, 1.5f, 6), new Vector3(1.4f, 3, 0.2f), Color.White, isStatic: true);
            TestScenes.Box("NextRoom", new Vector3(1.6f, 1.5f, 6), new Vector3(1.4f, 3, 0.2f), Color.White, isStatic: true);
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(0, 1.5f, 4);
            // The bounds are a centre and a full size: x from -3 to 0, y from 0 to 3, z from 3 to
            // 7. The left wall (x -2.3 to -0.9) lies inside them, the right one (x 0.9 to 2.3)
            // outside.
            lamp.AddComponent(new Light { Type = LightType.Point, Range = 6f, Intensity = 1.5f, Confine = new Bounds(new Vector3(-1.5f, 1.5f, 5), new Vector3(3, 3, 4)) });
        }, beforeFrame: _ =>
        {
            // The two sample points mirror each other at x = -1.2 and 1.2 around the lamp at x =
            // 0. Distance and angle are equal, so only the confinement can make one bright and the
            // other dark.
            inside = Camera.Main!.WorldToScreenPoint(new Vector3(-1.2f, 1.5f, 5.9f));
            past = Camera.Main!.WorldToScreenPoint(new Vector3(1.2f, 1.5f, 5.9f));
        });
        int Brightness(Vector3 at)
        {
            var (r, g, b, _) = shot[(int)at.X, (int)at.Y];
            return r + g + b;
        }
        Assert.True(Brightness(inside) > 200, $"the wall in the lamp's room is lit ({Brightness(inside)})");
        Assert.True(Brightness(past) < 30, $"the wall past the room stays dark ({Brightness(past)})");
    }

    [DisplayFact]
    public void A_crop_row_over_two_cells_shows_whole_where_the_near_cell_sways_and_the_far_one_stands_still()
    {
        var along = new List<Vector3>();
        var shot = run.Run(() =>
        {
            // Over the start of the row: its big cell (x 0 to 64) is near and drawn in small swaying
            // pieces, the next one (64 to 128) lies past the near reach and is drawn whole.
            var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(30f, 30f, 0f);
            cam.Transform.LookAt(new Vector3(66f, 0f, 10f));
            RenderSettings.Fog = false;
            TestScenes.Box("Ground", new Vector3(64f, -0.05f, 10f), new Vector3(80f, 0.1f, 40f), new Color(0.2f, 0.6f, 0.2f), isStatic: true);
            var crop = new Material(new Color(0.9f, 0.75f, 0.2f), "Crop") { Sway = 1f };
            TestScenes.Box("Row", new Vector3(64f, 0.5f, 10f), new Vector3(60f, 1f, 2f), Color.White, isStatic: true, material: crop);
        }, beforeFrame: _ =>
        {
            // This runs before every frame; without clearing, the list would gather the same
            // points again for each one.
            along.Clear();
            // The row reaches from x = 34 to 94 at a height of 1, so these 209 points stay on its
            // top, clear of both ends, and cross the cell border at x = 64.
            for (float x = 40f; x <= 92f; x += 0.25f)
                along.Add(Camera.Main!.WorldToScreenPoint(new Vector3(x, 1f, 10f)));
        });
        // Points behind the camera or outside the picture have no pixel to read, so they are
        // dropped before the lookup.
        var seen = along.Where(p => p.Z > 0f && p.X >= 0f && p.X < shot.Width && p.Y >= 0f && p.Y < shot.Height).ToList();
        // Guards the gap check below, which would pass on an empty list: more than 156 of the 209
        // points must be visible.
        Assert.True(seen.Count > along.Count * 3 / 4, $"only {seen.Count} of {along.Count} points along the row are in the picture");
        var gaps = seen.Where(p =>
        {
            // The row's sunlit top is bright yellow; through a crack show the ground (green) or the row's shaded side.
            var (r, g, _, _) = shot[(int)p.X, (int)p.Y];
            // Ground colour has more green than red and fails the first test; a shaded side keeps
            // the yellow hue but is too dark for the second.
            return r <= g || r + g < 300;
        }).ToList();
        Assert.True(gaps.Count == 0, $"the row's top is broken at {gaps.Count} of {seen.Count} points along it, first at {gaps.FirstOrDefault()}");
    }

    [DisplayTheory]
    [InlineData("wall", 1)]
    [InlineData("gap", 0)]
    // A door (a moving box) shut in the gap: the two walls and the door hide together what none hides alone.
    [InlineData("door", 1)]
    public void Scenery_wholly_behind_a_wall_is_left_out_and_what_shows_through_a_gap_is_not(string across, int occluded)
    {
        RenderStats report = new();
        Vector3 far = default;
        var shot = run.Run(() =>
        {
            var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 1.5f, 0);
            // A wall across the view; the red box lies in the next cell of merged scenery, right behind it.
            if (across == "wall")
                TestScenes.Box("Wall", new Vector3(0, 0f, 4), new Vector3(20, 10, 0.2f), Color.White, isStatic: true);
            else
            {
                // The walls cover x from -10 to -1 and from 1 to 10, leaving a gap two units wide
                // straight ahead of the camera.
                TestScenes.Box("WallLeft", new Vector3(-5.5f, 0f, 4), new Vector3(9, 10, 0.2f), Color.White, isStatic: true);
                TestScenes.Box("WallRight", new Vector3(5.5f, 0f, 4), new Vector3(9, 10, 0.2f), Color.White, isStatic: true);
            }
            // At 2.2 wide the door overlaps each wall by 0.1, so no slit stays open at its edges.
            // It is the only box here that is not static.
            if (across == "door")
                TestScenes.Box("Door", new Vector3(0, 0f, 4.1f), new Vector3(2.2f, 10, 0.05f), Color.White, isStatic: false);
            TestScenes.Box("Beyond", new Vector3(0, 1.5f, 70), new Vector3(3, 3, 3), Color.Red, isStatic: true);
        }, beforeFrame: f =>
        {
            // Aims at the middle of the red box's near face: 70 less half its depth of 3.
            far = Camera.Main!.WorldToScreenPoint(new Vector3(0, 1.5f, 68.5f));
            // Before frame 0 nothing has been drawn, so there are no figures yet; from then on
            // each read gives those of the frame before.
            if (f > 0)
                report = GameLoop.GetSystem<SceneRenderer>()!.Stats.Clone();
        });
        Assert.Equal(occluded, report.Occluded);
        var (r, g, b, _) = shot[(int)far.X, (int)far.Y];
        if (occluded == 0)
            Assert.True(r > g + 40 && r > b + 40, $"the box shows red through the gap ({r}, {g}, {b})");
        else
            Assert.False(r > g + 40 && r > b + 40, $"the wall hides the box ({r}, {g}, {b})");
    }

    [DisplayFact]
    public void The_picture_is_not_blank()
    {
        var shot = run.Run(() => TestScenes.LitBoxes());
        var counts = new Dictionary<int, int>();
        int samples = 0;
        // Sampling every seventh pixel in both directions keeps the count cheap and still covers
        // the whole picture.
        for (int y = 0; y < shot.Height; y += 7)
            for (int x = 0; x < shot.Width; x += 7)
            {
                var (r, g, b, _) = shot[x, y];
                // Keeps the top five bits of each channel and packs them into one number, so
                // nearly equal shades count as one colour. For example (255, 128, 0) becomes 31,
                // 16, 0 and the key 32256.
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                samples++;
            }
        Assert.True(counts.Count > 8, $"only {counts.Count} colours in the picture");
        Assert.True(counts.Values.Max() < samples * 0.6, "one colour fills most of the picture");
    }

    [DisplayFact]
    public void Static_boxes_are_drawn_from_batches_and_a_box_behind_the_camera_is_culled()
    {
        RenderStats report = new();
        var shot = run.Run(() =>
        {
            TestScenes.LitBoxes();
            // 200 thin posts from x = -10 to 9.9, 0.1 apart. Drawn one by one they would go far
            // past the limit of 20 draw calls asserted below.
            for (int i = 0; i < 200; i++)
                TestScenes.Box("Fence", new Vector3(-10 + i * 0.1f, 0.3f, 12), new Vector3(0.05f, 0.6f, 0.05f), new Color(0.5f, 0.35f, 0.2f), isStatic: true,
                    material: FenceMaterial);
            TestScenes.Box("Behind", new Vector3(0, 1.5f, -6), Vector3.One, Color.White);
        }, beforeFrame: f =>
        {
            if (f > 0)
                report = GameLoop.GetSystem<SceneRenderer>()!.Stats.Clone();
        });
        // Near the eye the scenery is merged in 16 m cells: the ground spans 4 x 3 of them and the 200
        // fence posts lie in two of those, so one draw per cell, not per box.
        Assert.InRange(report.StaticBatches, 1, 12);
        // Exactly one: the box at z = -6 is culled, and nothing in front of the camera may be.
        Assert.Equal(1, report.Culled);
        Assert.True(report.DrawCalls < 20, $"{report.DrawCalls} draw calls");
    }

    [DisplayFact]
    public void A_camera_that_renders_into_a_texture_shows_on_a_screen_in_the_world()
    {
        Vector3 at = default;
        var shot = run.Run(() =>
        {
            TestScenes.LitBoxes();
            // This camera gets no main-camera tag, because the projection below relies on
            // Camera.Main being the one from the lit scene.
            var monitorView = new GameObject("Monitor Camera").AddComponent<Camera>();
            monitorView.ClearFlags = CameraClearFlags.SolidColor;
            monitorView.BackgroundColor = new Color(1f, 0f, 1f);
            monitorView.TargetTexture = new RenderTexture(64, 64);
            monitorView.Transform.Position = new Vector3(0, 50, 0);
            // Pitched straight up from a height of 50, the camera has none of the boxes in view,
            // so its texture holds only the magenta background.
            monitorView.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
            // Unlit, so that the scene's light cannot tint the texture and the magenta can be
            // checked on the screen's surface.
            var screen = new Material(Color.White, "Screen") { MainTexture = monitorView.TargetTexture, Shading = ShadingMode.Unlit };
            TestScenes.Box("Monitor", new Vector3(0, 3.2f, 8), new Vector3(2f, 1.2f, 0.1f), Color.White, material: screen);
        }, beforeFrame: _ => at = Camera.Main!.WorldToScreenPoint(new Vector3(0, 3.2f, 7.9f)));
        var (r, g, b, _) = shot[(int)at.X, (int)at.Y];
        Assert.True(r > 200 && b > 200 && g < 80, $"the monitor shows its camera's magenta, got {r},{g},{b}");
    }

    [DisplayFact]
    public void Without_a_display_the_host_says_so_and_exits_1()
    {
        // The variable and the error stream belong to the whole process; both are put back in the
        // finally block so that later tests still find their display.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var error = new StringWriter();
        var oldError = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Console.SetError(error);
            // Boot throws if it is reached, so exit code 1 has to come from the display check
            // ahead of it.
            int code = DesktopHost.Run(new DesktopOptions { Boot = () => throw new InvalidOperationException("must not boot") });
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(oldError);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
        Assert.Contains("no display found", error.ToString());
        // The message must be a single line, so a stack trace printed along with it would fail
        // here.
        Assert.Single(error.ToString().Trim().Split('\n'));
    }

    [DisplayFact]
    public void Without_an_audio_device_the_game_runs_and_says_so_once()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        try
        {
            // Sound servers such as PulseAudio and PipeWire keep their sockets under this
            // directory, so pointing it elsewhere hides them from the run.
            Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", Path.GetTempPath());
            run.Run(() => TestScenes.LitBoxes(), frames: 10);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", saved);
        }
        // Where the kernel lists sound cards a device may still open without a sound server, so
        // the message is only demanded on machines without that file. Everywhere else the test
        // just shows that the run completes.
        if (!File.Exists("/proc/asound/cards"))
            Assert.Single(run.Log.Messages, m => m.Contains("without sound", StringComparison.Ordinal));
    }

    /// <summary>
    /// All 200 posts share this one instance, so their material gives no reason to draw them
    /// separately.
    /// </summary>
    static readonly Material FenceMaterial = new(new Color(0.5f, 0.35f, 0.2f), "Fence");

    /// <summary>The pixel where a box projects is clearly of the box's main channel.</summary>
    static void AssertDominant(PngPicture shot, Vector3 screen, int channel)
    {
        var (r, g, b, _) = shot[(int)screen.X, (int)screen.Y];
        int[] c = [r, g, b];
        // Takes the stronger of the two other channels, wrapping round with the modulo: for blue
        // (2) these are 0 and 1. A pixel of 200, 120, 90 passes for red, since 200 exceeds 120 +
        // 60.
        int other = Math.Max(c[(channel + 1) % 3], c[(channel + 2) % 3]);
        Assert.True(c[channel] > other + 60, $"pixel at ({screen.X:F0},{screen.Y:F0}) is {r},{g},{b}; channel {channel} should dominate");
    }
}
