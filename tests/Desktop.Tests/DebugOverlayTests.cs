/*
 * Plays the level twice with the same seed and fixed time step, once without the debug overlay and
 * once with it, and compares the two pictures pixel by pixel. The box around the differences
 * stands for what the overlay drew, and it must not meet any listed HUD control. Control positions
 * are read from the plain run only. Each run picks its own picture frame, by waiting until the
 * player has control and the HUD is uncovered.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Desktop.Tests;

/// <summary>The F3 overlay over the real level: it goes where the HUD is not.</summary>
public class DebugOverlayTests : IDisposable
{
    /// <summary>What the HUD shows in play on the desktop, which the overlay must leave in view.</summary>
    static readonly string[] Controls =
    {
        "Mask/StaminaMeterBack", "Mask/NoiseMeterBack", "Mask/MiniMap", "Mask/HelpBtn", "Mask/PauseBtn", "Mask/InventoryBar",
    };

    /// <summary>Drawn from the real clock, so it differs between two runs anyway.</summary>
    const string ClockReadout = "Mask/FpsReadout";

    /// <summary>
    /// A fresh folder for each test instance, serving both as the game's data directory and as the
    /// place for the two pictures.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "qa-overlay", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The engine is shut down before its data directory is deleted.
        EngineHost.Shutdown();
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is ignored too.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void TheOverlayLeavesTheHudsMetersMapAndButtonsInView()
    {
        var plain = Shoot(overlay: false, out var controls, out var clock);
        var withOverlay = Shoot(overlay: true, out _, out _);

        var drawn = Difference(plain, withOverlay, clock);
        // Without this check, an overlay that drew nothing would pass the loop below.
        Assert.False(drawn.IsEmpty, "the overlay drew nothing");
        foreach (var (name, rect) in controls)
            Assert.False(Overlap(drawn, rect), $"the overlay {drawn} covers {name} {rect}");
    }

    /// <summary>The level as a continued game, pictured a moment after the HUD came up.</summary>
    PngPicture Shoot(bool overlay, out List<(string Name, UIRect Rect)> controls, out UIRect clock)
    {
        string shot = Path.Combine(folder, overlay ? "with.png" : "plain.png");
        Directory.CreateDirectory(folder);
        // -1 means no picture frame has been chosen yet.
        int shootAt = -1;
        var rects = new List<(string, UIRect)>();
        var clockRect = default(UIRect);
        int code = DesktopHost.Run(new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            Frames = 900,
            Msaa = false,
            Step = 1f / 60f,
            DebugOverlay = overlay,
            ShotAt = frame => shootAt >= 0 && frame == shootAt ? shot : null,
            BeforeFrame = frame =>
            {
                // Chosen once, 30 frames ahead: if the HUD is clear at frame 200, the picture is
                // taken at 230 and the run quits at 231.
                if (shootAt < 0 && LevelWindow.ControlsFree() && !HudHidden())
                    shootAt = frame + 30;
                if (shootAt >= 0 && frame == shootAt)
                {
                    // The rectangles are read at the picture's own frame, so they match the layout
                    // in it.
                    var hud = CanvasUIController.Instance!;
                    foreach (var name in Controls)
                        rects.Add((name, hud.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.ScreenRect));
                    clockRect = hud.Transform.Find(ClockReadout)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                }
                // Quitting waits one frame past the picture so that the shot can be written first.
                if (shootAt >= 0 && frame == shootAt + 1)
                    Application.Quit();
            },
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = folder, Seed = 7, EchoLogToConsole = false });
                // Set after the engine boots and before the level loads, so the level starts as a
                // continued game.
                Prefs.SetInt("IntroComplete", 1);
                GameScenes.RegisterAll();
                SceneManager.LoadSceneNow(GameScenes.Level);
                return true;
            },
        });
        Assert.Equal(0, code);
        // If the HUD does not clear in time within the 900 frames, no file is written and this
        // fails.
        Assert.True(File.Exists(shot), "the HUD never came up");
        if (Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "debug-overlay-" + Path.GetFileName(shot)), true);
        }
        controls = rects;
        clock = clockRect;
        return PngPicture.Load(shot);
    }

    /// <summary>During the wake-up the eyelids cover the view and the controls are hidden by their masks.</summary>
    static bool HudHidden()
    {
        var hud = CanvasUIController.Instance;
        var vignette = hud?.Transform.Find("Vignette");
        // A missing HUD or vignette counts as hidden, and these null checks come first because the
        // later tests dereference both.
        return hud == null || vignette == null || hud.uiMasks.Exists(m => m != null && m.Enabled)
            || vignette.GameObject.GetComponent<Image>()!.Alpha > 0.01f || vignette.Find("TopLid")!.LocalScale.Y > 0.01f;
    }

    /// <summary>The box around every pixel that differs between the two pictures, the clock's readout left out.</summary>
    static UIRect Difference(PngPicture a, PngPicture b, UIRect ignore)
    {
        // The minima start high and the maxima at -1, so the first differing pixel sets all four.
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                if (x >= ignore.XMin && x < ignore.XMax && y >= ignore.YMin && y < ignore.YMax)
                    continue;
                if (a[x, y] == b[x, y])
                    continue;
                // Maxima are exclusive: a single differing pixel at (10, 20) gives 10 to 11 by 20
                // to 21, a box of width and height 1. Distant changes share one box, which also
                // spans the unchanged pixels between them.
                xMin = Math.Min(xMin, x);
                yMin = Math.Min(yMin, y);
                xMax = Math.Max(xMax, x + 1);
                yMax = Math.Max(yMax, y + 1);
            }
        // A maximum still at -1 means no pixel differed, and the default rectangle reports that as
        // empty.
        return xMax < 0 ? default : new UIRect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>
    /// Strict comparisons let boxes that only share an edge pass: 0 to 10 and 10 to 20 do not
    /// overlap.
    /// </summary>
    static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
