/*
 * Runs a single window session in which a per-frame callback acts as the script: early scenes
 * start at fixed frame numbers, while the bone and car scenes wait for what the game does. A scene
 * asks for a picture by setting a shared name, which a second callback hands to the window and
 * clears. The flags set along the way are asserted only after the run ends, so a scene that never
 * happens shows up as a failed assertion, not a hang.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using static QuietAcres.Desktop.Tests.LevelWindow;
using AnimalState = QuietAcres.Game.AI.Animals_AI.AI_State;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The level's creatures in the real window, one scene after another: the drone over the yard,
/// the herd in its pen, Rex eating a bone lying near him, and a car on the road stopped for the
/// player. Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures.
/// </summary>
public class CreatureWalkthroughTests : IDisposable
{
    readonly LevelWindow window = new("creatures");

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void TheDroneTheHerdRexAndACarAreSeenAtWork()
    {
        var device = new ScriptedInput();
        string? pending = null;
        bool rexAte = false, carStopped = false;
        // A large start value that still leaves room for the 40 and 60 added below without
        // overflowing int.
        int rexFrame = int.MaxValue - 100;
        DogController? rex = null;
        CarMovingByPath? car = null;
        GameObject? bone = null;
        // 60 * 44 gives 2640 frames, the limit within which Rex must eat and the car must stop.
        window.Run(device, 60 * 44, frame =>
        {
            // Frames before the player exists are skipped entirely, so a step tied to an exact
            // frame, such as 150, is lost if there is still no player then.
            var body = FPSAnimatorController.Instance;
            if (body == null)
                return;
            if (frame == 150)
            {
                AIDataAboutPlayer.Instance!.ghostMode = true;
                Place(LevelLandmarks.Gate + new Vector3(-4f, 0.05f, 6f), 0f);
            }
            if (frame == 420)
            {
                var drone = GameObject.Find("DroneEnemy")!;
                Look(drone.Transform.Position);
                pending = "ai-drone-yard";
            }
            if (frame == 460)
                Place(PlayAreaLandmarks.PenGate + new Vector3(5f, 0.05f, 1f), 270f);
            if (frame == 520)
            {
                Look(PlayAreaLandmarks.PenCentre + new Vector3(0f, 0.6f, 0f));
                pending = "ai-animals-pen";
            }
            if (frame == 540)
            {
                rex = GameObject.Find("Rex")!.GetComponent<DogController>()!;
                Place(rex.Transform.Position + new Vector3(-5f, 0.05f, -4f), 45f);
                bone = DropBone(rex.Transform.Position + new Vector3(2.5f, 0f, 1.5f));
            }
            // The view follows Rex each frame until he is first seen eating, and that frame
            // becomes the zero point for the steps after it.
            if (rex != null && !rexAte && frame > 560)
            {
                Look(rex.Transform.Position + new Vector3(0f, 0.4f, 0f));
                if (rex.CurrentState == AnimalState.Eat)
                {
                    rexAte = true;
                    rexFrame = frame;
                }
            }
            // Equality makes this fire once: if Rex starts eating at frame 700, the picture is
            // asked for at 740 and the car comes at 761.
            if (rexAte && frame == rexFrame + 40)
            {
                Look(rex!.Transform.Position + new Vector3(0f, 0.4f, 0f));
                pending = "ai-rex-bone";
            }
            if (rexAte && car == null && frame > rexFrame + 60)
            {
                var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
                spawner.SpawnCar();
                car = spawner.instantiatedCars[^1];
                // The car starts at 60 along its path, and a stop counts only beyond 62, so zero
                // speed right after spawning is not mistaken for stopping.
                car.distanceTravelled = 60f;
                Place(new Vector3(-150f + 85f, 0.05f, LevelTraffic.SouthLaneZ), 270f);
            }
            if (car != null && !carStopped)
            {
                Look(car.Transform.Position + new Vector3(0f, 1f, 0f));
                if (car.GetCurrentSpeed == 0f && car.distanceTravelled > 62f)
                {
                    carStopped = true;
                    pending = "ai-car-stops";
                }
            }
        }, () =>
        {
            // Clearing the name as it is handed over gives one picture per request.
            var name = pending;
            pending = null;
            return name;
        });
        Assert.True(rexAte, "Rex never ate the bone");
        Assert.True(carStopped, "the car never stopped for the player");
        foreach (var name in new[] { "ai-drone-yard", "ai-animals-pen", "ai-rex-bone", "ai-car-stops" })
            window.Keep(name);
    }

    /// <summary>A bone from the catalogue dropped at a point, as if thrown there.</summary>
    static GameObject DropBone(Vector3 at)
    {
        // First throws if the catalogue has no item named "Bone", which ends the test here.
        var definition = InventorySystem.Instance!.itemsList.First(d => d.itemName == "Bone");
        var copy = QuietAcres.Engine.Object.Instantiate(definition.itemTemplate!, at + new Vector3(0f, 0.6f, 0f), Quaternion.Identity, null);
        copy.SetActive(true);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body ignores gravity and velocity, so this is switched off for the bone
            // to fall from 0.6 above the point.
            body.IsKinematic = false;
            body.Velocity = new Vector3(0f, -1f, 0f);
        }
        return copy;
    }
}
