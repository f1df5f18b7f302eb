/*
 * Builds the opening scene from code: a black-clearing camera, a stretched canvas with the splash
 * clip on it, and a loader that names the main menu. A separate object starts the background sound
 * preparation from its own updates.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Content.Splash;

/// <summary>The first scene: the splash film full screen, then the main menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { ClearFlags = CameraClearFlags.SolidColor, BackgroundColor = Color.Black });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        var screen = new GameObject("SplashVideo", canvas.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        var player = screen.AddComponent(new VideoPlayer { Clip = SplashVideo.Create(), PlayOnAwake = true });
        // The image shows the player's own sprite, so the player has to exist first. Keeping the
        // aspect leaves the camera's black around the film on other screen shapes.
        screen.AddComponent(new Image { Sprite = player.Sprite, PreserveAspect = true, RaycastTarget = false });
        screen.AddComponent(new SceneLoader { sceneName = GameScenes.MainMenu });
        new GameObject("SoundPreparation").AddComponent<Sounds.SoundPreparation>();
    }
}
