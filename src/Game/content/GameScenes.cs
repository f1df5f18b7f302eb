using QuietAcres.Engine;

namespace QuietAcres.Game.Content;

/// <summary>Registers every scene of the game by name and build index.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";

    public static void RegisterAll()
    {
        SceneManager.Register(Splash, 0, PlaceholderScene.Build);
    }
}
