/*
 * Checks the HUD's message queue and the box that shows its messages. ShowMassage queues a
 * message, the box takes them one by one, and MassageListCount counts only those still waiting.
 * RunQueue steps until the queue is used up and returns the texts in the order shown, for a test
 * to compare with what it queued. Other tests stop part way, with a panel, a pause or a skip
 * during a dialog, and look at the box's animation state.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class MessageQueueTests : HudFixture
{
    /// <summary>
    /// A panel whose open flag alone decides whether it holds messages back.
    /// </summary>
    sealed class Panel : Behaviour, IMessageBlockingPanel
    {
        public bool open;
        public bool BlocksMessages => open;
    }

    /// <summary>Runs until the queue is empty and the box is down, noting each message as its show animation starts.</summary>
    List<string> RunQueue(int limit = 3000)
    {
        var shown = new List<string>();
        bool wasShowing = false;
        for (int i = 0; i < limit; i++)
        {
            // Only the change into the show state counts, so a message is noted once however many
            // frames its animation takes.
            bool showing = Box.GameObject.ActiveSelf && Box.animator!.GetCurrentAnimatorStateInfo(0).IsName(MassageBox.ShowState);
            if (showing && !wasShowing)
                shown.Add(Box.text!.Content);
            wasShowing = showing;
            // The first three passes cannot end the run, which gives a message queued just before
            // the call time to raise the box.
            if (!Box.GameObject.ActiveSelf && Hud.MassageListCount == 0 && i > 2)
                return shown;
            Step();
        }
        throw new Xunit.Sdk.XunitException("The queue did not finish.");
    }

    [Fact]
    public void MessagesAppearOneAtATimeInTheOrderQueued()
    {
        Hud.ShowMassage(new Massage(null, "first", 0.5f));
        Hud.ShowMassage(new Massage(null, "second", 0.5f));
        Step(10);
        // "first" has left the queue for the box, so only "second" still waits.
        Assert.Equal(1, Hud.MassageListCount);
        Hud.ShowMassage(new Massage(null, "third", 0.5f));
        Assert.Equal(new[] { "first", "second", "third" }, RunQueue());
    }

    [Fact]
    public void TheCountIsZeroWhileTheLastMessageIsStillOnScreen()
    {
        Hud.ShowMassage(new Massage(null, "only", 1f));
        Step(5);
        Assert.True(Box.GameObject.ActiveSelf);
        Assert.Equal(0, Hud.MassageListCount);
    }

    [Fact]
    public void ARecordIsShownNoMoreOftenThanItsLimit()
    {
        var popUp = PopUpMassages.Instance!.GetHintByName("Closed")!;
        popUp.showLimit = 2;
        popUp.interval = 0;
        // Four messages share one record with a limit of 2: two are shown and counted, the other
        // two get no turn in the box. An interval of 0 keeps the time between displays out of the
        // result.
        for (int i = 0; i < 4; i++)
            Hud.ShowMassage(new Massage(null, popUp));
        Assert.Equal(2, RunQueue().Count);
        Assert.Equal(2, popUp.numbersOfDisplay);
    }

    [Fact]
    public void TheStorysRecordMessagesKeepTheirRecordsLimitAndAMissingOneShowsTheEmptyBox()
    {
        QuietAcres.Game.Story.IStoryHud story = Hud;
        var popUp = PopUpMassages.Instance!.GetHintByName("CodeAddedToInfo")!;
        popUp.showLimit = 1;
        popUp.interval = 0;
        story.ShowPopUpMassage("CodeAddedToInfo", null);
        story.ShowPopUpMassage("CodeAddedToInfo", null);
        Assert.Single(RunQueue());

        // The quest text passed along is not used: with no such record in the table the box comes
        // up empty and the log says so.
        story.ShowPopUpMassage("NoSuchKey", new QuietAcres.Game.Story.QuestText("NoSuchKey", "not from the table", 2f));
        Assert.True(Log.Contains("!!!PopUp Not Finded!!!"));
        Assert.Equal(new[] { "" }, RunQueue());
    }

    [Fact]
    public void AMissingRecordGivesAnEmptyMessageThatStillShows()
    {
        var massage = new Massage(null, PopUpMassages.Instance!.GetHintByName("NoSuchKey"));
        Assert.True(Log.Contains("!!!PopUp Not Finded!!!"));
        Hud.ShowMassage(massage);
        Assert.Equal(new[] { "" }, RunQueue());
    }

    [Fact]
    public void QuestMessagesFollowTheLanguage()
    {
        GlobalSettings.Language = Languages.ru;
        Hud.ShowMassage(new Massage(null, PopUpMassages.Instance!.GetHintByName("FullInventory")));
        Assert.Equal(new[] { "Инвентарь заполнен." }, RunQueue());
    }

    [Fact]
    public void AMessageQueuedWhileAPanelIsOpenWaitsButALaterOneInTheSameRunDoesNot()
    {
        var panel = new GameObject("MonitorPanel").AddComponent<Panel>();
        panel.open = true;
        Hud.ShowMassage(new Massage(null, "waits", 0.2f));
        Hud.ShowMassage(new Massage(null, "second", 0.2f));
        Step(120);
        Assert.False(Box.GameObject.ActiveSelf);
        panel.open = false;
        Step(3);
        Assert.True(Box.GameObject.ActiveSelf);
        // The panel opens again while the queue is already running. That does not stop it, and
        // "joins" is still shown, so an open panel holds messages back only before a run begins.
        panel.open = true;
        Hud.ShowMassage(new Massage(null, "joins", 0.2f));
        Assert.Equal(new[] { "waits", "second", "joins" }, RunQueue());
    }

    [Fact]
    public void APanelOpenedDuringTheShowAnimationHoldsTheMessageHiddenAndTheHoldStartsAfterThePause()
    {
        Hud.ShowMassage(new Massage(null, "held", 1f));
        Step(4);
        Assert.True(Box.animator!.GetCurrentAnimatorStateInfo(0).IsName("MassageShow"));
        Box.PauseMassage();
        // Far longer than the one second hold, so the message would be gone if the pause did not
        // stop it. The box itself stays active and only its text is hidden.
        Step(300);
        Assert.True(Box.GameObject.ActiveSelf);
        Assert.False(Box.text!.GameObject.ActiveSelf);
        Assert.Equal(0f, Box.text.Alpha);

        Box.UnPauseMassage();
        Step();
        Assert.True(Box.text.GameObject.ActiveSelf);
        int framesShown = StepUntil(() => Box.animator.GetCurrentAnimatorStateInfo(0).IsName("MassageHide"));
        // The whole second of the hold is still to come after the pause: 60 frames, with a few to
        // spare for the changes of state.
        Assert.InRange(framesShown, 60, 64);
        StepUntil(() => !Box.GameObject.ActiveSelf, 60);
    }

    [Fact]
    public void TheSkipperDoesNothingOutsideDialogsAndEndsTheHoldDuringOne()
    {
        var skipper = Box.GetComponent<MassageBoxSkipper>()!;
        Hud.ShowMassage(new Massage(null, "line", 10f));
        StepUntil(() => Box.animator!.GetCurrentAnimatorStateInfo(0).IsName("MassageShown"));
        Step(2);

        // With no dialog in progress, Skip leaves both the flag and the ten second hold as they
        // are.
        skipper.Skip();
        Step(5);
        Assert.False(Box.skipThisBlock);
        Assert.True(Box.animator!.GetCurrentAnimatorStateInfo(0).IsName("MassageShown"));

        // Now a click on the box ends the hold at once, but the hide animation still plays before
        // the box goes.
        MassageBoxSkipper.DialogInProgress = () => true;
        ClickAt(CentreOf(Box));
        Assert.True(Box.animator.GetCurrentAnimatorStateInfo(0).IsName("MassageHide"));
        Assert.True(Box.GameObject.ActiveSelf);
        StepUntil(() => !Box.GameObject.ActiveSelf, 60);
    }
}
