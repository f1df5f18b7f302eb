using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The named pieces the behaviours attach to: interactive and item stand-ins (tagged blocks with
/// colliders), plain marker transforms and trigger volumes on the trigger layer.
/// </summary>
public static class PlayAreaProps
{
    /// <summary>A block the player uses (tag "InteractiveObject"), placed by world foot position.</summary>
    public static GameObject Interactive(string name, Transform parent, Vector3 worldFoot, Vector3 size)
        => Tagged(name, parent, worldFoot, size, LevelTags.InteractiveObject, InteriorPalette.Usable);

    /// <summary>A small block the player can pick up (tag "InventoryObject"), placed by world foot position.</summary>
    public static GameObject Item(string name, Transform parent, Vector3 worldFoot, Vector3 size)
        => Tagged(name, parent, worldFoot, size, LevelTags.InventoryObject, InteriorPalette.Item);

    /// <summary>A plain transform at a world position, turned to face <paramref name="yawDegrees"/> (0 = north).</summary>
    public static GameObject Marker(string name, Transform parent, Vector3 worldPosition, float yawDegrees)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = worldPosition;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return go;
    }

    /// <summary>An axis-aligned trigger volume between two world corners, on the trigger layer and without a body.</summary>
    public static GameObject TriggerVolume(string name, Transform parent, Vector3 min, Vector3 max)
    {
        var go = new GameObject(name, parent) { Layer = LevelTags.TriggerLayer };
        go.Transform.Position = (min + max) * 0.5f;
        go.AddComponent(new BoxCollider { Size = Vector3.Abs(max - min), IsTrigger = true });
        return go;
    }

    static GameObject Tagged(string name, Transform parent, Vector3 worldFoot, Vector3 size, string tag, Engine.Rendering.Material material)
    {
        var go = Greybox.Box(name, null, worldFoot, size, material);
        go.Transform.SetParent(parent, worldPositionStays: true);
        go.Tag = tag;
        return go;
    }
}
