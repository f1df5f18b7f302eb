using QuietAcres.Engine;

namespace QuietAcres.Game.Content;

/// <summary>Registers every scene of the game by name and build index.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Level = "Level";
    public const int LevelBuildIndex = 2;

    /// <summary>The scenes a player can start in, in build order.</summary>
    public static readonly IReadOnlyList<string> Names = [Splash, MainMenu, Level];

    public static void RegisterAll()
    {
        SceneManager.Register(Splash, 0, Content.Splash.SplashScene.Build);
        SceneManager.Register(MainMenu, 1, Content.Menu.MainMenuScene.Build);
        SceneManager.Register(Level, LevelBuildIndex, Content.Level.LevelScene.Build);
    }
}
