using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Items;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.Items;

/// <summary>The real level started as a player starts it: a New Game from the menu, and Continue from its save.</summary>
public abstract class LevelGameFixture : EngineFixture
{
    protected static InventoryUI Bar => InventoryUI.Instance!;

    protected static void NewGame()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step(3);
    }

    /// <summary>A fresh engine, then the level loaded as Continue loads it from the saved game.</summary>
    protected void Continue()
    {
        Restart();
        LevelLoading.Load();
        Step(10);
    }
}
