using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.Tests.AI;
using QuietAcres.Game.UI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.Story;

/// <summary>The vault's console for the main door in the real level, worked from the player's eyes and keys.</summary>
public sealed class VaultConsoleTests : LevelFixture
{
    static GameObject Console => GameObject.Find(LevelStory.MainDoorConsoleName)!;

    static WorldText Screen => Console.GetComponentInChildren<WorldText>()!;

    static Button InteractButton => CanvasUIController.Instance!.interactButton!;

    static string TableText(string name) => PopUpMassages.Instance!.GetHintByName(name)!.displayedText;

    /// <summary>Every quest before <paramref name="quest"/> done and that one running, as a game played that far.</summary>
    static void PlayUpTo(string quest)
    {
        var story = Storyline.Instance!;
        story.FinishQuest(Storyline.IntroQuest);
        story.completedQuestsNames = LevelQuests.Chain.Select(q => q.Name).TakeWhile(q => q != quest).ToList();
        story.StartQuest(quest);
    }

    /// <summary>Stands in front of the console, looking at its screen.</summary>
    void FaceTheConsole()
    {
        var screen = Screen.Transform.Position;
        Place(Console.Transform.Position with { Y = LabLandmarks.Centre.Y } + new Vector3(0f, 0f, -1f), 0f, screen);
    }

    void PressInteract()
    {
        device.Hold(Key.E);
        Step();
        device.Release(Key.E);
        Step(2);
    }

    [Fact]
    public void TheConsoleUnlocksTheMainDoorAndThenStopsOfferingItselfWhileStillLookedAt()
    {
        PlayUpTo(LevelStory.MainDoorQuest);
        FaceTheConsole();
        Assert.Equal(TableText(LevelStory.MainDoorConsoleLockedScreen), Screen.Content);
        Assert.IsType<QuestSwitch>(FirstPersonRaycaster.Instance!.interactiveObject);
        Assert.True(InteractButton.Interactable, "the console is not offered to use");

        PressInteract();
        Assert.True(Storyline.Instance!.IsInCompletedeQuests(LevelStory.MainDoorQuest));
        Assert.False(GameObject.Find(LevelLabDoors.MainDoorName)?.GetComponent<AutomaticDoorSystem>()?.ClosedForPlayer ?? false);
        Assert.Equal(TableText(LevelStory.MainDoorConsoleOpenScreen), Screen.Content);
        // Still looking at it: no prompt, no green crosshair, no outline for a key that would do nothing.
        Assert.Null(FirstPersonRaycaster.Instance!.interactiveObject);
        Assert.False(InteractButton.Interactable, "the spent console still lights the Interact prompt");
        Assert.False(Console.GetComponent<Outline>()!.Enabled);
        Assert.False(Console.CompareTag(LevelTags.InteractiveObject));
    }

    [Fact]
    public void BeforeItsQuestTheConsoleSaysItIsLockedAndAContinuedGameFindsItSpent()
    {
        // Before the lasers are crossed (walking into the vault then starts the main door's quest).
        PlayUpTo(LevelStory.TowerQuest);
        FaceTheConsole();
        Assert.True(InteractButton.Interactable);
        PressInteract();
        Assert.False(Storyline.Instance!.IsInCompletedeQuests(LevelStory.MainDoorQuest));
        Assert.Equal(TableText(LevelStory.MainDoorConsoleLockedScreen), Screen.Content);

        // The main door's quest done elsewhere (a loaded save): the console shows the door open and is not offered.
        Storyline.Instance!.FinishQuest(LevelStory.TowerQuest);
        Storyline.Instance.FinishQuest(LevelStory.LasersQuest);
        Storyline.Instance.StartQuest(LevelStory.MainDoorQuest);
        Storyline.Instance.FinishQuest(LevelStory.MainDoorQuest);
        Step(2);
        Assert.Equal(TableText(LevelStory.MainDoorConsoleOpenScreen), Screen.Content);
        Assert.False(InteractButton.Interactable);
    }

    [Theory]
    [InlineData(Languages.en, "MAIN DOOR")]
    [InlineData(Languages.ru, "ГЛАВНАЯ ДВЕРЬ")]
    [InlineData(Languages.es, "PUERTA PRINCIPAL")]
    public void TheScreenFollowsTheLanguage(Languages language, string firstLine)
    {
        PlayUpTo(LevelStory.MainDoorQuest);
        GlobalSettings.Language = language;
        Step(2);
        Assert.StartsWith(firstLine + "\n", Screen.Content);
    }

    [Fact]
    public void TheJailsPadlockIsNoLongerOfferedOnceTheGateIsOpen()
    {
        PlayUpTo(LevelStory.JailQuest);
        Step(2);
        var padlock = GameObject.Find("JailPadlock")!;
        Assert.True(padlock.CompareTag(LevelTags.InteractiveObject));
        // The gate opened (by the key, or restored open in a continued game): the lock is spent.
        padlock.GetComponent<JailLock>()!.jailDoor!.JailOpen();
        Step();
        Assert.True(padlock.GetComponent<JailLock>()!.Spent);
        Assert.False(padlock.CompareTag(LevelTags.InteractiveObject), "the open gate's padlock is still a thing to use");
    }
}
