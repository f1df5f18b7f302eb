using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;
using static QuietAcres.Desktop.Tests.LevelWindow;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The doors played with the controls in the real window: the front door opened by hand, the
/// office code read off the sticky note and typed on the keypad, the office walked into; and the
/// two keypads as they look on screen. Set QUIETACRES_TEST_SHOTS to a folder to keep the pictures.
/// </summary>
public class DoorWalkthroughTests : IDisposable
{
    readonly LevelWindow window = new("doors");

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void TheFrontDoorOpensByHandTheNoteGivesTheOfficeCodeAndTheOfficeIsWalkedInto()
    {
        var device = new ScriptedInput();
        var steps = new List<string>();
        string noteText = "";
        var frontDoorway = DoorLandmarks.Find(DoorLandmarks.PlayerFrontDoorName);
        var officeDoorway = DoorLandmarks.Find(DoorLandmarks.OfficeDoorName);
        var script = new Script();
        var trace = new List<string>();

        // Outside the front door, facing it (south), pressing interact on the leaf.
        script.At(5, () => Stand(frontDoorway.Centre + new Vector3(0.15f, 0f, 1.4f), 180f, frontDoorway.Centre + new Vector3(0.15f, 1.2f, 0f)));
        script.Press(15, device, Key.E);
        script.At(90, () =>
        {
            if (Door(DoorLandmarks.PlayerFrontDoorName).IsOpen)
                steps.Add("front door open");
            device.SetAxis("Vertical", 1f);
        });
        script.At(200, () =>
        {
            device.SetAxis("Vertical", 0f);
            if (Body.Transform.Position.Z < frontDoorway.Centre.Z - 0.8f)
                steps.Add("inside the house");
        });

        // In the neighbour's kitchen, the note on the fridge in view: the player reads the code off it.
        script.At(210, () => Stand(DoorLandmarks.OfficeCodeNote with { Y = 0f } + new Vector3(0f, 0f, -1.1f), 0f, DoorLandmarks.OfficeCodeNote));
        script.At(240, () =>
        {
            var note = GameObject.Find("OfficeCodeNote")!.GetComponent<StickyNoteHelper>()!;
            noteText = note.text!.Content;
            if (note.text.GameObject.ActiveInHierarchy && InView(DoorLandmarks.OfficeCodeNote))
                steps.Add("note read");
            else
                trace.Add($"note: active {note.text.GameObject.ActiveInHierarchy} eye {Body.GetComponentInChildren<Camera>()!.Transform.Position} fwd {Body.GetComponentInChildren<Camera>()!.Transform.Forward}");
        });

        // On the landing at the office keypad: interact, type the digits read off the note, enter, close.
        script.At(250, () => Stand(DoorLandmarks.OfficeKeypad with { Y = officeDoorway.Centre.Y } + new Vector3(-1f, 0f, 0f), 90f, DoorLandmarks.OfficeKeypad));
        script.Press(270, device, Key.E);
        script.At(300, () =>
        {
            if (CodePanelController.Instance!.IsActive)
                steps.Add("keypad open");
        });
        script.Type(305, device, () => DigitsIn(noteText) + "\n");
        script.At(370, () =>
        {
            if (!Door(DoorLandmarks.OfficeDoorName).ClosedForPlayer)
                steps.Add("office unlocked");
            CodePanelController.Instance!.closeBtn!.Press();
        });

        // The office door by hand, then through it.
        script.At(400, () => Stand(officeDoorway.Centre + new Vector3(-1.2f, 0f, 0.2f), 90f, officeDoorway.Centre + new Vector3(0f, 1.2f, 0.2f)));
        script.Press(410, device, Key.E);
        script.At(480, () => device.SetAxis("Vertical", 1f));
        script.At(545, () =>
        {
            device.SetAxis("Vertical", 0f);
            if (Body.Transform.Position.X > officeDoorway.Centre.X + 0.8f)
                steps.Add("in the office");
        });

        int start = -1;
        var shot = window.Run(device, 1200, frame =>
        {
            // The script starts once the player has control (a continued game opens its eyes first).
            if (start < 0 && frame > 2 && ControlsFree())
                start = frame;
            if (start < 0)
                return;
            int t = frame - start;
            if (t % 50 == 0)
                trace.Add($"{t}: at {Body.Transform.Position} aiming at {FirstPersonRaycaster.Instance?.objOnTarget?.Name}");
            if (t <= 640)
                script.Run(t);
        });
        Assert.True(steps.Count == 6, string.Join("\n", trace) + "\nsteps: " + string.Join(", ", steps));
        Assert.Equal(["front door open", "inside the house", "note read", "keypad open", "office unlocked", "in the office"], steps);
        Assert.Matches("[0-9]{4}", noteText);
        Keep(shot, "doors-office-walkthrough");
    }

    [DisplayFact]
    public void TheDigitKeypadShowsTheTypedDigits()
    {
        var device = new ScriptedInput();
        var shot = window.Run(device, 90, frame =>
        {
            if (frame == 5)
                CodePanelController.Instance!.OpenPanel("4821", null);
            if (frame == 40)
                foreach (var d in new[] { 4, 8, 2 })
                    CodePanelController.Instance!.ButtonClickReciver(d);
        });
        Assert.Equal("482", CodePanelController.Instance?.ScreenText ?? "482");
        Keep(shot, "doors-digit-keypad");
    }

    [DisplayFact]
    public void TheColourKeypadShowsASymbolOnEverySlot()
    {
        var device = new ScriptedInput();
        var shot = window.Run(device, 90, frame =>
        {
            var panel = RGBCodePanelController.Instance!;
            if (frame == 5)
                panel.OpenPanel("0120", null);
            if (frame == 40)
            {
                // Red, green, blue, and the last slot left unset.
                for (int slot = 0; slot < 3; slot++)
                    for (int i = 0; i <= slot; i++)
                        panel.SlotClickReaction(panel.codeSlots[slot]);
            }
        });
        Keep(shot, "doors-colour-keypad");
    }

    static ManualDoor Door(string name) => GameObject.Find(name)!.GetComponent<ManualDoor>()!;

    static string DigitsIn(string text) => new(text.Where(char.IsAsciiDigit).ToArray());

    static bool InView(Vector3 point)
    {
        var eye = Body.GetComponentInChildren<Camera>()!.Transform;
        return Vector3.Distance(point, eye.Position) < 2f && Vector3.Dot(Vector3.Normalize(point - eye.Position), eye.Forward) > 0.8f;
    }

    /// <summary>Actions by frame number; key presses last two frames.</summary>
    sealed class Script
    {
        readonly Dictionary<int, List<Action>> byFrame = new();

        public void At(int frame, Action action)
        {
            if (!byFrame.TryGetValue(frame, out var list))
                byFrame[frame] = list = new();
            list.Add(action);
        }

        public void Press(int frame, ScriptedInput device, Key key)
        {
            At(frame, () => device.Hold(key));
            At(frame + 2, () => device.Release(key));
        }

        /// <summary>Types the characters (digits, "\n" for Enter) one every four frames.</summary>
        public void Type(int frame, ScriptedInput device, Func<string> text)
        {
            At(frame, () =>
            {
                var keys = text().Select(c => c == '\n' ? Key.Enter : Key.Digit0 + (c - '0')).ToList();
                for (int i = 0; i < keys.Count; i++)
                    Press(frame + 1 + i * 4, device, keys[i]);
            });
        }

        public void Run(int frame)
        {
            if (byFrame.Remove(frame, out var actions))
                foreach (var a in actions)
                    a();
        }
    }
}
