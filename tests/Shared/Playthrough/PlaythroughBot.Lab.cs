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
    /// The lab's doors want key cards: the blue one lies on the office desk, the red one on the
    /// kitchen table. Out by the back door, which the silver key unlocks, over the yard to the barn,
    /// each card shown to its reader; standing in the lab's corridor ends the quest.
    /// </summary>
    IEnumerator FindKeyCards()
    {
        yield return GhostMode();
        yield return PickUp("AccessCardBlue", ItemLandmarks.OfficeCard with { Y = PlayAreaLandmarks.FirstFloorHeight } + new Vector3(0f, 0f, -1f));
        yield return PickUp("AccessCardRed", ItemLandmarks.KitchenCard with { Y = 0f } + new Vector3(0f, 0f, -1.2f));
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
        yield return LookAt(reader.GameObject, reader.Transform.Position);
        yield return Press(Key.E);
        yield return WaitFor(() => reader.controlledDoor is { ClosedForPlayer: false }, 2 * Second, $"the {cardName} to unlock the door at the {readerName}");
    }
}
