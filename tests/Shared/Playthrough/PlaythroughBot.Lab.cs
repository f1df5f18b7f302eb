using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Tests.Playthrough;

/// <summary>The bot's plans from the key cards to the lasers: into the lab behind the barn and through it.</summary>
public sealed partial class PlaythroughBot
{
    static readonly Vector3 NeighbourHouse = LevelLandmarks.NeighbourHouse;

    /// <summary>
    /// The generator room is locked with a colour code, which the tablet shows: the tablet used from
    /// the hands, its colour blocks read and its panel closed; the colours set on the door's keypad.
    /// Inside, each of the three monitors is opened and its slider pulled to the right end (100); on
    /// the last one the action button checks them all.
    /// </summary>
    IEnumerator PowerTheGenerator()
    {
        yield return GhostMode();
        yield return TakeIntoHands("Tablet");
        // Using what the hands hold: the pad's trigger (a mouse click while the view is captured).
        Device.HoldPad(GamepadButton.RightTrigger);
        yield return null;
        Device.ReleasePad(GamepadButton.RightTrigger);
        yield return WaitFor(() => MonitorPanel.Instance is { IsActive: true, InProcess: false }, 3 * Second, "the tablet's screen");
        var code = ColourCodeOnScreen(MonitorPanel.Instance!);
        Expect(code.Length > 0, "the tablet shows no colour code");
        yield return ClosePanel(MonitorPanel.Instance!, "the tablet's screen");
        yield return TypeColourCode("GeneratorRoomKeypad", LevelSecurity.GeneratorKeypad with { Y = 0f } + new Vector3(0f, 0f, 0.8f), code);
        var monitors = LabLandmarks.GeneratorMonitors;
        for (int i = 0; i < monitors.Length; i++)
        {
            var monitor = GameObject.Find("GeneratorMonitor" + (i + 1)) ?? throw new BotStuck($"the generator room has no monitor {i + 1}");
            yield return WalkTo(monitors[i] with { Y = 0f } + new Vector3(0.9f, 0f, 0f), 0.3f, what: $"generator monitor {i + 1}");
            yield return LookAt(monitor, monitor.Transform.Position);
            yield return Press(Key.E);
            yield return WaitFor(() => MonitorPanel.Instance is { IsActive: true, InProcess: false }, 3 * Second, $"monitor {i + 1}'s panel");
            var panel = MonitorPanel.Instance!;
            // A press at the slider's right end sets it there.
            var bar = panel.slider!.GetComponent<QuietAcres.Engine.UI.RectTransform>()!.ScreenRect;
            yield return ClickAtPoint(new Vector2(bar.X + bar.Width - 1f, bar.Y + bar.Height * 0.5f));
            Expect(MonitorPanel.Rounded(panel.slider.Value) == 100, $"monitor {i + 1}'s slider stands at {panel.slider.Value}, not at 100");
            if (i == monitors.Length - 1)
                yield return ClickAt(panel.actionButton!.GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
            yield return ClosePanel(panel, $"monitor {i + 1}'s panel");
        }
    }

    /// <summary>
    /// Tobrin keeps the laser room's door; the water tower's pipe, cracked with the pickaxe that lies
    /// by the tower, calls him away to mend it. Out of the lab and over the fields to the tower, the
    /// pickaxe into the hands, and a strike at the pipe.
    /// </summary>
    IEnumerator DistractTobrin()
    {
        yield return GhostMode();
        var pickaxe = FindItem(LevelStory.PickaxeItem) ?? throw new BotStuck("there is no pickaxe lying in the level");
        yield return WalkTo(ItemLandmarks.PickaxeSpot with { Y = 0f } + new Vector3(0f, 0f, -0.9f), 0.3f, run: true, what: "the pickaxe by the water tower");
        // It is carried in the hands, not in the bar.
        yield return PressOn(pickaxe.GameObject, pickaxe.Transform.Position, Key.F, () => InHands() == LevelStory.PickaxeItem, "the pickaxe in the hands");
        var pipe = GameObject.Find("WaterTowerPipe") ?? throw new BotStuck("the water tower has no pipe");
        yield return WalkTo(StoryLandmarks.TowerPipe with { Y = 0f } + new Vector3(1f, 0f, 0f), 0.3f, what: "the water tower's pipe");
        yield return PressOn(pipe, StoryLandmarks.TowerPipe + new Vector3(0f, 1.2f, 0f), Key.E, () => Story!.IsInCompletedeQuests("DistractTobrin"), "the pipe to crack");
    }

    /// <summary>The colour blocks on a monitor panel as code digits (0 red, 1 green, 2 blue), as the player sees them.</summary>
    static string ColourCodeOnScreen(MonitorPanel panel)
    {
        if (panel.RGBCodePanel is not { ActiveSelf: true })
            return "";
        var digits = new System.Text.StringBuilder();
        foreach (var block in panel.codeImages)
        {
            int digit = Enumerable.Range(0, 3).FirstOrDefault(d => Near(block.Color, MonitorPanel.ColourOf(d)), -1);
            if (digit < 0)
                return "";
            digits.Append((char)('0' + digit));
        }
        return digits.ToString();
    }

    static bool Near(QuietAcres.Engine.Color a, QuietAcres.Engine.Color b)
        => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.05f;

    /// <summary>The colour keypad: interact, each slot clicked until it shows its colour (unset, red, green, blue), then OK.</summary>
    IEnumerator TypeColourCode(string keypadName, Vector3 standAt, string code)
    {
        var keypad = GameObject.Find(keypadName) ?? throw new BotStuck($"there is no keypad '{keypadName}'");
        yield return WalkTo(standAt, 0.3f, what: $"the {keypadName}");
        yield return LookAt(keypad, keypad.Transform.Position);
        yield return Press(Key.E);
        yield return WaitFor(() => RGBCodePanelController.Instance is { IsActive: true, InProcess: false }, 3 * Second, $"the {keypadName}'s colour panel");
        var panel = RGBCodePanelController.Instance!;
        for (int slot = 0; slot < code.Length; slot++)
            for (int click = 0; click <= code[slot] - '0'; click++)
                yield return ClickAt(panel.codeSlots[slot].GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
        var enter = panel.window!.Transform.Find("KeyEnter") ?? throw new BotStuck("the colour panel has no OK key");
        yield return ClickAt(enter.GameObject.GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
        Expect(panel.ScreenText == CodePanelController.OpenText, $"the colour keypad shows '{panel.ScreenText}' after the code {code}");
        yield return ClosePanel(panel, $"the {keypadName}'s colour panel");
    }

    /// <summary>Closes an open device panel with its close button and waits for it to be gone.</summary>
    IEnumerator ClosePanel<T>(ModalPanel<T> panel, string what) where T : ModalPanel<T>
    {
        yield return WaitFor(() => !panel.InProcess, 3 * Second, what + " to finish opening");
        if (panel.IsActive && panel.closeBtn != null)
            yield return ClickAt(panel.closeBtn.GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
        yield return WaitFor(() => panel.IsClosed, 3 * Second, what + " to close");
    }

    /// <summary>A click at a point of the screen.</summary>
    IEnumerator ClickAtPoint(Vector2 point)
    {
        Device.MousePosition = point;
        yield return null;
        Device.HoldMouse(0);
        yield return null;
        Device.ReleaseMouse(0);
        yield return null;
    }

    /// <summary>
    /// The lab's doors want key cards: the blue one lies on the office desk, the red one on the
    /// kitchen table. Out by the back door, which the silver key unlocks, over the yard to the barn,
    /// each card shown to its reader; standing in the lab's corridor ends the quest.
    /// </summary>
    IEnumerator FindKeyCards()
    {
        yield return GhostMode();
        yield return Take("AccessCardBlue", ItemLandmarks.OfficeCard with { Y = PlayAreaLandmarks.FirstFloorHeight } + new Vector3(0f, 0f, -1f));
        // The tablet on the same desk shows the generator room's colour code: it comes along.
        yield return Take("Tablet", ItemLandmarks.TabletSpot with { Y = PlayAreaLandmarks.FirstFloorHeight } + new Vector3(0f, 0f, -1f));
        yield return Take("AccessCardRed", ItemLandmarks.KitchenCard with { Y = 0f } + new Vector3(0f, 0f, -1.2f));
        yield return UnlockWithKey("NeighbourBackDoor", DoorLandmarks.BackDoorKey, PlayAreaLandmarks.NeighbourBackDoor + new Vector3(0f, 0f, -1.1f));
        yield return GhostMode();
        yield return ShowCard("LabEntryReader", LevelLabDoors.EntryCard, LevelLabDoors.EntryReader with { Y = 0f } + new Vector3(0f, 0f, -0.8f));
        yield return ShowCard("LabCorridorReader", LevelLabDoors.CorridorCard, LevelLabDoors.CorridorReader with { Y = 0f } + new Vector3(0f, 0f, -0.8f));
        Func<bool> inside = () => Story!.IsInCompletedeQuests("FindKeyCards");
        yield return WalkTo(LabLandmarks.HallToCorridor + new Vector3(0f, 0f, 1.6f), 0.4f, what: "the lab's corridor", until: inside);
    }

    /// <summary>
    /// A locked hinged door: the key from the bar into the hands, the crosshair on the leaf,
    /// interact to unlock it (the handle says "Open") and interact again to swing it.
    /// </summary>
    IEnumerator UnlockWithKey(string doorName, string keyName, Vector3 standAt)
    {
        var door = GameObject.Find(doorName)?.GetComponent<ManualDoor>() ?? throw new BotStuck($"there is no door '{doorName}'");
        yield return WalkTo(standAt, 0.3f, what: $"the {doorName}");
        if (door.ClosedForPlayer)
        {
            yield return TakeIntoHands(keyName);
            yield return LookAt(door.doorTransform!.GameObject, LeafCentre(door));
            yield return Press(Key.E);
            yield return WaitFor(() => !door.ClosedForPlayer, 2 * Second, $"the {keyName} to unlock the {doorName}");
        }
    }

    /// <summary>The card from the bar into the hands, the crosshair on the reader, interact: the sliding door it guards unlocks.</summary>
    IEnumerator ShowCard(string readerName, string cardName, Vector3 standAt)
    {
        var reader = GameObject.Find(readerName)?.GetComponent<DoorLockController>() ?? throw new BotStuck($"there is no card reader '{readerName}'");
        yield return WalkTo(standAt, 0.3f, what: $"the {readerName}");
        yield return TakeIntoHands(cardName);
        yield return PressOn(reader.GameObject, reader.Transform.Position, Key.E, () => reader.controlledDoor is { ClosedForPlayer: false }, $"the {cardName} to unlock the door at the {readerName}");
    }
}
