/*
 * Plays the level's own doors, card readers and traps with scripted input and real characters.
 * Player tests follow one path: stand somewhere, look at a target, let the raycaster choose what
 * is interactive, then press E or push the movement axis and watch the door. Character tests place
 * Hargrove, give him an order or let the trap catch him, and step the world until he has reacted.
 * Most loops have a step limit, so a stuck door or walker ends in a failed check and not in a
 * hang.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.UI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>The level's doors played with the player's own controls.</summary>
public sealed class DoorsInTheLevelTests() : LevelFixture(settleFrames: 10)
{
    /// <summary>Stands the player on the floor at <paramref name="floor"/> (just above it), the eyes on <paramref name="lookAt"/>.</summary>
    void Stand(Vector3 floor, float yaw, Vector3 lookAt) => Place(floor + new Vector3(0f, 0.05f, 0f), yaw, lookAt);

    /// <summary>
    /// Holds the key over two steps and waits two more after the release, so that the game sees
    /// both the press and its end before the caller checks anything.
    /// </summary>
    void Press(Key key)
    {
        device.Hold(key);
        Step(2);
        device.Release(key);
        Step(2);
    }

    static ManualDoor Door(string name) => GameObject.Find(name)!.GetComponent<ManualDoor>()!;

    [Fact]
    public void TheInteractKeyOpensTheFrontDoorTheLeafIsLookedAt()
    {
        var d = DoorLandmarks.Find(DoorLandmarks.PlayerFrontDoorName);
        // The aim is at the leaf, 1.2 up and close to its middle, yet the raycaster must report
        // the door's controller: a player need not hit the handle itself.
        Stand(d.Centre + new Vector3(0.15f, 0f, 1.4f), 180f, d.Centre + new Vector3(0.15f, 1.2f, 0f));
        Assert.IsType<ManualDoorController>(FirstPersonRaycaster.Instance!.interactiveObject);
        var hud = CanvasUIController.Instance!;
        Assert.True(hud.interactButton!.Interactable, "interact is not live");
        Press(Key.E);
        Assert.True(Door(d.Name).openProcess || Door(d.Name).IsOpen, "the door did not open");
    }

    [Fact]
    public void HargroveWalksThroughHisFrontDoorPausingWhileItSwingsOpenAndItShutsBehindHim()
    {
        var hargrove = Character("Hargrove");
        var d = DoorLandmarks.Find("NeighbourFrontDoor");
        var door = Door(d.Name);
        Put(hargrove, d.Centre + new Vector3(0f, 0.05f, -3f), hargrove.Transform.EulerAngles.Y);
        var inside = d.Centre + new Vector3(0f, 0f, 3f);
        // Both flags are collected over the whole walk because the pause and the swing are passing
        // states that a check at the end would miss.
        bool paused = false, opened = false;
        for (int i = 0; i < 60 * 20 && hargrove.Transform.Position.Z < d.Centre.Z + 2f; i++)
        {
            // The walk order is repeated every 30 steps, so a pause or a change of state on the
            // way does not end the journey. He starts 3 in front of the door, and the loop stops
            // once he is 2 beyond it or after 1200 steps.
            if (i % 30 == 0)
                hargrove.StateChanger(Game.AI.AI_State.Walk, inside);
            Step();
            paused |= hargrove.brakeInProcess;
            opened |= door.openProcess || door.IsOpen;
        }
        Assert.True(opened, "the door never opened for him");
        Assert.True(paused, "he never paused at the door");
        Assert.True(hargrove.Transform.Position.Z > d.Centre.Z + 1f, $"he did not get in; he stands at {hargrove.Transform.Position}");
        // Sends him further in and to the side, clear of the doorway, so that the door is free to
        // shut.
        hargrove.StateChanger(Game.AI.AI_State.Walk, d.Centre + new Vector3(2f, 0f, 4.5f));
        for (int i = 0; i < 60 * 10 && !door.closed; i++)
            Step();
        Assert.True(door.closed, "the door stayed open behind him");
    }

    [Fact]
    public void TheLabsLockedDoorStopsThePlayerSaysClosedAndStartsTheHuntForTheKeyCards()
    {
        var lab = GameObject.Find(LevelLabDoors.EntryDoorName)!.GetComponent<AutomaticDoorSystem>()!;
        Stand(LevelLabDoors.EntryDoorway + new Vector3(0f, 0f, -2.6f), 0f, LevelLabDoors.EntryDoorway + new Vector3(0f, 1.5f, 0f));
        Assert.True(Game.AI.TriggerReactionController.playerIndoor);
        // Pushes forward for 120 steps from 2.6 in front of the door. That is meant to bring the
        // player right up against it, so staying short of the doorway shows that it blocks.
        device.SetAxis("Vertical", 1f);
        Step(120);
        device.SetAxis("Vertical", 0f);
        Assert.True(body.Transform.Position.Z < LevelLabDoors.EntryDoorway.Z, "the player walked through a locked door");
        Assert.False(lab.openProcess || lab.IsOpen);
        // Either state proves that the quest was begun, so the check does not depend on how far it
        // has got.
        Assert.True(Game.Story.Storyline.Instance!.IsInActiveQuests(Game.Story.Storyline.KeyCardsQuest) || Game.Story.Storyline.Instance.IsInCompletedeQuests(Game.Story.Storyline.KeyCardsQuest));
    }

    [Fact]
    public void TheEntryCardInTheHandsUnlocksTheLabDoorAndThePlayerWalksIn()
    {
        var lab = GameObject.Find(LevelLabDoors.EntryDoorName)!.GetComponent<AutomaticDoorSystem>()!;
        var reader = GameObject.Find("LabEntryReader")!.GetComponent<DoorLockController>()!;
        // The reader must look at the very inventory the card is added to; otherwise picking it up
        // would change nothing for the reader.
        Assert.Same(Game.Items.InventoryForPlayer.Instance, reader.hands);
        var definition = Game.Items.InventorySystem.Instance!.itemsList.First(d => d.itemName == LevelLabDoors.EntryCard);
        var card = Engine.Object.Instantiate(definition.itemTemplate!, body.Transform.Position + new Vector3(0f, 1f, 0.5f), Quaternion.Identity).GetComponent<Game.Items.InventoryItemObject>()!;
        Game.Items.InventoryForPlayer.Instance!.PickUpItem(card);
        Step(5);
        Assert.Equal(LevelLabDoors.EntryCard, reader.hands!.GetCurrentInvItemObj()?.ItemName);
        Stand(LevelLabDoors.EntryReader with { Y = 0f } + new Vector3(-0.2f, 0f, -1.2f), 0f, LevelLabDoors.EntryReader);
        Assert.Same(reader, FirstPersonRaycaster.Instance!.interactiveObject);
        Press(Key.E);
        Assert.False(lab.ClosedForPlayer);
        device.SetAxis("Vertical", 1f);
        // Walks until the player is 1 past the doorway, or for 240 steps at most; the check below
        // then tells arrival from a timeout.
        for (int i = 0; i < 240 && body.Transform.Position.Z < LevelLabDoors.EntryDoorway.Z + 1f; i++)
            Step();
        device.SetAxis("Vertical", 0f);
        Assert.True(body.Transform.Position.Z > LevelLabDoors.EntryDoorway.Z + 1f, $"the player did not get in; at {body.Transform.Position}");
    }

    /// <summary>
    /// A player standing beside a lab door, not square in front of its reader, aims at the reader and is a
    /// little off, as players are: every aim within a few degrees of the reader's centre finds the reader,
    /// not the wall behind it. Stands: across the doorway from the reader, and along the wall past it.
    /// </summary>
    [Theory]
    [InlineData("LabEntryReader", -0.5f, 0.6f)]
    [InlineData("LabEntryReader", 0.6f, 0.45f)]
    [InlineData("LabCorridorReader", -0.5f, 0.6f)]
    [InlineData("LabCorridorReader", 0.6f, 0.45f)]
    public void ACardReaderIsAimedAtFromBesideTheDoor(string name, float alongFromDoor, float outFromWall)
    {
        var reader = GameObject.Find(name)!.GetComponent<DoorLockController>()!;
        var centre = reader.Transform.Position;
        // The player stands on the negative Z side, so the reader's far face, half its depth
        // behind its centre, is where the wall begins.
        float wallFace = centre.Z + LevelLabDoors.ReaderDepth * 0.5f;
        float doorX = centre.X - 0.95f;
        // The sign selects the origin. -0.5 is measured from the door's centre, giving centre.X -
        // 1.45, across the doorway; 0.6 is measured from the reader, giving centre.X + 0.6, past
        // it along the wall.
        float standX = alongFromDoor < 0f ? doorX + alongFromDoor : centre.X + alongFromDoor;
        Place(new Vector3(standX, 0f, wallFace - outFromWall), 0f, centre);
        var eye = FirstPersonRaycaster.Instance!.GetStartPointOfRaycast!.Position;
        var toReader = centre - eye;
        // Pitch needs a sideways axis at right angles to this line of sight; the world X axis
        // would tilt the view wrongly when looking from the side.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toReader));
        var missed = new List<string>();
        // Three yaws and three pitches make nine aims. Misses are collected, so one failure lists
        // every direction that slipped off.
        foreach (float yaw in new[] { -2.5f, 0f, 2.5f })
            foreach (float pitch in new[] { -2f, 0f, 2f })
            {
                // The product applies the pitch first and then the yaw. Turning the eye-to-reader
                // vector keeps its length, so the new aim point lies at the same distance.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(right, pitch * MathF.PI / 180f);
                body.GetFirstPersonController!.CameraLookAt(eye + Vector3.Transform(toReader, turn));
                Step(2);
                if (!ReferenceEquals(reader, FirstPersonRaycaster.Instance.interactiveObject))
                    missed.Add($"yaw {yaw}, pitch {pitch}: {FirstPersonRaycaster.Instance.GetHitPoint}");
            }
        Assert.True(missed.Count == 0, $"the crosshair slipped off the {name}: {string.Join("; ", missed)}");
    }

    [Fact]
    public void HargroveWalkingIntoATrapsRayIsKnockedOutForHisTimeAndThenGoesOn()
    {
        var hargrove = Character("Hargrove");
        hargrove.busyTime = 3f;
        var spot = PlayAreaLandmarks.BarnDoor + new Vector3(3f, 0f, 6f);
        var trap = Game.Items.InventorySystem.Instance!.itemsList.First(d => d.itemName == "ElectromagneticTrap");
        var a = Engine.Object.Instantiate(trap.itemTemplate!, spot + new Vector3(-1f, 0.05f, 0f), Quaternion.Identity);
        var b = Engine.Object.Instantiate(trap.itemTemplate!, spot + new Vector3(1f, 0.05f, 0f), Quaternion.Identity);
        // The two traps lie 2 apart and need some steps to find each other; the ray runs between
        // them, and Hargrove is then put midway.
        Step(15);
        Assert.NotNull(a.GetComponent<ElectromagneticTrapHelper>()!.Neighbour);
        Put(hargrove, spot + new Vector3(0f, 0.05f, 0f), hargrove.Transform.EulerAngles.Y);
        Step(5);
        Assert.Equal(Game.AI.AI_State.Busy, hargrove.State);
        // Counting 60 steps to the second, he has been in the ray for 125 steps here, short of the
        // 180 that a busyTime of 3 allows. The next 180 bring it to 305, well past the end.
        Step(60 * 2);
        Assert.Equal(Game.AI.AI_State.Busy, hargrove.State);
        Step(60 * 3);
        Assert.NotEqual(Game.AI.AI_State.Busy, hargrove.State);
        // At least one trap of the pair has to be gone; which one does not matter.
        Assert.False(a.IsAlive && b.IsAlive, "no trap was used up");
    }
}
