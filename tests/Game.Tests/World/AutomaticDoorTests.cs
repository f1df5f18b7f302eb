/*
 * Checks who a sliding lab door opens for and how its card reader unlocks it. The constructor
 * builds one locked door, a reader for the red card, fake hands and a player standing out of
 * range; the tests then move characters into the doorway or put the player straight into the
 * door's charsObjsInTrigger list. The lock (ClosedForPlayer) and the motion (openProcess, IsOpen,
 * closeProcess) are separate states: an enemy can open a door that stays locked for the player.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

public sealed class AutomaticDoorTests : WorldFixture
{
    readonly AutomaticDoorSystem door;
    readonly DoorLockController reader;
    readonly GameObject player;
    readonly FakeHands hands = new();

    /// <summary>
    /// Control reaches the door from two sides: the reader gets its cards from the fake hands, and
    /// the player is known through AIDataAboutPlayer, whose component has to exist before the tests
    /// use its Instance. The closing step runs the new objects once before a test begins.
    /// </summary>
    public AutomaticDoorTests()
    {
        new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        var parent = new GameObject("Lab").Transform;
        door = LevelLabDoors.Sliding(parent, "TestSliding", Vector3.Zero, alongX: true, 1.4f, locked: true, null);
        reader = LevelLabDoors.Reader(parent, "Reader", new Vector3(1f, 1.2f, -0.2f), 180f, door, "AccessCardRed");
        reader.hands = hands;
        player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        AIDataAboutPlayer.playerTransform = player.Transform;
        Step();
    }

    /// <summary>
    /// Every walker starts at z = -5, outside the door's reach, so that a test's later move to z =
    /// -1 is a real entry. The tag is set before the first step that sees the character.
    /// </summary>
    static FakeCharacter Walker(string name, string tag)
    {
        var c = FakeCharacter.Create(name, new Vector3(0f, 0f, -5f));
        c.GameObject.Tag = tag;
        return c;
    }

    [Fact]
    public void ALockedDoorOpensForAnEnemyAndShutsWhenItLeaves()
    {
        var enemy = Walker("Guard", "Enemy");
        Step(2);
        enemy.Transform.Position = new Vector3(0f, 0f, -1f);
        // Reacting and moving have separate limits: 10 steps to begin, 120 to finish.
        StepUntil(() => door.openProcess, 10, "the door did not open for the enemy");
        StepUntil(() => door.IsOpen, 120, "the door never finished opening");
        enemy.Transform.Position = new Vector3(0f, 0f, -5f);
        StepUntil(() => door.closeProcess, 10, "the door did not shut behind the enemy");
        StepUntil(() => !door.closeProcess, 120, "the door never finished closing");
        // Compared without a tolerance, so closing has to end exactly on the closed position; a
        // leaf that stops just short of it fails.
        Assert.Equal(door.closedLocalPosition, door.doorTransform!.LocalPosition);
    }

    /// <summary>
    /// Tobrin is untagged and still passes, so his name alone is enough; the equally untagged Cow
    /// matches neither rule and is kept out.
    /// </summary>
    [Theory]
    [InlineData("Drone", "Drone", true)]
    [InlineData("Tobrin", "Untagged", true)]
    [InlineData("Cow", "Untagged", false)]
    public void WhoMayPassIsDecidedByTagOrName(string name, string tag, bool passes)
    {
        var c = Walker(name, tag);
        Step(2);
        c.Transform.Position = new Vector3(0f, 0f, -1f);
        Step(5);
        Assert.Equal(passes, door.openProcess || door.IsOpen);
    }

    [Fact]
    public void AnExcludedDroneAndThePlayerInsideALockedDoorKeepItShut()
    {
        var drone = Walker("Drone", "Drone");
        door.closedForThisEnemys.Add(drone.GameObject);
        Step(2);
        // The player is listed without being moved, which leaves two occupants who must not open
        // the door: one excluded, one locked out. The drone is still expected in the list, so
        // exclusion affects the decision to open and not the record of who is there.
        door.charsObjsInTrigger.Add(player);
        drone.Transform.Position = new Vector3(0f, 0f, -1f);
        Step(10);
        Assert.False(door.openProcess || door.IsOpen, "the door opened for an excluded drone");
        Assert.Contains(drone.GameObject, door.charsObjsInTrigger);
    }

    [Fact]
    public void TheReaderRefusesEmptyHandsAndTheWrongCardAndOpensForTheRightOne()
    {
        reader.Use();
        Assert.True(door.ClosedForPlayer);
        // A refusal stamps the level time; the second half accepts a stamp of zero when that time
        // is itself zero.
        Assert.True(reader.rightCardLastTime > 0f || Time.TimeSinceLevelLoad == 0f);
        hands.Hold("AccessCardBlue");
        reader.Use();
        Assert.True(door.ClosedForPlayer);
        hands.Hold("AccessCardRed");
        reader.Use();
        Assert.False(door.ClosedForPlayer);
        // Unlocking is saved at once as 0 under the door's ID, and the card stays in the hands.
        Assert.Equal(0, Prefs.GetInt(door.ID));
        Assert.NotNull(hands.Held);
        // Gives the messages from all three uses time to appear before Shown is searched.
        Step(60 * 12);
        Assert.Contains(TextOf("TakeRightKey"), Shown);
        Assert.Contains(TextOf("WrongKeyCard"), Shown);
        Assert.Contains(TextOf("Open"), Shown);
        // Its door unlocked, the reader is no longer offered (it would only ask for a card it no longer
        // needs); locked again, it is.
        Assert.False(reader.GameObject.CompareTag(LevelTags.InteractiveObject), "a spent reader is still a thing to use");
        door.ClosedForPlayer = true;
        Step();
        Assert.True(reader.GameObject.CompareTag(LevelTags.InteractiveObject));
    }

    [Fact]
    public void ARefusalIsShownAtMostOncePerIntervalPerKind()
    {
        // Moves the level time past zero, so that a stamped refusal can be told from a timer that
        // was never set.
        Step(10);
        reader.Use();
        float first = reader.rightCardLastTime;
        Assert.True(first > 0f);
        Step(10);
        reader.Use();
        Assert.Equal(first, reader.rightCardLastTime);
        hands.Hold("AccessCardBlue");
        reader.Use();
        // The wrong card is tried right after an empty-handed refusal, so a timer shared by both
        // kinds would have suppressed this one.
        Assert.True(reader.wrongCardLastTime > 0f, "the wrong-card refusal waited for the other kind's timer");
    }

    [Fact]
    public void AReaderWhoseQuestIsDoneUnlocksWithoutACardAndAPlainButtonOnlyOpens()
    {
        var storyline = new GameObject("Storyline").AddComponent(new Game.Story.Storyline());
        storyline.completedQuestsNames.Add("FindKeyCards");
        reader.openByQuest = true;
        reader.questNameForOpen = "FindKeyCards";
        reader.Use();
        Assert.False(door.ClosedForPlayer);

        var other = LevelLabDoors.Sliding(door.Transform.Parent!, "Other", new Vector3(10f, 0f, 0f), true, 1.4f, true, null);
        // With forceOpenButton the controller starts the door moving but leaves ClosedForPlayer
        // set, so the door is locked for the player again once it shuts.
        var button = new GameObject("Button").AddComponent(new DoorLockController { controlledDoor = other, forceOpenButton = true });
        Step();
        button.Use();
        Assert.True(other.openProcess);
        Assert.True(other.ClosedForPlayer, "a plain button unlocked the door");
    }

    [Fact]
    public void UnlockingWhileThePlayerStandsInFrontOpensTheDoorAtOnce()
    {
        door.charsObjsInTrigger.Add(player);
        Assert.True(door.navMeshObstacle[0].Enabled);
        // No step follows, so the setter itself has to notice the listed player, start the opening
        // and switch off the navigation obstacle.
        door.ClosedForPlayer = false;
        Assert.True(door.openProcess);
        Assert.False(door.navMeshObstacle[0].Enabled);
    }

    [Fact]
    public void ACaughtPlayerIsNoLongerCountedAndTheDoorStaysPut()
    {
        door.ClosedForPlayer = false;
        door.charsObjsInTrigger.Add(player);
        // Raising and dropping the flag plays a whole catch without a step, so the player must
        // leave the list in response to the assignment itself.
        AIDataAboutPlayer.Instance!.CathchUpInProcess = true;
        AIDataAboutPlayer.Instance.CathchUpInProcess = false;
        Assert.DoesNotContain(player, door.charsObjsInTrigger);
        Assert.False(door.openProcess || door.closeProcess);
    }

    [Fact]
    public void TheLockIsRestoredFromTheStoreAndADamagedRecordKeepsTheLevelValue()
    {
        door.ClosedForPlayer = false;
        Step();
        Prefs.SetString(LevelLabDoors.LockKey("Damaged"), "?");
        // Shares its name with the fixture's door and so reads the same lock record: built with
        // locked: true, it still comes up unlocked. The damaged record cannot be read as a lock
        // state, so that door keeps its locked: true and the log names the record.
        var again = LevelLabDoors.Sliding(door.Transform.Parent!, "TestSliding", new Vector3(0f, 0f, 20f), true, 1.4f, true, null);
        var damaged = LevelLabDoors.Sliding(door.Transform.Parent!, "Damaged", new Vector3(0f, 0f, 30f), true, 1.4f, true, null);
        Step();
        Assert.False(again.ClosedForPlayer);
        Assert.True(damaged.ClosedForPlayer);
        Assert.Contains(Log.Lines, l => l.Message.Contains("Door.Damaged"));
    }
}
