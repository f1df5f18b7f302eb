/*
 * Builds a small level in code and gives tests access to the storyline and its fakes. The
 * constructor clears the static leftovers and registers BuildLevel as a scene; LoadLevel then runs
 * it and steps once so the new objects can start. RestartGame and ContinueGame restart the engine
 * on the same data, after which the scene has to be registered again. The accessors search on each
 * use, so they follow the current level even after a reload.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Story;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Story;

/// <summary>A small level with the storyline, a recording HUD, a hint table, the save and the player.</summary>
public abstract class StorylineFixture : EngineFixture
{
    protected const string TestScene = "StoryTest";

    /// <summary>
    /// A # marks where a quest's code goes: with code 4711, "The office code is #" is shown as "The
    /// office code is 4711".
    /// </summary>
    protected static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["Chapter 1"] = "Chapter 1",
        ["FindBone"] = "Find a bone for Rex",
        ["TalkToJo"] = "Visit Jo at the shop",
        ["EarnMoney"] = "Earn some money",
        ["SneakIntoTheHouse"] = "The office code is #",
        ["PowerTheGenerator"] = "Set the colours #",
        ["FindKeyCards"] = "Find the key cards",
        ["CodeAddedToInfo"] = "The code is in your notes",
    };

    /// <summary>What a test adds to the level each time it is built (after a restart too).</summary>
    protected static Action? ExtraLevelContent;

    protected StorylineFixture()
    {
        // These fields are static and would otherwise carry one test's save and extra content into
        // the next.
        FakeSave.Clear();
        ExtraLevelContent = null;
        SceneManager.Register(TestScene, 5, BuildLevel);
    }

    /// <summary>Hint targets of "TalkToJo": one ahead of the player, one behind, one right beside.</summary>
    protected static readonly Vector3[] TalkToJoTargets = [new(0, 1, 10), new(0, 1, -10), new(0.5f, 0, 0.5f)];

    protected static Storyline Story => Storyline.Instance!;
    protected static FakeHud Hud => Object.FindObjectOfType<FakeHud>()!;
    protected static FakeTexts Texts => Object.FindObjectOfType<FakeTexts>()!;
    protected static FakePlayer Player => Object.FindObjectOfType<FakePlayer>()!;
    protected static GameObject IntroCamera => Story.introCamera!.GameObject;

    /// <summary>
    /// The inactive template in the help panel is not counted, so the result has one entry per
    /// shown quest.
    /// </summary>
    protected static List<FakeSlot> Slots() => Object.FindObjectsOfType<FakeSlot>().ToList();

    public override void Dispose()
    {
        // The template is static and refers to an object of this test's level, so it must not
        // outlive the test.
        QuietAcres.Game.UI.CanvasUIController.hintImageTemplate = null;
        base.Dispose();
    }

    /// <summary>Saves the running game's quests and starts it again as Continue would.</summary>
    protected void ContinueGame()
    {
        // With this flag set the storyline restores quests instead of starting the intro, so it
        // has to be in place before the level loads. The quests themselves come from whatever
        // FakeSave last stored.
        Prefs.SetInt("IntroComplete", 1);
        RestartGame();
        LoadLevel();
    }

    /// <summary>Quits and starts the game again on the same data folder, with the level registered.</summary>
    protected void RestartGame()
    {
        Restart();
        SceneManager.Register(TestScene, 5, BuildLevel);
    }

    protected static void LoadLevel()
    {
        SceneManager.LoadSceneNow(TestScene);
        Step();
    }

    static void BuildLevel()
    {
        new GameObject("HUD").AddComponent<FakeHud>();
        // Copied, so a test that edits the entries leaves the shared table as it was.
        new GameObject("Texts").AddComponent(new FakeTexts { Entries = new(English) });
        new GameObject("Save").AddComponent<FakeSave>();
        new GameObject("Player").AddComponent<FakePlayer>();
        new GameObject("Items").AddComponent<FakeCatalogue>();

        var hintPoints = new GameObject("HintPoints");
        hintPoints.AddComponent<QuietAcres.Engine.UI.RectTransform>().Stretch();
        hintPoints.AddComponent<QuietAcres.Engine.UI.Canvas>();
        var marker = new GameObject("HintImage", hintPoints.Transform, active: false);
        marker.AddComponent(new QuietAcres.Engine.UI.RectTransform { SizeDelta = new Vector2(20, 20) });
        marker.AddComponent<QuietAcres.Engine.UI.Image>();
        QuietAcres.Game.UI.CanvasUIController.hintImageTemplate = marker;
        var panel = new GameObject("HelpPanel");
        // Kept inactive because it serves only as a pattern; a slot made from it becomes visible
        // through Init.
        var slot = new GameObject("HintSlot", panel.Transform, active: false);
        slot.AddComponent<FakeSlot>();
        var intro = new GameObject("IntroCamera", (Transform?)null, active: false);

        var quests = LevelQuests.Create();
        // The targets go into the quest before the storyline receives the list, so it has them
        // from its first frame.
        var talk = quests.Find(q => q.questName == "TalkToJo")!;
        foreach (var p in TalkToJoTargets)
            talk.objectsForHint.Add(new GameObject("Target").Transform.WithPosition(p));

        // Added after the HUD, texts, save, player and catalogue, so all of them exist by the time
        // the storyline starts.
        new GameObject("Storyline").AddComponent(new Storyline
        {
            questList = quests,
            introCamera = intro.Transform,
            hintSlotTemplate = slot,
        });
        // Runs last, so added content can rely on the complete level, the storyline included.
        ExtraLevelContent?.Invoke();
    }
}

static class TransformTestExtensions
{
    public static Transform WithPosition(this Transform t, Vector3 p)
    {
        t.Position = p;
        return t;
    }
}
