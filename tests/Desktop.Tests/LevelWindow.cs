using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Player;

namespace QuietAcres.Desktop.Tests;

/// <summary>The real level in the real window as a continued game, driven frame by frame, with its last frame kept as a picture.</summary>
internal static class LevelWindow
{
    public static FPSAnimatorController Body => FPSAnimatorController.Instance!;

    /// <summary>The player has control: the HUD is up and nothing blocks the controls.</summary>
    public static bool ControlsFree()
    {
        var hud = Game.UI.CanvasUIController.Instance;
        return hud != null && FPSAnimatorController.Instance != null && (hud.blockControlImage == null || !hud.blockControlImage.ActiveInHierarchy);
    }

    public static string Run(string folder, ScriptedInput device, int frames, Action<int> beforeFrame)
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "shot.png");
        int code = DesktopHost.Run(new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            Frames = frames,
            Screenshot = shot,
            Msaa = false,
            BeforeFrame = beforeFrame,
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = folder, Seed = 7, EchoLogToConsole = false });
                Prefs.SetInt("IntroComplete", 1);
                Input.AddDevice(device);
                GameScenes.RegisterAll();
                SceneManager.LoadSceneNow(GameScenes.Level);
                return true;
            },
        });
        Assert.Equal(0, code);
        return shot;
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/>, facing <paramref name="yaw"/>, the eyes on <paramref name="lookAt"/>.</summary>
    public static void Place(Vector3 feet, float yaw, Vector3 lookAt)
    {
        var cc = Body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        Body.Transform.SetPositionAndRotation(feet + new Vector3(0f, 0.05f, 0f), Quaternion.Euler(0f, yaw, 0f));
        cc.Enabled = true;
        Body.GetFirstPersonController!.ResetCamera();
        Body.GetFirstPersonController!.CameraLookAt(lookAt);
    }

    public static void Keep(string shot, string name)
    {
        Assert.True(new FileInfo(shot).Length > 10_000);
        if (Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), true);
        }
    }
}
