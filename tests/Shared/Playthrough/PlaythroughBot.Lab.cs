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
            // Turned in from the side, the crosshair stops on the monitor's near edge, where the head's
            // last bob after the walk can carry it off onto the wall behind: a steadied press.
            yield return PressOn(monitor, monitor.Transform.Position, Key.E, () => MonitorPanel.Instance is { IsActive: true, InProcess: false }, $"monitor {i + 1}'s panel");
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

    /// <summary>
    /// The electric gun from its stand in the barn (the stand lets it go; it is picked up where it
    /// lands) and the two electromagnetic traps beside it; the traps thrown down in the corridor before
    /// the laser room, where a guard the alarm calls would run through them. In the laser room,
    /// crouched under the still beams, the nodding one is slipped under while it is raised, and the
    /// vault behind is reached.
    /// </summary>
    IEnumerator CrossTheLasers()
    {
        // The bar may be full of the story's cards and tools by now: room for the gun and the traps.
        yield return MakeRoom(2);
        yield return GhostMode();
        var stand = QuietAcres.Engine.Object.FindObjectOfType<QuietAcres.Game.Player.GunRotatorController>() ?? throw new BotStuck("the barn has no gun stand");
        yield return WalkTo(ItemLandmarks.GunStand with { Y = 0f } + new Vector3(0f, 0f, -0.9f), 0.3f, what: "the gun's stand");
        yield return PressOn(stand.GameObject, stand.Transform.Position + new Vector3(0f, 0.7f, 0f), Key.E, () => LooseGun() is not null, "the stand to let the gun go");
        yield return Wait(1f);
        var gun = LooseGun()!;
        yield return Take("ElectroWeapon", gun.Transform.Position with { Y = 0f } + Vector3.Normalize(Flat(Body.Transform.Position - gun.Transform.Position) + new Vector3(0f, 0f, -0.01f)) * 0.8f);
        for (int trap = 0; trap < 2; trap++)
        {
            var lying = FindItem(Trap) ?? throw new BotStuck("there is no electromagnetic trap lying in the barn");
            int had = CountOf(Trap);
            yield return WalkTo(lying.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, -0.8f), 0.3f, what: "an electromagnetic trap");
            yield return PressOn(lying.GameObject, lying.Transform.Position, Key.F, () => CountOf(Trap) > had, "the trap in the bar");
        }
        yield return GhostMode();
        // Two traps a step apart across the corridor, on the way from the far end to the laser room.
        var door = LabLandmarks.LaserRoomDoor;
        foreach (var side in new[] { -1f, 1f })
        {
            yield return WalkTo(door + new Vector3(side * 1.6f, 0f, -1.2f), 0.3f, what: "the corridor before the laser room");
            yield return TakeIntoHands(Trap);
            yield return Face(door + new Vector3(side * 0.9f, 0f, -1.2f), 2f);
            yield return Hold(Key.G, 0.1f);
            yield return WaitFor(() => InHands() != Trap || CountOf(Trap) == 0, 3 * Second, "the trap to leave the hands");
        }
        yield return SlipPastTheLasers();
    }

    const string Trap = "ElectromagneticTrap";

    /// <summary>Through the laser room on the line of the vault's door, crouched from the first still beam to past the last.</summary>
    IEnumerator SlipPastTheLasers()
    {
        var centre = LabLandmarks.Centre;
        float lane = LabLandmarks.VaultDoor.Z;
        var sweep = LevelSecurity.Beams.First(b => b.Sweeps);
        var laser = GameObject.Find(sweep.Name)?.Transform.Find("Laser") ?? throw new BotStuck("the laser room has no nodding beam");
        yield return WalkTo(new Vector3(centre.X - 6f, 0f, lane), 0.3f, what: "the laser room, west of its beams");
        yield return Crouch(true);
        // Under the first beam, to wait a hand's breadth short of the nodding one's line.
        yield return WalkTo(new Vector3(sweep.Origin.X - 0.75f, 0f, lane), 0.2f, what: "the nodding beam's line");
        // Facing along the line, ready to go.
        yield return Face(new Vector3(centre.X + 2f, 1.2f, lane), 2f);
        // It rises and falls; once it rises past ten degrees there is time to cross under it.
        float before = Pitch(laser);
        for (int i = 0; i < 10 * Second; i++)
        {
            yield return null;
            float now = Pitch(laser);
            if (now > before && now > 10f)
                break;
            before = now;
        }
        yield return Dash(sweep.Origin.X + 0.8f);
        // Under the last beam, then up: crouched, the body is too broad for the vault's doorway.
        var last = LevelSecurity.Beams.Last(b => !b.Sweeps);
        yield return WalkTo(new Vector3(last.Origin.X + 0.8f, 0f, lane), 0.2f, what: "past the last beam");
        yield return Crouch(false);
        Func<bool> inVault = () => Story!.IsInCompletedeQuests("CrossTheLasers");
        yield return WalkTo(LabLandmarks.VaultDoor + new Vector3(1.2f, 0f, 0f), 0.4f, what: "the vault", until: inVault);
    }

    /// <summary>Straight on at full pace (running, or the crouched run) until the body is east of <paramref name="x"/>.</summary>
    IEnumerator Dash(float x)
    {
        Device.SetAxis("Mouse X", 0f);
        Device.SetAxis("Vertical", 1f);
        Device.Hold(Key.LeftShift);
        for (int i = 0; i < 5 * Second && Body.Transform.Position.X < x; i++)
            yield return null;
        StopWalking();
        Expect(Body.Transform.Position.X >= x, $"the dash stopped short at {Body.Transform.Position}");
    }

    /// <summary>How far a beam points above the level (degrees).</summary>
    static float Pitch(Transform laser) => MathF.Asin(Math.Clamp(laser.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>The crouch key until the body crouches (or stands).</summary>
    IEnumerator Crouch(bool down)
    {
        for (int i = 0; i < 3 && Body.crouch != down; i++)
        {
            yield return Press(Key.C);
            yield return Wait(0.5f);
        }
        Expect(Body.crouch == down, down ? "the body does not crouch" : "the body does not stand up");
    }

    /// <summary>The gun once its stand has let it go: an item lying in the world.</summary>
    static QuietAcres.Game.Items.InventoryItemObject? LooseGun()
    {
        var gun = FindItem("ElectroWeapon");
        return gun != null && gun.GameObject.CompareTag(QuietAcres.Game.Items.InventoryItemObject.InventoryObjectTag) ? gun : null;
    }

    /// <summary>How many of an item the bar holds.</summary>
    static int CountOf(string itemName)
    {
        var bar = QuietAcres.Engine.Object.FindObjectOfType<QuietAcres.Game.Items.InventoryUI>();
        return bar == null ? 0 : bar.inventoryUISlots.Where(s => s is { isEmpty: false, slotItemScObj: { } held } && held.itemName == itemName).Sum(s => s.itemCount);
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
