using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Items;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The vault's control console for the lab's main door, standing on the desk: a low metal cabinet
/// with a row of keys and a big button, and a screen on a raised, tilted panel that says whether the
/// door is locked or open.
/// </summary>
public static class VaultConsole
{
    public const float Width = 0.6f;
    public const float Depth = 0.4f;
    public const float Height = 0.44f;

    // The panel leans back from the player by this much, so the screen faces a standing eye.
    const float PanelTiltDegrees = 25f;

    static readonly Color Casing = new(0.2f, 0.22f, 0.25f);
    static readonly Color Trim = new(0.45f, 0.47f, 0.5f);
    static readonly Color KeyGrey = new(0.7f, 0.72f, 0.74f);
    static readonly Color ButtonGreen = new(0.2f, 0.7f, 0.3f);
    static readonly Color LampAmber = new(1f, 0.7f, 0.2f);
    static readonly Material Glass = new(new Color(0.03f, 0.06f, 0.05f), "ConsoleGlass") { EmissionColor = new Color(0.02f, 0.05f, 0.04f) };

    /// <summary>
    /// Builds the console with its foot at <paramref name="foot"/>, its front (keys and screen) towards
    /// <paramref name="facingYaw"/> degrees (0 = north). The object carries the interactive tag, one box
    /// collider round the whole console and an outline; returns it with its screen's text.
    /// </summary>
    public static (GameObject Console, WorldText Screen) Build(string name, Transform parent, Vector3 foot, float facingYaw)
    {
        var go = new GameObject(name, parent) { Tag = LevelTags.InteractiveObject };
        go.Transform.Position = foot;
        go.Transform.Rotation = Quaternion.Euler(0f, facingYaw, 0f);
        go.AddComponent(new BoxCollider { Center = new Vector3(0f, Height * 0.5f, 0f), Size = new Vector3(Width, Height, Depth) });

        var t = go.Transform;
        // The cabinet and the keyboard shelf along its front.
        ItemModels.Piece(t, Primitives.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(Width, 0.12f, Depth), Casing, name: "Cabinet");
        ItemModels.Piece(t, Primitives.Cube, new Vector3(0f, 0.121f, 0.13f), new Vector3(Width - 0.04f, 0.004f, 0.12f), Trim, name: "KeyShelf");
        for (int i = 0; i < 6; i++)
            ItemModels.Piece(t, Primitives.Cube, new Vector3(-0.2f + i * 0.06f, 0.132f, 0.13f), new Vector3(0.045f, 0.018f, 0.045f), KeyGrey, name: "Key");
        ItemModels.Piece(t, Primitives.Cylinder, new Vector3(0.22f, 0.135f, 0.13f), new Vector3(0.06f, 0.012f, 0.06f), ButtonGreen, name: "Button");
        ItemModels.Piece(t, Primitives.Sphere, new Vector3(-0.25f, 0.135f, 0.06f), new Vector3(0.025f), LampAmber, name: "Lamp");

        // The raised panel behind the keys, leaning back, with the screen set into it.
        var panel = new GameObject("Panel", t);
        panel.Transform.LocalPosition = new Vector3(0f, 0.28f, -0.08f);
        panel.Transform.LocalRotation = Quaternion.Euler(-PanelTiltDegrees, 0f, 0f);
        ItemModels.Piece(panel.Transform, Primitives.Cube, Vector3.Zero, new Vector3(Width, 0.3f, 0.06f), Casing, name: "Housing");
        ItemModels.Piece(t, Primitives.Cube, new Vector3(0f, 0.18f, -0.12f), new Vector3(Width - 0.1f, 0.12f, 0.12f), Casing, name: "Stand");
        var glass = new GameObject("Glass", panel.Transform);
        glass.Transform.LocalPosition = new Vector3(0f, 0f, 0.031f);
        glass.Transform.LocalScale = new Vector3(Width - 0.06f, 0.24f, 0.004f);
        glass.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Glass });

        var face = new GameObject("Screen", panel.Transform);
        face.Transform.LocalPosition = new Vector3(0f, 0f, 0.035f);
        face.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        var screen = face.AddComponent(new WorldText
        {
            Content = "",
            SizeMetres = new Vector2(Width - 0.08f, 0.22f),
            PixelsPerMetre = 600f,
            FontSize = 26f,
            Alignment = TextAnchor.MiddleCenter,
        });
        go.AddComponent(new Outline()).Enabled = false;
        return (go, screen);
    }
}
