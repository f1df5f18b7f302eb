/*
 * Plays two scripted sessions in the level window and checks what the game did. `StartNewGame`
 * first writes a save without a window, then `Run` opens the level on the same data folder and
 * calls the test's script before each frame. The script turns the window's frame number into one
 * counted from `ready`, presses keys or moves the player on set frames, and stores readings in
 * locals that are asserted after the window closes. Pictures must be registered with `Shot` before
 * `Run`, and `lookTarget` carries the gaze from frame to frame.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The items in the real window: the bone picked up from the shed shelf shows in the bar, goes into
/// the hand and flies in an arc when thrown; the flashlight lights the dark shed; after Continue the
/// bar and the thrown bone are as they were. Set QUIETACRES_TEST_SHOTS to keep the pictures.
/// </summary>
public class ItemsWalkthroughTests : IDisposable
{
    /// <summary>
    /// One folder serves the whole test, which is how a second `Run` finds the save left by the
    /// first.
    /// </summary>
    readonly LevelWindow window = new("items-walk");

    /// <summary>The pictures due in the current run, by frame counted from <see cref="ready"/>.</summary>
    readonly Dictionary<int, string> shots = new();

    /// <summary>The frame on which the HUD was first up with the player in control; the script counts from it.</summary>
    int ready = -1;

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void TheBoneGoesIntoTheBarAndTheHandIsThrownAndTheFlashlightLightsTheShed()
    {
        StartNewGame();
        var device = new ScriptedInput();
        var heights = new List<float>();
        InventoryItemObject? bone = null;
        Vector3 boneAtQuit = default;
        string? inHandAfterKey = null, firstSlot = null, aim = null;
        Shot(40, "bone-in-bar");
        Shot(75, "bone-in-hand");
        Shot(128, "bone-thrown");
        Shot(230, "shed-dark");
        Shot(262, "flashlight-on");
        // The 900 frames include the wait for control. If control comes too late for the picture
        // at 262, `Keep` fails the test.
        Run(device, 900, absolute =>
        {
            int frame = Relative(absolute);
            KeepLooking();
            var bar = InventoryUI.Instance!;
            switch (frame)
            {
                case 5:
                    bone = InventorySystem.Instance!.instantiatedItems.First(i => i.ItemName == "Bone");
                    Place(bone.Transform.Position + new Vector3(0f, 0f, 1.1f) with { Y = 0f }, 180f, bone.Transform.Position + new Vector3(0f, 0.03f, 0f));
                    break;
                case 20:
                    var ray = FirstPersonRaycaster.Instance!;
                    // Recorded just before the key press, only to explain a failed pickup in the
                    // assertion message.
                    aim = $"aimed at {ray.objOnTarget?.Name} at {ray.GetHitPoint}; bone at {bone!.Transform.Position}, eyes at {ray.GetStartPointOfRaycast!.Position} looking {ray.GetStartPointOfRaycast.Forward}";
                    // Held on one frame and released on the next, a single tap; the other taps in
                    // these scripts work the same way.
                    device.Hold(Key.F);
                    break;
                case 21:
                    device.Release(Key.F);
                    break;
                case 50:
                    // Read before the number key is pressed, so it shows what the pickup alone put
                    // in the slot.
                    firstSlot = bar.inventoryUISlots[0].slotItemScObj?.itemName;
                    device.Hold(Key.Digit1);
                    break;
                case 51:
                    device.Release(Key.Digit1);
                    break;
                case 60:
                    inHandAfterKey = InventoryForPlayer.Instance!.GetCurrentInvItem?.itemName;
                    break;
                case 80:
                    // Out in the garden, facing the open ground west of the shed, a little upwards.
                    Place(PlayAreaLandmarks.Shed + new Vector3(-1f, 0f, 3.5f), 270f, PlayAreaLandmarks.Shed + new Vector3(-12f, 5f, 3.5f));
                    break;
                case 90:
                    // From here `bone` is the object in the hand, so the heights below follow the
                    // thing that is thrown. It has to be fetched before G is released.
                    bone = InventoryForPlayer.Instance!.GetCurrentInvItemObj();
                    device.Hold(Key.G);
                    break;
                case 126:
                    device.Release(Key.G);
                    break;
                case 200:
                    Place(PlayAreaLandmarks.Shed + new Vector3(0f, 0f, 0.8f), 180f, PlayAreaLandmarks.Shed + new Vector3(0f, 1f, -1.6f));
                    // The thrown bone has left the first slot, so the flashlight lands there and
                    // Digit1 selects it at 205.
                    GiveBought("Flashlight");
                    break;
                case 205:
                    device.Hold(Key.Digit1);
                    break;
                case 206:
                    device.Release(Key.Digit1);
                    break;
                case 240:
                    // Falls between the pictures at 230 and 262, with the player left in place, so
                    // the change in brightness comes from the light.
                    CanvasUIController.Instance!.useButton!.Press();
                    break;
            }
            // Collects 74 heights, from the frame G is released until just before the player moves
            // to the shed.
            if (frame >= 126 && frame < 200 && bone != null)
                heights.Add(bone.Transform.Position.Y);
            // Overwritten each frame, so the value left when the window closes is the last
            // position seen.
            if (bone != null)
                boneAtQuit = bone.Transform.Position;
        });

        Assert.True(firstSlot == "Bone", aim);
        Assert.Equal("Bone", inHandAfterKey);
        // The peak must not be the first sample. Heights of 1.4, 1.7 and 0.8 pass: 1.7 is over 0.2
        // above the start and the end is over 0.5 below the peak.
        int top = heights.IndexOf(heights.Max());
        Assert.True(top > 0 && heights[top] > heights[0] + 0.2f && heights[^1] < heights[top] - 0.5f, "the bone rose, then fell: " + string.Join(" ", heights.Take(40).Select(h => h.ToString("0.00"))));
        float dark = Brightness(window.Picture(shots[230])), lit = Brightness(window.Picture(shots[262]));
        Assert.True(lit > dark + 12f, $"the light is visible: {dark:0} before, {lit:0} after");

        // `Run` does not clear this list; old entries would be taken again and overwrite the first
        // session's pictures.
        shots.Clear();
        Shot(90, "after-continue");
        string? barAfter = null;
        Vector3 boneAfter = default;
        Run(new ScriptedInput(), 500, absolute =>
        {
            int frame = Relative(absolute);
            KeepLooking();
            if (frame == 10)
            {
                // Looked up by name again, because the object from the first session belongs to an
                // engine that has shut down. Its position is read before the player is moved near
                // it.
                var restored = InventorySystem.Instance!.instantiatedItems.First(i => i.ItemName == "Bone");
                boneAfter = restored.Transform.Position;
                Place(boneAfter + new Vector3(2.2f, 0f, 0f) with { Y = 0f }, 270f, boneAfter);
                barAfter = InventoryUI.Instance!.inventoryUISlots[0].slotItemScObj?.itemName;
            }
        });
        Assert.Equal("Flashlight", barAfter);
        Assert.True(Vector3.Distance(boneAtQuit, boneAfter) < 0.15f, $"{boneAtQuit} then {boneAfter}");
    }

    [DisplayFact]
    public void SeedsArePlantedGrowAreHarvestedAndSoldAndTheTractorIsDrivenOut()
    {
        StartNewGame();
        var device = new ScriptedInput();
        int moneyBefore = -1, moneyAfter = -1;
        string? inBarAfterHarvest = null;
        Vector3 tractorStart = default, tractorEnd = default;
        var pile = FarmLandmarks.Pile(0, 2);
        Shot(40, "farm-planted");
        Shot(330, "farm-ripe");
        Shot(470, "farm-sold");
        Shot(720, "tractor-out");
        Run(device, 1400, absolute =>
        {
            int frame = Relative(absolute);
            KeepLooking();
            switch (frame)
            {
                case 5:
                    Place(pile + new Vector3(0f, -0.1f, -1.6f), 0f, pile + new Vector3(0f, 0.1f, 0f));
                    // The bar is still empty, so the seeds take the first slot and Digit1 selects
                    // them.
                    GiveBought("CarrotSeeds");
                    break;
                case 10:
                    device.Hold(Key.Digit1);
                    break;
                case 11:
                    device.Release(Key.Digit1);
                    break;
                case 25:
                    device.Hold(Key.E);
                    break;
                case 26:
                    device.Release(Key.E);
                    break;
                case 50:
                    // Let the crop grow faster than play would: ten seconds of game time a second.
                    Time.TimeScale = 10f;
                    break;
                // At a sixtieth of a second per frame, 230 frames at tenfold speed come to about
                // 38 seconds of growth. Normal speed must return before the later steps, whose
                // frame numbers assume it.
                case 280:
                    Time.TimeScale = 1f;
                    break;
                case 340:
                    device.Hold(Key.E);
                    break;
                case 341:
                    device.Release(Key.E);
                    break;
                case 360:
                    // Searched by type, since the harvest need not land in a particular slot; null
                    // here fails the assertion.
                    inBarAfterHarvest = InventoryUI.Instance!.inventoryUISlots.FirstOrDefault(s => s.slotItemScObj?.itemType == ItemType.Carrot)?.slotItemScObj?.itemName;
                    // Taken after the harvest and before the sale, so the difference is what the
                    // stall paid.
                    moneyBefore = InventoryUI.Instance!.GetMoney();
                    Place(FarmLandmarks.Stall + new Vector3(0f, 0f, -1.3f), 0f, FarmLandmarks.Stall + new Vector3(0f, 0.85f, 0f));
                    break;
                case 380:
                    SelectItem("Carrot");
                    break;
                case 400:
                    // Called directly with the drop force, so the carrot falls at the stall
                    // without a timed key hold.
                    InventoryForPlayer.Instance!.ThrowObjInHands(InventoryForPlayer.DropForce);
                    break;
                case 440:
                    Place(FarmLandmarks.StallBell + new Vector3(0f, 0f, -1.2f) with { Y = 0f }, 0f, FarmLandmarks.StallBell);
                    break;
                case 450:
                    device.Hold(Key.E);
                    break;
                case 451:
                    device.Release(Key.E);
                    break;
                case 460:
                    moneyAfter = InventoryUI.Instance!.GetMoney();
                    break;
                case 480:
                    var tractor = GameObject.Find(LevelFarm.TractorName)!;
                    tractorStart = tractor.Transform.Position;
                    Place(tractorStart + new Vector3(2.2f, -1f, 0f), 270f, tractorStart + new Vector3(0f, 0.2f, 0f));
                    break;
                case 490:
                    device.Hold(Key.E);
                    break;
                case 491:
                    device.Release(Key.E);
                    // Without this, `KeepLooking` would keep turning the eyes to where the tractor
                    // stood while it drives away.
                    lookTarget = null;
                    break;
                case 500:
                    device.SetAxis("Vertical", 1f);
                    break;
                case 700:
                    device.SetAxis("Vertical", 0f);
                    // Driving for 200 frames takes a little over three seconds; the position is
                    // read as the axis returns to zero.
                    tractorEnd = GameObject.Find(LevelFarm.TractorName)!.Transform.Position;
                    break;
            }
        });
        Assert.Equal("Carrot", inBarAfterHarvest);
        // Money starts at -1, so the second condition also proves that the script got as far as
        // frame 360.
        Assert.True(moneyAfter > moneyBefore && moneyBefore >= 0, $"money {moneyBefore} then {moneyAfter}");
        Assert.True(tractorEnd.Z < tractorStart.Z - 5f, $"the tractor went from {tractorStart} to {tractorEnd}");
    }

    /// <summary>Picks the slot holding the item, as its number key does.</summary>
    static void SelectItem(string itemName)
    {
        var bar = InventoryUI.Instance!;
        int index = bar.inventoryUISlots.FindIndex(s => s.slotItemScObj?.itemName == itemName);
        // An item that is not in the bar leaves the selection as it was; the test then fails on
        // its later readings.
        if (index >= 0)
            bar.SelectSlot(index);
    }

    /// <summary>
    /// The prefix goes into the stored name, so look pictures up through `shots[frame]` rather than
    /// by the short name.
    /// </summary>
    void Shot(int frame, string name) => shots[frame] = "items-" + name;

    /// <summary>A headless first run: the new game writes its first save, as starting the game does.</summary>
    void StartNewGame()
    {
        Directory.CreateDirectory(window.Folder);
        EngineHost.Boot(new EngineOptions { DataDir = window.Folder, Seed = 7, EchoLogToConsole = false });
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        // The level needs a few frames to run before the shutdown, and the shutdown must come
        // before `Run` boots the engine again.
        EngineHost.RunFrames(5, 1f / 60f);
        EngineHost.Shutdown();
    }

    /// <summary>Frames since the player got control with the HUD up; negative before.</summary>
    int Relative(int absolute)
    {
        // Set once and kept, so losing control later does not restart the script. With control at
        // frame 130, frame 135 becomes 5; until then the result is -1, which no step matches.
        if (ready < 0 && absolute > 5 && Controllable())
            ready = absolute;
        return ready < 0 ? -1 : absolute - ready;
    }

    static bool Controllable()
    {
        // The HUD, the body and the mask list appear at different moments, so each is tested
        // before use. A missing block image counts as not blocking.
        var hud = CanvasUIController.Instance;
        var body = FPSAnimatorController.Instance;
        return hud != null && body != null && !body.controlDisabled && hud.uiMasks.Count > 0 && !hud.uiMasks[0].Enabled
            && !(hud.blockControlImage?.ActiveInHierarchy ?? false);
    }

    void Run(ScriptedInput device, int frames, Action<int> beforeFrame)
    {
        // A test may call `Run` twice, and `lookTarget` is static and outlives a test, so both
        // start afresh here.
        ready = -1;
        lookTarget = null;
        // Names are stored by script frame, so the window's number is shifted by `ready`, and no
        // picture is due before control.
        window.Run(device, frames, beforeFrame, shotAt: frame => ready < 0 ? null : shots.GetValueOrDefault(frame - ready));
        foreach (var name in shots.Values)
            window.Keep(name);
    }

    /// <summary>An item put into the bar the way the shop sells it.</summary>
    static void GiveBought(string itemName)
    {
        var definition = InventorySystem.Instance!.FindItemByName(itemName)!;
        // The clone exists only to hand its item component to the bar and is destroyed straight
        // after.
        var clone = Engine.Object.Instantiate(definition.itemTemplate!);
        InventoryUI.Instance!.AddItemToSlot(clone.GetComponent<InventoryItemObject>()!, false);
        Engine.Object.Destroy(clone);
    }

    /// <summary>Where the script keeps the eyes pointed; the body's head moves under the camera, so the look is renewed every frame.</summary>
    static Vector3? lookTarget;

    static void KeepLooking()
    {
        if (lookTarget is { } target)
            FPSAnimatorController.Instance!.GetFirstPersonController!.CameraLookAt(target);
    }

    static void Place(Vector3 position, float yaw, Vector3 lookAt)
    {
        // `LevelWindow.Place` aims the eyes once; storing the target lets `KeepLooking` repeat it
        // on later frames.
        lookTarget = lookAt;
        LevelWindow.Place(position, yaw, lookAt);
    }

    /// <summary>Mean brightness (0..255) of the middle of the picture, where the beam falls.</summary>
    static float Brightness(string path)
    {
        var picture = PngPicture.Load(path);
        double sum = 0;
        int count = 0;
        // Every fourth pixel each way in the middle half: 160 by 90 samples for a 1280 by 720
        // picture.
        for (int y = picture.Height / 4; y < picture.Height * 3 / 4; y += 4)
        {
            for (int x = picture.Width / 4; x < picture.Width * 3 / 4; x += 4)
            {
                var (r, g, b, _) = picture[x, y];
                sum += (r + g + b) / 3.0;
                count++;
            }
        }
        return (float)(sum / count);
    }
}
