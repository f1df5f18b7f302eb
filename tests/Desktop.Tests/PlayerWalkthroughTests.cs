using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;
using static QuietAcres.Desktop.Tests.LevelWindow;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// Scripted walks through the real level in the real window: the HUD and the greybox are drawn,
/// the body walks by root motion, footsteps fill the noise meter and the crosshair lights up on
/// an interactive object. Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures.
/// </summary>
public class PlayerWalkthroughTests : IDisposable
{
    readonly LevelWindow window = new("walk");

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void WalkingFromTheFrontDoorTowardsTheRoadFillsTheNoiseMeter()
    {
        var device = new ScriptedInput();
        float loudest = 0f;
        Vector3 start = default, end = default;
        var shot = window.Run(device, 420, frame =>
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
        var shot = window.Run(device, 300, frame =>
        {
            if (frame == 2)
            {
                // Stand in front of the box and look down at it.
                Place(PlayAreaLandmarks.StaminaBox + new Vector3(0f, 0f, 1.2f), 180f, PlayAreaLandmarks.StaminaBox + new Vector3(0f, 0.3f, 0f));
            }
            var hud = CanvasUIController.Instance!;
            target = FirstPersonRaycaster.Instance!.interactiveObject;
            detected = hud.centerPoint != null && hud.centerPoint.Color == hud.detectedColor;
        });
        Assert.IsType<StaminaRestorHealthBox>(target);
        Assert.True(detected);
        Keep(shot, "stamina-box");
    }
}
