/*
 * Plays the real level frame by frame and checks how the characters react as the player crosses
 * between street and grounds, or as a test changes their state, side or path directly. The level,
 * the player's body, the blackboard behind Board and the helpers that place and step things are
 * inherited from LevelFixture. Most waits are multiples of 60 frames, one second each. Zone and
 * pursuit flags are shared by the level's components, so a test sets a flag first, steps, and only
 * then reads the characters.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The optimiser's switch-over, the constable's change of side, path changes, held characters and the door pause, on the real level.</summary>
public sealed class ZonesAndPathsTests : LevelFixture
{
    /// <summary>
    /// The null-forgiving mark checks nothing at run time, so a misspelt name shows up as a null
    /// reference where the result is first used.
    /// </summary>
    static GameObject Go(string name) => GameObject.Find(name)!;

    [Fact]
    public void CrossingInAndOutWithinTheOverlapNeverSwitchesTheStreetOffAndTheGroundsGoTenSecondsLater()
    {
        var johnny = Go("Johnny");
        var hargrove = Go("Hargrove");
        var farmhand = Go("Farmhand");
        EnterGrounds();
        // Four seconds inside is less than the ten-second delay, so the street is still awake when
        // the player leaves.
        Step(60 * 4);
        Assert.True(johnny.ActiveSelf);
        TriggerReactionController.indoor = false;
        // Eleven seconds have now passed since the entry but only seven since the exit. Johnny
        // being active shows that leaving cancelled the street's switch-off, and Hargrove being
        // active shows that the grounds still have time left.
        Step(60 * 7);
        Assert.True(johnny.ActiveSelf);
        Assert.True(hargrove.ActiveSelf);
        // Eleven seconds after the exit the delay has run out for the grounds, so their characters
        // sleep while the street stays on.
        Step(60 * 4);
        Assert.True(johnny.ActiveSelf);
        Assert.False(hargrove.ActiveSelf);
        Assert.False(farmhand.ActiveSelf);
    }

    [Fact]
    public void WakingInTheGroundsRestartsTheGuardsFromWaitingAndPutsTheStreetToSleep()
    {
        var hargrove = Character("Hargrove");
        var johnny = Go("Johnny");
        var jo = Go("Jo");
        // The player starts on the street, and eleven seconds there outlast the ten-second delay,
        // so Hargrove must be asleep before the entry can wake him.
        Step(60 * 11);
        Assert.False(hargrove.GameObject.ActiveSelf);
        EnterGrounds();
        Assert.True(hargrove.IsActiveAndEnabled);
        Assert.Equal(AI_State.Wait, hargrove.State);
        // The same delay now runs for the street. The constable is checked along with it because
        // she must stay awake when Johnny and Jo are switched off.
        Step(60 * 11);
        Assert.False(johnny.ActiveSelf);
        Assert.False(jo.ActiveSelf);
        Assert.True(Go("Police_Granny").ActiveSelf);
    }

    [Fact]
    public void TheConstableIsAnEnemyInsideHerHouseAFriendOutsideAndHerMarkerStaysCyan()
    {
        var constable = Character("Police_Granny");
        var marker = constable.Transform.FindDeep(AI_Controller.ArrowMarkerName)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(AI_Type.Friend, constable.AI_Type_Change);
        // Unseen, so that she does not chase the intruder out of the door.
        Board.ghostMode = true;
        // The offset from her post puts the player inside the house volume. The flag and her side
        // follow within at most 60 frames; the lambda only supplies the text for a failure.
        Place(PlayAreaLandmarks.ConstablePost + new Vector3(3f, 0.05f, 1.5f), 180f);
        StepUntil(() => constable.AI_Type_Change == AI_Type.Enemy, 60, () => $"the player is at {body.Transform.Position}");
        Assert.True(TriggerReactionController.inPoliceHouse);
        Assert.Equal(new Color(0f, 1f, 1f, 1f), marker.Material.Color);
        // Taken away from her house: the end of a catch says so, even with no exit from the volume.
        Board.CathchUpInProcess = true;
        // Raising and clearing the flag imitates a whole catch without moving the player, so only
        // the end of the catch can turn her back into a friend.
        Board.CathchUpInProcess = false;
        Step();
        Assert.Equal(AI_Type.Friend, constable.AI_Type_Change);
        Assert.Equal(new Color(0f, 1f, 1f, 1f), marker.Material.Color);
    }

    [Fact]
    public void AChasingEnemyChangesSideOnlyTheFrameAfterThePursuitEnds()
    {
        var farmhand = Character("Farmhand");
        EnterGrounds();
        var marker = farmhand.Transform.FindDeep(AI_Controller.ArrowMarkerName)!.GameObject.GetComponent<MeshRenderer>()!;
        farmhand.StateChanger(AI_State.Pursuit);
        // The assignment is held back while the pursuit lasts: three frames later the property
        // still reads Enemy and the marker is still red.
        farmhand.AI_Type_Change = AI_Type.Friend;
        Step(3);
        Assert.Equal(AI_Type.Enemy, farmhand.AI_Type_Change);
        Assert.Equal(Color.Red, marker.Material.Color);
        farmhand.StateChanger(AI_State.Wait);
        // The pursuit has ended, and the held-back change must have arrived by the end of the
        // second frame, on the property and on the marker's colour alike.
        Step();
        Step();
        Assert.Equal(AI_Type.Friend, farmhand.AI_Type_Change);
        Assert.Equal(Color.Green, marker.Material.Color);
    }

    [Fact]
    public void JohnnyFinishesHisLegOnTheNewPathsFirstPointAndRestoringSendsHimBack()
    {
        var johnny = Character("Johnny");
        var route = Go("JohnnyFarmRoute").Transform;
        johnny.ChangeAIPath(route);
        // The new path takes effect without a step: its first child becomes the temporary
        // destination and its parent replaces the old one at once.
        Assert.Equal(route.GetChild(0).Position, johnny.tempDestinationPoint);
        Assert.Same(route, johnny.pathPointsParent);
        johnny.StateChanger(AI_State.Walk);
        // Any point of the route is accepted, since the test does not fix which one he heads for.
        // The 0.3 tolerance allows the agent's destination to differ slightly from the point
        // itself.
        Assert.Contains(Enumerable.Range(0, route.ChildCount), i => Vector3.Distance(route.GetChild(i).Position, johnny.agent!.Destination) < 0.3f);
        // Restoring must keep him walking, with a destination on the default path instead of the
        // farm route.
        johnny.RestoreAiPath();
        Assert.Equal(AI_State.Walk, johnny.State);
        Assert.Contains(johnny.defaultAiPath.PathPointsList!, p => Vector3.Distance(p.Position, johnny.agent!.Destination) < 0.3f);
    }

    [Fact]
    public void APathChangerGivesTheNewPathOnItsFirstFrameWhenItsDoorIsOpenForThePlayer()
    {
        var johnny = Character("Johnny");
        var route = Go("JohnnyFarmRoute").Transform;
        // The changer is built with its fields already filled, so its first frame finds a
        // character, a path and a door that is open for the player.
        new GameObject("Changer").AddComponent(new AIPathChanger { aiController = johnny, pathParent = route, manualDoor = new OpenDoor() });
        Step();
        Assert.Same(route, johnny.pathPointsParent);
    }

    /// <summary>
    /// Stands in for a real door so that the test needs no key, lock or swing; it always reports
    /// itself open to the player.
    /// </summary>
    sealed class OpenDoor : IDoorLockState
    {
        public bool ClosedForPlayer => false;
    }

    [Fact]
    public void JoStaysHeldBehindHisCounterAcrossRestartsUntilReleased()
    {
        var jo = Character("Jo");
        var post = jo.Transform.Position;
        Assert.True(jo.OnePlace);
        // The hold is also stored as 1 in the preferences under his ID, which is the value that
        // can outlive a restart; releasing him must write 0.
        Assert.Equal(1, Prefs.GetInt(LevelCharacters.JoID));
        // He is told to walk three metres and given two seconds. Staying within 0.05 of his post
        // proves that the hold overrides the order.
        jo.StateChanger(AI_State.Walk, post + new Vector3(3f, 0f, 0f));
        Step(120);
        Assert.True(Vector3.Distance(post, jo.Transform.Position) < 0.05f);
        jo.OnePlace = false;
        Assert.Equal(0, Prefs.GetInt(LevelCharacters.JoID));
        Assert.Equal(AI_State.Wait, jo.State);
    }

    [Fact]
    public void HargrovePausesAtHisFrontDoorWhileItSwingsOpenAndWalksIn()
    {
        var hargrove = Character("Hargrove");
        EnterGrounds();
        // With the player unseen, nothing draws Hargrove away from his walk to the hall.
        Board.ghostMode = true;
        Put(hargrove, PlayAreaLandmarks.NeighbourFrontDoor + new Vector3(0f, 0f, -3.5f), 0f);
        var hall = LevelLandmarks.NeighbourHouse + new Vector3(-4f, 0f, -2.5f);
        hargrove.StateChanger(AI_State.Walk, hall);
        // The pause has to be observed before the arrival. Waiting for the hall alone would also
        // pass if he went through the door without braking.
        StepUntil(() => hargrove.brakeInProcess, 60 * 5, () => Describe(hargrove));
        StepUntil(() => Vector3.Distance(hargrove.Transform.Position, hall) < 0.6f, 60 * 20, () => Describe(hargrove));
        Assert.False(hargrove.brakeInProcess);
    }

    [Fact]
    public void ADoorVolumeAnnouncesEachEnemyOnceUntilItsListIsCleared()
    {
        var hargrove = Character("Hargrove");
        EnterGrounds();
        Board.ghostMode = true;
        // The box reaches one metre to each side of him and two metres up, so he is inside from
        // the start and no walking is needed.
        var volume = PlayAreaProps.TriggerVolume("TestDoorVolume", null!, hargrove.Transform.Position + new Vector3(-1f, 0f, -1f), hargrove.Transform.Position + new Vector3(1f, 2f, 1f));
        var checker = volume.AddComponent<DoorTriggerChecker>();
        int arrivals = 0;
        checker.e_NewCharAdded += _ => arrivals++;
        Step(20);
        Assert.Equal(1, arrivals);
        // He is still standing in the volume, so once the list is forgotten he counts as a new
        // arrival and the total goes from 1 to 2.
        checker.ClearCharsList();
        Step(5);
        Assert.Equal(2, arrivals);
    }
}
