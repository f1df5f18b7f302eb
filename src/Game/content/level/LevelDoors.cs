using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.World;
using static QuietAcres.Game.Content.Level.DoorLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Hangs a hinged door in every doorway of the houses (<see cref="DoorLandmarks.Doorways"/>). A door is
/// a root at the hinge carrying the <see cref="ManualDoor"/> and its trigger volume, and the leaf
/// (tag "InteractiveObject") turning about the hinge, with the handle, outline, creak and obstacle.
/// </summary>
public static class LevelDoors
{
    public const float LeafWidth = WallOpening.DoorWidth - 0.04f;
    public const float LeafHeight = WallOpening.DoorHeight - 0.03f;
    public const float LeafThickness = 0.05f;

    /// <summary>Degrees per second: a quarter turn in a little over a second.</summary>
    public const float SwingSpeed = 80f;

    /// <summary>Metres the door's volume reaches out on each side of the wall.</summary>
    public const float TriggerReach = 1.2f;

    const string KeyPrefix = "Door.";

    /// <summary>The doors by their doorway names.</summary>
    public sealed class Handles
    {
        public readonly Dictionary<string, ManualDoor> Doors = new(StringComparer.Ordinal);
        public readonly Dictionary<string, ManualDoorController> DoorHandles = new(StringComparer.Ordinal);

        public ManualDoor this[string name] => Doors[name];
    }

    public static Handles Build(Transform parent)
    {
        var doors = new GameObject("Doors", parent).Transform;
        var handles = new Handles();
        var creak = SoundLibrary.Get(SoundId.DoorCreakLoop);
        foreach (var d in Doorways)
        {
            var (door, handle) = Hinged(doors, d, creak);
            handles.Doors[d.Name] = door;
            handles.DoorHandles[d.Name] = handle;
        }
        return handles;
    }

    /// <summary>The preference-store key of a doorway's lock.</summary>
    public static string LockKey(string doorwayName) => KeyPrefix + doorwayName;

    /// <summary>A hinged door in one doorway; its leaf turns a quarter towards the swing side.</summary>
    public static (ManualDoor Door, ManualDoorController Handle) Hinged(Transform parent, Doorway d, AudioClip? creak)
    {
        var root = new GameObject(d.Name, parent) { Tag = LevelTags.Door };
        var along = d.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        root.Transform.Position = d.Centre - along * (LeafWidth * 0.5f);
        // The leaf is built along the root's +X; a wall along Z turns the root so +X runs north.
        root.Transform.Rotation = Quaternion.Euler(0f, d.AlongX ? 0f : -90f, 0f);

        // A quarter turn of +90 degrees swings the leaf towards the root's -Z: world -Z for a wall
        // along X, world +X for a wall along Z (the root is turned).
        float swing = d.SwingSign > 0 == d.AlongX ? -90f : 90f;
        var leaf = new GameObject("Leaf", root.Transform) { Tag = LevelTags.InteractiveObject };
        var centre = new Vector3(LeafWidth * 0.5f, LeafHeight * 0.5f + 0.01f, 0f);
        leaf.AddComponent(new BoxCollider { Center = centre, Size = new Vector3(LeafWidth, LeafHeight, LeafThickness) });
        leaf.AddComponent(new AudioSource { SpatialBlend = 1f, MaxDistance = 25f });
        leaf.AddComponent(new NavMeshObstacle { Shape = NavMeshObstacleShape.Box, Center = centre, Size = new Vector3(LeafWidth, LeafHeight, LeafThickness), Carve = false }).Enabled = false;
        leaf.AddComponent(new Outline()).Enabled = false;
        Visual("Panel", leaf.Transform, centre, new Vector3(LeafWidth, LeafHeight, LeafThickness), GreyboxPalette.Door);
        foreach (var side in new[] { -1f, 1f })
            Visual("Knob", leaf.Transform, new Vector3(LeafWidth - 0.09f, 1f, side * 0.05f), new Vector3(0.05f, 0.05f, 0.06f), GreyboxPalette.Metal);

        // A door that starts open is built open, so its collider stands there from the first step.
        if (d.StartsOpen)
            leaf.Transform.LocalRotation = Quaternion.Euler(0f, swing, 0f);
        var door = root.AddComponent(new ManualDoor
        {
            ID = LockKey(d.Name),
            doorTransform = leaf.Transform,
            openSpeed = SwingSpeed,
            closedForPlayer = d.Locked,
            startOpen = d.StartsOpen,
            closedRotation = Quaternion.Identity,
            openRotation = Quaternion.Euler(0f, swing, 0f),
            openCloseSound = creak,
        });
        // The volume in which characters make the door open for them, on the root so the door hears it.
        root.Layer = LevelTags.TriggerLayer;
        root.AddComponent(new BoxCollider { Center = new Vector3(LeafWidth * 0.5f, 1f, 0f), Size = new Vector3(LeafWidth + 0.3f, 2f, TriggerReach * 2f), IsTrigger = true });

        var handle = leaf.AddComponent(new ManualDoorController
        {
            ID = KeyPrefix + d.Name + ".Handle",
            doorsForControl = [door],
            neededKeyName = d.KeyName,
        });
        return (door, handle);
    }

    static void Visual(string name, Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material });
    }
}
