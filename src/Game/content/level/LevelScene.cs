using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Content.Level;

/// <summary>Builds the playable level: the greybox world, the player's camera, play time, the storyline and its intro.</summary>
public static class LevelScene
{
    public static void Build()
    {
        LevelLayout.Build();
        new GameObject("StartPoint").AddComponent<StartPoint>();
        new GameObject("MenuReturn").AddComponent<MenuReturnKey>();
        new GameObject("SaveController").AddComponent<SaveController>();
        HudBuilder.Build();
        var mainCamera = Player.PlayerSetup.Build();
        var storyline = new Storyline
        {
            questList = LevelQuests.Create(),
            mainCamera = mainCamera,
        };
        new GameObject("Storyline").AddComponent(storyline);
        storyline.introCamera = IntroCamera.Build(storyline).Transform;
    }
}
