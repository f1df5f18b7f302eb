using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// Scripted walks through the real level in the real window: the HUD and the greybox are drawn,
/// the body walks by root motion, footsteps fill the noise meter and the crosshair lights up on
/// an interactive object. Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures.
/// </summary>
public class PlayerWalkthroughTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qa-walk", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        EngineHost.Shutdown();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void WalkingFromTheFrontDoorTowardsTheRoadFillsTheNoiseMeter()
    {
        var device = new ScriptedInput();
        float loudest = 0f;
        Vector3 start = default, end = default;
        var shot = Run(device, 420, frame =>
        {
            var body = FPSAnimatorController.Instance!;
            if (frame == 200)
            {
                start = body.Transform.Position;
                device.SetAxis("Vertical", 1f);
            }
            if (frame > 200)
                loudest = MathF.Max(loudest, NoiseMeterMonitor.Instance?.MeterValue ?? 0f);
            end = body.Transform.Position;
        });
        var moved = end - start;
        Assert.True(moved.Z > 4f, $"moved {moved}");
        Assert.True(loudest > 0.5f);
        Keep(shot, "walk-to-road");
    }

    [DisplayFact]
    public void TheCrosshairLightsUpOnTheStaminaBoxInTheShop()
    {
        var device = new ScriptedInput();
        object? target = null;
        bool detected = false;
        var shot = Run(device, 300, frame =>
        {
            if (frame == 2)
            {
                // Stand in front of the box and look down at it.
                Place(PlayAreaLandmarks.StaminaBox + new Vector3(0f, 0f, 1.2f), 180f);
                FPSAnimatorController.Instance!.GetFirstPersonController!.CameraLookAt(PlayAreaLandmarks.StaminaBox + new Vector3(0f, 0.3f, 0f));
            }
            var hud = CanvasUIController.Instance!;
            target = FirstPersonRaycaster.Instance!.interactiveObject;
            detected = hud.centerPoint != null && hud.centerPoint.Color == hud.detectedColor;
        });
        Assert.IsType<StaminaRestorHealthBox>(target);
        Assert.True(detected);
        Keep(shot, "stamina-box");
    }

    string Run(ScriptedInput device, int frames, Action<int> beforeFrame)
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
                // A continued game: the intro has been seen, the player has control at once.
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

    static void Place(Vector3 position, float yaw)
    {
        var body = FPSAnimatorController.Instance!;
        var cc = body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        body.Transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        cc.Enabled = true;
        body.GetFirstPersonController!.ResetCamera();
    }

    static void Keep(string shot, string name)
    {
        Assert.True(new FileInfo(shot).Length > 10_000);
        if (Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), true);
        }
    }
}
