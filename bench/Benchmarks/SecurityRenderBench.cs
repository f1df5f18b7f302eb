/*
 * Loads the real level in a window and measures one of four views, chosen by a word on the command
 * line. Run boots the engine and the level in the Boot callback, and the host then calls Stage
 * before frames; Stage acts once, setting up the scene and moving the player through Place. The
 * variants with and without effects use the same viewpoint, so the difference between their frame
 * rates is the cost of the effects.
 */
using System.Globalization;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The frame rate of the real level in the window with the lab's beams or a trap's lightning in view,
/// and of the same view without them. Run:
/// <c>LP_NUM_THREADS=8 xvfb-run -a dotnet run -c Release --project bench/Benchmarks -- --security [lasers|no-lasers|traps|no-traps] [frames]</c>.
/// </summary>
public static class SecurityRenderBench
{
    /// <summary>
    /// Frames added ahead of the requested count, so the default run lasts 930; the staging on
    /// frame 3 falls within them.
    /// </summary>
    const int Settle = 330;

    public static int Run(string[] args)
    {
        string scene = args.Length > 1 ? args[1] : "lasers";
        int frames = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var f) ? f : 600;
        // The process id keeps runs going on at the same time out of each other's data.
        var dir = Path.Combine(Path.GetTempPath(), "qa-security-bench-" + Environment.ProcessId);
        return DesktopHost.Run(new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            Frames = Settle + frames,
            ReportFps = true,
            BeforeFrame = frame => Stage(scene, frame),
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = dir, Seed = 1, EchoLogToConsole = false });
                Prefs.SetInt("IntroComplete", 1);
                GameScenes.RegisterAll();
                SceneManager.LoadSceneNow(GameScenes.Level);
                return true;
            },
        });
    }

    static void Stage(string scene, int frame)
    {
        if (frame != 3)
            return;
        // "no-traps" ends with "traps" and starts with "no-", giving the trap view without traps.
        // A word that matches neither test gives the laser view with beams on.
        bool traps = scene.EndsWith("traps", StringComparison.Ordinal);
        bool shown = !scene.StartsWith("no-", StringComparison.Ordinal);
        if (!traps)
        {
            Place(LabLandmarks.LaserRoomDoor + new Vector3(-1.2f, 0f, 1.2f), 60f, LabLandmarks.Centre + new Vector3(-3f, 0.7f, 4f));
            if (!shown)
                foreach (var laser in Engine.Object.FindObjectsOfType<LaserController>())
                {
                    laser.Enabled = false;
                    laser.beam?.GameObject.SetActive(false);
                }
            return;
        }
        var spot = PlayAreaLandmarks.BarnDoor + new Vector3(3f, 0f, 6f);
        if (shown)
        {
            var trap = InventorySystem.Instance!.itemsList.First(d => d.itemName == "ElectromagneticTrap");
            Engine.Object.Instantiate(trap.itemTemplate!, spot + new Vector3(-1f, 0.05f, 0f), Quaternion.Identity);
            Engine.Object.Instantiate(trap.itemTemplate!, spot + new Vector3(1f, 0.05f, 0f), Quaternion.Identity);
        }
        // Outside the condition on purpose of comparison: the player stands and looks the same way
        // whether or not the traps were created.
        Place(spot + new Vector3(0f, 0f, -4.5f), 0f, spot + new Vector3(0f, 1f, 0f));
    }

    static void Place(Vector3 feet, float yaw, Vector3 lookAt)
    {
        // The controller is off while the transform is set, so the jump is not made as a
        // controller move. The camera is reset before it is aimed, since a reset afterwards could
        // undo the aim.
        var body = FPSAnimatorController.Instance!;
        var cc = body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        body.Transform.SetPositionAndRotation(feet + new Vector3(0f, 0.05f, 0f), Quaternion.Euler(0f, yaw, 0f));
        cc.Enabled = true;
        body.GetFirstPersonController!.ResetCamera();
        body.GetFirstPersonController!.CameraLookAt(lookAt);
    }
}
