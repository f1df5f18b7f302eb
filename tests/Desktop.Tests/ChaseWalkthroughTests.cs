/*
 * Plays two scripted chases in the real game window and checks how each ends. Each test gives
 * window.Run an input device, a frame budget, a callback that runs every frame and a second
 * callback that names the picture to take. The per-frame callback works as a small state machine
 * over captured locals: it sets the scene at StartFrame, then steers the player and latches what
 * it sees. The assertions read those locals once the run is over, so a stage that is never reached
 * shows up as a flag still unset.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using static QuietAcres.Desktop.Tests.LevelWindow;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// Hargrove's chase in the real window: he hears the player's steps in his yard, looks, chases
/// and catches; the screen goes black and the player wakes at home, saved. And a run in which the
/// player sees him coming, runs out of the gate and home, and gets away. Set
/// QUIETACRES_TEST_SHOTS to a folder to keep the pictures taken along the way.
/// </summary>
public class ChaseWalkthroughTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so each gets its own
    /// window and Dispose closes it.
    /// </summary>
    readonly LevelWindow window = new("chase");

    /// <summary>The scene starts once the eyes have opened on the continued game.</summary>
    const int StartFrame = 150;

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void HargroveHearsSeesChasesAndCatchesAndThePlayerWakesAtHomeSaved()
    {
        var device = new ScriptedInput();
        AI_Controller? hargrove = null;
        var states = new List<AI_State>();
        string? pending = null;
        bool caught = false, blackedOut = false, woke = false;
        int wokeFrame = -1, pursuitFrame = -1;
        // The budget is 150 + 2400 = 2550 frames, and the whole sequence up to the waking must fit
        // in it.
        window.Run(device, StartFrame + 60 * 40, frame =>
        {
            var body = FPSAnimatorController.Instance!;
            if (frame == StartFrame)
            {
                KeepOnlyHargrove();
                hargrove = GameObject.Find("Hargrove")!.GetComponent<AI_Controller>()!;
                // States are collected from the event rather than polled once a frame, so one that
                // is entered and left within a single frame is still seen.
                hargrove.e_StateChanged += () => states.Add(hargrove.State);
                // He stands in his east yard with his back to the player, who walks up behind him.
                Put(hargrove, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0f, -14f), 90f);
                hargrove.StateChanger(AI_State.Wait);
                // The player starts 12 units behind him and 1 to the side, facing the same way, so
                // walking forward closes the distance from his back.
                Place(LevelLandmarks.NeighbourHouse + new Vector3(2f, 0.05f, -15f), 90f);
                device.SetAxis("Vertical", 0.6f);
            }
            // Nothing below runs before StartFrame, when the scene has not been set.
            if (hargrove == null)
                return;
            // The list keeps its history, so once he has walked or run the player stands still for
            // the rest of the test, even if his state changes again.
            if (states.Contains(AI_State.Walk) || states.Contains(AI_State.Run))
                device.SetAxis("Vertical", 0f);
            if (hargrove.State == AI_State.Pursuit && pursuitFrame < 0)
                pursuitFrame = frame;
            // While pursuitFrame is still -1 this compares with 39, a frame the early return above
            // has already excluded.
            if (frame == pursuitFrame + 40)
                pending = "ai-pursuit";
            if (hargrove.State == AI_State.Catch && hargrove.canShock && !caught)
            {
                caught = true;
                pending = "ai-catch";
            }
            // The blackout is recognised by its effect: the catch is still in progress, yet the
            // body is already within half a unit of the respawn point.
            if (caught && !blackedOut && AIDataAboutPlayer.Instance!.CathchUpInProcess && Vector3.Distance(body.Transform.Position, AIDataAboutPlayer.Instance.playerRespawnPoint!.Position) < 0.5f)
            {
                blackedOut = true;
                pending = "ai-blackout";
            }
            // Waking counts only after the blackout was seen, so a progress flag that is false
            // before the catch is not mistaken for it.
            if (blackedOut && !woke && !AIDataAboutPlayer.Instance!.CathchUpInProcess)
            {
                woke = true;
                wokeFrame = frame;
            }
            if (woke && frame == wokeFrame + 30)
                pending = "ai-wake-at-home";
        }, () =>
        {
            // The name is handed over once and cleared, so each event gives a single picture.
            var name = pending;
            pending = null;
            return name;
        });
        // These check that the states occurred, not their order; the order of catch, blackout and
        // waking is enforced by the latches above.
        Assert.Contains(AI_State.Seek, states);
        Assert.Contains(AI_State.Pursuit, states);
        Assert.True(caught && blackedOut && woke, $"caught {caught}, blacked out {blackedOut}, woke {woke}");
        // The save is read back from disk, which shows that the catch stored the player at the
        // respawn point and did not merely move the body there.
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(Path.Combine(window.Folder, SaveGameFiles.SaveFileName), out var save));
        var p = save!.playerSaveData!;
        Assert.True(Vector3.Distance(PlayAreaLandmarks.RespawnPoint, new Vector3(p.vector3_X, p.vector3_Y, p.vector3_Z)) < 0.6f);
        foreach (var name in new[] { "ai-pursuit", "ai-catch", "ai-blackout", "ai-wake-at-home" })
            window.Keep(name);
    }

    [DisplayFact]
    public void ThePlayerSeesHimComingRunsOutOfTheGateAndGetsAwayHome()
    {
        var device = new ScriptedInput();
        AI_Controller? hargrove = null;
        string? pending = null;
        bool chased = false, everCaught = false, running = false;
        Vector3? pursuitOverAt = null;
        bool home = false, stillChased = true;
        int pause = 0, homeFrame = -100;
        var route = new Queue<Vector3>();
        window.Run(device, StartFrame + 60 * 75, frame =>
        {
            var body = FPSAnimatorController.Instance!;
            if (frame == StartFrame)
            {
                KeepOnlyHargrove();
                hargrove = GameObject.Find("Hargrove")!.GetComponent<AI_Controller>()!;
                // He stands 14 units further inside the gate than the player, and the two face
                // each other.
                Put(hargrove, LevelLandmarks.Gate + new Vector3(0f, 0f, 16f), 180f);
                hargrove.StateChanger(AI_State.Wait);
                Place(LevelLandmarks.Gate + new Vector3(0f, 0.05f, 2f), 0f);
            }
            if (hargrove == null)
                return;
            // A catch at any time stays recorded, while home and stillChased are overwritten every
            // frame and so hold the values of the last one.
            everCaught |= hargrove.State == AI_State.Catch;
            home = SafeZoneTriggerController.Instance is { inSafeZone: true };
            stillChased = AIDataAboutPlayer.OnPursuit;
            // The latch lets this block run once; a second pass would queue the route again and
            // add another handler.
            if (!chased && hargrove.State == AI_State.Pursuit)
            {
                chased = true;
                pending = "ai-escape-spotted";
                AIDataAboutPlayer.e_pursuitFinished += () => pursuitOverAt = body.Transform.Position;
                // The route leads out through the gate, along the pavement to the house, up to the
                // front door and then inside.
                route.Enqueue(LevelLandmarks.Gate + new Vector3(0f, 0f, -8f));
                route.Enqueue(new Vector3(LevelLandmarks.PlayerHouse.X + 12f, 0f, CharacterLandmarks.PavementZ));
                route.Enqueue(PlayAreaLandmarks.PlayerFrontDoor + new Vector3(0f, 0f, 1.6f));
                route.Enqueue(PlayAreaLandmarks.PlayerFrontDoor + new Vector3(0f, 0f, -2.5f));
            }
            if (frame == homeFrame + 40)
                pending = "ai-escape-home";
            // The player stands still until the chase fills the route, and again after it is used
            // up. The pause counts down only while waypoints remain: set to 60, it holds the
            // player for 60 frames.
            if (route.Count == 0 || pause-- > 0)
            {
                device.SetAxis("Vertical", 0f);
                // Forces a fresh aim on the first frame of movement after a stop.
                running = false;
                return;
            }
            var flat = route.Peek() - body.Transform.Position;
            // Height is dropped, so a waypoint counts as reached by its ground distance alone.
            flat.Y = 0f;
            if (flat.Length() < 1f)
            {
                route.Dequeue();
                // One waypoint left means the one just reached was the spot outside the door.
                if (route.Count == 1)
                {
                    // At the front door: the interact button on its handle opens it.
                    GameObject.Find("PlayerFrontDoor")!.GetComponentInChildren<QuietAcres.Game.World.ManualDoorController>()!.Use();
                    pause = 60;
                }
                if (route.Count == 0)
                {
                    // Home: turn round and look out of the door the player came in by.
                    body.Transform.Rotation = Quaternion.Euler(0f, 0f, 0f);
                    body.GetFirstPersonController!.ResetCamera();
                    homeFrame = frame;
                }
                return;
            }
            // The heading is corrected every 30 frames and at each start. After a waypoint passed
            // at a run, the old heading holds until the next multiple of 30.
            if (frame % 30 == 0 || !running)
            {
                // Yaw 0 looks along +Z, hence X before Z: a target 3 units away along +X gives
                // Atan2(3, 0), which is 90 degrees.
                body.Transform.Rotation = Quaternion.Euler(0f, MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI, 0f);
                body.GetFirstPersonController!.ResetCamera();
            }
            device.SetAxis("Vertical", 1f);
            running = true;
        }, () =>
        {
            var name = pending;
            pending = null;
            return name;
        });
        Assert.True(chased);
        Assert.False(everCaught);
        // An empty route proves that every waypoint was reached, the one inside the house
        // included.
        Assert.Empty(route);
        Assert.False(stillChased);
        Assert.NotNull(pursuitOverAt);
        Console.WriteLine($"The chase ended with the player at {pursuitOverAt}; the player is home in the safe zone: {home}.");
        Assert.True(home);
        window.Keep("ai-escape-spotted");
        window.Keep("ai-escape-home");
    }

    /// <summary>The scene is Hargrove's: the farmhand and the drones keep out of it.</summary>
    static void KeepOnlyHargrove()
    {
        var optimizer = AI_Optimizer.Instance!;
        foreach (var name in new[] { "Farmhand", "DroneEnemy", "DroneNeutral" })
        {
            var other = GameObject.Find(name);
            if (other == null)
                continue;
            // Each object is taken out of both lists, whichever holds it, before it is switched
            // off, so the optimizer no longer lists an object this scene has retired.
            optimizer.droids.Remove(other);
            optimizer.dronesEnemy.Remove(other);
            other.SetActive(false);
        }
    }
}
