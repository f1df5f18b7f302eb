/*
 * Loads the level and checks it in three fixtures: the story's texts and ending, the walk through
 * the lab, and the neighbour's attic. xUnit builds a new instance of the class for each test case,
 * so the constructors that load the level run again before each one. The walking tests give a
 * spawned walker a queue of points, step frames until the queue is empty or a frame budget runs
 * out, and then measure where it stands. Loops count frames at 60 to the second.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Content;

/// <summary>The story's scenes in the real level: every text it shows exists in every language, and the ending plays and returns to the menu.</summary>
public sealed class LevelStoryTests : EngineFixture
{
    readonly ScriptedInput device = new();

    /// <summary>
    /// The screen size and the input device are set before the load, so they are in place for
    /// anything that reads them while the level builds.
    /// </summary>
    public LevelStoryTests()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Input.AddDevice(device);
        LevelLoading.Load();
        Step(3);
    }

    /// <summary>Every message name the level can show: quest descriptions, the notices and the scenes' own messages.</summary>
    static IEnumerable<string> PopUpNamesTheLevelUses()
    {
        // A quest's name doubles as the key of its message, so it is looked up in the hints table
        // like the other names.
        foreach (var quest in Storyline.Instance!.questList)
            yield return quest.questName;
        foreach (var record in Object.FindObjectOfType<PopUpMassages>()!.popUps)
            yield return record.name;
        yield return FinalCutSceneHelper.Instance!.finalMassageName;
        yield return WaterTowerHelper.SuitableItemPopUp;
    }

    [Fact]
    public void EveryTextAndMessageTheLevelUsesExistsInEnglishRussianAndSpanish()
    {
        var hints = MultilanguageTableReader.Read(TableFiles.HintsFolder + TableFiles.HintsFile, TableLayout.Hints);
        var missing = new List<string>();
        foreach (var name in PopUpNamesTheLevelUses().Distinct())
        {
            // Find gives null when no row has the key, and such a name is then reported once for
            // each language. A row with a blank cell is reported only for the languages that lack
            // the text.
            var row = hints.Find(r => r.Key == name);
            foreach (var language in Enum.GetValues<Languages>())
                if (row is null || string.IsNullOrWhiteSpace(row.Texts.GetValueOrDefault(language)))
                    missing.Add($"hint '{name}' in {language}");
        }
        var ids = Object.FindObjectsOfType<LocalizationForTextEditor>(true).Select(t => t.uID).Distinct().ToList();
        // One known id must be among those found, so a scan that returned nothing can't pass the
        // loop below with no ids checked.
        Assert.Contains("Ending.Title", ids);
        foreach (var id in ids)
        {
            var row = TextsTable.Find(id);
            foreach (var language in Enum.GetValues<Languages>())
                if (row is null || string.IsNullOrWhiteSpace(row.Texts.GetValueOrDefault(language)))
                    missing.Add($"text '{id}' in {language}");
        }
        // The gaps are gathered first and asserted together, so one failing run names them all.
        Assert.Empty(missing);
    }

    [Fact]
    public void ACatchDuringTheEscapePlaysTheFinalAndTheEndingLeadsToTheMenuWithContinueLive()
    {
        // The level is loaded as a continued game, so its intro was played in an earlier session.
        GlobalSettings.SetNewGameStarted(true);
        var story = Storyline.Instance!;
        // Starting the final quest directly skips the chain before it; the catch below then
        // happens while this quest is active.
        story.StartQuest(LevelStory.FinalQuest);
        var body = FPSAnimatorController.Instance!;
        var catcher = new GameObject("Catcher").Transform;
        catcher.Position = body.Transform.Position + new Vector3(0f, 0f, 1.5f);
        body.CatchUp(catcher);
        // At most 1200 frames (20 s) are stepped, and the loop leaves as soon as the quest is
        // completed, so the cut scene is still near its beginning when it is checked.
        for (int i = 0; i < 60 * 20 && !story.IsInCompletedeQuests(LevelStory.FinalQuest); i++)
            Step();
        Assert.True(story.IsInCompletedeQuests(LevelStory.FinalQuest), "the catch did not end the story");
        var cutScene = FinalCutSceneHelper.Instance!.timelinePlayer!.GameObject;
        Assert.True(cutScene.ActiveSelf);

        var ending = Object.FindObjectOfType<EndingScreen>()!;
        // The cast drops the fraction of a second before multiplying: a length of 12.5 would give
        // 14 s, or 840 frames. The two extra seconds leave room for the ending to appear after the
        // scene.
        for (int i = 0; i < 60 * (int)(FinalCutScene.Length + 2) && !ending.Shown; i++)
            Step();
        Assert.True(ending.Shown);
        Assert.False(cutScene.ActiveSelf);
        Step(60 * 3);
        // The key stays down over three steps so that a frame can see it pressed, and the steps
        // after the release let the scene change happen before the active scene is read.
        device.Hold(Key.E);
        Step(3);
        device.Release(Key.E);
        Step(3);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.True(GameObject.Find("ContinueBtn")!.GetComponent<QuietAcres.Engine.UI.Button>()!.Interactable);
        Assert.True(File.Exists(Path.Combine(DataDir, "save.dat")));
    }
}

/// <summary>The lab behind the barn as a walker meets it: through the barn into the lab, room to room, and out by the main door.</summary>
public sealed class LabBuildingTests : EngineFixture
{
    public LabBuildingTests()
    {
        LevelLoading.Load();
        // The layout is what is walked: every door stands open and unlocked for the walker, who is no
        // character the doors open for by themselves.
        foreach (var sliding in QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.World.AutomaticDoorSystem>())
        {
            sliding.ClosedForPlayer = false;
            sliding.ForcedOpenDoor();
        }
        foreach (var hinged in QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.World.ManualDoor>())
            if (hinged.Name.StartsWith("Lab", StringComparison.Ordinal) || hinged.Name == "BarnSideDoor")
                hinged.OpenCloseDoorStart();
        // Two seconds of steps let the leaves swing before a test asks for a path, since an open
        // leaf cuts the navigation mesh.
        Step(120);
    }

    /// <summary>
    /// Each row is a label for the failure message, a start and an end. It is static because
    /// MemberData reads it without a loaded level, so the rows may use only fixed landmarks.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Walks() => new()
    {
        { "barn door to the vault", PlayAreaLandmarks.BarnDoor + new Vector3(0f, 0f, -2f), LabLandmarks.Vault },
        { "vault to the yard by the main door", LabLandmarks.Vault, LabLandmarks.OutsideMainDoor },
        { "corridor to the generator room", LabLandmarks.Corridor, LabLandmarks.GeneratorRoom },
        { "corridor to the workshop", LabLandmarks.Corridor, LabLandmarks.Workshop },
        { "corridor to the laser room", LabLandmarks.Corridor, LabLandmarks.LaserRoom },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void EveryRoomOfTheLabIsReachedOnFoot(string walk, Vector3 from, Vector3 to)
    {
        var path = new QuietAcres.Engine.Navigation.NavMeshPath();
        Assert.True(QuietAcres.Engine.Navigation.NavMesh.CalculatePath(from, to, path), walk);
        // The returned true is not enough here: the status must also say the path is complete, or
        // the walker would follow a route that ends short of the room.
        Assert.Equal(QuietAcres.Engine.Navigation.NavMeshPathStatus.PathComplete, path.Status);
        var walker = WaypointWalker.Spawn(from + new Vector3(0f, 0.1f, 0f));
        foreach (var corner in path.Corners)
            walker.Waypoints.Enqueue(corner);
        for (int i = 0; i < 60 * 40 && walker.Waypoints.Count > 0; i++)
            Step();
        // Both heights are set to zero, so only the distance over the ground counts against the
        // half metre.
        Assert.True(Vector3.Distance(walker.Transform.Position with { Y = 0f }, to with { Y = 0f }) < 0.5f, $"{walk}: the walker stands at {walker.Transform.Position}");
    }
}

/// <summary>The neighbour's attic: a hatch over the landing opens into a floor under the ridge with head room to stand.</summary>
public sealed class NeighbourAtticTests : EngineFixture
{
    public NeighbourAtticTests() => LevelLoading.Load();

    [Fact]
    public void TheHatchIsOpenAboveTheLandingAndTheAtticFloorCarriesAWalkerWithHeadRoom()
    {
        var up = NeighbourAttic.LadderFoot + new Vector3(0f, 0.5f, 0f);
        // The ray ends 1 m above the attic floor, wherever it starts: with the foot at 3 m and the
        // floor at 6 m it starts at 3.5 m and runs 3.5 m, up to 7 m.
        Assert.False(QuietAcres.Engine.Physics.Physics.Raycast(up, Vector3.UnitY, out _, NeighbourAttic.FloorHeight - up.Y + 1f), "the hatch is closed");
        var walker = WaypointWalker.Spawn(NeighbourAttic.AtticLanding + new Vector3(0f, 0.1f, 0f));
        walker.Waypoints.Enqueue(NeighbourAttic.Trunk + new Vector3(0f, 0f, 0.8f));
        for (int i = 0; i < 60 * 10 && walker.Waypoints.Count > 0; i++)
            Step();
        Assert.InRange(walker.Transform.Position.Y, NeighbourAttic.FloorHeight - 0.05f, NeighbourAttic.FloorHeight + 0.1f);
        // Height counts in this distance, unlike in the lab's walks.
        Assert.True(Vector3.Distance(walker.Transform.Position, NeighbourAttic.Trunk + new Vector3(0f, 0f, 0.8f)) < 0.4f, $"the walker stands at {walker.Transform.Position}");
    }
}
