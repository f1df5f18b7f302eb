/*
 * Builds small scenes and canvases in a real window and judges them by the pixels of the picture
 * that comes back. Each test passes a build callback to run.Run, some with a per-frame callback
 * that resizes the window or changes the scene midway. Most then read the returned picture through
 * Ink, which counts bright pixels and hashes their pattern, or Rgb, which reads one pixel.
 * Elements are placed from the canvas corner, so at 1280 by 720 their coordinates are also picture
 * coordinates.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;

namespace QuietAcres.Desktop.Tests;

public class UiDrawingTests : IDisposable
{
    const string Line = "Hello — Привет, ёжик! — ¡Hola, niño, qué tal!";

    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// At a window of 1280 by 720 one canvas unit is one pixel; the tests' pixel positions rest on
    /// that.
    /// </summary>
    static Canvas MakeCanvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        return go.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });
    }

    /// <summary>
    /// Anchors and pivot all at zero make x and y the offset of the element's corner from the
    /// parent's corner.
    /// </summary>
    static GameObject Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) });
        return go;
    }

    /// <summary>
    /// The near-black panel hides the scene behind the text and stays far below Ink's brightness
    /// limit, so what Ink counts inside it is text. The panel covers y to y + 60, the rows the
    /// asserts look at.
    /// </summary>
    static void Label(Transform parent, string text, float y)
    {
        Element("Panel", parent, 40, y, 1200, 60).AddComponent(new Image { Color = new Color(0.05f, 0.05f, 0.08f) });
        Element("Text", parent, 50, y + 8, 1180, 50).AddComponent(new Text { Content = text, FontSize = 32, Color = Color.White });
    }

    /// <summary>Bright pixels inside a screen rectangle.</summary>
    static int Ink(PngPicture shot, int x0, int y0, int x1, int y1, out ulong signature)
    {
        int ink = 0;
        signature = 1469598103934665603UL;
        // The upper bounds are excluded, so 40 to 100 reads 60 rows.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = shot[x, y];
                // Out of a possible 765: white text passes, while a pure red pixel at 255 does
                // not.
                bool on = r + g + b > 450;
                if (on)
                    ink++;
                // Mixes the on or off state of each pixel in scan order, so two areas with the
                // same count but different shapes get different signatures. Compare signatures
                // only for areas of the same size.
                signature = (signature ^ (on ? 1UL : 0UL)) * 1099511628211UL;
            }
        return ink;
    }

    [DisplayFact]
    public void A_line_of_English_Russian_and_Spanish_text_puts_ink_in_its_area_with_real_Cyrillic_glyphs()
    {
        var shot = run.Run(() =>
        {
            TestScenes.LitBoxes();
            var canvas = MakeCanvas();
            Label(canvas.Transform, Line, 40);
            Label(canvas.Transform, "Привет", 140);
            Label(canvas.Transform, "??????", 240);
        }, width: 1280, height: 720);

        Assert.True(Ink(shot, 40, 40, 1240, 100, out _) > 1500, "the mixed line has ink");
        // Both areas are 360 by 60 and sit alike on their panels, so their signatures differ only
        // if the drawn shapes do.
        int cyrillic = Ink(shot, 40, 140, 400, 200, out var a);
        int marks = Ink(shot, 40, 240, 400, 300, out var b);
        Assert.True(cyrillic > 300, "Cyrillic letters are drawn");
        Assert.NotEqual(a, b);
        // Six letters against six question marks: a font without Cyrillic that fell back to
        // question marks would give nearly equal counts.
        Assert.True(Math.Abs(cyrillic - marks) > 50, "Cyrillic letters are not drawn as question marks");
        Assert.True(Ink(shot, 700, 140, 1240, 200, out _) < 10, "no ink in the panel beyond the text");
    }

    [DisplayFact]
    public void Resizing_the_window_keeps_the_UI_scaled_to_its_reference_resolution()
    {
        var shot = run.Run(() =>
        {
            var canvas = MakeCanvas();
            Element("Red", canvas.Transform, 200, 100, 400, 200).AddComponent(new Image { Color = new Color(1f, 0f, 0f) });
        }, frames: 8, width: 1280, height: 720, beforeFrame: f =>
        {
            // Resized after the window is already drawing, with frames left over for the layout to
            // follow before the picture is checked.
            if (f == 2)
                DesktopWindow.SetSize(640, 360);
        });

        // Both sides shrink by half, so the red box from (200,100) to (600,300) now covers
        // (100,50) to (300,150). The points below lie just inside and just outside those edges.
        Assert.Equal(640, shot.Width);
        Assert.Equal(360, shot.Height);
        Assert.Equal((255, 0, 0), Rgb(shot, 200, 100));       // the centre of (200,100)-(600,300) at half size
        Assert.Equal((255, 0, 0), Rgb(shot, 102, 52));
        Assert.NotEqual((255, 0, 0), Rgb(shot, 98, 100));     // left of its left edge at half size
        Assert.NotEqual((255, 0, 0), Rgb(shot, 310, 100));    // right of its right edge at half size
    }

    [DisplayFact]
    public void A_scene_is_built_knowing_the_windows_size()
    {
        (int, int) seen = default;
        // The size is read inside the build callback, so it must be known before the first frame;
        // if the callback never ran, seen would stay (0, 0).
        run.Run(() => seen = (Application.ScreenWidth, Application.ScreenHeight), frames: 2, width: 800, height: 450);
        Assert.Equal((800, 450), seen);
    }

    [DisplayFact]
    public void A_half_radial_fill_covers_one_side_of_its_circle()
    {
        var shot = run.Run(() =>
        {
            var canvas = MakeCanvas();
            // A black backdrop makes the unfilled half read as no green.
            Element("Back", canvas.Transform, 0, 0, 1280, 720).AddComponent(new Image { Color = Color.Black });
            Element("Ring", canvas.Transform, 400, 100, 400, 400).AddComponent(new Image
            {
                Color = new Color(0f, 1f, 0f),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Radial360,
                FillAmount = 0.5f,
            });
        }, width: 1280, height: 720);

        // The ring spans 400 to 800 across and 100 to 500 in height, so its centre is (600, 300)
        // and the two samples lie 100 pixels to either side.
        var right = Rgb(shot, 700, 300);
        var left = Rgb(shot, 500, 300);
        // The exclusive or fails when both halves are green and when neither is, and leaves open
        // which side gets filled.
        Assert.True(right.G > 200 ^ left.G > 200, $"exactly one half is filled (left {left}, right {right})");
    }

    [DisplayFact]
    public void A_world_text_shows_on_its_object()
    {
        Vector3 at = default;
        // The callback projects the note's position on each frame, so after the run at holds the
        // latest screen position.
        var shot = run.Run(() =>
        {
            TestScenes.LitBoxes();
            var note = new GameObject("Note");
            note.Transform.Position = new Vector3(0, 2.6f, 5f);
            // The dark box sits just behind the text, its front face at z 5.02 against the text's
            // 5, so bright letters stand out from it.
            TestScenes.Box("NoteBack", new Vector3(0, 2.6f, 5.03f), new Vector3(1.2f, 0.5f, 0.02f), new Color(0.1f, 0.1f, 0.1f));
            note.AddComponent(new WorldText { Content = "ЗАПИСКА", FontSize = 40, Color = Color.White, SizeMetres = new Vector2(1.2f, 0.5f), PixelsPerMetre = 200f, Alignment = TextAnchor.MiddleCenter });
        }, width: 1280, height: 720, beforeFrame: _ => at = Camera.Main!.WorldToScreenPoint(new Vector3(0, 2.6f, 5f)));

        int ink = Ink(shot, (int)at.X - 150, (int)at.Y - 40, (int)at.X + 150, (int)at.Y + 40, out _);
        Assert.True(ink > 200, $"the note's text has ink ({ink} bright pixels)");
    }

    [DisplayFact]
    public void A_world_text_that_changes_shows_its_new_content_and_colour()
    {
        // Drawn once and kept while it stays the same, the note's picture must follow every change.
        Vector3 at = default;
        WorldText? text = null;
        var shot = run.Run(() =>
        {
            TestScenes.LitBoxes();
            var note = new GameObject("Note");
            note.Transform.Position = new Vector3(0, 2.6f, 5f);
            TestScenes.Box("NoteBack", new Vector3(0, 2.6f, 5.03f), new Vector3(1.2f, 0.5f, 0.02f), new Color(0.1f, 0.1f, 0.1f));
            // Starts empty, so the text has to appear through a later change and not through the
            // first drawing.
            text = note.AddComponent(new WorldText { Content = "", FontSize = 40, Color = Color.White, SizeMetres = new Vector2(1.2f, 0.5f), PixelsPerMetre = 200f, Alignment = TextAnchor.MiddleCenter });
        }, frames: 10, width: 1280, height: 720, beforeFrame: f =>
        {
            at = Camera.Main!.WorldToScreenPoint(new Vector3(0, 2.6f, 5f));
            // The content changes at frame 3 and the colour at frame 6, with frames between them
            // so that each change meets a picture already drawn.
            if (f == 3)
                text!.Content = "ЗАПИСКА";
            if (f == 6)
                text!.Color = Color.Red;
        });

        int red = 0, white = 0;
        for (int y = (int)at.Y - 40; y < (int)at.Y + 40; y++)
            for (int x = (int)at.X - 150; x < (int)at.X + 150; x++)
            {
                var (r, g, b) = Rgb(shot, x, y);
                // The two tests cannot both hold, since red needs green and blue under 90 and
                // white needs them over 200.
                if (r > 150 && g < 90 && b < 90)
                    red++;
                else if (r > 200 && g > 200 && b > 200)
                    white++;
            }
        // A missed content change would leave no red, and a missed colour change would leave the
        // letters white.
        Assert.True(red > 200 && white < 20, $"the note shows its text in red ({red} red, {white} white pixels)");
    }

    /// <summary>
    /// Drops alpha, so a pixel can be compared with a plain three-part tuple.
    /// </summary>
    static (int R, int G, int B) Rgb(PngPicture shot, int x, int y)
    {
        var (r, g, b, _) = shot[x, y];
        return (r, g, b);
    }
}
