/*
 * Runs one long scripted play-through as nested iterators. Visit yields either null, to wait a
 * frame, or another iterator, to run as a step, and Advance drives that stack once per frame from
 * the callback given to window.Run. Input goes through the scripted device, which the steps set
 * and release. Pictures are requested with Shot, handed to the window by the second callback, and
 * kept after the whole visit has passed. An exception in the script is stored, ends the run and is
 * thrown again with the log once Run has returned.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;
using static QuietAcres.Desktop.Tests.LevelWindow;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// A scripted visit to the village shop in the real window: the player walks in, talks to Jo,
/// buys a flashlight, pauses, switches the language to Russian and Spanish and back, and asks the
/// help panel for a quest's hint marker. Pictures along the way are kept in QUIETACRES_TEST_SHOTS
/// (docs/screenshots/ holds the checked-in set as story-*.png).
/// </summary>
public class StoryWindowTests : IDisposable
{
    /// <summary>
    /// Waits are counted in frames, not clock time: 5 * Second lets a WaitFor poll for 300 frames.
    /// </summary>
    const int Second = 60;
    readonly LevelWindow window = new("story");
    readonly ScriptedInput device = new();
    /// <summary>
    /// Names already handed to the window, while log holds names as soon as they are requested;
    /// Keep works from this list.
    /// </summary>
    readonly List<string> shots = new();
    readonly List<string> log = new();
    /// <summary>
    /// Holds a single pending name. A second Shot before the window's callback has taken the first
    /// would overwrite it, so the script lets frames pass after each request.
    /// </summary>
    string? shotDue;

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void ThePlayerBuysAFlashlightFromJoPausesSwitchesLanguagesAndAsksForAHint()
    {
        // The step now running is on top, and the steps waiting for it lie below.
        var script = new Stack<IEnumerator>();
        script.Push(Visit());
        bool done = false;
        Exception? failure = null;
        window.Run(device, 90 * Second, _ =>
        {
            // Polled last, the script's pointer wins over the window's own.
            Input.RemoveDevice(device);
            Input.AddDevice(device);
            // Once the script has ended or failed, later frames must not advance it again.
            if (done)
                return;
            // Failed asserts in the script surface here. Storing them lets the run end through
            // Application.Quit, and the message can then carry the log.
            try
            {
                done = !Advance(script);
            }
            catch (Exception e)
            {
                failure = e;
                done = true;
            }
            if (done)
                Application.Quit();
        }, () =>
        {
            // Reads and clears the request in one go, so one Shot gives one picture; null asks for
            // none.
            var due = shotDue;
            shotDue = null;
            if (due is not null)
                shots.Add(due);
            return due;
        }, seed: 12345, settings: () => GlobalSettings.Language = Languages.en);
        // Checked before done, because a failure sets done as well and would pass the assert
        // below.
        if (failure is not null)
            throw new Xunit.Sdk.XunitException($"the visit stopped after [{string.Join(", ", log)}]: {failure}");
        // Still false when the run ended before the script reached its last step.
        Assert.True(done, "the visit did not finish: " + string.Join("; ", log));
        Keep();
    }

    /// <summary>
    /// A step does nothing unless it is yielded: Frames, Press, Click and WaitFor are iterators,
    /// and a bare call would only create one.
    /// </summary>
    IEnumerator Visit()
    {
        // The lines below use these instances without null checks, so the level has to be up
        // first.
        yield return WaitFor(() => FPSAnimatorController.Instance != null && InventoryUI.Instance != null && Storyline.Instance != null, 5 * Second, "the level");
        yield return Frames(10);
        var bar = InventoryUI.Instance!;
        var dollar = InventorySystem.Instance!.FindItemByName("Dollar")!.inventoryItemObject!;
        for (int i = 0; i < 20; i++)
            bar.AddItemToSlot(dollar, false);
        // Where the story has got to: the bone was found and Jo expects the player.
        Storyline.Instance!.StartQuest("TalkToJo");
        Assert.Equal(20, bar.GetMoney());

        // In through the shop's door: open it, then walk.
        Place(PlayAreaLandmarks.ShopDoor + new Vector3(0f, 0f, 1.4f), 180f);
        yield return Frames(5 * Second);
        // E acts on what the crosshair ray hits, so the camera is aimed at the door and the
        // raycaster must report something before the key is pressed.
        Body.GetFirstPersonController!.CameraLookAt(PlayAreaLandmarks.ShopDoor + new Vector3(0.2f, 1.1f, 0f));
        yield return WaitFor(() => FirstPersonRaycaster.Instance!.interactiveObject is not null, 2 * Second, "the shop's door in the crosshair");
        yield return Press(Key.E);
        yield return Frames(2 * Second);
        Body.GetFirstPersonController!.ResetCamera();
        device.SetAxis("Vertical", 1f);
        // The player was placed on the +Z side of the door facing -Z, so walking in makes Z fall;
        // 1.5 past the door counts as inside.
        yield return WaitFor(() => Body.Transform.Position.Z < PlayAreaLandmarks.ShopDoor.Z - 1.5f, 6 * Second, "walking into the shop");
        // The axis keeps its value until it is set again, so without this the player would walk on
        // through the later steps.
        device.SetAxis("Vertical", 0f);
        Assert.True(Body.Transform.Position.Z < PlayAreaLandmarks.ShopDoor.Z - 1.5f);
        yield return Frames(20);

        // At the counter, facing Jo.
        var jo = GameObject.Find("Jo")!;
        Place(PlayAreaLandmarks.ShopCounter + new Vector3(0f, 0f, 1.1f), 180f);
        yield return Frames(2);
        Body.GetFirstPersonController!.CameraLookAt(jo.Transform.Position + new Vector3(0f, 1.3f, 0f));
        yield return WaitFor(() => FirstPersonRaycaster.Instance!.interactiveObject is DialogsHelper, 3 * Second, "Jo in the crosshair");
        yield return Press(Key.E);
        yield return WaitFor(() => DialogsHelper.inTalk && MassageBox.Instance!.GameObject.ActiveSelf, 3 * Second, "Jo's first line");
        yield return Frames(Second);
        Shot("story-dialog-en");
        // A tap on the message box moves the dialog on.
        for (int i = 0; i < 40 && !Shop.panelIsActive; i++)
        {
            yield return Frames(Second);
            // The box can be hidden when a second is up, and there is then nothing to tap in this
            // round.
            if (MassageBox.Instance!.GameObject.ActiveSelf)
                yield return Click(MassageBox.Instance.GetComponent<RectTransform>()!);
        }
        // The loop also ends after 40 rounds without a shop. This wait then gives the last lines
        // time to finish, or fails with a message.
        yield return WaitFor(() => Shop.panelIsActive, 30 * Second, "the shop after Jo's lines");
        Assert.True(Storyline.Instance!.IsInCompletedeQuests("TalkToJo"));
        Assert.True(Storyline.Instance.IsInActiveQuests("EarnMoney"));
        Assert.Equal("Flashlight", Shop.ShownGood!.ShopName);
        Shot("story-shop-en");
        // Lets the picture be taken before the click changes what the panel shows.
        yield return Frames(2);

        yield return Click(Shop.buyBtn!);
        yield return Frames(10);
        // The 20 dollars given at the start less a price of 12.
        Assert.Equal(8, bar.GetMoney());
        Assert.NotNull(bar.GetItemByType(ItemType.Flashlight));
        Shot("story-shop-bought-en");
        yield return Frames(2);
        yield return Click(Shop.closeBtn!);
        // Escape also closes the shop, so the shop has to be gone before Escape can open the pause
        // panel.
        yield return WaitFor(() => !Shop.IsBusyOrOpen, 2 * Second, "the shop closing");

        // Pause: Russian, Spanish, and back to English.
        yield return Press(Key.Escape);
        yield return WaitFor(() => Pause.panelIsActive, 2 * Second, "the pause panel");
        // Game time stands still here, but the script goes on because its waits count frames.
        Assert.Equal(0f, Time.TimeScale);
        Shot("story-pause-en");
        yield return Frames(2);
        yield return Click(Pause.languageNext!);
        // Next steps from en to ru, and from ru to es further down.
        Assert.Equal(Languages.ru, GlobalSettings.Language);
        yield return Frames(5);
        Shot("story-pause-ru");
        yield return Frames(2);
        yield return Click(Pause.continueBtn!);
        yield return WaitFor(() => !Pause.IsBusyOrOpen, 2 * Second, "the game going on");
        Assert.Equal(1f, Time.TimeScale);

        yield return Press(Key.H);
        yield return WaitFor(() => Help.panelIsActive, 2 * Second, "the help panel");
        Shot("story-help-ru");
        yield return Frames(2);
        yield return Press(Key.H);
        yield return WaitFor(() => !Help.IsBusyOrOpen, 2 * Second, "the help panel closing");

        // Jo again: his everyday line, then the shop, in Spanish.
        yield return Press(Key.Escape);
        yield return WaitFor(() => Pause.panelIsActive, 2 * Second, "the pause panel again");
        yield return Click(Pause.languageNext!);
        Assert.Equal(Languages.es, GlobalSettings.Language);
        yield return Frames(5);
        Shot("story-pause-es");
        yield return Frames(2);
        yield return Click(Pause.continueBtn!);
        yield return WaitFor(() => !Pause.IsBusyOrOpen, 2 * Second, "the game going on");
        Body.GetFirstPersonController!.CameraLookAt(jo.Transform.Position + new Vector3(0f, 1.3f, 0f));
        yield return WaitFor(() => FirstPersonRaycaster.Instance!.interactiveObject is DialogsHelper, 3 * Second, "Jo in the crosshair again");
        yield return Press(Key.E);
        // No taps this time: the shop has to open after the greeting within 1200 frames.
        yield return WaitFor(() => Shop.panelIsActive, 20 * Second, "the shop after Jo's greeting");
        Shot("story-shop-es");
        yield return Frames(2);
        yield return Press(Key.Escape);
        yield return WaitFor(() => !Shop.IsBusyOrOpen, 2 * Second, "Escape closing the shop");

        yield return Press(Key.Escape);
        yield return WaitFor(() => Pause.panelIsActive, 2 * Second, "the pause panel a third time");
        // Two steps back, es to ru to en.
        yield return Click(Pause.languagePrev!);
        yield return Frames(2);
        yield return Click(Pause.languagePrev!);
        Assert.Equal(Languages.en, GlobalSettings.Language);
        yield return Click(Pause.continueBtn!);
        yield return WaitFor(() => !Pause.IsBusyOrOpen, 2 * Second, "the game going on");

        // The help panel's line for earning money shows where the field is.
        var field = Storyline.Instance.questList.Find(q => q.questName == "EarnMoney")!.objectsForHint[0];
        // Keeps the position and changes the facing, so the field lies ahead when the marker is
        // photographed.
        Place(Body.Transform.Position, YawTowards(Body.Transform.Position, field.Position));
        yield return Frames(5);
        yield return Press(Key.H);
        yield return WaitFor(() => Help.panelIsActive, 2 * Second, "the help panel in English");
        Shot("story-help-en");
        yield return Frames(2);
        // The cast gives null for any other kind of slot, which the next assert reports.
        var line = Storyline.Instance.activeQuests.Find(q => q.questName == "EarnMoney")!.hintSlot as HintSlot;
        Assert.NotNull(line);
        yield return Click(line!.GetComponentInChildren<Button>()!);
        // H is not pressed here: the click on the hint has to close the panel by itself.
        yield return WaitFor(() => !Help.IsBusyOrOpen, 2 * Second, "the help panel closing for the hint");
        var marker = Storyline.Instance.activeQuests.Find(q => q.questName == "EarnMoney")!.questHintImages[0];
        yield return WaitFor(() => marker.ActiveSelf, 2 * Second, "the hint marker over the field");
        yield return Frames(20);
        Shot("story-hint-en");
        // Without these frames the script would end and quit the run with the last picture still
        // pending.
        yield return Frames(2);
    }

    /// <summary>One frame of the script: runs nested steps until one waits for the next frame; false when all are done.</summary>
    static bool Advance(Stack<IEnumerator> script)
    {
        while (script.Count > 0)
        {
            var top = script.Peek();
            // A finished step is popped and its parent resumes in the same frame, so nesting costs
            // no extra frames.
            if (!top.MoveNext())
            {
                script.Pop();
                continue;
            }
            // A yielded iterator starts at once, in the same frame; any other value, such as null,
            // ends the frame's work.
            if (top.Current is IEnumerator nested)
            {
                script.Push(nested);
                continue;
            }
            return true;
        }
        return false;
    }

    static ShopPanel Shop => ShopPanel.Instance!;

    static PausePanelController Pause => PausePanelController.Instance!;

    static HelpPanelController Help => HelpPanelController.Instance!;

    void Shot(string name)
    {
        shotDue = name;
        log.Add(name);
    }

    /// <summary>
    /// Yaw in degrees, 0 along +Z and 90 along +X, with height ignored: a target at (0, 0, -1) seen
    /// from the origin gives Atan2(0, -1), which is 180.
    /// </summary>
    static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>
    /// Polls before waiting, so a condition that already holds costs no frame. It is evaluated once
    /// more after the loop, so it must be free of side effects.
    /// </summary>
    IEnumerator WaitFor(Func<bool> condition, int frames, string what)
    {
        for (int i = 0; i < frames && !condition(); i++)
            yield return null;
        if (!condition())
            throw new Xunit.Sdk.XunitException($"waited {frames} frames for {what}; the player is at {FPSAnimatorController.Instance?.Transform.Position} (shop door {PlayAreaLandmarks.ShopDoor}); shots so far: {string.Join(", ", log)}");
    }

    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
            yield return null;
    }

    /// <summary>
    /// Down for one frame and up for the next, so that two presses of one key in a row stay
    /// separate.
    /// </summary>
    IEnumerator Press(Key key)
    {
        device.Hold(key);
        yield return null;
        device.Release(key);
        yield return null;
    }

    IEnumerator Click(Component target)
    {
        // The rectangle is read once, so the target should have stopped moving before the click
        // starts.
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        device.MousePosition = rect.Center;
        // The pointer rests on the target for a frame before the button goes down.
        yield return null;
        device.HoldMouse(0);
        yield return null;
        device.ReleaseMouse(0);
        yield return null;
    }

    /// <summary>
    /// Reached only when the visit has passed, so a failed run keeps no pictures through this
    /// method.
    /// </summary>
    void Keep()
    {
        foreach (var name in shots)
            window.Keep(name);
    }
}
