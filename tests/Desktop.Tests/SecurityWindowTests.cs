/*
 * Stages scenes with the lab's security and the neighbour's devices in the running level, checks
 * the state they end in and keeps a picture of each. Every test goes through Shoot, which waits
 * for the player's eyes to open and then calls the test's script with frame numbers counted from
 * zero. The scripts place the player at frame 3, trigger the device some frames later and read its
 * state in the last frame, when the picture is due. Device state is looked up in the live scene at
 * that moment, and the assertions follow after the run.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.Story;
using QuietAcres.Game.World;
using static QuietAcres.Desktop.Tests.LevelWindow;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The lab's security and the neighbour's devices as they look in the real window: the laser room's
/// beams, the alarm going off, a trap's lightning on an enemy, the generator monitor's panel and the
/// television. Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures.
/// </summary>
public class SecurityWindowTests : IDisposable
{
    readonly LevelWindow window = new("security");
    readonly ScriptedInput device = new();

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Frames before a scene starts: a continued game opens its eyes first, and the pictures want them open.</summary>
    const int EyesOpen = 330;

    /// <summary>
    /// Runs the window for the wait plus the given frames and returns the path of the picture. The
    /// scene's frame 3 is the window's frame 333, and with 90 frames the last number it sees is 89;
    /// a step scheduled beyond that would never run.
    /// </summary>
    string Shoot(int frames, Action<int> scene) => window.Run(device, EyesOpen + frames, frame =>
    {
        if (frame >= EyesOpen)
            scene(frame - EyesOpen);
    });

    /// <summary>
    /// Looks everything up again on each access, so it must be read inside a frame callback while
    /// the level is loaded. A level without the Security object throws here instead of failing
    /// later on a null.
    /// </summary>
    static LevelSecurity.Handles Security => GameObject.Find("Security") is { } _ ? Handles() : throw new InvalidOperationException("no security devices");

    static LevelSecurity.Handles Handles()
    {
        var lasers = Object.FindObjectsOfType<LaserController>().ToArray();
        // Only the television, the alarm and the lasers are filled in; the first two lists are
        // empty and the third entry is null, so tests must not read those.
        return new LevelSecurity.Handles([], [], null!, Object.FindObjectOfType<TVController>()!, Object.FindObjectOfType<Alarm>()!, lasers);
    }

    [DisplayFact]
    public void TheLaserRoomShowsItsBeams()
    {
        int shown = 0;
        var shot = Shoot(90, frame =>
        {
            if (frame == 3)
                Stand(LabLandmarks.LaserRoomDoor + new Vector3(-1.2f, 0f, 1.2f), 60f, LabLandmarks.Centre + new Vector3(-3f, 0.7f, 4f));
            // Counts beams that are active including their parents, so a beam under a switched-off
            // object does not count as shown.
            if (frame == 89)
                shown = Security.Lasers.Count(l => l.beam!.GameObject.ActiveInHierarchy);
        });
        Assert.Equal(LevelSecurity.Beams.Length, shown);
        Keep(shot, "security-laser-room");
    }

    [DisplayFact]
    public void ABeamCutByThePlayerSetsTheAlarmOff()
    {
        bool sounding = false;
        var shot = Shoot(150, frame =>
        {
            // Into the first beam, then out into the corridor to watch the lamp flash.
            if (frame == 3)
                Stand(LevelSecurity.Beams[0].Origin with { Y = 0f } + new Vector3(0f, 0f, 1.5f), 180f, LevelSecurity.LabAlarm);
            if (frame == 40)
                Stand(LevelSecurity.LabAlarm with { Y = 0f } + new Vector3(-0.5f, 0f, -2.4f), 0f, LevelSecurity.LabAlarm);
            // Read 109 frames after the player was moved out to the corridor, so the alarm has to
            // keep sounding once the beam is free again.
            if (frame == 149)
                sounding = Security.LabAlarm.alarmEnabled;
        });
        Assert.True(sounding, "the alarm did not go off");
        Keep(shot, "security-alarm");
    }

    [DisplayFact]
    public void ATrapsLightningKnocksOutAnEnemy()
    {
        AI_State state = AI_State.None;
        string where = "";
        var spot = PlayAreaLandmarks.BarnDoor + new Vector3(3f, 0f, 6f);
        var shot = Shoot(120, frame =>
        {
            if (frame == 3)
            {
                var trap = InventorySystem.Instance!.itemsList.First(d => d.itemName == "ElectromagneticTrap");
                // The two traps lie two units apart, one on each side of the spot, so that the
                // enemy put there later stands midway between them. They get 37 frames before he
                // arrives.
                Object.Instantiate(trap.itemTemplate!, spot + new Vector3(-1f, 0.05f, 0f), Quaternion.Identity);
                Object.Instantiate(trap.itemTemplate!, spot + new Vector3(1f, 0.05f, 0f), Quaternion.Identity);
                Stand(spot + new Vector3(0f, 0f, -4.5f), 0f, spot + new Vector3(0f, 1f, 0f));
            }
            if (frame == 40)
            {
                var hargrove = GameObject.Find("Hargrove")!.GetComponent<AI_Controller>()!;
                var cc = hargrove.GetComponent<Engine.Physics.CharacterController>()!;
                // The character controller is off while the position is written by hand and on
                // again afterwards; keep the three steps in this order.
                cc.Enabled = false;
                hargrove.Transform.Position = spot + new Vector3(0f, 0.05f, 0f);
                cc.Enabled = true;
            }
            if (frame == 119)
            {
                var h = GameObject.Find("Hargrove")!.GetComponent<AI_Controller>()!;
                state = h.State;
                // Collected only for the failure message: it tells a trap pair that never joined
                // from an enemy who was not between them.
                var traps = Object.FindObjectsOfType<ElectromagneticTrapHelper>();
                where = $"Hargrove at {h.Transform.Position}; traps: " + string.Join("; ", traps.Select(t => $"{t.Transform.Position} joined {t.Neighbour != null}"));
            }
        });
        Assert.True(state == AI_State.Busy, $"{state}: {where}");
        Keep(shot, "security-trap-lightning");
    }

    [DisplayFact]
    public void TheGeneratorMonitorOpensItsPanel()
    {
        bool open = false;
        var shot = Shoot(120, frame =>
        {
            if (frame == 3)
            {
                Storyline.Instance!.StartQuest(LevelSecurity.GeneratorQuest);
                // Index 1 is the second monitor, the same one that is found below by the name
                // GeneratorMonitor2, since the names count from one.
                var at = LabLandmarks.GeneratorMonitors[1];
                Stand(at with { Y = 0f } + new Vector3(1.3f, 0f, 0f), 270f, at);
            }
            if (frame == 20)
            {
                Object.FindObjectsOfType<MonitorController>().First(m => m.Name == "GeneratorMonitor2").Use();
            }
            // The slider is set 40 frames after the panel was opened. The value shows in the kept
            // picture only; the assertion checks just that the panel is still open at the end.
            if (frame == 60)
                MonitorPanel.Instance!.slider!.Value = 75f;
            if (frame == 119)
                open = MonitorPanel.Instance!.IsActive;
        });
        Assert.True(open);
        Keep(shot, "security-generator-monitor");
    }

    /// <summary>Once set, a generator monitor shows its value on its own screen: green ink on the dark glass, not a slab over it.</summary>
    [DisplayFact]
    public void AGeneratorMonitorShowsItsValueOnItsScreen()
    {
        Vector3 centre = default, left = default, right = default;
        var shot = Shoot(90, frame =>
        {
            var at = LabLandmarks.GeneratorMonitors[1];
            if (frame == 3)
            {
                Storyline.Instance!.StartQuest(LevelSecurity.GeneratorQuest);
                Place(at with { Y = 0f } + new Vector3(1.3f, 0f, 0f), 270f, at);
            }
            // Hands the value straight to the monitor without opening the panel, which would
            // otherwise cover the view.
            if (frame == 20)
                Object.FindObjectsOfType<MonitorEventsReciever>().First(m => m.Name == "GeneratorMonitor2").SliderReciver(100);
            if (frame == 89)
            {
                var cam = Camera.Main!;
                // The screen's centre is projected in the last frame, so that it matches the
                // picture whose pixels are counted below.
                centre = cam.WorldToScreenPoint(at);
                // The case's rim just outside the glass, and the wall well below the desk's monitor.
                left = cam.WorldToScreenPoint(at + new Vector3(0.04f, -0.17f, 0f));
                right = cam.WorldToScreenPoint(at + new Vector3(0.04f, -0.5f, 0f));
            }
        });
        var picture = PngPicture.Load(shot);
        int ink = 0, glass = 0;
        // Scans 121 by 61 pixels around the centre, 7381 in all. Bright pixels with green clearly
        // above red count as ink, nearly black ones as glass, and blended letter edges as neither.
        for (int x = (int)centre.X - 60; x <= (int)centre.X + 60; x++)
            for (int y = (int)centre.Y - 30; y <= (int)centre.Y + 30; y++)
            {
                var (r, g, b, _) = picture[x, y];
                if (g > 150 && g > r + 40)
                    ink++;
                else if (r < 40 && g < 40 && b < 40)
                    glass++;
            }
        // Kept before the assertions, so the picture is there to look at when one of them fails.
        Keep(shot, "security-generator-monitor-set");
        Assert.True(ink > 100, $"the value has green ink on the screen ({ink} pixels)");
        // A solid green slab would pass the ink check but leave too few dark pixels for this one.
        Assert.True(glass > 1000, $"the glass shows between the letters ({glass} dark pixels)");
    }

    [DisplayFact]
    public void TheTelevisionPlaysItsProgramme()
    {
        bool on = false;
        var shot = Shoot(150, frame =>
        {
            if (frame == 3)
                Stand(LevelSecurity.TVScreen with { Y = 0f } + new Vector3(0.3f, 0f, -2.2f), 0f, LevelSecurity.TVScreen);
            if (frame == 20)
                Object.FindObjectOfType<TVController>()!.Use();
            // Read 129 frames after the set was used, so it must have stayed on until the picture.
            if (frame == 149)
                on = Object.FindObjectOfType<TVController>()!.IsOn;
        });
        Assert.True(on);
        Keep(shot, "security-tv");
    }
}
