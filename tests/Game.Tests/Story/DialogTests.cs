using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.Tests.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Story;

/// <summary>Talking to a character with the real player, HUD, message table and storyline.</summary>
public class DialogTests : PlayerFixture
{
    const float X = 40f;
    readonly Storyline story;
    readonly DialogsHelper jo;
    readonly List<string> shown = new();
    string? lastShown;

    public DialogTests()
    {
        // The tutorials have been seen; only the dialog's messages come.
        foreach (var key in new[] { ManualHelper.InteractKey, ManualHelper.GrabKey })
            Prefs.SetInt(key, 1);
        story = new GameObject("Storyline").AddComponent(new Storyline { questList = LevelQuests.Create() });
        var counter = Block("Jo", new Vector3(X, 1f, 1.6f), new Vector3(0.6f, 2f, 0.6f));
        counter.Tag = FirstPersonRaycaster.InteractiveObjectTag;
        jo = counter.AddComponent(new DialogsHelper
        {
            charName = "Jo.Name",
            defaultDialogPopUpNames = ["Jo.Hello"],
            questNameForDialog = "TalkToJo",
            questNameForFinishAfterDialog = "TalkToJo",
            questNameForStartAfterDialog = "EarnMoney",
            dialogPopUpNames = ["Jo.TalkToJo1", "Jo.TalkToJo2"],
        });
        Place(new Vector3(X, 0f, 0f));
        Step(3);
    }

    static string Text(string record) => PopUpMassages.Instance!.GetHintByName(record)!.displayedText;

    bool ControlBlocked => Hud.blockControlImage!.ActiveSelf;

    /// <summary>Runs frames, noting each new text the message box shows.</summary>
    void Watch(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            var box = MassageBox.Instance!;
            string? now = box.GameObject.ActiveSelf ? box.text!.Content : null;
            if (now is not null && now != lastShown)
                shown.Add(now);
            lastShown = now;
        }
    }

    /// <summary>The interact key, pressed for a frame.</summary>
    void Tap(Key key)
    {
        Device.Hold(key);
        Watch(1);
        Device.Release(key);
        Watch(1);
    }

    [Fact]
    public void LookingAtACharacterShowsItsNameOnceAndNotAgainWithinNinetySeconds()
    {
        Watch(60 * 8);
        Assert.Equal([Text("Jo.Name")], shown.Where(t => t == Text("Jo.Name")));
        Body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        Controller.ResetCamera();
        Watch(30);
        Body.Transform.Rotation = Quaternion.Identity;
        Controller.ResetCamera();
        Watch(120);
        Assert.Equal([Text("Jo.Name")], shown.Where(t => t == Text("Jo.Name")));
        Assert.False(jo.nameCanShow);
        Watch(60 * 90);
        Assert.True(jo.nameCanShow);
    }

    [Fact]
    public void WithoutItsQuestTheCharacterSaysItsDefaultLinesWhileThePlayerStandsStillAndChangesNoQuest()
    {
        Watch(90);
        Tap(Key.E);
        Assert.True(jo.dialogInProcess);
        Assert.True(DialogsHelper.inTalk);
        Assert.True(ControlBlocked);
        for (int i = 0; i < 60 * 30 && jo.dialogInProcess; i++)
            Watch(1);
        Assert.False(jo.dialogInProcess);
        Assert.False(DialogsHelper.inTalk);
        Assert.False(ControlBlocked);
        Assert.Contains(Text("Jo.Hello"), shown);
        Assert.Empty(story.completedQuestsNames);
        Assert.Empty(story.activeQuests);
    }

    [Fact]
    public void AQuestDialogSaysItsLinesInOrderThenFinishesThenStartsItsQuestsAndOpensTheShop()
    {
        var events = new List<string>();
        Storyline.e_FinishQuestWithName += q => events.Add($"finish {q} (box {(MassageBox.Instance!.GameObject.ActiveSelf ? "up" : "gone")})");
        Storyline.e_StartQuestGetName += q => events.Add("start " + q);
        jo.withShop = true;
        jo.goodsList = [new TestGood("Apple", 1)];
        story.StartQuest("TalkToJo");
        Watch(90);
        shown.Clear();
        Tap(Key.E);
        for (int i = 0; i < 60 * 40 && jo.dialogInProcess; i++)
            Watch(1);
        var lines = shown.Where(t => t == Text("Jo.TalkToJo1") || t == Text("Jo.TalkToJo2")).ToList();
        Assert.Equal([Text("Jo.TalkToJo1"), Text("Jo.TalkToJo2")], lines);
        Assert.Equal(["start TalkToJo", "finish TalkToJo (box gone)", "start EarnMoney"], events);
        Watch(30);
        Assert.True(ShopPanel.Instance!.panelIsActive);
        Assert.False(ControlBlocked);
    }

    [Fact]
    public void ATapOnTheMessageBoxSkipsALineOnlyWhileADialogRuns()
    {
        Watch(90);
        var skipper = MassageBox.Instance!.GetComponent<MassageBoxSkipper>()!;
        Assert.False(MassageBoxSkipper.DialogInProgress());
        Tap(Key.E);
        Watch(40);
        Assert.True(MassageBoxSkipper.DialogInProgress());
        skipper.Skip();
        Assert.True(MassageBox.Instance.skipThisBlock);
    }

    [Fact]
    public void ADialogWhoseLinesNeverLeaveTheQueueEndsAfterNinetySecondsAndGivesControlBack()
    {
        Watch(90);
        // A panel holds the message box, so the queued lines wait.
        MassageBox.Instance!.PauseMassage();
        Tap(Key.E);
        Tap(Key.E);
        Watch(60 * 60);
        Assert.True(jo.dialogInProcess);
        Assert.True(ControlBlocked);
        Watch(60 * 31);
        Assert.False(jo.dialogInProcess);
        Assert.False(ControlBlocked);
    }

    [Fact]
    public void UsingACharacterTheRayDoesNotHoldDoesNothing()
    {
        Body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        Controller.ResetCamera();
        Step(5);
        jo.Use();
        Assert.False(jo.dialogInProcess);
        Assert.DoesNotContain(Hud.massageList, m => m.massage == Text("Jo.Hello"));
    }

    [Fact]
    public void TheChangerGivesTheQuestDialogAndAnEntryCancelledByItsOwnQuestIsDroppedAtOnce()
    {
        var changer = jo.GameObject.AddComponent(new DialogChangerHelper
        {
            dialogForQuests =
            [
                new DialogForQuest(),
                new DialogForQuest { questNameForDialog = "BuyFlashlight", dialogPopUpNames = ["Jo.BuyFlashlight"], questNameForCancelDialog = "FeedTheAnimals" },
                new DialogForQuest { questNameForDialog = "EarnMoney", dialogPopUpNames = ["Jo.Hello"], questNameForCancelDialog = "EarnMoney" },
            ],
        });
        Assert.Same(jo, changer.dialogsHelper);
        story.StartQuest("BuyFlashlight");
        Assert.Equal("BuyFlashlight", jo.GetQuestNameForDialog);
        Assert.Equal([Text("Jo.BuyFlashlight")], jo.dialogMassages.Select(m => m.massage));

        story.StartQuest("EarnMoney");
        Assert.Equal("", jo.GetQuestNameForDialog);
        Assert.Empty(jo.dialogMassages);

        story.StartQuest("FeedTheAnimals");
        Assert.Equal("", jo.GetQuestNameForDialog);
    }

    [Fact]
    public void TheLinesFollowTheLanguage()
    {
        Assert.Equal(Text("Jo.Hello"), jo.defaulMassages[0].massage);
        GlobalSettings.Language = Languages.ru;
        Assert.Equal(Text("Jo.Hello"), jo.defaulMassages[0].massage);
        Assert.StartsWith("Добро пожаловать", jo.defaulMassages[0].massage);
        GlobalSettings.Language = Languages.en;
    }
}

/// <summary>A good on sale: a name, a price and a world item to put into the bar.</summary>
public sealed class TestGood(string name, int price) : IShopGood
{
    public InventoryItemObject Item { get; } = new GameObject(name).AddComponent(new InventoryItemObject { itemID = name });

    public QuietAcres.Engine.UI.Sprite? ShopPicture => null;

    public string ShopName => name;

    public int ShopPrice => price;

    public InventoryItemObject? ShopItem => Item;
}
