using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Tests.Playthrough;

/// <summary>The bot's plan for each quest of the chain, and the player's skills it is made of.</summary>
public sealed partial class PlaythroughBot
{
    Dictionary<string, Func<IEnumerator>> Plans => plansCache ??= new(StringComparer.Ordinal)
    {
        ["Chapter 1"] = TheIntro,
        ["FindBone"] = FindBone,
        ["TalkToJo"] = TalkToJo,
        ["EarnMoney"] = EarnMoney,
        ["BuyFlashlight"] = BuyFlashlight,
        ["FeedTheAnimals"] = FeedTheAnimals,
        ["FreeTheAnimals"] = FreeTheAnimals,
        ["SneakIntoTheHouse"] = SneakIntoTheHouse,
        ["FindKeyCards"] = FindKeyCards,
        ["PowerTheGenerator"] = PowerTheGenerator,
        ["DistractTobrin"] = DistractTobrin,
        ["CrossTheLasers"] = CrossTheLasers,
        ["OpenTheMainDoor"] = OpenTheMainDoor,
        ["Escape"] = Escape,
    };

    Dictionary<string, Func<IEnumerator>>? plansCache;

    /// <summary>The intro plays by itself: the bot only watches until the player's own view comes back.</summary>
    IEnumerator TheIntro()
    {
        yield return WaitFor(() => Story!.IsInCompletedeQuests("Chapter 1"), 40 * Second, "the end of the intro");
    }

    /// <summary>To the shed for the bone, into the bar and into the hands; then to the gate, where it is thrown to Rex.</summary>
    IEnumerator FindBone()
    {
        yield return PickUp("Bone", ItemLandmarks.BoneSpot with { Y = 0f } + new Vector3(0f, 0f, 0.9f));
        yield return TakeIntoHands("Bone");
        var rex = GameObject.Find("Rex");
        if (rex == null)
        {
            Stop("FindBone", "the bone is in the player's hands, but Rex, the dog at the gate, is not in the level yet");
            yield break;
        }
        yield return WalkTo(LevelLandmarks.Gate + new Vector3(0f, 0f, -4f), 1f, what: "the gate");
        // He is farther than the crosshair reaches: face him and toss the bone gently over the gate.
        yield return Face(rex.Transform.Position + new Vector3(0f, 1.5f, 0f));
        yield return Hold(Key.G, 0.12f);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("FindBone"), 30 * Second, "Rex eating the bone");
    }

    /// <summary>Into the shop, where Jo comes out from behind his counter; talk to him, skip through his lines, close his shop.</summary>
    IEnumerator TalkToJo()
    {
        yield return WalkTo(PlayAreaLandmarks.ShopDoor + new Vector3(0f, 0f, -1.6f), 0.4f, what: "inside Jo's shop");
        var jo = GameObject.Find("Jo") ?? throw new BotStuck("Jo is not in the level");
        yield return TalkTo(jo);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("TalkToJo"), 40 * Second, "the end of Jo's talk");
        yield return CloseShop();
    }

    /// <summary>
    /// The rusty key lies in the tractor shed's tool room, whose doorway the parked tractor blocks: the
    /// tractor is driven out of the shed, the key taken from the workbench, then the jail pen's padlock
    /// opened with it: the gate slides open.
    /// </summary>
    IEnumerator FreeTheAnimals()
    {
        yield return DriveTheTractorOut();
        yield return PickUp("RustKey", ItemLandmarks.RustKeySpot with { Y = 0f } + new Vector3(0f, 0f, -0.8f));
        yield return TakeIntoHands("RustKey");
        var padlock = GameObject.Find("JailPadlock") ?? throw new BotStuck("the jail has no padlock");
        yield return WalkTo(StoryLandmarks.JailGate + new Vector3(1.3f, 0f, 0f), 0.3f, what: "the jail's gate");
        yield return LookAt(padlock, padlock.Transform.Position);
        yield return Press(Key.E);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("FreeTheAnimals"), 3 * Second, "the jail's gate to open");
    }

    /// <summary>Into the tractor's seat from in front of it, full ahead until it is well out of its shed, a stop, and out again.</summary>
    IEnumerator DriveTheTractorOut()
    {
        var tractor = GameObject.Find(LevelFarm.TractorName) ?? throw new BotStuck("the farm has no tractor");
        var seat = tractor.GetComponent<TractorHelper>() ?? throw new BotStuck("the tractor cannot be driven");
        var body = tractor.GetComponent<QuietAcres.Engine.Physics.Rigidbody>()!;
        yield return WalkTo(FarmLandmarks.TractorParked + new Vector3(0f, 0f, -2.4f), 0.4f, what: "the front of the tractor");
        yield return LookAt(tractor, tractor.Transform.Position + tractor.Transform.Forward * 1.4f);
        yield return Press(Key.E);
        yield return WaitFor(() => seat.Driving, 2 * Second, "the tractor's seat");
        var start = tractor.Transform.Position;
        Device.SetAxis("Vertical", 1f);
        yield return WaitFor(() => Vector3.Distance(tractor.Transform.Position, start) > 7f, 12 * Second, "the tractor to leave its shed");
        Device.SetAxis("Vertical", 0f);
        yield return WaitFor(() => body.Velocity.Length() < 0.2f, 10 * Second, "the tractor to stop");
        yield return Press(Key.E);
        yield return WaitFor(() => !seat.Driving && Body.GameObject.ActiveSelf, 2 * Second, "the player out of the tractor");
    }

    /// <summary>The help panel's ghost-mode slot: nobody sees or hears the player for a while.</summary>
    IEnumerator GhostMode()
    {
        yield return Press(Key.H);
        yield return WaitFor(() => QuietAcres.Game.UI.HelpPanelController.Instance is { panelIsActive: true }, 3 * Second, "the help panel");
        var slot = GameObject.Find("GhostModeSlot") ?? throw new BotStuck("the help panel has no ghost-mode slot");
        var button = slot.Transform.Find("HintButton") ?? throw new BotStuck("the ghost-mode slot has no button");
        yield return ClickAt(button.GameObject.GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
        yield return WaitFor(() => QuietAcres.Game.AI.AIDataAboutPlayer.Instance is { ghostMode: true }, 3 * Second, "the ghost mode");
        if (QuietAcres.Game.UI.HelpPanelController.Instance is { panelIsActive: true })
            yield return Press(Key.H);
        yield return WaitFor(() => QuietAcres.Game.UI.HelpPanelController.Instance is not { IsBusyOrOpen: true }, 3 * Second, "the help panel to close");
    }

    /// <summary>The digits written on a note, as the player reads them off the screen.</summary>
    static string DigitsOn(GameObject note)
    {
        var text = note.GetComponentInChildren<QuietAcres.Engine.UI.Text>(true)?.Content ?? "";
        return new string(text.Where(char.IsAsciiDigit).ToArray());
    }

    /// <summary>In the vault: the console on the desk unlocks the lab's main door.</summary>
    IEnumerator OpenTheMainDoor()
    {
        var console = GameObject.Find("MainDoorConsole") ?? throw new BotStuck("the vault has no main-door console");
        yield return WalkTo(console.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, -1.1f), 0.3f, what: "the vault's console");
        yield return LookAt(console, console.Transform.Position);
        yield return Press(Key.E);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("OpenTheMainDoor"), 3 * Second, "the main door's unlocking");
    }

    /// <summary>Out through the main door and away from it, into the yard: the final cut scene follows.</summary>
    IEnumerator Escape()
    {
        Func<bool> away = () => Story!.IsInCompletedeQuests("Escape");
        yield return WalkTo(LabLandmarks.OutsideMainDoor + new Vector3(4f, 0f, 0f), 0.5f, what: "the yard, away from the lab", until: away);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("Escape"), 3 * Second, "the final cut scene");
    }

    // --- Skills ----------------------------------------------------------------------------------------

    /// <summary>Walks up to a character, puts the crosshair on them, presses interact and clicks through the lines.</summary>
    IEnumerator TalkTo(GameObject character)
    {
        bool talking = false;
        for (int attempt = 0; attempt < 6 && !talking; attempt++)
        {
            var at = character.Transform.Position;
            yield return WalkTo(InSightOf(character), 0.5f, what: character.Name);
            if (Vector3.Distance(character.Transform.Position, at) > 1f)
                continue;
            // A walking character may step out of the crosshair or behind something: then walk up again.
            yield return TryLookAt(character, () => character.Transform.Position + new Vector3(0f, 1.2f, 0f), 3f);
            if (FirstPersonRaycaster.Instance?.objOnTarget != character)
                continue;
            yield return Press(Key.E);
            talking = true;
        }
        Expect(talking, $"could not get '{character.Name}' into the crosshair to talk (the crosshair on {FirstPersonRaycaster.Instance?.objOnTarget?.Name ?? "nothing"}); {Where()}");
        // A click on the message box skips the line it shows.
        for (int i = 0; i < 40 * Second && QuietAcres.Game.Story.DialogsHelper.inTalk; i += 30)
        {
            if (QuietAcres.Game.UI.MassageBox.Instance is { } box && box.GameObject.ActiveInHierarchy)
                yield return ClickAt(box.GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
            yield return Wait(0.5f);
        }
    }

    /// <summary>
    /// A place a step from the character, on the walkable ground, from where nothing stands between
    /// the eyes and their face: the near side first, then round them (a door leaf, a shelf may be in the way).
    /// </summary>
    Vector3 InSightOf(GameObject character)
    {
        var at = character.Transform.Position;
        var toMe = Flat(Body.Transform.Position - at);
        float first = toMe.LengthSquared() > 0.01f ? MathF.Atan2(toMe.X, toMe.Z) : 0f;
        var face = at + new Vector3(0f, 1.5f, 0f);
        for (int i = 0; i < 12; i++)
        {
            // 0, +30, -30, +60, -60 ... degrees from the near side.
            float angle = first + (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * MathF.PI / 6f;
            var stand = at + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 1.3f;
            if (!NavMesh.SamplePosition(stand, 0.3f, out var hit))
                continue;
            var eye = hit.Position + new Vector3(0f, 1.6f, 0f);
            if (!QuietAcres.Engine.Physics.Physics.Linecast(eye, face, out var blocker, QuietAcres.Engine.Physics.Physics.DefaultRaycastLayers, QuietAcres.Engine.Physics.QueryTriggerInteraction.Ignore)
                || blocker.Collider.GameObject.Transform.IsChildOf(character.Transform)
                || blocker.Collider.GameObject.GetComponentInParent<FPSAnimatorController>() != null)
                return hit.Position;
        }
        return at + (toMe.LengthSquared() > 0.01f ? Vector3.Normalize(toMe) : Vector3.UnitZ) * 1.3f;
    }

    /// <summary>Closes the shop panel with its close button when it is open.</summary>
    IEnumerator CloseShop()
    {
        yield return WaitFor(() => QuietAcres.Game.UI.ShopPanel.Instance is not { inProcess: true }, 3 * Second, "the shop panel's animation");
        if (QuietAcres.Game.UI.ShopPanel.Instance is { panelIsActive: true })
        {
            yield return Click("CancelBtn");
            yield return WaitFor(() => QuietAcres.Game.UI.ShopPanel.Instance is not { IsBusyOrOpen: true }, 3 * Second, "the shop panel to close");
        }
    }

    /// <summary>Walks up to a lying item, puts the crosshair on it and grabs it into the inventory bar.</summary>
    IEnumerator PickUp(string itemName, Vector3 standAt)
    {
        var item = FindItem(itemName) ?? throw new BotStuck($"there is no '{itemName}' lying in the level");
        yield return WalkTo(standAt, 0.3f, what: $"the {itemName}");
        yield return LookAt(item.GameObject, item.Transform.Position);
        yield return Press(Key.F);
        yield return WaitFor(() => SlotOf(itemName) >= 0, 2 * Second, $"the {itemName} in the inventory bar");
    }

    /// <summary>Picks the item's slot with its number key, which puts the item into the hands.</summary>
    IEnumerator TakeIntoHands(string itemName)
    {
        int slot = SlotOf(itemName);
        if (slot < 0 || slot > 8)
            throw new BotStuck($"the {itemName} is not in a numbered slot of the bar");
        yield return Press(Key.Digit1 + slot);
        yield return WaitFor(() => InHands() == itemName, 2 * Second, $"the {itemName} in the hands");
    }

    static InventoryItemObject? FindItem(string itemName)
    {
        foreach (var item in QuietAcres.Engine.Object.FindObjectsOfType<InventoryItemObject>())
            if (item.ItemName == itemName && item.GetComponentInParent<FPSAnimatorController>() == null)
                return item;
        return null;
    }

    /// <summary>The bar position (0 = the first slot) holding the item, or -1.</summary>
    static int SlotOf(string itemName)
    {
        var bar = QuietAcres.Engine.Object.FindObjectOfType<InventoryUI>();
        if (bar == null)
            return -1;
        for (int i = 0; i < bar.inventoryUISlots.Count; i++)
            if (bar.inventoryUISlots[i] is { isEmpty: false, slotItemScObj: { } held } && held.itemName == itemName)
                return i;
        return -1;
    }

    static string? InHands() => FPSAnimatorController.Instance is { } body && body.hands is InventoryForPlayer hands
        ? hands.GetCurrentInvItemObj()?.ItemName
        : null;
}
