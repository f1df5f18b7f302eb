using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;

namespace QuietAcres;

/// <summary>
/// <c>--measure-start</c>: starts in the main menu, as a player sees it after the splash, and times
/// the two waits a player has: from the process's start to the menu's first frame on screen, and
/// (with <c>new-game</c> or <c>continue</c>) from the click on that button to the level's first
/// frame on screen. The button is clicked once the menu has been up for a while (a second by
/// default, about when a player's hand gets there). Prints one line and quits.
/// </summary>
public sealed class StartupMeasure
{
    public const string Menu = "menu";
    public const string NewGame = "new-game";
    public const string Continue = "continue";

    public static readonly IReadOnlyList<string> Modes = [Menu, NewGame, Continue];

    readonly string mode;
    readonly float menuSeconds;
    readonly TextWriter output;
    // The window puts a frame on screen while the next one runs: the scenes of the last two frames.
    readonly string[] sceneOfFrame = ["", ""];
    double menuShown = -1;
    double clicked = -1;
    bool finished;

    public StartupMeasure(string mode, float menuSeconds, TextWriter output)
    {
        this.mode = mode;
        this.menuSeconds = menuSeconds;
        this.output = output;
    }

    /// <summary>Before each frame (counted from 0): which scene the frame about to run belongs to.</summary>
    public void BeforeFrame(int frame) => sceneOfFrame[frame & 1] = SceneManager.GetActiveScene().Name;

    /// <summary>After a frame is on screen; <paramref name="frames"/> counts it (1 for the first).</summary>
    public void AfterPresent(int frames)
    {
        double now = StartupClock.Elapsed;
        string sceneAtFrameStart = sceneOfFrame[(frames - 1) & 1];
        if (menuShown < 0)
        {
            if (sceneAtFrameStart != GameScenes.MainMenu)
                return;
            menuShown = now;
            if (mode == Menu)
                Finish($"start_to_menu_ms={menuShown:F0}");
            return;
        }
        if (clicked < 0)
        {
            if (now - menuShown >= menuSeconds * 1000.0)
                Click(now);
            return;
        }
        if (sceneAtFrameStart == GameScenes.Level)
            Finish($"start_to_menu_ms={menuShown:F0} {mode}_to_level_ms={now - clicked:F0}");
    }

    void Click(double now)
    {
        string name = mode == NewGame ? MenuController.NewGameButtonName : MenuController.ContinueButtonName;
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is null || !button.Press())
        {
            Finish($"start_to_menu_ms={menuShown:F0} {mode}: the menu's {name} is not live (continue needs a saved game in the data folder)");
            return;
        }
        clicked = now;
    }

    void Finish(string line)
    {
        // The frame after the one that finished still goes on screen as the window closes.
        if (finished)
            return;
        finished = true;
        output.WriteLine(line);
        Application.Quit();
    }
}
