/*
 * Checks the devices a player reads or switches: monitors with their sliders, codes and quests,
 * the tablet, and the television. The constructor builds the device panels and a storyline for
 * each test. Monitors and tablet show themselves on one shared MonitorPanel, so a test calls Use,
 * waits for the panel to open, reads or presses its controls, and closes it before the next device
 * is used. The television needs no panel and is judged by its players and by elapsed steps.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Story;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>Monitors, their panel and receivers, the tablet and the television.</summary>
public sealed class MonitorTests : WorldFixture
{
    readonly DevicePanelsBuilder.Panels panels;
    readonly Storyline story;

    public MonitorTests()
    {
        new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        panels = DevicePanelsBuilder.Build();
        // Holds the quests that the tests start or finish by name; they have to be in the list
        // before any device refers to them.
        story = new GameObject("Storyline").AddComponent(new Storyline
        {
            questList = [new Quest(LevelSecurity.GeneratorQuest), new Quest("Unblock")],
        });
        Step();
    }

    MonitorPanel Panel => panels.Monitor;

    /// <summary>
    /// Closing may take some frames, so this waits up to a second for IsClosed; a device used
    /// afterwards then finds the panel free.
    /// </summary>
    void Close()
    {
        Panel.ClosePanel();
        StepUntil(() => Panel.IsClosed, 60, "the monitor panel did not close");
    }

    void WaitOpen() => StepUntil(() => Panel.IsActive, 60, "the monitor panel did not open");

    /// <summary>
    /// Two digits are a minimum and not a fixed width: 7 becomes 07, while 100 keeps its three.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(100, "100")]
    public void ASliderValueBelowTenIsWrittenWithTwoDigits(int value, string code) => Assert.Equal(code, MonitorEventsReciever.TwoDigits(value));

    /// <summary>
    /// Exact halves go to the even neighbour, so 2.5 drops to 2 and 3.5 rises to 4. A slider at
    /// 99.6 already reads as 100.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(99.6f, 100)]
    public void ThePanelRoundsSliderValuesHalvesToEven(float value, int rounded) => Assert.Equal(rounded, MonitorPanel.Rounded(value));

    [Fact]
    public void TheGeneratorMonitorsFinishTheQuestOnlyOnceEverySliderReachesOneHundred()
    {
        var doors = new LevelDoors.Handles();
        var (door, _) = Door(LevelSecurity.GeneratorRoomDoorName, locked: true);
        // The door is entered under its name before Build receives the handles, so the security
        // set-up can find it there.
        doors.Doors[LevelSecurity.GeneratorRoomDoorName] = door;
        var security = LevelSecurity.Build(new GameObject("Level").Transform, doors);
        Step();
        var monitors = security.GeneratorMonitors;

        // Before the quest is on, the monitors are dark.
        monitors[0].Use();
        WaitOpen();
        Assert.Equal(TextOf("GeneratorOffline"), Panel.ScreenText);
        Assert.False(Panel.slider!.GameObject.ActiveSelf);
        Close();

        story.StartQuest(LevelSecurity.GeneratorQuest);
        Assert.True(story.IsInActiveQuests(LevelSecurity.GeneratorQuest));
        for (int i = 0; i < monitors.Length; i++)
        {
            monitors[i].Use();
            WaitOpen();
            Assert.True(Panel.slider!.GameObject.ActiveSelf);
            // Only the last monitor stops short, at 90, so after the loop one slider alone keeps
            // the quest from finishing.
            Panel.slider.Value = i == monitors.Length - 1 ? 90f : 100f;
            Panel.actionButton!.Press();
            Assert.Equal(TextOf("GeneratorNotReady"), security.GeneratorReceivers[i].monitorText!.Content);
            Close();
        }
        Assert.False(story.IsInCompletedeQuests(LevelSecurity.GeneratorQuest));

        var last = monitors[^1];
        last.Use();
        WaitOpen();
        // The panel is shared, yet the last monitor gets its own 90 back when it is used again.
        Assert.Equal(90f, Panel.slider!.Value);
        Panel.slider.Value = 100f;
        // The receiver follows the slider as it moves; finishing the quest still takes the button
        // press below.
        Assert.Equal("100", security.GeneratorReceivers[^1].monitorText!.Content);
        Panel.actionButton!.Press();
        Assert.True(story.IsInCompletedeQuests(LevelSecurity.GeneratorQuest));
        Assert.Equal(TextOf("GeneratorPowered"), security.GeneratorReceivers[^1].monitorText!.Content);
    }

    [Fact]
    public void ABlockedMonitorShowsItsBlockedTextAndStartsItsQuest()
    {
        var go = new GameObject("Monitor");
        var monitor = go.AddComponent(new MonitorController { popUpName = "GeneratorMonitor", blockedPopUpName = "GeneratorOffline", unblockQuestName = "Unblock" });
        Step();
        // The first use meets an unfinished quest: the monitor shows the blocked text and starts
        // that quest itself.
        monitor.Use();
        WaitOpen();
        Assert.True(monitor.blocked);
        Assert.Equal(TextOf("GeneratorOffline"), Panel.ScreenText);
        Assert.True(story.IsInActiveQuests("Unblock"));
        Close();
        story.FinishQuest("Unblock");
        monitor.Use();
        // Use looks at the quest again and lifts the block at once, before the panel has opened.
        Assert.False(monitor.blocked);
        WaitOpen();
        Assert.Equal(TextOf("GeneratorMonitor"), Panel.ScreenText);
    }

    [Fact]
    public void AMonitorShowsTheSameCodeAsTheKeypadItBelongsTo()
    {
        // No code is given here, only its length, so the expected text has to be read from the
        // keypad.
        var keypad = new GameObject("Keypad").AddComponent(new CodeInput { ID = "Code.Shown", codeLength = 4 });
        var record = new Game.UI.PopUp("ShowCode");
        foreach (var t in record.displayedTexts)
            t.text = "Door code: #";
        record.SwitchLanguage(Game.Frame.Languages.en);
        // The record must be registered before the monitor is used, because the monitor knows it
        // only by the name ShowCode. The # in its text marks where the code goes.
        Game.UI.PopUpMassages.Instance!.popUps.Add(record);
        string? reported = null;
        var monitor = new GameObject("Monitor").AddComponent(new MonitorController { popUpName = "ShowCode", codeGenerator = keypad.GameObject, questStartIvent = (_, c) => reported = c });
        Step();
        monitor.Use();
        WaitOpen();
        Assert.Equal("Door code: " + keypad.GetGeneratedCode, Panel.ScreenText);
        Assert.Equal(keypad.GetGeneratedCode, reported);
    }

    [Fact]
    public void AColourCodeShowsOneColourAndSymbolPerDigitAndACodeOfAnotherLengthIsNotShown()
    {
        // With enteredCodeUsing the keypad keeps the code given here, which makes the colours
        // predictable. The digit 0 comes twice, so the first and last places must look alike.
        var keypad = new GameObject("Keypad").AddComponent(new CodeInput { ID = "Code.Colours", enteredCodeUsing = true, generatedCode = "0120", isRGBCode = true });
        var tablet = new GameObject("Tablet").AddComponent(new IPadHelper { popUpName = "TabletScreen", codeGenerator = keypad.GameObject, questNameForStartFromUse = LevelSecurity.GeneratorQuest });
        Step();
        tablet.Use();
        WaitOpen();
        Assert.True(Panel.RGBCodePanel!.ActiveSelf);
        for (int i = 0; i < 4; i++)
        {
            // Subtracting the character 0 turns the text into the digits 0, 1, 2, 0.
            int digit = "0120"[i] - '0';
            Assert.Equal(MonitorPanel.ColourOf(digit), Panel.codeImages[i].Color);
            Assert.Same(CodeSymbols.For(digit), Panel.codeSymbols[i].Sprite);
        }
        // Using the tablet also starts the quest and hands it the code and the colour flag.
        var quest = story.activeQuests.Single(q => q.questName == LevelSecurity.GeneratorQuest);
        Assert.Equal("0120", quest.code);
        Assert.True(quest.isRGB);
        Close();
        // Hidden on closing, so the later check with the short code is not reading a state left
        // over from this one.
        Assert.False(Panel.RGBCodePanel.ActiveSelf);

        // Three digits do not fit the four places on the panel, so the colours stay hidden
        // although isRGBCode is set.
        var shorter = new GameObject("Short").AddComponent(new CodeInput { ID = "Code.Short", enteredCodeUsing = true, generatedCode = "012", isRGBCode = true });
        var other = new GameObject("Other").AddComponent(new IPadHelper { codeGenerator = shorter.GameObject });
        Step();
        other.Use();
        WaitOpen();
        Assert.False(Panel.RGBCodePanel.ActiveSelf);
    }

    [Fact]
    public void ACatchClosesTheMonitorPanelAndTheSliderBindingStillGetsItsValue()
    {
        int last = -1;
        var monitor = new GameObject("Monitor").AddComponent(new MonitorController { startWithSlider = true, callbackFunctionForSlider = v => last = v });
        var opened = 0;
        var closed = 0;
        // The events belong to the type, so the handlers are attached before the monitor is used
        // in order to count its opening too.
        MonitorPanel.e_MonitorPanelOpened += _ => opened++;
        MonitorPanel.e_MonitorPanelClosed += () => closed++;
        Step();
        monitor.Use();
        WaitOpen();
        Panel.slider!.Value = 42f;
        // Forgets what moving the slider may have reported; the 42 checked below can then only
        // come from the closing.
        last = -1;
        // The catch is signalled on the shared player data alone. No one calls ClosePanel here, so
        // the panel has to notice the flag itself.
        AIDataAboutPlayer.Instance!.CathchUpInProcess = true;
        StepUntil(() => Panel.IsClosed, 60, "the catch did not close the panel");
        Assert.Equal(42, last);
        Assert.Equal((1, 1), (opened, closed));
    }

    // --- The television -------------------------------------------------------------------------

    (TVController TV, GameObject Eye) Television(float length)
    {
        var eye = new GameObject("Eye");
        var go = new GameObject("TV");
        go.AddComponent(new VideoPlayer { Clip = new VideoClip("Test", length, 4, 4, static (_, _, _, _) => { }), IsLooping = true, PlayOnAwake = true });
        // 4410 samples at 44100 a second make a tenth of a second of silence, looped so that the
        // source keeps playing.
        go.AddComponent(new Engine.Audio.AudioSource { Clip = Engine.Audio.AudioClip.Create("Murmur", new float[4410], 1, 44100), Loop = true, PlayOnAwake = true });
        // Added after both players; its videoPlayer and audioSource are not set here, so it has to
        // find them on its own object.
        var tv = go.AddComponent<TVController>();
        return (tv, eye);
    }

    [Fact]
    public void TheSetStartsOffAndUsingItPlaysPictureAndSoundAndStopsThem()
    {
        var (tv, _) = Television(10f);
        Step();
        // Both players are set to start on awake, so silence here shows that the controller holds
        // them back.
        Assert.False(tv.IsOn);
        Assert.False(tv.audioSource!.IsPlaying);
        tv.Use();
        Step();
        Assert.True(tv.videoPlayer!.IsPlaying);
        Assert.True(tv.audioSource.IsPlaying);
        tv.Use();
        Step();
        Assert.False(tv.videoPlayer.IsPlaying);
        Assert.False(tv.audioSource.IsPlaying);
    }

    [Fact]
    public void ATenSecondProgrammeSwitchesItselfOffAfterFiftySecondsWithThePlayerNear()
    {
        var (tv, _) = Television(10f);
        Step();
        tv.Use();
        // Looks at 48 s and again at 51 s, which brackets the 50 s limit without depending on the
        // exact frame.
        Step(60 * 48);
        Assert.True(tv.IsOn, "the set went off early");
        Step(60 * 3);
        Assert.False(tv.IsOn, "the set was still on after 50 s");
    }

    [Fact]
    public void WithThePlayerGoneFarTheSetSwitchesItselfOffAfterTwentySeconds()
    {
        var (tv, eye) = Television(10f);
        // The set stands at the origin, so the eye is about 25 units away. The raycaster's
        // startRayTransform is what ties that eye to the player.
        eye.Transform.Position = new Vector3(0f, 1.6f, 25f);
        new GameObject("Player").AddComponent(new Game.Player.FirstPersonRaycaster { startRayTransform = eye.Transform });
        Step();
        tv.Use();
        // Checked at 19 s and 21 s, around the 20 s limit.
        Step(60 * 19);
        Assert.True(tv.IsOn, "the set went off early");
        Step(60 * 2);
        Assert.False(tv.IsOn, "the set was still on with nobody near");
    }
}
