using System.Reflection;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The main menu looks the same on the game's first start as after a visit to the level: its
/// backdrop's surfaces show their patterns and the sky its clouds.
/// </summary>
public class MenuLookWindowTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>The level's shared materials as a fresh process has them, before the level was ever built.</summary>
    static void ForgetTheLevelsPatterns()
    {
        foreach (var palette in new[] { typeof(GreyboxPalette), typeof(InteriorPalette) })
            foreach (var field in palette.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.GetValue(null) is Material m && m.Pattern != SurfacePattern.None)
                    m.Pattern = SurfacePattern.None;
    }

    [DisplayFact]
    public void TheFirstMenuShowsItsSurfacePatternsAndClouds()
    {
        ForgetTheLevelsPatterns();
        var flat = new List<string>();
        float cover = 0f;
        var shot = run.Run(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadSceneNow(GameScenes.MainMenu);
        }, frames: 200, width: 640, height: 360, beforeFrame: frame =>
        {
            // The patterns are painted on a worker once the first frame is up: give it time, then keep drawing.
            if (frame > 2 && frame < 190 && !GameLoop.GetSystem<SceneRenderer>()!.PatternsShown)
                Thread.Sleep(50);
            if (frame == 190)
                cover = RenderSettings.CloudCover;
            if (frame == 190)
                foreach (var r in QuietAcres.Engine.Object.FindObjectsOfType<MeshRenderer>())
                    if (r.SharedMaterial is { Pattern: SurfacePattern.None } m && r.Transform.LossyScale.Length() > 5f)
                        flat.Add($"{r.GameObject.Name} ({m.Name})");
        });
        Assert.True(flat.Count == 0, "flat: " + string.Join(", ", flat));
        Assert.True(cover > 0f, "the menu's sky has no clouds");
        Assert.True(CloudPixels(shot) > 50, $"{CloudPixels(shot)} cloud pixels in the menu's sky");
    }

    /// <summary>Near-white pixels in the strip of sky over the roofs, right of the title and the buttons.</summary>
    static int CloudPixels(PngPicture shot)
    {
        int n = 0;
        for (int y = 0; y < shot.Height / 8; y++)
            for (int x = shot.Width / 3; x < shot.Width; x++)
            {
                var (r, g, b, _) = shot[x, y];
                if (r > 215 && g > 210 && b > 200 && Math.Abs(r - b) < 30)
                    n++;
            }
        return n;
    }
}
