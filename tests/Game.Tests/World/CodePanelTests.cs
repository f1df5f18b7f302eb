/*
 * Covers the digit and colour keypads, the wall devices that open them and the notes that reveal
 * their codes. A device passes its code and a callback to a panel; keys fill the panel's code
 * buffer, and Enter compares the two and runs the callback on a match. Opening and closing take
 * several steps, so the tests wait for IsActive or IsClosed before going on. Generated codes are
 * stored in Prefs under the device's ID, which is how they outlive a restart and how the two
 * handles of one door are checked to agree.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

public sealed class CodePanelTests : WorldFixture
{
    readonly DevicePanelsBuilder.Panels panels;
    /// <summary>
    /// Counts callback runs. xUnit builds a new instance for each test, so it starts at zero every
    /// time.
    /// </summary>
    int unlocks;

    /// <summary>
    /// The board component comes first because an open panel registers itself in
    /// AIDataAboutPlayer.Instance.openedPanel.
    /// </summary>
    public CodePanelTests()
    {
        new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        panels = DevicePanelsBuilder.Build();
        Step();
    }

    CodePanelController Digits => panels.Digits;

    /// <summary>
    /// Returns only when the panel is active, since OpenPanel merely starts the opening. The unlock
    /// callback adds one per run, which lets a test tell one run from two.
    /// </summary>
    void OpenDigits(string code)
    {
        Digits.OpenPanel(code, () => unlocks++);
        StepUntil(() => Digits.IsActive, 60, "the digit keypad did not open");
    }

    /// <summary>
    /// Feeds keys straight to the click handler, with neither buttons, keyboard nor steps involved,
    /// so the results are visible as soon as it returns.
    /// </summary>
    void Type(params int[] keys)
    {
        foreach (var k in keys)
            Digits.ButtonClickReciver(k);
    }

    [Fact]
    public void ARightCodeShowsOpenRunsTheCallbackOnceAndTheDisplayClearsLater()
    {
        OpenDigits("4821");
        Type(4, 8, 2, 1);
        Assert.Equal("4821", Digits.ScreenText);
        Type(CodePanelController.EnterKey);
        Assert.Equal(CodePanelController.OpenText, Digits.ScreenText);
        Assert.Equal(1, unlocks);
        // The typed digits go at once while the result text stays on the screen, so code and
        // ScreenText disagree until the delayed clearing.
        Assert.Empty(Digits.code);
        Step(60 * 2);
        Assert.Equal("", Digits.ScreenText);
    }

    /// <summary>
    /// The cases are a code one digit short, one with only the last digit wrong, and no digits at
    /// all. Nothing typed against a real code counts as an error, whereas nothing typed against an
    /// empty code is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 8, 2 })]
    [InlineData(new[] { 4, 8, 2, 2 })]
    [InlineData(new int[0])]
    public void AWrongOrShortCodeShowsErrorAndClearsTheDigits(int[] typed)
    {
        OpenDigits("4821");
        Type(typed);
        Type(CodePanelController.EnterKey);
        Assert.Equal(CodePanelController.ErrorText, Digits.ScreenText);
        Assert.Equal(0, unlocks);
        Assert.Empty(Digits.code);
        Assert.True(Digits.IsActive, "a wrong code closed the panel");
        Step(60 * 2);
        Assert.Equal("", Digits.ScreenText);
    }

    /// <summary>
    /// The length of the expected code caps the entry: with "4821", typing 1 2 3 4 5 leaves "1234".
    /// Key numbers that are neither digits nor commands, such as 42 and -7, must not reach the
    /// buffer.
    /// </summary>
    [Fact]
    public void AFifthDigitOfAFourDigitCodeChangesNothingAndClearEmptiesTheDisplay()
    {
        OpenDigits("4821");
        Type(1, 2, 3, 4, 5);
        Assert.Equal("1234", Digits.ScreenText);
        Type(CodePanelController.ClearKey);
        Assert.Equal("", Digits.ScreenText);
        Type(42, -7);
        Assert.Empty(Digits.code);
    }

    /// <summary>
    /// An empty entry equals an empty code, so a plain comparison would unlock; the panel has to
    /// show neither result and leave the callback alone.
    /// </summary>
    [Fact]
    public void EnteringNothingAgainstAnEmptyCodeDoesNothing()
    {
        OpenDigits("");
        Type(CodePanelController.EnterKey);
        Assert.Equal("", Digits.ScreenText);
        Assert.Equal(0, unlocks);
    }

    [Fact]
    public void AClosedAndReopenedKeypadStillShowsTheDigitsTypedBefore()
    {
        OpenDigits("4821");
        Type(4, 8);
        Digits.ClosePanel();
        StepUntil(() => Digits.IsClosed, 60, "the keypad did not close");
        // Closing drops the expected code but keeps what was typed. After reopening, the kept "48"
        // plus 2 and 1 makes "4821", which is why two more digits are enough to unlock.
        Assert.Equal("", Digits.checkedValue);
        Assert.False(Digits.window!.ActiveSelf);
        OpenDigits("4821");
        Assert.Equal("48", Digits.ScreenText);
        Type(2, 1, CodePanelController.EnterKey);
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void OpeningAnOpenOrAnimatingPanelIsIgnoredAndACatchClosesIt()
    {
        Digits.OpenPanel("1111", () => unlocks++);
        Assert.True(Digits.InProcess);
        // The first call is still animating, so this one must change neither the code nor the
        // callback. The proof is checkedValue staying "1111", as no code is entered here.
        Digits.OpenPanel("2222", () => unlocks += 100);
        StepUntil(() => Digits.IsActive, 60, "the keypad did not open");
        Assert.Equal("1111", Digits.checkedValue);
        Assert.Same(Digits, AIDataAboutPlayer.Instance!.openedPanel);

        // Closes the panel through the shared reference, without knowing which panel it is. The
        // panel must have cleared that reference by the time it is closed.
        AIDataAboutPlayer.Instance.openedPanel!.ClosePanel();
        StepUntil(() => Digits.IsClosed, 60, "the keypad did not close");
        Assert.Null(AIDataAboutPlayer.Instance.openedPanel);
    }

    /// <summary>
    /// Enters one code by two routes: 4 and 8 with the window's buttons, 2 and 1 with the keyboard,
    /// then OK with a button. It unlocks only if both routes feed the same buffer in order.
    /// </summary>
    [Fact]
    public void TheKeypadsButtonsAndTheKeyboardTypeTheSameKeys()
    {
        OpenDigits("4821");
        var window = Digits.window!.Transform;
        foreach (var key in new[] { "Key4", "Key8" })
            window.Find(key)!.GameObject.GetComponent<Button>()!.Press();
        var device = new ScriptedInput();
        Input.AddDevice(device);
        device.Hold(Key.Digit2);
        Step();
        // The released key gets a step of its own, keeping the two key presses apart.
        device.Release(Key.Digit2);
        Step();
        device.Hold(Key.Digit1);
        Step();
        device.Release(Key.Digit1);
        window.Find("KeyOK")!.GameObject.GetComponent<Button>()!.Press();
        Assert.Equal(1, unlocks);
    }

    // --- The colour keypad ---------------------------------------------------------------------

    RGBCodePanelController Colours => panels.Colours;

    void OpenColours(string code)
    {
        Colours.OpenPanel(code, () => unlocks++);
        StepUntil(() => Colours.IsActive, 60, "the colour keypad did not open");
    }

    /// <summary>
    /// The first click takes an unset slot from -1 to 0, so from unset n clicks give n - 1, as long
    /// as n does not exceed the number of colours.
    /// </summary>
    void ClickSlot(int slot, int times)
    {
        for (int i = 0; i < times; i++)
            Colours.SlotClickReaction(Colours.codeSlots[slot]);
    }

    [Fact]
    public void ASlotCyclesFromUnsetThroughTheColoursAndBackToTheFirst()
    {
        OpenColours("0120");
        Assert.Equal(Colours.defaultColor, Colours.codeSlots[0].Color);
        Assert.Equal(-1, Colours.code[0]);
        ClickSlot(0, 1);
        Assert.Equal(0, Colours.code[0]);
        Assert.Equal(Colours.colors[0], Colours.codeSlots[0].Color);
        // One full round from value 0 returns to 0. Unset is not part of the cycle, so clicking
        // cannot bring a slot back to -1.
        ClickSlot(0, Colours.colors.Count);
        Assert.Equal(0, Colours.code[0]);
        Assert.Equal(Colours.colors[0], Colours.codeSlots[0].Color);
    }

    /// <summary>
    /// One click per pass walks the slot through every colour value, checking that the symbol
    /// follows the value and that no two values share one. This lets a code be read without telling
    /// the colours apart.
    /// </summary>
    [Fact]
    public void EverySlotShowsTheSymbolOfItsColourAndTheSymbolsAreDistinct()
    {
        OpenColours("0120");
        Assert.Equal(CodeSymbols.For(-1), Colours.slotSymbols[0].Sprite);
        var seen = new HashSet<Sprite>();
        for (int value = 0; value < Colours.colors.Count; value++)
        {
            ClickSlot(0, 1);
            Assert.Equal(value, Colours.code[0]);
            Assert.Same(CodeSymbols.For(value), Colours.slotSymbols[0].Sprite);
            Assert.True(seen.Add(Colours.slotSymbols[0].Sprite!), $"colour {value} repeats a symbol");
        }
        Assert.DoesNotContain(CodeSymbols.For(-1), seen);
        // The shapes differ in their pixels, not only in name.
        var pixels = Enumerable.Range(-1, CodeSymbols.Count + 1).Select(i => Convert.ToHexString(CodeSymbols.For(i).Pixels)).ToList();
        // The list runs from -1 to Count - 1, so the unset symbol is compared along with the
        // colours' symbols.
        Assert.Equal(pixels.Count, pixels.Distinct().Count());
    }

    [Fact]
    public void TheRightColoursOpenAndAnUnsetSlotNeverMatches()
    {
        // The clicks 1, 2 and 3 set the first slots to 0, 1 and 2, while the fourth stays at -1
        // and cannot match the final 0. The error resets all the slots, so the second try has to
        // click them all again, this time with one click on the fourth.
        OpenColours("0120");
        ClickSlot(0, 1);
        ClickSlot(1, 2);
        ClickSlot(2, 3);
        Colours.EnterCode();
        Assert.Equal(CodePanelController.ErrorText, Colours.ScreenText);
        Assert.Equal(0, unlocks);
        Assert.All(Colours.code, v => Assert.Equal(-1, v));
        Assert.All(Colours.codeSlots, s => Assert.Equal(Colours.defaultColor, s.Color));

        ClickSlot(0, 1);
        ClickSlot(1, 2);
        ClickSlot(2, 3);
        ClickSlot(3, 1);
        Colours.EnterCode();
        Assert.Equal(CodePanelController.OpenText, Colours.ScreenText);
        Assert.Equal(1, unlocks);
    }

    // --- Keypads in the wall, their codes and the notes ---------------------------------------

    (CodeInput Keypad, ManualDoor Door) KeypadWithDoor(string id = "Code.Test")
    {
        // The door starts locked and is handed to the keypad as the one it controls. The id is the
        // Prefs key of the code, so two keypads need different ids to hold different codes.
        var (door, _) = Door(locked: true);
        var keypad = LevelDoors.Keypad(door.Transform.Parent!, "Keypad", new Vector3(2f, 1.3f, -0.2f), 180f, id, door);
        return (keypad, door);
    }

    [Fact]
    public void TheRightCodeOnAWallKeypadUnlocksItsDoorsAndAfterwardsTheKeypadDoesNothing()
    {
        var (keypad, door) = KeypadWithDoor();
        Step();
        Assert.Matches("^[0-9]{4}$", keypad.GetGeneratedCode);
        keypad.Use();
        StepUntil(() => Digits.IsActive, 60, "the keypad did not open the panel");
        // Subtracting '0' turns each character into its key number: '7' becomes 7.
        Type([.. keypad.GetGeneratedCode.Select(c => c - '0')]);
        Type(CodePanelController.EnterKey);
        Assert.False(door.ClosedForPlayer);
        Assert.Equal(0, Prefs.GetInt(door.ID));
        Digits.ClosePanel();
        StepUntil(() => Digits.IsClosed, 60, "the keypad did not close");
        keypad.Use();
        Step(30);
        // Thirty steps give a wrongly started opening time to show, since Use would not make the
        // panel active at once.
        Assert.True(Digits.IsClosed, "an unlocked door's keypad opened the panel again");
        // Nor is it offered any longer: no outline, no "E Interact" prompt over a key that does nothing.
        Assert.False(keypad.GameObject.CompareTag(LevelTags.InteractiveObject), "a spent keypad is still a thing to use");
        keypad.EnableOutline();
        Assert.False(keypad.GetComponent<QuietAcres.Engine.Rendering.Outline>()!.Enabled, "a spent keypad lights its outline");
        // Locked again, it is offered again.
        door.ClosedForPlayer = true;
        Step();
        Assert.True(keypad.GameObject.CompareTag(LevelTags.InteractiveObject));
    }

    [Fact]
    public void ACodeStaysTheSameAfterARestartAndIsDrawnAgainAfterTheStoreIsCleared()
    {
        var (keypad, _) = KeypadWithDoor();
        Step();
        var code = keypad.GetGeneratedCode;
        // The code is stored as soon as it is drawn; without that the restart below would draw a
        // new one.
        Assert.Equal(code, Prefs.GetString("Code.Test"));
        Step();

        Restart();
        // The HUD is built again after the restart, before the keypad that depends on the same
        // world.
        BuildHud();
        var (again, _) = KeypadWithDoor();
        Step();
        Assert.Equal(code, again.GetGeneratedCode);

        Prefs.DeleteAll();
        // A different seed drives the new draw. Only the form of the code and its storage are
        // checked, not that it differs from the earlier one.
        Engine.Random.InitState(999);
        var (fresh, _) = KeypadWithDoor("Code.Fresh");
        Step();
        Assert.Matches("^[0-9]{4}$", fresh.GetGeneratedCode);
        Assert.Equal(fresh.GetGeneratedCode, Prefs.GetString("Code.Fresh"));
    }

    [Fact]
    public void ADamagedStoredCodeIsReportedAndReplacedWhileTheOthersLoad()
    {
        // This record has the right length but holds a letter, so checking the length alone would
        // let it through. Both records are written before the keypads exist, because a keypad
        // looks for its stored code when it starts.
        Prefs.SetString("Code.Test", "12x4");
        Prefs.SetString("Code.Other", "7777");
        var (keypad, _) = KeypadWithDoor();
        var (other, _) = KeypadWithDoor("Code.Other");
        Step();
        Assert.Matches("^[0-9]{4}$", keypad.GetGeneratedCode);
        Assert.Equal(keypad.GetGeneratedCode, Prefs.GetString("Code.Test"));
        Assert.Equal("7777", other.GetGeneratedCode);
        Assert.Contains(Log.Lines, l => l.Message.Contains("Code.Test") && l.Message.Contains("damaged"));
    }

    [Fact]
    public void ADesignerEnteredCodeIsKeptAndADoorHandlePairSharesOneCode()
    {
        var parent = new GameObject("Devices").Transform;
        var (door, _) = Door(locked: true);
        var entered = new GameObject("Entered").AddComponent(new CodeInput { ID = "Code.Entered", enteredCodeUsing = true, generatedCode = "2012", isRGBCode = true, doorsForControl = [door] });
        var second = new GameObject("Second").AddComponent(new ManualDoorController { ID = "Code.Second", parallelMod = true, codeLength = 4 });
        // Only the main controller links to its partner, and the partner is created first, so the
        // pair must agree whichever of them starts first. The code is saved under both IDs.
        var first = new GameObject("First").AddComponent(new ManualDoorController { ID = "Code.First", parallelMod = true, mainController = true, codeLength = 4, parallelController = second });
        Step();
        Assert.Equal("2012", entered.GetGeneratedCode);
        Assert.Matches("^[0-9]{4}$", first.GetGeneratedCode);
        Assert.Equal(first.GetGeneratedCode, second.GetGeneratedCode);
        Assert.Equal(first.GetGeneratedCode, Prefs.GetString("Code.First"));
        Assert.Equal(first.GetGeneratedCode, Prefs.GetString("Code.Second"));
        _ = parent;
    }

    /// <summary>
    /// Each # in the text is replaced, so "Code # and again #." shows the code twice. The colour
    /// note uses the same text, but its owner has isRGBCode set and the text stays empty, since
    /// digits would be the wrong thing to show for colours.
    /// </summary>
    [Fact]
    public void ANoteShowsItsOwnersCodeWhereverItsTextHasTheMark()
    {
        var (keypad, _) = KeypadWithDoor();
        var popUps = Game.UI.PopUpMassages.Instance!;
        var record = new Game.UI.PopUp("TwoMarks");
        foreach (var t in record.displayedTexts)
            t.text = "Code # and again #.";
        record.SwitchLanguage(Game.Frame.Languages.en);
        popUps.popUps.Add(record);
        var note = LevelDoors.StickyNote(keypad.Transform.Parent!, "Note", new Vector3(0f, 1.4f, 2f), 0f, "TwoMarks", keypad.GameObject);
        var colour = new GameObject("ColourCode").AddComponent(new CodeInput { ID = "Code.Colour", enteredCodeUsing = true, generatedCode = "012", isRGBCode = true });
        var colourNote = LevelDoors.StickyNote(keypad.Transform.Parent!, "ColourNote", new Vector3(1f, 1.4f, 2f), 0f, "TwoMarks", colour.GameObject);
        Step();
        var code = keypad.GetGeneratedCode;
        Assert.Equal($"Code {code} and again {code}.", note.text!.Content);
        Assert.Equal("", colourNote.text!.Content);
    }

    [Fact]
    public void ANoteIsRewrittenInTheNewLanguageWithTheSameCode()
    {
        var (keypad, _) = KeypadWithDoor();
        var note = LevelDoors.StickyNote(keypad.Transform.Parent!, "Note", new Vector3(0f, 1.4f, 2f), 0f, "OfficeCodeNote", keypad.GameObject);
        Step();
        var code = keypad.GetGeneratedCode;
        var english = note.text!.Content;
        Assert.Contains(code, english);
        // The note is expected to follow the setting within one step without being rebuilt.
        // Checking for a Russian word as well as for a difference rules out a text that merely
        // went blank or broke.
        Game.Frame.GlobalSettings.Language = Game.Frame.Languages.ru;
        Step();
        Assert.NotEqual(english, note.text.Content);
        Assert.Contains(code, note.text.Content);
        Assert.Contains("кабинета", note.text.Content);
    }

    /// <summary>
    /// Goes through empty hands, the wrong key and the right key. The right key only clears the
    /// lock; the leaf must stay still until Use is called again, so one press cannot both unlock
    /// and open.
    /// </summary>
    [Fact]
    public void ALockedHandleWithoutTheKeyRefusesWithTheKeyUnlocksAndOnlyTheNextUseOpens()
    {
        var (door, handle) = Door(locked: true, key: "SilverKey");
        var hands = new FakeHands();
        handle.hands = hands;
        Step();
        handle.Use();
        Assert.True(door.ClosedForPlayer);
        hands.Hold("RustKey");
        handle.Use();
        Assert.True(door.ClosedForPlayer);
        hands.Hold("SilverKey");
        handle.Use();
        Assert.False(door.ClosedForPlayer);
        Assert.True(door.closed && !door.openProcess, "unlocking swung the door");
        handle.Use();
        Assert.True(door.openProcess);
        Step(60 * 15);
        Assert.Contains(TextOf("ClosedNeedKey"), Shown);
        Assert.Contains(TextOf("Open"), Shown);
    }

    [Fact]
    public void ASafeHandleOpensTheKeypadAndACodedHandleElsewhereAsksForTheCode()
    {
        var (door, handle) = Door(locked: true);
        // The handle's settings are all made before the first step, so that it starts as a safe
        // with a known code instead of drawing one.
        handle.codeLength = 4;
        handle.isSafe = true;
        handle.generatedCode = "1357";
        handle.questsNameForFinish.Add("");
        Step();
        handle.Use();
        StepUntil(() => Digits.IsActive, 60, "the safe handle did not open the keypad");
        Type(1, 3, 5, 7, CodePanelController.EnterKey);
        Assert.False(door.ClosedForPlayer);
        // Messages wait while a panel is open.
        Digits.ClosePanel();
        StepUntil(() => Digits.IsClosed, 60, "the keypad did not close");

        // Also has a code but is not marked as a safe, so Use only shows the request for the code
        // and the door stays locked.
        var (other, plain) = Door("Plain", locked: true);
        plain.codeLength = 4;
        Step();
        plain.Use();
        Step(60 * 8);
        Assert.True(other.ClosedForPlayer);
        Assert.Contains(TextOf("EnterRightCode"), Shown);
    }
}
