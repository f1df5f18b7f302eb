using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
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
        var marker = HintMarkerTemplate();
        var storyline = new Storyline
        {
            questList = LevelQuests.Create(),
            mainCamera = mainCamera,
            hintImageTemplate = marker,
        };
        new GameObject("Storyline").AddComponent(storyline);
        storyline.introCamera = IntroCamera.Build(storyline).Transform;
    }

    /// <summary>The hidden marker the storyline clones over each hint target, on a canvas of its own until the HUD exists.</summary>
    static GameObject HintMarkerTemplate()
    {
        var hints = new GameObject("HintPoints");
        hints.AddComponent<Canvas>();
        hints.AddComponent<RectTransform>().Stretch();
        var marker = new GameObject("HintImage", hints.Transform, active: false);
        marker.AddComponent(new RectTransform { SizeDelta = new Vector2(36f, 36f) });
        marker.AddComponent(new Image { Sprite = UISprites.Circle, Color = new Color(1f, 0.85f, 0.2f, 0.9f), RaycastTarget = false });
        return marker;
    }

    static Camera MainCamera()
    {
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = LevelLandmarks.PlayerStart + new Vector3(0f, 1.7f, 0f);
        go.Transform.LookAt(LevelLandmarks.NeighbourHouse + new Vector3(0f, 3f, 0f));
        return go.AddComponent(new Camera { FieldOfView = 65f, FarClipPlane = 600f });
    }
}
