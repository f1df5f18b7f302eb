using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;
using static QuietAcres.Desktop.Tests.LevelWindow;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The workshop's alarm button in the real window: the player looks at it, presses Interact, and the
/// barn's siren goes off. Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures.
/// </summary>
public class AlarmButtonWindowTests : IDisposable
{
    readonly LevelWindow window = new("alarm-button");
    readonly ScriptedInput device = new();

    /// <summary>Frames before the scene starts: a continued game opens its eyes first.</summary>
    const int EyesOpen = 330;

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void ThePlayerPressesTheWorkshopButtonAndTheBarnSirenGoesOff()
    {
        bool aimed = false, sounding = false;
        var shot = window.Run(device, EyesOpen + 150, frame =>
        {
            int f = frame - EyesOpen;
            if (f == 0)
                Stand(LevelAlarmButton.Button with { Y = 0f } + new Vector3(0.3f, 0f, 1.3f), 180f, LevelAlarmButton.Button);
            if (f == 20)
            {
                aimed = Game.Player.FirstPersonRaycaster.Instance!.interactiveObject is ButtonOpenHelper;
                device.Hold(Key.E);
            }
            if (f == 23)
                device.Release(Key.E);
            // Out to the barn's front, to see the siren flash over the doorway.
            if (f == 60)
                Stand(LevelAlarmButton.SirenPoint + new Vector3(-2f, 0f, -7f), 20f, LevelAlarmButton.Siren);
            if (f == 149)
                sounding = GameObject.Find(LevelAlarmButton.SirenName)!.GetComponent<Alarm>()!.alarmEnabled;
        });
        Assert.True(aimed, "the crosshair was not on the button");
        Assert.True(sounding, "the siren did not go off");
        Keep(shot, "security-alarm-button");
    }
}
