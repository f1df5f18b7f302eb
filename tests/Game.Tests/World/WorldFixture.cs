using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.UI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>
/// The HUD with its message table, so the devices' notices are shown as in the level, and a
/// record of every text the message box shows.
/// </summary>
public abstract class WorldFixture : EngineFixture
{
    protected readonly List<string> Shown = new();

    protected WorldFixture()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        BuildHud();
        Step();
    }

    /// <summary>The HUD (again, after a restart) with the message watch.</summary>
    protected void BuildHud()
    {
        HudBuilder.Build();
        string last = "";
        Probe.Each(() =>
        {
            var box = MassageBox.Instance;
            if (box == null || box.text == null)
                return;
            // Only what is on screen counts: a text set while the box is hidden is seen when it shows.
            if (!box.text.GameObject.ActiveInHierarchy)
            {
                last = "";
                return;
            }
            var text = box.text.Content;
            if (text != last && text.Length > 0)
                Shown.Add(text);
            last = text;
        });
    }

    /// <summary>The English text of a message record.</summary>
    protected static string TextOf(string popUpName) => PopUpMassages.Instance!.GetHintByName(popUpName)!.displayedText;

    /// <summary>A hinged door in a doorway at the origin of a wall along X, swinging towards +Z.</summary>
    protected static (ManualDoor Door, ManualDoorController Handle) Door(string name = "TestDoor", bool locked = false, string key = "")
    {
        var parent = new GameObject("Doors").Transform;
        return LevelDoors.Hinged(parent, new DoorLandmarks.Doorway(name, Vector3.Zero, true, 1, locked, key), null);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="frames"/>.</summary>
    protected static void StepUntil(Func<bool> done, int frames, string what)
    {
        for (int i = 0; i < frames && !done(); i++)
            Step();
        Assert.True(done(), what);
    }

    /// <summary>Runs a check after every frame's updates.</summary>
    protected sealed class Probe : Behaviour
    {
        Action? check;

        public static void Each(Action check) => new GameObject("Probe").AddComponent(new Probe()).check = check;

        protected override void LateUpdate() => check?.Invoke();
    }
}
