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
        var mainCamera = MainCamera();
        new GameObject("StartPoint").AddComponent<StartPoint>();
        new GameObject("MenuReturn").AddComponent<MenuReturnKey>();
        new GameObject("SaveController").AddComponent<SaveController>();
        HudBuilder.Build();
        new GameObject("SaveController").AddComponent<SaveController>();
        var storyline = new Storyline
        {
            questList = LevelQuests.Create(),
            mainCamera = mainCamera,
        };
        new GameObject("Storyline").AddComponent(storyline);
        storyline.introCamera = IntroCamera.Build(storyline).Transform;
        new GameObject("Navigation").AddComponent<LevelNavigationBaker>();
    }

    static Camera MainCamera()
    {
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = LevelLandmarks.PlayerStart + new Vector3(0f, 1.7f, 0f);
        go.Transform.LookAt(LevelLandmarks.NeighbourHouse + new Vector3(0f, 3f, 0f));
        return go.AddComponent(new Camera { FieldOfView = 65f, FarClipPlane = 600f });
    }
}
