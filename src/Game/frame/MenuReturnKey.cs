using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Escape while the pointer is captured for looking only frees the pointer; Escape with the pointer
/// already free leaves the level for the main menu, with normal time restored (unloading the level
/// releases every singleton). The pause panel takes this over once it exists.
/// </summary>
public sealed class MenuReturnKey : Behaviour
{
    public string menuSceneName = "MainMenu";

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        if (Input.CursorLocked)
        {
            Input.CursorLocked = false;
            return;
        }
        Time.TimeScale = 1f;
        SceneManager.LoadScene(menuSceneName);
    }
}
