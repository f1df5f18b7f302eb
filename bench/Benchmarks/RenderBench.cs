/*
 * Hands a fixed scene to the desktop host for a set number of frames, then prints the process's
 * memory and returns the host's exit code. Run only reads arguments and fills in the options; the
 * scene is made inside the Boot callback, where the engine must be booted before Build creates its
 * first object. Build places the camera and lights, then calls Boxes, Figures and Hud, which add
 * their objects to the scene and return nothing. Seeds and positions are constants, so separate
 * runs lay out the same scene and their frame rates can be compared.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Items;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The rendering budget scene, drawn in the real window: 3,000 static boxes, 20 walking figures
/// and a full HUD at 1280x720. Run: <c>xvfb-run -a dotnet run -c Release --project bench/Benchmarks -- --render [frames [shot.png]]</c>.
/// Prints the frame-rate line and the resident memory.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        // The switch itself is args[0], so the count is args[1]. A missing or non-numeric count
        // becomes 600, while zero or a negative number parses and is passed on unchanged.
        int frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var f) ? f : 600;
        string? shot = args.Length > 2 ? args[2] : null;
        // QA_BENCH_W and QA_BENCH_H override the window size. Unlike the frame count they go
        // through int.Parse, so a value that is not a number throws before the host starts.
        int code = DesktopHost.Run(new DesktopOptions
        {
            Width = Environment.GetEnvironmentVariable("QA_BENCH_W") is { } w ? int.Parse(w, CultureInfo.InvariantCulture) : 1280,
            Height = Environment.GetEnvironmentVariable("QA_BENCH_H") is { } h ? int.Parse(h, CultureInfo.InvariantCulture) : 720,
            Frames = frames,
            ReportFps = true,
            Screenshot = shot,
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = Path.Combine(Path.GetTempPath(), "qa-render-bench"), Seed = 1 });
                Build();
                return true;
            },
        });
        // Read after the host has returned: the working set is what remains at that point, while
        // the peak covers the whole life of the process, boot and scene building included.
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rss_mb={self.WorkingSet64 / 1048576.0:F0} peak_rss_mb={self.PeakWorkingSet64 / 1048576.0:F0}"));
        return code;
    }

    static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 1.7f, -4);
        cam.Transform.Rotation = Quaternion.Euler(8f, 0f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClipPlane = 300f });
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional });
        // The lamps run diagonally from (-15, 3, 10) to (15, 3, 30). Neighbours are about 7.2 m
        // apart with a range of 8, so their lit areas overlap.
        for (int i = 0; i < 6; i++)
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(-15 + i * 6, 3, 10 + i * 4);
            lamp.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.8f, 0.5f), Range = 8f });
        }
        Boxes();
        Figures();
        Hud();
    }

    static void Boxes()
    {
        // Patterned like the level's walls, so the frame rate includes the patterns; the shade's cost is
        // QUIETACRES_QUALITY=low against the default (or high).
        SurfacePattern[] patterns = [SurfacePattern.Brick, SurfacePattern.Plaster, SurfacePattern.Boards, SurfacePattern.RoofTiles, SurfacePattern.Metal, SurfacePattern.Planks];
        // Twelve colours over six patterns, so materials i and i + 6 share a pattern but not a
        // colour. ToArray runs the query once, and the 3000 boxes then share these twelve objects
        // instead of owning one each.
        var palette = Enumerable.Range(0, 12).Select(i => new Material(new Color(0.3f + 0.05f * i, 0.6f - 0.03f * i, 0.4f + 0.02f * i), $"Wall{i}") { Pattern = patterns[i % patterns.Length] }).ToArray();
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(30, 1, 30);
        ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane, SharedMaterial = new Material(new Color(0.45f, 0.62f, 0.35f)) { Pattern = SurfacePattern.Grass }, Static = true });
        // The order of the NextDouble calls is part of the scene: adding, removing or moving one
        // shifts the values that later boxes get, and results no longer compare with earlier runs.
        var rng = new System.Random(7);
        for (int i = 0; i < 3000; i++)
        {
            var go = new GameObject("Box");
            float x = (float)(rng.NextDouble() * 240 - 120), z = (float)(rng.NextDouble() * 240 - 60);
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 3f, 0.5f + (float)rng.NextDouble() * 4f, 0.5f + (float)rng.NextDouble() * 3f);
            // Lifting by half the height rests the base on y = 0, given a unit cube centred on its
            // origin; a box 3 high sits at y = 1.5.
            go.Transform.Position = new Vector3(x, size.Y * 0.5f, z);
            go.Transform.Rotation = Quaternion.Euler(0f, (float)rng.NextDouble() * 90f, 0f);
            go.Transform.LocalScale = size;
            go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = palette[i % palette.Length], Static = true });
        }
    }

    static void Figures()
    {
        var styles = FigureStyle.NeighbourSkins;
        for (int i = 0; i < 20; i++)
        {
            var body = new GameObject("Walker");
            // Five columns by four rows: the remainder picks the column and the quotient the row.
            // Walker 13 is in column 3, row 2, which gives x = 3 and z = 10.
            body.Transform.Position = new Vector3(-6 + (i % 5) * 3f, 0, 4 + (i / 5) * 3f);
            HumanFigure.Build(body.Transform, styles[i % styles.Count]);
            var animator = body.AddComponent(new Animator { Controller = FigureControllers.Human, Avatar = Avatar.Humanoid });
            // The value follows the column, from 0.5 to 0.9, so walkers side by side get different
            // inputs and those in one column the same.
            animator.SetFloat("yAxis", 0.5f + 0.1f * (i % 5));
            animator.SetBool("XYNot_0", true);
        }
    }

    static void Hud()
    {
        var canvasGo = new GameObject("HUD");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720) });
        var root = canvas.Transform;
        Image(root, 30, 470, 220, 220, UISprites.JoystickRing);
        Image(root, 95, 535, 90, 90, UISprites.JoystickKnob);
        Image(root, 1030, 470, 220, 220, UISprites.JoystickRing);
        for (int i = 0; i < 6; i++)
            Image(root, 1150 - (i % 2) * 90, 40 + i * 70, 70, 70, UISprites.Button);
        // Take may return fewer than nine kinds, which is why the loop wraps with kinds.Length; at
        // least one kind is needed for that remainder to work.
        var kinds = ItemIcons.Kinds.Take(9).ToArray();
        for (int i = 0; i < 9; i++)
        {
            Image(root, 330 + i * 70, 640, 64, 64, UISprites.ButtonFrame);
            Image(root, 336 + i * 70, 646, 52, 52, ItemIcons.Get(kinds[i % kinds.Length]));
            Label(root, 370 + i * 70, 684, 20, "x" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        // Each bar is a dark backing with a fill inset by 2 on all sides, hence 256x22 inside
        // 260x26. The three are filled to 0.4, 0.6 and 0.8.
        for (int i = 0; i < 3; i++)
        {
            Image(root, 20, 20 + i * 34, 260, 26, null, new Color(0, 0, 0, 0.5f));
            var fill = Image(root, 22, 22 + i * 34, 256, 22, null, new Color(0.2f + 0.3f * i, 0.8f, 0.3f));
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.4f + 0.2f * i;
        }
        var ring = Image(root, 600, 300, 80, 80, UISprites.ProgressRing, new Color(1f, 1f, 1f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.65f;
        Label(root, 20, 130, 22, "Задание: найти ключ от сарая — ¡Cuidado con el perro!");
        Label(root, 20, 160, 18, "Money: 120   Ammo: 3/6");
        Image(root, 632, 352, 16, 16, UISprites.Crosshair);
    }

    static Image Image(Transform parent, float x, float y, float w, float h, Sprite? sprite, Color? color = null)
        => Element(parent, x, y, w, h).AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White });

    /// <summary>
    /// The box is a fixed 900 wide and the text does not wrap, so a long line stays on one row; the
    /// height follows the font, 30.8 for size 22.
    /// </summary>
    static void Label(Transform parent, float x, float y, float size, string text)
        => Element(parent, x, y, 900, size * 1.4f).AddComponent(new Text { Content = text, FontSize = size, Color = Color.White, Wrap = false });

    /// <summary>
    /// Both anchors and the pivot are the same point, so x and y measure from one corner of the
    /// parent and SizeDelta is the element's full size.
    /// </summary>
    static GameObject Element(Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject("Element", parent);
        go.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) });
        return go;
    }
}
