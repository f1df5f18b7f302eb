using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Desktop.Tests;

/// <summary>Small lit scenes for the window tests.</summary>
public static class TestScenes
{
    public static readonly Color BoxRed = new(0.9f, 0.1f, 0.1f);
    public static readonly Color BoxGreen = new(0.1f, 0.85f, 0.15f);
    public static readonly Color BoxBlue = new(0.1f, 0.2f, 0.9f);

    /// <summary>A camera at the origin looking along +Z over a ground plane, a red box ahead, a green one to its right (+X), a blue one to its left.</summary>
    public static Camera LitBoxes()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 1.5f, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.9f });

        Box("Ground", new Vector3(0, -0.05f, 20), new Vector3(40, 0.1f, 40), new Color(0.45f, 0.6f, 0.35f), isStatic: true);
        Box("Red", new Vector3(0, 1.5f, 6), Vector3.One, BoxRed);
        Box("Green", new Vector3(3, 1.5f, 6), Vector3.One, BoxGreen);
        Box("Blue", new Vector3(-3, 1.5f, 6), Vector3.One, BoxBlue);
        return cam;
    }

    public static MeshRenderer Box(string name, Vector3 position, Vector3 size, Color color, bool isStatic = false, Material? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        return go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material ?? new Material(color, name), Static = isStatic });
    }
}
