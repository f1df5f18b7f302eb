using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;

namespace QuietAcres.Tests.Playthrough;

/// <summary>The bot's plans inside Hargrove's house: the sneak up to the attic and the office.</summary>
public sealed partial class PlaythroughBot
{
    /// <summary>
    /// Into Hargrove's house while he patrols it: the ghost mode from the help panel keeps the bot
    /// unseen. The sticky note on the fridge gives the office code; up the stairs and the ladder
    /// through the hatch, the silver key lies on the old trunk in the attic; back down, the code
    /// typed into the office keypad opens the office.
    /// </summary>
    IEnumerator SneakIntoTheHouse()
    {
        yield return WalkTo(LevelLandmarks.Gate + new Vector3(0f, 0f, -3f), 1f, what: "the neighbour's gate");
        yield return GhostMode();
        var note = GameObject.Find("OfficeCodeNote") ?? throw new BotStuck("the house has no sticky note with the office code");
        yield return WalkTo(DoorLandmarks.OfficeCodeNote with { Y = 0f } + new Vector3(0f, 0f, -1.2f), 0.3f, what: "the fridge's sticky note");
        // A note is read by looking at it; it has nothing to click.
        yield return Face(note.Transform.Position, 1.5f);
        var code = DigitsOn(note);
        Expect(code.Length > 0, "the sticky note shows no code");
        yield return StayUnseen();
        yield return ClimbUp("AtticLadder");
        yield return StayUnseen();
        yield return Take("SilverKey", NeighbourAttic.Trunk + new Vector3(0.1f, 0f, 0.85f));
        yield return ClimbDown("AtticLadder");
        yield return StayUnseen();
        yield return TypeCode("OfficeKeypad", DoorLandmarks.OfficeKeypad with { Y = PlayAreaLandmarks.FirstFloorHeight } + new Vector3(-1f, 0f, 0f), code);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("SneakIntoTheHouse"), 5 * Second, "the office code to be taken");
        yield return CloseCodePanel();
    }

    /// <summary>The ghost mode again when it has run out (it lasts two minutes).</summary>
    IEnumerator StayUnseen()
    {
        if (QuietAcres.Game.AI.AIDataAboutPlayer.Instance is { ghostMode: false })
            yield return GhostMode();
    }

    /// <summary>To the ladder's foot, the crosshair on it, interact, and the stick held forward until the body steps off at the top.</summary>
    IEnumerator ClimbUp(string ladderName)
    {
        var ladder = GameObject.Find(ladderName)?.GetComponent<LadderHelper>() ?? throw new BotStuck($"there is no ladder '{ladderName}'");
        var foot = ladder.bottomPoint.Position;
        yield return WalkTo(foot, 0.3f, what: $"the foot of the {ladderName}");
        yield return Climb(ladder, ladder.Transform.Position + new Vector3(0f, 1.3f, 0f), 1f);
    }

    /// <summary>To where the ladder comes out above, the crosshair down onto its top, interact, and the stick held back until the body steps off below.</summary>
    IEnumerator ClimbDown(string ladderName)
    {
        var ladder = GameObject.Find(ladderName)?.GetComponent<LadderHelper>() ?? throw new BotStuck($"there is no ladder '{ladderName}'");
        // From where it comes out, the ladder's top is in reach, looking down through the hatch.
        var top = ladder.Transform.Position + new Vector3(0f, LadderHeight(ladder) - 0.1f, 0f);
        yield return WalkTo(ladder.exitPoint.Position, 0.2f, what: $"the top of the {ladderName}");
        yield return Climb(ladder, top, -1f);
    }

    static float LadderHeight(LadderHelper ladder)
        => ladder.GetComponent<QuietAcres.Engine.Physics.BoxCollider>() is { } box ? box.Size.Y : ladder.topPoint.LocalPosition.Y + 1.7f;

    IEnumerator Climb(LadderHelper ladder, Vector3 aimAt, float stick)
    {
        // The ladder's top seen from above is a thin target: the press waits for the view to settle on it.
        yield return PressOn(ladder.GameObject, aimAt, Key.E, () => Body.climbing, $"the climb of the {ladder.Name}");
        // The body steps onto the ladder by itself; the stick moves it once it holds on.
        yield return WaitFor(() => !Body.prepareClimbing, 5 * Second, $"the body to take hold of the {ladder.Name}");
        Device.SetAxis("Vertical", stick);
        for (int i = 0; i < 20 * Second && Body.climbing; i++)
            yield return null;
        StopWalking();
        Expect(!Body.climbing, $"the body is still on the {ladder.Name} after 20 s; {Where()}");
        // The body was set down on the landing; a moment to stand.
        yield return Wait(0.3f);
    }

    /// <summary>The crosshair on a keypad, interact, the code's digits typed and Enter.</summary>
    IEnumerator TypeCode(string keypadName, Vector3 standAt, string code)
    {
        var keypad = GameObject.Find(keypadName) ?? throw new BotStuck($"there is no keypad '{keypadName}'");
        yield return WalkTo(standAt, 0.3f, what: $"the {keypadName}");
        yield return LookAt(keypad, keypad.Transform.Position);
        yield return Press(Key.E);
        yield return WaitFor(() => QuietAcres.Game.World.CodePanelController.Instance is { IsActive: true }, 3 * Second, $"the {keypadName}'s panel");
        foreach (var digit in code)
            yield return Press(Key.Digit0 + (digit - '0'));
        yield return Press(Key.Enter);
    }

    /// <summary>The panel shows "OPEN!"; the player closes it with its close button.</summary>
    IEnumerator CloseCodePanel()
    {
        for (int i = 0; i < 3 && QuietAcres.Game.World.CodePanelController.Instance is { IsClosed: false }; i++)
        {
            yield return Wait(1f);
            if (QuietAcres.Game.World.CodePanelController.Instance is { IsActive: true, closeBtn: { } close })
                yield return ClickAt(close.GetComponent<QuietAcres.Engine.UI.RectTransform>()!);
        }
        yield return WaitFor(() => QuietAcres.Game.World.CodePanelController.Instance is not { IsClosed: false }, 5 * Second, "the keypad's panel to close");
    }

    /// <summary>
    /// The crosshair on a target and a key pressed, until what the press should do is done. The view
    /// settles a moment first: still turning, a small target (a card on a table, a reader on a wall)
    /// slips out from under the crosshair on the very frame of the press. A few tries, as a player
    /// aims again.
    /// </summary>
    IEnumerator PressOn(GameObject target, Vector3 point, Key key, Func<bool> done, string what)
    {
        for (int attempt = 0; attempt < 4 && !done(); attempt++)
        {
            yield return LookAt(target, point);
            yield return Wait(0.3f);
            yield return LookAt(target, point);
            yield return Press(key);
            for (int i = 0; i < Second && !done(); i++)
                yield return null;
        }
        Expect(done(), $"waited for {what}; {Where()}");
    }

    /// <summary>Walks up to a lying item and grabs it into the bar with the crosshair steadied on it.</summary>
    IEnumerator Take(string itemName, Vector3 standAt)
    {
        var item = FindItem(itemName) ?? throw new BotStuck($"there is no '{itemName}' lying in the level");
        yield return WalkTo(standAt, 0.3f, what: $"the {itemName}");
        // Aimed at the middle of its shape: an item's own point may sit on the surface it lies on (the gun on its stand).
        var aim = item.GetComponentInChildren<QuietAcres.Engine.Physics.Collider>() is { } shape ? shape.Bounds.Center : item.Transform.Position;
        yield return PressOn(item.GameObject, aim, Key.F, () => SlotOf(itemName) >= 0, $"the {itemName} in the inventory bar");
    }
}
