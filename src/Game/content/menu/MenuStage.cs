using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Content.Menu;

/// <summary>The 3D backdrop of the menu: a patch of the village at dusk and the spot where the chosen skin stands.</summary>
public static class MenuStage
{
    public static readonly Vector3 SpawnPoint = new(1.5f, 0f, 0f);

    public static MenuCharacterSpawner Build()
    {
        // The backdrop is built from the level's materials and sky: give them their patterns and
        // clouds here too, or the first menu of a start looks flat until the level has been played.
        LevelSurfaces.Apply();
        LevelAtmosphere.ApplyAir();
        var stage = new GameObject("Stage");
        var sun = new GameObject("Sun", stage.Transform);
        sun.Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.5f, -0.6f, 0.7f)));
        RenderSettings.Sun = sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.95f, Color = new Color(1f, 0.86f, 0.7f) });

        Greybox.Box("Ground", stage.Transform, new Vector3(0f, -0.2f, 20f), new Vector3(80f, 0.2f, 60f), GreyboxPalette.Grass);
        Greybox.Box("Path", stage.Transform, new Vector3(1.5f, -0.19f, 3f), new Vector3(2.5f, 0.2f, 22f), GreyboxPalette.Path);
        Greybox.House("FarmHouse", stage.Transform, new Vector3(-3f, 0f, 16f), new Vector3(9f, 5f, 7f), GreyboxPalette.WallLight, GreyboxPalette.RoofRed);
        Greybox.House("Barn", stage.Transform, new Vector3(9f, 0f, 22f), new Vector3(10f, 6f, 12f), GreyboxPalette.WallRed, GreyboxPalette.RoofGrey);
        for (int i = 0; i < 9; i++)
            Greybox.Box("FencePost", stage.Transform, new Vector3(-6f + i * 1.6f, 0f, 5f), new Vector3(0.15f, 1f, 0.15f), GreyboxPalette.Fence);
        Greybox.Box("FenceRail", stage.Transform, new Vector3(0.4f, 0.7f, 5f), new Vector3(13f, 0.1f, 0.08f), GreyboxPalette.Fence);

        var camera = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0.3f, 1.5f, -5.6f);
        camera.Transform.LookAt(new Vector3(0.5f, 1.05f, 2f));
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.AddComponent<AudioListener>();

        var spot = new GameObject("CharacterSpot", stage.Transform);
        spot.Transform.Position = SpawnPoint;
        // The figures face +Z; this one turns to the camera.
        spot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.95f);
        spot.AddComponent(new Animator { Controller = FigureControllers.Human });
        return spot.AddComponent<MenuCharacterSpawner>();
    }
}
