using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The real level in the real window as a continued game, driven frame by frame, on a data folder
/// of its own that goes when the test is done. Pictures are taken by name along the way and kept
/// in QUIETACRES_TEST_SHOTS when that names a folder.
/// </summary>
internal sealed class LevelWindow : IDisposable
{
    readonly Dictionary<string, string> pictures = new();

    /// <param name="name">names the folder, so a run left behind says whose it was</param>
    public LevelWindow(string name) => Folder = Path.Combine(Path.GetTempPath(), "qa-" + name, Guid.NewGuid().ToString("N"));

    /// <summary>The game's data folder: prefs, saves and the pictures.</summary>
    public string Folder { get; }

    public static FPSAnimatorController Body => FPSAnimatorController.Instance!;

    /// <summary>The player has control: the HUD is up and nothing blocks the controls.</summary>
    public static bool ControlsFree()
    {
        var hud = Game.UI.CanvasUIController.Instance;
        return hud != null && FPSAnimatorController.Instance != null && (hud.blockControlImage == null || !hud.blockControlImage.ActiveInHierarchy);
    }

    /// <summary>Where the picture of that name is (or will be) written.</summary>
    public string Picture(string name) => Path.Combine(Folder, name + ".png");

    /// <summary>
    /// Runs <paramref name="frames"/> frames of the level and returns the path of the last frame's
    /// picture. <paramref name="shotAfterFrame"/> may name a picture to take after the frame just run;
    /// <paramref name="shotAt"/> names one by frame number. <paramref name="settings"/> runs after the
    /// engine boots, before the level loads.
    /// </summary>
    public string Run(ScriptedInput device, int frames, Action<int> beforeFrame, Func<string?>? shotAfterFrame = null,
        Func<int, string?>? shotAt = null, int seed = 7, Action? settings = null)
    {
        Directory.CreateDirectory(Folder);
        var last = Picture("last");
        int code = DesktopHost.Run(new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            Frames = frames,
            Screenshot = last,
            Msaa = false,
            Step = 1f / 60f,
            BeforeFrame = beforeFrame,
            CaptureAfterFrame = shotAfterFrame == null ? null : () => Take(shotAfterFrame()),
            ShotAt = shotAt == null ? null : frame => Take(shotAt(frame)),
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = Folder, Seed = seed, EchoLogToConsole = false });
                // A continued game: the intro has been seen, the player has control once the eyes open.
                Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
                settings?.Invoke();
                Input.AddDevice(device);
                GameScenes.RegisterAll();
                SceneManager.LoadSceneNow(GameScenes.Level);
                return true;
            },
        });
        Assert.Equal(0, code);
        return last;
    }

    /// <summary>Asserts the named picture was taken and keeps it.</summary>
    public void Keep(string name)
    {
        Assert.True(pictures.TryGetValue(name, out var path), $"no picture '{name}' was taken");
        Keep(path!, name);
    }

    /// <summary>Asserts the picture at <paramref name="path"/> holds a real frame and keeps it as <paramref name="name"/>.</summary>
    public static void Keep(string path, string name)
    {
        Assert.True(File.Exists(path) && new FileInfo(path).Length > 10_000, $"the picture '{name}' is missing or blank");
        if (Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name + ".png"), true);
        }
    }

    /// <summary>Puts the player's feet exactly at <paramref name="position"/>, facing <paramref name="yaw"/> degrees (0 north).</summary>
    public static void Place(Vector3 position, float yaw)
    {
        var cc = Body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        Body.Transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        cc.Enabled = true;
        Body.GetFirstPersonController!.ResetCamera();
    }

    /// <summary>As <see cref="Place(Vector3, float)"/>, with the eyes on <paramref name="lookAt"/>.</summary>
    public static void Place(Vector3 position, float yaw, Vector3 lookAt)
    {
        Place(position, yaw);
        Body.GetFirstPersonController!.CameraLookAt(lookAt);
    }

    /// <summary>Stands the player just above the floor point <paramref name="floor"/>, the eyes on <paramref name="lookAt"/>.</summary>
    public static void Stand(Vector3 floor, float yaw, Vector3 lookAt) => Place(floor + new Vector3(0f, 0.05f, 0f), yaw, lookAt);

    /// <summary>Turns the body towards <paramref name="point"/> and the eyes onto it.</summary>
    public static void Look(Vector3 point)
    {
        var d = point - Body.Transform.Position;
        Body.Transform.Rotation = Quaternion.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        Body.GetFirstPersonController!.ResetCamera();
        Body.GetFirstPersonController!.CameraLookAt(point);
    }

    /// <summary>Puts a character somewhere (its agent follows).</summary>
    public static void Put(AI_Controller c, Vector3 position, float yaw)
    {
        var cc = c.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        c.Transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        cc.Enabled = true;
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    string? Take(string? name)
    {
        if (name == null)
            return null;
        var path = Picture(name);
        pictures[name] = path;
        return path;
    }
}
